using System.Text.Json;
using System.Text.Json.Serialization;
using DiceBowl.Desktop.Settings;
using DiceBowl.Engine.Logging;

namespace DiceBowl.Desktop.Window;

/// <summary>
/// What the window keeps between runs, in a small file in the data folder: its size and place
/// on the screen, whether it was full screen, and whether the player switched sound off with M.
/// A missing or unreadable file means the defaults; the file is replaced whole, never half written.
/// </summary>
public sealed record WindowMemory
{
    public const string FileName = "window.json";

    public int Width { get; init; } = WindowSize.Default.Width;
    public int Height { get; init; } = WindowSize.Default.Height;

    /// <summary>Top-left corner on the desktop; none when the system placed the window.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }

    public bool FullScreen { get; init; }
    public bool SoundOn { get; init; } = true;

    [JsonIgnore]
    public WindowSize Size => new(
        Math.Clamp(Width, WindowSize.MinimumSide, WindowSize.MaximumSide),
        Math.Clamp(Height, WindowSize.MinimumSide, WindowSize.MaximumSide));

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static WindowMemory? Load(string dataDirectory, Log log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize<WindowMemory>(File.ReadAllText(path), Json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"The window's remembered size in '{path}' cannot be read ({e.Message}); the window opens as set.");
            return null;
        }
    }

    public void Save(string dataDirectory, Log log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var writing = path + ".new";
        try
        {
            File.WriteAllText(writing, JsonSerializer.Serialize(this, Json));
            File.Move(writing, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window's size and sound switch could not be remembered in '{path}' ({e.Message}).");
        }
    }
}
