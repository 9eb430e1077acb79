using System.Numerics;
using DiceBowl.Desktop.Text;
using Raylib_cs;

// Usage: DiceBowl.BareWindow [FONT_FILE]. Opens the window, loads the font, draws one frame, exits.
var lookup = FontLocator.Locate(args.Length > 0 ? args[0] : null);
if (lookup.Files is not { } files)
{
    Console.Error.WriteLine(lookup.Problem);
    return 3;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "DiceBowl");
Raylib.SetTargetFPS(60);

var fonts = new List<Font>();
foreach (var face in new[] { files.Regular, files.Bold })
{
    if (face is null) continue;
    var map = FontCharacterMap.Read(face);
    var present = CodepointSet.Default.Where(map.Has).ToArray();
    foreach (var size in FontSizes.Loaded) fonts.Add(Raylib.LoadFontEx(face, size, present, present.Length));
}

var screen = Raylib.LoadRenderTexture(720, 1280);
Raylib.BeginTextureMode(screen);
Raylib.ClearBackground(new Color(18, 60, 40, 255));
Raylib.DrawTextEx(fonts[2], "Mở Xốc", new Vector2(40, 40), 36, 0, Color.White);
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
