/*
 * Writes the 44-byte header and then the samples, replacing any file at the path. The header
 * fields take their width from the argument's type, so changing a short to an int would shift
 * everything after it.
 */
namespace DiceBowl.AssetGen.Sounds;

/// <summary>Writes mono 16-bit PCM RIFF files, the one format the game's audio loader needs.</summary>
internal static class WavWriter
{
    public const int SampleRate = 44100;
    private const short Channels = 1;
    private const short BitsPerSample = 16;

    public static void Write(string path, ReadOnlySpan<float> samples)
    {
        const short blockAlign = Channels * BitsPerSample / 8;
        var dataBytes = samples.Length * blockAlign;

        using var file = File.Create(path);
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        // Counts the bytes after this field: 36 of header plus the data. For 4410 samples that is
        // 36 + 8820 = 8856.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(Channels);
        writer.Write(SampleRate);
        writer.Write(SampleRate * blockAlign);
        writer.Write(blockAlign);
        writer.Write(BitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);

        foreach (var sample in samples)
        {
            // Clamping first keeps the cast in range; full scale maps to ±32767.
            var clamped = Math.Clamp(sample, -1f, 1f);
            writer.Write((short)MathF.Round(clamped * short.MaxValue));
        }
    }
}
