using static DiceBowl.AssetGen.Sounds.Synth;

namespace DiceBowl.AssetGen.Sounds;

/// <summary>
/// The theme's voices. Every note is silent by the end of its given length, so nothing rings past the loop point
/// and the tune can repeat without a seam.
/// </summary>
internal static class Instruments
{
    /// <summary>A soft triangle-like lead with a little vibrato once the note settles.</summary>
    public static void Lead(float[] buffer, double at, double length, int note, double level)
    {
        var f = Midi(note);
        AddTone(buffer, at, length,
            t => f * (1 + (0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, Math.Max(0, (t - 0.12) / 0.1)))),
            t => level * Envelope(t, length, 0.012, 1.4, 0.05),
            1.0, 0.15, -1 / 9.0, 0, 1 / 25.0, 0, -1 / 49.0);
        // A quick bright partial gives each note a plucked start.
        AddTone(buffer, at, Math.Min(length, 0.15), t => f * 2, t => level * 0.18 * Envelope(t, Math.Min(length, 0.15), 0.002, 25, 0.02), 1.0);
    }

    public static void Bass(float[] buffer, double at, double length, int note, double level)
    {
        var f = Midi(note);
        AddTone(buffer, at, length, _ => f, t => level * Envelope(t, length, 0.008, 2.2, 0.05), 1.0, 0.35, 0.12);
    }

    /// <summary>A plucked string: all harmonics struck together, the high ones fading first.</summary>
    public static void Pluck(float[] buffer, double at, double length, int note, double level)
    {
        var f = Midi(note);
        for (var n = 1; n <= 8; n++)
        {
            var decay = 3 + (2.5 * n);
            var harmonicLevel = level / n;
            AddTone(buffer, at, length, _ => f * n, t => harmonicLevel * Envelope(t, length, 0.003, decay, 0.05), 1.0);
        }
    }

    public static void Kick(float[] buffer, double at, double level)
    {
        const double length = 0.18;
        AddTone(buffer, at, length, t => 45 + (65 * Math.Exp(-t / 0.03)), t => level * Envelope(t, length, 0.002, 18, 0.03), 1.0);
    }

    public static void Shaker(float[] buffer, double at, double level, Random rng)
    {
        const double length = 0.05;
        AddNoise(buffer, at, length, rng, Biquad.Highpass(6000, 0.7), t => level * Envelope(t, length, 0.004, 70, 0.01));
    }
}
