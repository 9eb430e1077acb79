using System.Buffers.Binary;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.Assets;

/// <summary>
/// Pictures and sounds packed with the app, loaded by asset path ("fx/click",
/// "sprites/ui/panel") relative to the assets folder. An asset that is missing or cannot be
/// read loads as none and is logged here, once per path, so a scene's build never has to check
/// or report it and is never stopped by it. A missing assets folder is one error, not one per asset.
/// </summary>
public sealed class AssetLibrary
{
    /// <summary>The file that marks a folder as the app's assets folder, so a checkout's one is found from any build folder below it.</summary>
    public const string MarkerFileName = "dicebowl.assets";

    private static readonly string[] PictureExtensions = [".png"];
    private static readonly string[] SoundExtensions = [".wav", ".ogg"];
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] PngEnd = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    private readonly Log log;
    private readonly bool folderMissing;
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedSounds = new(StringComparer.Ordinal);

    public AssetLibrary(string root, Log log)
    {
        Root = Path.GetFullPath(root);
        this.log = log;
        folderMissing = !Directory.Exists(Root);
        if (!folderMissing) return;
        var alsoSearched = Root == BesideExecutable ? $", nor a folder named assets holding {MarkerFileName} above it" : "";
        log.Error($"No assets folder at {Root}{alsoSearched}: the game runs without its pictures and sounds. The assets folder ships beside the executable.");
    }

    private static string BesideExecutable => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "assets"));

    public string Root { get; }

    /// <summary>
    /// A picture asked for the first time (raised once per file), so that a window can start
    /// decoding it while the scene is still being built, before it is first drawn.
    /// </summary>
    public event Action<Texture>? TextureFound;

    /// <summary>
    /// Finds the app's assets folder: beside the executable, else in an application bundle's
    /// resources (Contents/Resources/assets, the executable being in Contents/MacOS), else the
    /// nearest folder named "assets" above it that holds <see cref="MarkerFileName"/> (a build inside a checkout).
    /// Found nowhere, it is the folder beside the executable, which the library then reports missing.
    /// </summary>
    public static string LocateDefaultRoot()
    {
        var beside = BesideExecutable;
        if (Directory.Exists(beside)) return beside;
        var bundled = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", "assets"));
        if (File.Exists(Path.Combine(bundled, MarkerFileName))) return bundled;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory).Parent; dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, MarkerFileName))) return candidate;
        }
        return beside;
    }

    public Texture? LoadTexture(string path)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        var texture = ReadTexture(path);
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
        else if (!folderMissing && reportedSounds.Add(path)) log.Error($"Missing sound: {path}");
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

    /// <summary>The picture at an asset path, or none, logged: missing, or a file that is not a whole PNG or cannot be opened.</summary>
    private Texture? ReadTexture(string path)
    {
        // Reported once, when the library was made.
        if (folderMissing) return null;
        if (Resolve(path, PictureExtensions) is not { } file)
        {
            log.Error($"Missing picture: {path}");
            return null;
        }
        try
        {
            if (TryReadPngSize(file, out var width, out var height)) return new Texture(file, width, height);
            log.Error($"Unreadable picture: {file} is not a whole PNG file.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Unreadable picture: {file}: {ex.Message}");
        }
        return null;
    }

    /// <summary>The size from the header; a file without the PNG signature, its header chunk or its closing chunk (cut short) is not taken.</summary>
    private static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        using var stream = File.OpenRead(file);
        Span<byte> header = stackalloc byte[24];
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return false;
        if (!header[..8].SequenceEqual(PngSignature) || !header[12..16].SequenceEqual("IHDR"u8)) return false;
        if (stream.Length < header.Length + PngEnd.Length) return false;
        Span<byte> end = stackalloc byte[PngEnd.Length];
        stream.Seek(-PngEnd.Length, SeekOrigin.End);
        if (stream.ReadAtLeast(end, end.Length, throwOnEndOfStream: false) < end.Length || !end.SequenceEqual(PngEnd)) return false;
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
