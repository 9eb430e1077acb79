using System.Numerics;
using Raylib_cs;

// Usage: DiceBowl.StrictBareWindow [FONT_FILE]. Opens a 540×960 window, loads the font once at
// one size with printable ASCII and the Vietnamese letters (229 characters), draws one frame and
// exits. Without an argument the font is the game's shipped DejaVu Sans, from the nearest
// assets/fonts above the program.
var font = args.Length > 0 ? args[0] : ShippedFont();
if (font is null || !File.Exists(font))
{
    Console.Error.WriteLine($"No font file: {font ?? "assets/fonts/DejaVuSans.ttf not found above " + AppContext.BaseDirectory}");
    return 3;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "DiceBowl");

const int OneSize = 36;
var letters = VietnameseAlphabet();
var loaded = Raylib.LoadFontEx(font, OneSize, letters, letters.Length);

Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(18, 60, 40, 255));
Raylib.DrawTextEx(loaded, "Mở Xốc", new Vector2(40, 40), OneSize, 0, Color.White);
Raylib.EndDrawing();

Raylib.UnloadFont(loaded);
Raylib.CloseWindow();
return 0;

static string? ShippedFont()
{
    for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
    {
        var candidate = Path.Join(folder.FullName, "assets", "fonts", "DejaVuSans.ttf");
        if (File.Exists(candidate)) return candidate;
    }
    return null;
}

// Printable ASCII (95), the Vietnamese letters of Latin-1 and Latin Extended-A/B (44) and the
// tone-marked letters U+1EA0–U+1EF9 (90).
static int[] VietnameseAlphabet()
{
    var letters = new List<int>(229);
    for (var c = 0x20; c <= 0x7E; c++) letters.Add(c);
    foreach (var c in "ÀÁÂÃÈÉÊÌÍÒÓÔÕÙÚÝàáâãèéêìíòóôõùúýĂăĐđĨĩŨũƠơƯư") letters.Add(c);
    for (var c = 0x1EA0; c <= 0x1EF9; c++) letters.Add(c);
    return letters.ToArray();
}
