using System.Numerics;
using DiceBowl.Desktop.Text;
using Raylib_cs;

// Usage: DiceBowl.BareWindow [--every-size] [FONT_FILE]. Opens the window, loads the font, draws one frame, exits.
// By default the font is loaded the least a window showing Vietnamese text needs: the regular
// face once, at one size, with printable ASCII and the Vietnamese letters (about 230 characters).
// --every-size loads what the app once loaded up front: both faces, every character of the
// app's set, at every size it draws from.
var everySize = args.Contains("--every-size");
var fontArgument = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
// The bare baseline trusts the font file: the app's structure check is part of what is measured against it.
var lookup = FontLocator.Locate(fontArgument, null, FontLocator.AskFontconfig, File.Exists);
if (lookup.Files is not { } files)
{
    Console.Error.WriteLine(lookup.Problem);
    return 3;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "DiceBowl");
Raylib.SetTargetFPS(60);

const int OneSize = 36;
var fonts = new List<Font>();
if (everySize)
{
    foreach (var face in new[] { files.Regular, files.Bold })
    {
        if (face is null) continue;
        var map = FontCharacterMap.Read(face);
        var present = CodepointSet.Default.Where(map.Has).ToArray();
        foreach (var size in FontSizes.Loaded) fonts.Add(Raylib.LoadFontEx(face, size, present, present.Length));
    }
}
else
{
    var letters = VietnameseAlphabet();
    fonts.Add(Raylib.LoadFontEx(files.Regular, OneSize, letters, letters.Length));
}

var screen = Raylib.LoadRenderTexture(720, 1280);
Raylib.BeginTextureMode(screen);
Raylib.ClearBackground(new Color(18, 60, 40, 255));
Raylib.DrawTextEx(fonts[Math.Min(2, fonts.Count - 1)], "Mở Xốc", new Vector2(40, 40), OneSize, 0, Color.White);
Raylib.EndTextureMode();

Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
var scale = Math.Min(Raylib.GetScreenWidth() / 720f, Raylib.GetScreenHeight() / 1280f);
Raylib.DrawTexturePro(screen.Texture, new Rectangle(0, 0, 720, -1280), new Rectangle(0, 0, 720 * scale, 1280 * scale), Vector2.Zero, 0, Color.White);
Raylib.EndDrawing();

Raylib.UnloadRenderTexture(screen);
foreach (var font in fonts) Raylib.UnloadFont(font);
Raylib.CloseWindow();
return 0;

// Printable ASCII, the Vietnamese letters of Latin-1 and Latin Extended-A/B, and the tone-marked letters U+1EA0–U+1EF9.
static int[] VietnameseAlphabet()
{
    var letters = new List<int>();
    for (var c = 0x20; c <= 0x7E; c++) letters.Add(c);
    letters.AddRange("ÀÁÂÃÈÉÊÌÍÒÓÔÕÙÚÝàáâãèéêìíòóôõùúýĂăĐđĨĩŨũƠơƯư".Select(c => (int)c));
    for (var c = 0x1EA0; c <= 0x1EF9; c++) letters.Add(c);
    return letters.ToArray();
}
