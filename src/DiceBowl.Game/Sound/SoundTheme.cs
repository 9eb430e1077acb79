using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Core;

namespace DiceBowl.Game.Sound;

/// <summary>
/// Keeps the scene's theme music alive across scene loads. A copy in a later scene removes
/// itself, so returning to the menu does not restart the tune.
/// </summary>
public sealed class SoundTheme : Behaviour
{
    public static SoundTheme? I;

    internal static void ResetStatics() => I = null;

    protected override void Awake()
    {
        if (I is { IsAlive: true })
        {
            Runtime.DestroyImmediate(GameObject);
            return;
        }
        I = this;
        Runtime.DontDestroyOnLoad(GameObject);
    }

    private static AudioSource? Source => I is { IsAlive: true } theme ? theme.GetComponent<AudioSource>() : null;

    public static void SetPause() => Source?.Pause();

    public static void SetStop() => Source?.Stop();

    public static void SetPlay()
    {
        if (Source is not { } source || source.IsPlaying) return;
        // A paused tune goes on where it was; a stopped one starts again.
        source.UnPause();
        if (!source.IsPlaying) source.Play();
    }
}
