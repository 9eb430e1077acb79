using DiceBowl.Desktop.Text;
using DiceBowl.Engine.Assets;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Rendering;
using Raylib_cs;

namespace DiceBowl.Desktop.Rendering;

/// <summary>
/// Draws the runtime's draw list, in list order (sprites far to near, then the canvases), onto a
/// <see cref="GameSurface"/>: each frame straight into the window, letterboxed, and for a
/// screenshot once more into an off-screen picture of the game screen at its own size.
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
    private DrawList? lastFrame;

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

    public bool IsOpen => text is not null;

    /// <summary>What every drawer draws through; a benchmark records a frame's calls here.</summary>
    internal DrawCalls Calls => calls;

    /// <summary>Where <see cref="Draw"/> puts the frames from now on; the host sets it as each frame begins.</summary>
    public GameSurface Surface { get; set; }

    public void Open(FontSet fonts) => text = new TextDrawer(fonts, screen, calls);

    public void Draw(DrawList frame)
    {
        lastFrame = frame;
        if (!IsOpen || !Surface.IsVisible) return;
        lookup.PrefetchAllOf(frame.Commands);
        DrawOn(Surface, frame);
        startupPictures?.Remember(textures.Loaded);
        startupPictures = null;
    }

    /// <summary>
    /// The game screen as last drawn, drawn again at its own size into a picture, with
    /// <paramref name="over"/> (the ad overlay) on top; upright, top row first. Null before the
    /// first frame or when the graphics driver cannot make the picture.
    /// </summary>
    public unsafe Image? Picture(Action<GameSurface>? over = null)
    {
        if (!IsOpen || lastFrame is not { } frame) return null;
        var target = LoadColourOnlyTarget(size.Width, size.Height);
        if (target.Id == 0)
        {
            log.Error($"Could not create a {size.Width}x{size.Height} texture to draw the game screen into.");
            return null;
        }
        try
        {
            var picture = GameSurface.Picture(size.Width, size.Height);
            Raylib.BeginTextureMode(target);
            try
            {
                DrawOn(picture, frame);
                over?.Invoke(picture);
            }
            finally
            {
                Raylib.EndTextureMode();
            }
            var image = Raylib.LoadImageFromTexture(target.Texture);
            if (image.Data == null) return null;
            // Render textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>
    /// A render texture with a colour attachment only. Raylib's own adds a depth buffer of the
    /// same size, which 2D drawing never tests against, and a software renderer keeps it in the
    /// process's memory (3.5 MiB at 720x1280).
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

    private void DrawOn(GameSurface surface, DrawList frame)
    {
        calls.Surface = surface;
        surface.Begin();
        // Clears the game screen's area only: the surface has cut drawing to it.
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
            GameSurface.End();
        }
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
        text = null;
        lastFrame = null;
        textures.Dispose();
    }
}
