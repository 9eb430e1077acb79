namespace DiceBowl.AssetGen.Sounds;

/// <summary>Sample-buffer building blocks for the synthesised sounds; times are in seconds, buffers are mono at 44.1 kHz.</summary>
internal static class Synth
{
    public const int Rate = WavWriter.SampleRate;

    public static float[] Silence(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int ToSample(double seconds) => (int)Math.Round(seconds * Rate);

    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>A struck resonance: quick attack, exponential ring-down, cut when it has faded below hearing.</summary>
    public static void AddPartial(float[] buffer, double start, double frequency, double amplitude, double decayPerSecond,
        double attack = 0.0015, double phase = 0)
    {
        var first = ToSample(start);
        var length = (int)Math.Min(buffer.Length - first, Rate * (Math.Log(amplitude / 1e-5) / decayPerSecond + attack));
        var step = 2 * Math.PI * frequency / Rate;
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Rate;
            var rise = t < attack ? t / attack : 1;
            buffer[first + i] += (float)(amplitude * rise * Math.Exp(-decayPerSecond * t) * Math.Sin(phase + (step * i)));
        }
    }

    /// <summary>
    /// White noise shaped by a filter and an envelope; both functions receive time since the burst began.
    /// <paramref name="tuneAt"/>, when given, moves the filter's frequency for sweeps.
    /// </summary>
    public static void AddNoise(float[] buffer, double start, double duration, Random rng, Biquad filter,
        Func<double, double> envelope, Func<double, double>? tuneAt = null)
    {
        const int retuneEvery = 16;
        var first = ToSample(start);
        var length = Math.Min(buffer.Length - first, ToSample(duration));
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Rate;
            if (tuneAt is not null && i % retuneEvery == 0)
            {
                filter.Tune(tuneAt(t));
            }

            var white = (rng.NextDouble() * 2) - 1;
            buffer[first + i] += (float)(filter.Process(white) * envelope(t));
        }
    }

    /// <summary>
    /// A tone whose pitch follows <paramref name="frequencyAt"/>; <paramref name="harmonics"/> gives the level of
    /// each whole-number harmonic, starting with the fundamental.
    /// </summary>
    public static void AddTone(float[] buffer, double start, double duration, Func<double, double> frequencyAt,
        Func<double, double> envelope, params double[] harmonics)
    {
        var first = ToSample(start);
        var length = Math.Min(buffer.Length - first, ToSample(duration));
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / Rate;
            phase += 2 * Math.PI * frequencyAt(t) / Rate;
            var sum = 0.0;
            for (var h = 0; h < harmonics.Length; h++)
            {
                sum += harmonics[h] * Math.Sin(phase * (h + 1));
            }

            buffer[first + i] += (float)(sum * envelope(t));
        }
    }

    /// <summary>Linear attack, exponential decay and a linear release that reaches silence exactly at <paramref name="duration"/>.</summary>
    public static double Envelope(double t, double duration, double attack, double decayPerSecond, double release)
    {
        if (t >= duration)
        {
            return 0;
        }

        var rise = t < attack ? t / attack : 1;
        var fall = t > duration - release ? (duration - t) / release : 1;
        return rise * fall * Math.Exp(-decayPerSecond * t);
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peakDbfs"/>.</summary>
    public static void Normalize(float[] buffer, double peakDbfs)
    {
        var peak = 0f;
        foreach (var s in buffer)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        if (peak <= 0)
        {
            return;
        }

        var gain = (float)(Math.Pow(10, peakDbfs / 20) / peak);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Short raised-cosine ramps at both ends, so a sound never starts or stops with a click.</summary>
    public static void FadeEnds(float[] buffer, double fadeIn, double fadeOut)
    {
        var rampIn = Math.Min(buffer.Length, ToSample(fadeIn));
        for (var i = 0; i < rampIn; i++)
        {
            buffer[i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / rampIn)));
        }

        var rampOut = Math.Min(buffer.Length, ToSample(fadeOut));
        for (var i = 0; i < rampOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / rampOut)));
        }
    }

    /// <summary>Normalises an effect and fades its ends: every short effect ships like this.</summary>
    public static float[] Finish(float[] buffer, double peakDbfs = -3, double fadeIn = 0.002, double fadeOut = 0.02)
    {
        Normalize(buffer, peakDbfs);
        FadeEnds(buffer, fadeIn, fadeOut);
        return buffer;
    }

    public static void Lowpass(float[] buffer, double cutoff)
    {
        var filter = Biquad.Lowpass(cutoff, 0.707);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)filter.Process(buffer[i]);
        }
    }
}
