using DiceBowl.Engine.UI;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Popups;

/// <summary>
/// The settings board: music and effects volume in steps of a tenth, the sound switch (the same
/// one as the M key) and full screen (the same as F11). The volumes are stored at each press;
/// the switch and full screen belong to the window, which remembers them. The board shows what
/// the keys change while it is open.
/// </summary>
public sealed class TWSettings : TWBoard
{
    public const string On = "Bật · On";
    public const string Off = "Tắt · Off";

    public Label? MUSIC_VALUE;
    public Label? EFFECTS_VALUE;
    public Label? SOUND_VALUE;
    public Label? FULLSCREEN_VALUE;
    public Button? FULLSCREEN_BUTTON;

    protected override void Start() => InitTWBoard();

    protected override void Update() => Refresh();

    public void OnClickMusicDown() => SetLevels(SoundLevels.Music - SoundLevels.Step, SoundLevels.Effects);
    public void OnClickMusicUp() => SetLevels(SoundLevels.Music + SoundLevels.Step, SoundLevels.Effects);
    public void OnClickEffectsDown() => SetLevels(SoundLevels.Music, SoundLevels.Effects - SoundLevels.Step);
    public void OnClickEffectsUp() => SetLevels(SoundLevels.Music, SoundLevels.Effects + SoundLevels.Step);

    private void SetLevels(float music, float effects)
    {
        SoundLevels.Set(music, effects);
        Runtime.Log.Info($"Settings: music {SoundLevels.Percent(SoundLevels.Music)}, effects {SoundLevels.Percent(SoundLevels.Effects)}.");
        Refresh();
    }

    public void OnClickSound()
    {
        var controls = Runtime.HostControls;
        controls.SoundOn = !controls.SoundOn;
        Refresh();
    }

    public void OnClickFullScreen()
    {
        var controls = Runtime.HostControls;
        if (!controls.CanFullScreen) return;
        controls.FullScreen = !controls.FullScreen;
        Refresh();
    }

    /// <summary>Writes what the controls stand at; the template calls it too, so the board's first frame shows the values.</summary>
    internal void Refresh()
    {
        if (!IsAlive) return;
        var controls = Runtime.HostControls;
        Write(MUSIC_VALUE, SoundLevels.Percent(Runtime.AudioMix.Music));
        Write(EFFECTS_VALUE, SoundLevels.Percent(Runtime.AudioMix.Effects));
        Write(SOUND_VALUE, controls.SoundOn ? On : Off);
        Write(FULLSCREEN_VALUE, controls.FullScreen ? On : Off);
        if (FULLSCREEN_BUTTON is { IsAlive: true } button) button.Interactable = controls.CanFullScreen;
    }

    private static void Write(Label? label, string text)
    {
        if (label is { IsAlive: true } && label.Text != text) label.Text = text;
    }
}
