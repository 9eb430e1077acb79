using System.Globalization;

namespace DiceBowl.Game.CrashProbe;

/// <summary>
/// The probe's lines on standard output. Each line is flushed on its own, in one write of a
/// few bytes (a pipe takes such a write whole), so whatever the test reads after a kill was
/// written whole before the kill.
/// </summary>
internal sealed class MoneyReport(Stream output) : IDisposable
{
    private readonly StreamWriter writer = new(output) { AutoFlush = false, NewLine = "\n" };

    public void Start(float money) => Line($"start {Number(money)}");

    public void Begin(float delta) => Line($"begin {Number(delta)}");

    public void Done(float delta, float money) => Line($"done {Number(delta)} {Number(money)}");

    /// <summary>The player leaves the table mid-settlement; the writes until <see cref="Back"/> include what the ending table credits at once.</summary>
    public void Leave() => Line("leave");

    public void Back() => Line("back");

    private void Line(string text)
    {
        writer.WriteLine(text);
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
