namespace DiceBowl.Engine.Audio;

/// <summary>
/// The player's two volume levels, from 0 to 1: music (every looping clip) and effects (every
/// other sound). Each sound an <see cref="AudioSource"/> starts is scaled by its level, and the
/// music already playing follows a change at once.
/// </summary>
public sealed class AudioMix
{
    public float Music { get; private set; } = 1f;
    public float Effects { get; private set; } = 1f;

    /// <summary>Raised after either level changed.</summary>
    public event Action? Changed;

    /// <summary>Sets both levels, each kept within 0 to 1; a value that is not a number counts as full.</summary>
    public void Set(float music, float effects)
    {
        var (m, e) = (Level(music), Level(effects));
        if (m == Music && e == Effects) return;
        (Music, Effects) = (m, e);
        Changed?.Invoke();
    }

    /// <summary>The level of a sound that loops (music) or not (an effect).</summary>
    public float For(bool loop) => loop ? Music : Effects;

    private static float Level(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
}
