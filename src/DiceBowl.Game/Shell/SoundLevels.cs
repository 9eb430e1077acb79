using DiceBowl.Engine;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Shell;

/// <summary>
/// The player's music and effects volumes: kept in the store, so a restart brings them back, and
/// applied to the run's audio mix, so every sound follows them.
/// </summary>
public static class SoundLevels
{
    /// <summary>What one press of a volume control changes.</summary>
    public const float Step = 0.1f;

    public static float Music => GameApp.Runtime.AudioMix.Music;
    public static float Effects => GameApp.Runtime.AudioMix.Effects;

    /// <summary>Gives the run's mix the stored levels; called at every start.</summary>
    public static void Apply(GameRuntime runtime) =>
        runtime.AudioMix.Set(runtime.Store.GetFloat(StoreKeys.MusicVolume, 1f), runtime.Store.GetFloat(StoreKeys.EffectsVolume, 1f));

    /// <summary>Sets both levels (each kept within 0 to 1, on whole steps) and stores them at once.</summary>
    public static void Set(float music, float effects)
    {
        var runtime = GameApp.Runtime;
        runtime.AudioMix.Set(OnStep(music), OnStep(effects));
        runtime.Store.SetFloat(StoreKeys.MusicVolume, runtime.AudioMix.Music);
        runtime.Store.SetFloat(StoreKeys.EffectsVolume, runtime.AudioMix.Effects);
    }

    /// <summary>A level as the player reads it: "0%" to "100%".</summary>
    public static string Percent(float level) => FormattableString.Invariant($"{MathF.Round(level * 100):0}%");

    // Ten presses always lead from full to silent: no float drift leaves 0.0000001 behind.
    private static float OnStep(float level) => Math.Clamp(MathF.Round(level / Step) * Step, 0f, 1f);
}
