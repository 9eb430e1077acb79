/*
 * Synthesises the short effects and hands each one to the output as a WAV. Each builder allocates
 * a silent buffer, mixes tones, noise bursts and decaying partials into it by addition, and passes
 * it to Finish. Because Finish scales the loudest sample to -3 dBFS, the levels inside a builder
 * only set the balance between its layers. Builders that need randomness create their own
 * generator with a fixed seed, so their results repeat and do not depend on the order of the calls
 * in Write.
 */
using DiceBowl.AssetGen.Output;
using static DiceBowl.AssetGen.Sounds.Synth;

namespace DiceBowl.AssetGen.Sounds;

/// <summary>The short effects: bowl rattle and lift, chip clink, clicks, error buzz, blip, jingle and coin sparkle.</summary>
internal static class SoundEffects
{
    public static void Write(AssetOutput output)
    {
        output.Wav("fx/xoc.wav", Rattle());
        output.Wav("fx/slipall.wav", BowlLift());
        output.Wav("fx/slipup2.wav", ChipClink());
        output.Wav("fx/button_click.wav", SoftPop());
        output.Wav("fx/button_click2.wav", WoodyClick());
        output.Wav("fx/wrong.wav", Buzz());
        output.Wav("fx/selectcell.wav", Blip());
        output.Wav("fx/theme3.wav", Jingle());
        output.Wav("audioclip/coin.wav", CoinSparkle());
    }

    /// <summary>Three shakes; in each, dice strike the bowl walls at random moments and the bowl rings under them.</summary>
    private static float[] Rattle()
    {
        var buffer = Silence(0.6);
        // All three shakes draw from this one generator, so adding, removing or reordering a draw
        // changes every strike after it.
        var rng = new Random(101);
        double[] bowlModes = [1870, 3140, 4710, 6620];
        double[] bowlLevels = [0.07, 0.045, 0.03, 0.018];

        foreach (var shake in new[] { 0.012, 0.198, 0.384 })
        {
            // A half-sine swell of noise under each shake: silent at 0 and 0.17 s, loudest at
            // 0.085 s.
            AddNoise(buffer, shake, 0.17, rng, Biquad.Bandpass(2600, 0.8), t => 0.05 * Math.Sin(Math.PI * Math.Min(1, t / 0.17)));

            var t = shake;
            while (true)
            {
                // Multiplying two random numbers favours short gaps. They run from 3 to 33 ms and
                // average about 10.5 ms, which gives roughly 16 strikes per shake.
                t += 0.003 + (rng.NextDouble() * rng.NextDouble() * 0.03);
                var age = t - shake;
                if (age > 0.17)
                {
                    break;
                }

                // Random force from 0.4 to 1.0, scaled down with age so that a strike at the end
                // of the shake has 40% of the force it would have had at the start.
                var strength = (0.4 + (0.6 * rng.NextDouble())) * (1 - (age / 0.17 * 0.6));
                AddNoise(buffer, t, 0.004, rng, Biquad.Highpass(3500, 0.7), e => strength * 0.7 * Math.Exp(-e * 1400));
                AddPartial(buffer, t, 2600 + (rng.NextDouble() * 3800), strength * 0.45, 650 + (rng.NextDouble() * 600));
                AddPartial(buffer, t, 1500 + (rng.NextDouble() * 1500), strength * 0.2, 500 + (rng.NextDouble() * 300));
                for (var m = 0; m < bowlModes.Length; m++)
                {
                    // Shifts each mode by at most 0.5% either way, about 9 Hz at 1870 Hz, so
                    // repeated strikes do not sound identical.
                    var detune = 1 + ((rng.NextDouble() - 0.5) * 0.01);
                    AddPartial(buffer, t, bowlModes[m] * detune, strength * bowlLevels[m], 28 + (rng.NextDouble() * 20), phase: rng.NextDouble() * 6.28);
                }
            }
        }

        // The last strikes can land near 0.55 s and their bowl modes would ring past the 0.6 s
        // buffer, so the longer fade hides the cut.
        return Finish(buffer, fadeOut: 0.04);
    }

    /// <summary>The bowl sliding off the plate, rising in pitch, then ringing as it leaves the rim.</summary>
    private static float[] BowlLift()
    {
        var buffer = Silence(0.7);
        var rng = new Random(202);
        const double slide = 0.5;
        var gritPhase = rng.NextDouble() * 6.28;
        // The last argument sweeps the band exponentially, by equal ratios in equal times: 500 Hz
        // at the start, about 1342 Hz at 0.25 s and 3600 Hz at 0.5 s. The envelope opens over 60
        // ms, closes along a square root, and is roughened by grit that moves between 0.5 and 1.
        AddNoise(buffer, 0, slide, rng, Biquad.Bandpass(500, 1.6),
            t =>
            {
                var rise = Math.Min(1, t / 0.06);
                var fall = Math.Sqrt(Math.Max(0, 1 - (t / slide)));
                var grit = 0.75 + (0.25 * Math.Sin((2 * Math.PI * 37 * t) + gritPhase) * Math.Sin(2 * Math.PI * 13 * t));
                return 0.5 * rise * fall * grit;
            },
            t => 500 * Math.Pow(3600.0 / 500, t / slide));

        // Starts 40 ms before the slide ends, so the two overlap. Only 0.24 s of buffer remains,
        // and the 1320 Hz partial is still at about 12% of its level there, hence the 90 ms fade.
        const double ring = 0.46;
        AddNoise(buffer, ring, 0.004, rng, Biquad.Highpass(2500, 0.7), e => 0.25 * Math.Exp(-e * 1200));
        AddPartial(buffer, ring, 1320, 0.30, 9);
        AddPartial(buffer, ring, 2710, 0.20, 12);
        AddPartial(buffer, ring, 4390, 0.12, 16);
        AddPartial(buffer, ring, 6240, 0.07, 22);
        return Finish(buffer, fadeOut: 0.09);
    }

    /// <summary>
    /// Two strikes 68 ms apart; the second is quieter and pitched 4 to 5% higher, so it is heard as
    /// another contact and not an echo.
    /// </summary>
    private static float[] ChipClink()
    {
        var buffer = Silence(0.25);
        var rng = new Random(303);
        Strike(0.004, 1.0, 3150, 4720, 7480);
        Strike(0.072, 0.55, 3290, 4960, 7810);
        return Finish(buffer, fadeOut: 0.03);

        // Shares the buffer and generator of the enclosing method. Higher partials get larger
        // decay rates, so the strike starts bright and dulls as it rings.
        void Strike(double at, double level, double low, double mid, double high)
        {
            AddNoise(buffer, at, 0.003, rng, Biquad.Highpass(5000, 0.7), e => level * 0.4 * Math.Exp(-e * 1500));
            AddPartial(buffer, at, low, level * 0.6, 38);
            AddPartial(buffer, at, mid, level * 0.4, 52);
            AddPartial(buffer, at, high, level * 0.18, 80);
        }
    }

    /// <summary>
    /// The pitch drops from 1100 Hz towards 380 Hz and has reached about 645 Hz after 8 ms; that
    /// fast fall makes the pop.
    /// </summary>
    private static float[] SoftPop()
    {
        var buffer = Silence(0.08);
        AddTone(buffer, 0, 0.08, t => 380 + (720 * Math.Exp(-t / 0.008)), t => Envelope(t, 0.08, 0.001, 60, 0.01), 1.0, 0.12);
        return Finish(buffer, fadeOut: 0.01);
    }

    private static float[] WoodyClick()
    {
        var buffer = Silence(0.1);
        var rng = new Random(404);
        AddNoise(buffer, 0, 0.004, rng, Biquad.Bandpass(1800, 1.5), e => 0.6 * Math.Exp(-e * 900));
        AddPartial(buffer, 0, 520, 1.0, 55);
        AddPartial(buffer, 0, 1230, 0.5, 95);
        AddPartial(buffer, 0, 2380, 0.25, 160);
        return Finish(buffer, fadeOut: 0.015);
    }

    /// <summary>Two detuned square-like tones a little over 110 Hz beat against each other into a dull buzz.</summary>
    private static float[] Buzz()
    {
        const double length = 0.35;
        var buffer = Silence(length);
        // Index h holds the level of harmonic h + 1, so the zeros remove the even harmonics and
        // the rest follow 1/n, as in a square wave.
        double[] odd = [1, 0, 1 / 3.0, 0, 1 / 5.0, 0, 1 / 7.0, 0, 1 / 9.0, 0, 1 / 11.0, 0, 1 / 13.0];
        AddTone(buffer, 0, length, t => 110 - (8 * t), t => Envelope(t, length, 0.006, 4.5, 0.06), odd);
        // Both tones fall by 8 Hz per second, so they stay 6.5 Hz apart and the beat rate holds
        // steady.
        AddTone(buffer, 0, length, t => 116.5 - (8 * t), t => 0.5 * Envelope(t, length, 0.006, 4.5, 0.06), odd);
        // Must come before Finish, because filtering changes the peak that Finish scales.
        Lowpass(buffer, 1400);
        return Finish(buffer, fadeOut: 0.02);
    }

    /// <summary>
    /// The pitch rises from 700 Hz towards 1050 Hz, the reverse of the falling SoftPop.
    /// </summary>
    private static float[] Blip()
    {
        const double length = 0.15;
        var buffer = Silence(length);
        AddTone(buffer, 0, length, t => 1050 - (350 * Math.Exp(-t / 0.012)), t => Envelope(t, length, 0.003, 26, 0.03), 1.0, 0.15);
        return Finish(buffer, fadeOut: 0.02);
    }

    /// <summary>A rising pentatonic run into a ringing major chord.</summary>
    private static float[] Jingle()
    {
        var buffer = Silence(1.5);
        (double At, int Note)[] run = [(0.00, 67), (0.10, 72), (0.20, 74), (0.30, 76), (0.40, 79), (0.55, 76), (0.65, 79)];
        foreach (var (at, note) in run)
        {
            Bell(buffer, at, Midi(note), 0.6, 9);
        }

        // The chord would ring for over three seconds at this decay, but the buffer ends 0.72 s
        // after it starts, so the 0.25 s fade brings it down.
        Bell(buffer, 0.78, Midi(84), 0.9, 3);
        foreach (var note in new[] { 60, 64, 67 })
        {
            Bell(buffer, 0.78, Midi(note), 0.3, 3);
        }

        return Finish(buffer, fadeOut: 0.25);
    }

    /// <summary>
    /// Two quick rising bells, about 1976 and 2637 Hz, with seven faint partials scattered from
    /// 0.05 to 0.21 s.
    /// </summary>
    private static float[] CoinSparkle()
    {
        var buffer = Silence(0.3);
        var rng = new Random(505);
        Bell(buffer, 0.0, Midi(95), 0.7, 18);
        Bell(buffer, 0.06, Midi(100), 1.0, 14);
        for (var i = 0; i < 7; i++)
        {
            AddPartial(buffer, 0.05 + (rng.NextDouble() * 0.16), 5200 + (rng.NextDouble() * 4000), 0.08, 45);
        }

        return Finish(buffer, fadeOut: 0.03);
    }

    /// <summary>A small bell: a few harmonics, the higher ones dying faster.</summary>
    private static void Bell(float[] buffer, double at, double frequency, double level, double decay)
    {
        AddPartial(buffer, at, frequency, level, decay, attack: 0.002);
        AddPartial(buffer, at, frequency * 2, level * 0.3, decay * 1.6, attack: 0.002);
        AddPartial(buffer, at, frequency * 3, level * 0.12, decay * 2.4, attack: 0.002);
        // The factor 4.01 sets this partial slightly off the true harmonic, so it drifts against
        // the others. It also limits the pitch: above roughly 5,500 Hz it would pass half the
        // sample rate and alias.
        AddPartial(buffer, at, frequency * 4.01, level * 0.06, decay * 3, attack: 0.002);
    }
}
