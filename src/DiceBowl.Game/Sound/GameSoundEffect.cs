/*
 * Sends named effects through get to the one AudioSource that Awake finds on the same object.
 * While audio2 is null, requests stay silent and load nothing, because the argument is then not
 * evaluated. Awake also publishes the component in I, replacing any earlier one.
 */
using System.Numerics;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Core;

namespace DiceBowl.Game.Sound;

/// <summary>Plays effect clips by name from "audioclip/", caching each lookup (failed ones too).</summary>
public sealed class GameSoundEffect : Behaviour
{
    public static GameSoundEffect? I;

    public AudioSource? audio2;
    public readonly Dictionary<string, AudioClip?> LIST = new(StringComparer.Ordinal);
    public float last_time;

    internal static void ResetStatics() => I = null;

    protected override void Awake()
    {
        I = this;
        audio2 = GetComponent<AudioSource>();
    }

    public AudioClip? get(string? effect)
    {
        if (effect is null) return null;
        if (!LIST.TryGetValue(effect, out var clip))
        {
            clip = Runtime.Assets.LoadAudioClip("audioclip/" + effect);
            LIST[effect] = clip;
        }
        return clip;
    }

    public void PlayEffect(string effect)
    {
        if (effect == "null") return;
        audio2?.PlayOneShot(get(effect));
    }

    public void PlayEffect(string effect, float t)
    {
        // One last_time serves all names: with t = 0.2, a play stamped at 3.0 blocks a different
        // effect at 3.1. The name "null" restamps it too, though it is silent.
        if (Time - last_time < t) return;
        last_time = Time;
        if (effect == "null") return;
        audio2?.PlayOneShot(get(effect));
    }

    public void PlayEffect_Inside(string effect, Vector3 pos)
    {
        if (effect == "null") return;
        var camera = Runtime.MainCamera;
        if (camera is null) return;
        var eye = camera.Transform.LocalPosition;
        // Depth is ignored, and a distance of exactly 2 still plays.
        if (Vector2.Distance(new Vector2(eye.X, eye.Y), new Vector2(pos.X, pos.Y)) > 2f) return;
        audio2?.PlayOneShot(get(effect));
    }
}
