using System.Numerics;
using DiceBowl.Desktop.Text;
using DiceBowl.Desktop.Window;
using DiceBowl.Engine.Assets;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Rendering;
using Raylib_cs;

namespace DiceBowl.Desktop.Rendering;

/// <summary>
/// Draws the runtime's draw list into a fixed game-screen render texture, in list order
/// (sprites far to near, then the canvases), and shows that texture letterboxed in the window.
/// Needs the window's graphics context: <see cref="Open"/> after the window is up.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly ScreenSize size;
    private readonly Log log;
    private readonly TextureCache textures;
    private readonly HashSet<string> reportedFailures = new();
    private readonly ScreenSpace screen;
    private readonly SpriteDrawer sprites;
    private readonly ImageDrawer images;
    private readonly ClipStack clips;
    private readonly TextureLookup lookup;
    private StartupPictures? startupPictures;
    private readonly DrawCalls calls = new();
    private TextDrawer? text;
    private RenderTexture2D target;

    /// <param name="startupPictures">Where the first frame's pictures are remembered for the next start, if anywhere.</param>
    public RaylibRenderer(ScreenSize size, AssetLibrary assets, Log log, StartupPictures? startupPictures = null)
    {
        this.size = size;
        this.log = log;
        textures = new TextureCache(log);
        screen = new ScreenSpace(size.Width, size.Height);
        lookup = new TextureLookup(textures, assets);
        // A picture starts decoding when the scene asks for it, while the rest of the scene is built.
        assets.TextureFound += lookup.Prefetch;
        this.startupPictures = startupPictures;
        // Decoded while the window opens; made textures when the first frame draws them.
        if (startupPictures is not null)
        {
            foreach (var file in startupPictures.Remembered()) textures.Prefetch(file);
        }
        sprites = new SpriteDrawer(lookup, screen, calls);
        images = new ImageDrawer(lookup, screen, calls);
        clips = new ClipStack(screen, calls);
    }

    public bool IsOpen => target.Id != 0;

    /// <summary>What every drawer draws through; a benchmark records a frame's calls here.</summary>
    internal DrawCalls Calls => calls;

    /// <summary>The game screen as last drawn (y flipped, as render textures are).</summary>
    public RenderTexture2D Target => target;

    public void Open(FontSet fonts)
    {
        target = LoadColourOnlyTarget(size.Width, size.Height);
        if (target.Id == 0) throw new InvalidOperationException($"Could not create the {size.Width}x{size.Height} game screen texture.");
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        text = new TextDrawer(fonts, screen, calls);
    }

    /// <summary>
    /// The game screen as a render texture with a colour attachment only. Raylib's own adds a
    /// depth buffer of the same size, which 2D drawing never tests against, and a software
    /// renderer keeps it in the process's memory (3.5 MiB at 720x1280).
    /// </summary>
    private static unsafe RenderTexture2D LoadColourOnlyTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return default;
        Rlgl.EnableFramebuffer(framebuffer);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = colour != 0 && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var loaded = new RenderTexture2D { Id = framebuffer, Texture = texture };
        if (complete) return loaded;
        Raylib.UnloadRenderTexture(loaded);
        return default;
    }

    public void Draw(DrawList frame)
    {
        if (!IsOpen) return;
        lookup.PrefetchAllOf(frame.Commands);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Colors.ToRaylib(frame.Background with { A = 1 }));
        // Colour blends as usual; alpha only grows, so the game screen stays opaque where it was painted.
        Blending.Normal();
        try
        {
            var commands = frame.Commands;
            for (var i = 0; i < commands.Count; i++) DrawOne(commands[i]);
        }
        finally
        {
            clips.Reset();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
        startupPictures?.Remember(textures.Loaded);
        startupPictures = null;
    }

    /// <summary>Shows the game screen in the window, letterboxed; call between BeginDrawing and EndDrawing.</summary>
    public void Present(Letterbox letterbox)
    {
        Raylib.ClearBackground(Color.Black);
        if (!IsOpen) return;
        var area = letterbox.Area;
        var source = new Rectangle(0, 0, size.Width, -size.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(area.X, area.Y, area.Width, area.Height), Vector2.Zero, 0f, Color.White);
    }

    private void DrawOne(DrawCommand command)
    {
        try
        {
            switch (command)
            {
                case SpriteDraw sprite:
                    sprites.Draw(sprite);
                    break;
                case ImageDraw image:
                    images.Draw(image);
                    break;
                case TextDraw label:
                    text?.Draw(label);
                    break;
                case ClipBegin clip:
                    clips.Push(clip.Rect);
                    break;
                case ClipEnd:
                    clips.Pop();
                    break;
            }
        }
        catch (Exception e)
        {
            // One broken element must not blank the frame, nor fill the log sixty times a second.
            var key = $"{command.GetType().Name}:{NameOf(command)}:{e.GetType().Name}";
            if (reportedFailures.Add(key)) log.Error($"Drawing {command.GetType().Name} of '{NameOf(command)}' failed: {e}");
        }
    }

    private static string NameOf(DrawCommand command) => command switch
    {
        SpriteDraw s => s.ObjectName,
        ImageDraw i => i.ObjectName,
        TextDraw t => t.ObjectName,
        _ => "",
    };

    public void Dispose()
    {
        if (IsOpen) Raylib.UnloadRenderTexture(target);
        target = default;
        textures.Dispose();
    }
}
