/*
 * Filters a signal one sample at a time. The factories fix the kind and q, Tune turns a frequency
 * into coefficients, and Process applies them to the current input and the last two inputs and
 * outputs. That history belongs to one signal, so separate sounds need separate instances.
 */
namespace DiceBowl.AssetGen.Sounds;

/// <summary>Second-order filter (the usual cookbook forms); its frequency can be moved while it runs for sweeps.</summary>
internal sealed class Biquad
{
    private enum Kind
    {
        Lowpass,
        Highpass,
        Bandpass,
    }

    private readonly Kind kind;
    private readonly double q;
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    private Biquad(Kind kind, double frequency, double q)
    {
        this.kind = kind;
        this.q = q;
        Tune(frequency);
    }

    public static Biquad Lowpass(double frequency, double q) => new(Kind.Lowpass, frequency, q);

    public static Biquad Highpass(double frequency, double q) => new(Kind.Highpass, frequency, q);

    public static Biquad Bandpass(double frequency, double q) => new(Kind.Bandpass, frequency, q);

    /// <summary>
    /// Replaces only the coefficients and leaves the sample history alone, so a sweep can retune in
    /// mid-signal without restarting the filter.
    /// </summary>
    public void Tune(double frequency)
    {
        // Keeps the frequency between 10 and 21,950 Hz, short of half the sample rate, where
        // sin(w) reaches zero.
        var w = 2 * Math.PI * Math.Clamp(frequency, 10, (Synth.Rate / 2.0) - 100) / Synth.Rate;
        var alpha = Math.Sin(w) / (2 * q);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        (b0, b1, b2) = kind switch
        {
            Kind.Lowpass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            Kind.Highpass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    public double Process(double x)
    {
        var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
