using DiceBowl.AssetGen.Output;
using static DiceBowl.AssetGen.Sounds.Synth;

namespace DiceBowl.AssetGen.Sounds;

/// <summary>
/// The looping theme: eight bars in C major at 114 bpm, a pentatonic melody over bass, plucked chords and a light
/// beat. It starts and ends silent on a bar line so the player can loop it seamlessly.
/// </summary>
internal static class ThemeMusic
{
    private const double Bpm = 114;
    private const double Beat = 60 / Bpm;
    private const int Bars = 8;
    private const int BeatsPerBar = 4;

    private sealed record Chord(int Root, int[] Notes);

    private static readonly Chord C = new(48, [60, 64, 67]);
    private static readonly Chord Am = new(45, [57, 60, 64]);
    private static readonly Chord F = new(41, [57, 60, 65]);
    private static readonly Chord G = new(43, [55, 59, 62]);

    // One chord per half bar.
    private static readonly Chord[] Harmony = [C, C, Am, Am, F, F, G, G, C, C, Am, Am, F, G, C, C];

    // (beat from the start, length in beats, MIDI note), all on C D E G A.
    private static readonly (double Beat, double Length, int Note)[] Melody =
    [
        (0, 1, 76), (1, 0.5, 79), (1.5, 0.5, 81), (2, 1, 79), (3, 0.5, 76), (3.5, 0.5, 74),
        (4, 1, 72), (5, 0.5, 76), (5.5, 0.5, 74), (6, 1.5, 72), (7.5, 0.5, 69),
        (8, 0.5, 72), (8.5, 0.5, 74), (9, 1, 76), (10, 0.5, 79), (10.5, 0.5, 81), (11, 1, 84),
        (12, 1, 86), (13, 0.5, 84), (13.5, 0.5, 81), (14, 2, 79),
        (16, 1, 76), (17, 0.5, 79), (17.5, 0.5, 81), (18, 1, 84), (19, 0.5, 81), (19.5, 0.5, 79),
        (20, 1, 81), (21, 0.5, 79), (21.5, 0.5, 76), (22, 1, 74), (23, 0.5, 76), (23.5, 0.5, 79),
        (24, 0.5, 81), (24.5, 0.5, 79), (25, 1, 76), (26, 0.5, 74), (26.5, 0.5, 76), (27, 1, 74),
        (28, 2, 72), (30, 0.5, 76), (30.5, 0.5, 79), (31, 0.5, 76), (31.5, 0.5, 74),
    ];

    public static void Write(AssetOutput output) => output.Wav("music/theme.wav", Render());

    private static float[] Render()
    {
        var totalBeats = Bars * BeatsPerBar;
        var buffer = new float[ToSample(totalBeats * Beat)];
        var rng = new Random(606);

        foreach (var (beat, length, note) in Melody)
        {
            Instruments.Lead(buffer, beat * Beat, length * Beat * 0.95, note, 0.32);
        }

        for (var half = 0; half < Harmony.Length; half++)
        {
            var chord = Harmony[half];
            var start = half * 2.0;
            // Root on the half-bar, octave bounce on the off-beat.
            Instruments.Bass(buffer, start * Beat, 0.95 * Beat, chord.Root, 0.42);
            Instruments.Bass(buffer, (start + 1.5) * Beat, 0.45 * Beat, chord.Root + 12, 0.3);

            for (var n = 0; n < chord.Notes.Length; n++)
            {
                // A light strum: each string a few milliseconds after the last.
                Instruments.Pluck(buffer, ((start + 1) * Beat) + (n * 0.012), 0.85 * Beat, chord.Notes[n], 0.09);
            }
        }

        for (var beat = 0; beat < totalBeats; beat++)
        {
            if (beat % 2 == 0)
            {
                Instruments.Kick(buffer, beat * Beat, 0.45);
            }

            Instruments.Shaker(buffer, beat * Beat, 0.05, rng);
            Instruments.Shaker(buffer, (beat + 0.5) * Beat, 0.08, rng);
        }

        Normalize(buffer, -6);
        FadeEnds(buffer, 0.003, 0.003);
        return buffer;
    }
}
