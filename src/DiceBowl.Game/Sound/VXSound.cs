/*
 * Turns cue requests into one-shots on a single AudioSource, and can also run music or a repeating
 * sound on it. A Play_ method passes its own time field and a clip getter to PlayCue, which checks
 * the gap and hands the clip to PLayOneShot. Clips load on first need and stay in their fields.
 * Music and loops go through Instance, so they reach the shared manager whichever component
 * receives the call.
 */
using System.Collections;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Routines;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Sound;

/// <summary>
/// The game's sound manager: one object made on first use that survives scene loads and
/// plays the eight named cues as overlapping one-shots, each with its own optional throttle.
/// </summary>
public sealed class VXSound : Behaviour
{
    private const string NoAudioSourceMessage = "VXSound: can phai them AudioSource vao doi tuong nay";

    private static VXSound? _instance;

    public AudioSource? audio;
    public string path_inclass = "fx";
    public AudioClip? currentloop;

    private AudioClip? theme3_, button_click_, button_click2_, selectcell_, slipall_, slipup2_, wrong_, xoc_;

    public float theme3_time, button_click_time, button_click2_time, selectcell_time, slipall_time, slipup2_time, wrong_time, xoc_time;

    internal static void ResetStatics() => _instance = null;

    public static VXSound Instance
    {
        get
        {
            // A destroyed manager fails the IsAlive test, so the next access builds a new one with
            // empty clip fields and zeroed times.
            if (_instance is { IsAlive: true }) return _instance;
            var runtime = GameApp.Runtime;
            var holder = runtime.CreateObject("VXSound");
            holder.AddComponent<AudioSource>();
            _instance = holder.AddComponent<VXSound>();
            runtime.DontDestroyOnLoad(holder);
            return _instance;
        }
    }

    /// <summary>
    /// A cue whose load gives null leaves its field empty, so the next play that passes the
    /// throttle tries the load again.
    /// </summary>
    public AudioClip? _theme3 => theme3_ ??= LoadCue("theme3");
    public AudioClip? _button_click => button_click_ ??= LoadCue("button_click");
    public AudioClip? _button_click2 => button_click2_ ??= LoadCue("button_click2");
    public AudioClip? _selectcell => selectcell_ ??= LoadCue("selectcell");
    public AudioClip? _slipall => slipall_ ??= LoadCue("slipall");
    public AudioClip? _slipup2 => slipup2_ ??= LoadCue("slipup2");
    public AudioClip? _wrong => wrong_ ??= LoadCue("wrong");
    public AudioClip? _xoc => xoc_ ??= LoadCue("xoc");

    /// <summary>
    /// path_inclass is read at load time; changing it later does not affect cues already held in
    /// their fields.
    /// </summary>
    private AudioClip? LoadCue(string name) => Runtime.Assets.LoadAudioClip(path_inclass + "/" + name);

    public void Play_theme3(float time) => PlayCue(time, ref theme3_time, () => _theme3);
    public void Play_button_click(float time) => PlayCue(time, ref button_click_time, () => _button_click);
    public void Play_button_click2(float time) => PlayCue(time, ref button_click2_time, () => _button_click2);
    public void Play_selectcell(float time) => PlayCue(time, ref selectcell_time, () => _selectcell);
    public void Play_slipall(float time) => PlayCue(time, ref slipall_time, () => _slipall);
    public void Play_slipup2(float time) => PlayCue(time, ref slipup2_time, () => _slipup2);
    public void Play_wrong(float time) => PlayCue(time, ref wrong_time, () => _wrong);
    public void Play_xoc(float time) => PlayCue(time, ref xoc_time, () => _xoc);

    /// <summary><paramref name="time"/> is the least gap between two plays of the cue; 0 or less plays always.</summary>
    private void PlayCue(float time, ref float lastPlayed, Func<AudioClip?> clip)
    {
        var now = Time;
        // With time 0.1 and a last play at 5.0, a call at 5.05 is dropped and leaves the stamp at
        // 5.0, so one at 5.12 plays. The clip getter runs only after this check, so a dropped call
        // loads nothing.
        if (time > 0 && now - lastPlayed < time) return;
        lastPlayed = now;
        PLayOneShot(clip(), 0);
    }

    public void PLayOneShot(AudioClip? c, float delta_time)
    {
        // The value has no effect: the clip starts at once whatever is passed.
        _ = delta_time;
        audio ??= GetComponent<AudioSource>();
        if (audio is null)
        {
            Runtime.Log.Error(NoAudioSourceMessage);
            return;
        }
        audio.PlayOneShot(c);
    }

    public void playMusic(AudioClip? sound)
    {
        var manager = Instance;
        manager.audio ??= manager.GetComponent<AudioSource>();
        if (manager.audio is null)
        {
            manager.Runtime.Log.Error(NoAudioSourceMessage);
            return;
        }
        // Music occupies the source's own clip slot, while cues go through PlayOneShot and leave
        // that slot alone.
        manager.audio.Clip = sound;
        manager.audio.Loop = true;
        manager.audio.Play();
    }

    public void playLoopSingle(AudioClip? sound, float time)
    {
        var manager = Instance;
        manager.audio ??= manager.GetComponent<AudioSource>();
        manager.currentloop = sound;
        manager.StartCoroutine(manager.singgleloop(time));
    }

    private IEnumerator singgleloop(float time)
    {
        // Reads currentloop afresh each round, so a sound set by a later playLoopSingle is what
        // this loop plays next. Each round then starts its successor after time seconds, and no
        // condition here ends the chain.
        PLayOneShot(currentloop, 0);
        yield return new WaitForSeconds(time);
        StartCoroutine(singgleloop(time));
    }
}
