using System.Buffers.Binary;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.Assets;

/// <summary>
/// Pictures and sounds packed with the app, loaded by asset path ("fx/xoc",
/// "sprites/table/felt") relative to the assets folder. A missing asset loads as none.
/// </summary>
public sealed class AssetLibrary
{
    private static readonly string[] PictureExtensions = [".png"];
    private static readonly string[] SoundExtensions = [".wav", ".ogg"];

    private readonly Log log;
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);

    public AssetLibrary(string root, Log log)
    {
        Root = Path.GetFullPath(root);
        this.log = log;
    }

    public string Root { get; }

    /// <summary>
    /// A picture asked for the first time (raised once per file), so that a window can start
    /// decoding it while the scene is still being built, before it is first drawn.
    /// </summary>
    public event Action<Texture>? TextureFound;

    /// <summary>Finds the app's assets folder: beside the executable, else in the source tree above it.</summary>
    public static string LocateDefaultRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "DiceBowl.slnx"))) return candidate;
        }
        return beside;
    }

    public Texture? LoadTexture(string path)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        Texture? texture = null;
        if (Resolve(path, PictureExtensions) is { } file)
        {
            if (TryReadPngSize(file, out var width, out var height)) texture = new Texture(file, width, height);
            else log.Error($"Not a PNG picture: {file}");
        }
        textures[path] = texture;
        if (texture is not null) TextureFound?.Invoke(texture);
        return texture;
    }

    public Sprite? LoadSprite(string path, float pixelsPerUnit = 100f) =>
        LoadTexture(path) is { } texture ? Sprite.Whole(texture, pixelsPerUnit) : null;

    public AudioClip? LoadAudioClip(string path)
    {
        if (clips.TryGetValue(path, out var cached)) return cached;
        AudioClip? clip = null;
        if (Resolve(path, SoundExtensions) is { } file) clip = new AudioClip(path, file, ReadWavLength(file));
        // Misses are not cached: a sound that failed to load is tried again on its next use.
        if (clip is not null) clips[path] = clip;
        return clip;
    }

    /// <summary>The file for an asset path, or null. Paths may not leave the assets folder.</summary>
    public string? Resolve(string path, IReadOnlyList<string> extensions)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, path));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        if (extensions.Any(e => full.EndsWith(e, StringComparison.OrdinalIgnoreCase)) && File.Exists(full)) return full;
        foreach (var extension in extensions)
        {
            if (File.Exists(full + extension)) return full + extension;
        }
        return null;
    }

    private static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(file);
        if (stream.Read(header) < 24) return false;
        if (header[0] != 0x89 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G') return false;
        width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        return width > 0 && height > 0;
    }

    /// <summary>Length of a PCM WAV from its header; other formats report 1 s.</summary>
    private static double ReadWavLength(string file)
    {
        try
        {
            using var reader = new BinaryReader(File.OpenRead(file));
            if (new string(reader.ReadChars(4)) != "RIFF") return 1;
            reader.ReadInt32();
            if (new string(reader.ReadChars(4)) != "WAVE") return 1;
            int byteRate = 0;
            while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
            {
                var id = new string(reader.ReadChars(4));
                var size = reader.ReadInt32();
                if (id == "fmt ")
                {
                    reader.ReadInt16();
                    reader.ReadInt16();
                    reader.ReadInt32();
                    byteRate = reader.ReadInt32();
                    reader.BaseStream.Seek(size - 12, SeekOrigin.Current);
                }
                else if (id == "data")
                {
                    return byteRate > 0 ? (double)size / byteRate : 1;
                }
                else
                {
                    reader.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }
        }
        catch (IOException)
        {
        }
        return 1;
    }
}
