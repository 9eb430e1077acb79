using Raylib_cs;

namespace DiceBowl.Desktop.Text;

/// <summary>
/// One face at one size rasterised into an atlas image in memory: the CPU half of loading a
/// font, which needs no graphics context and so runs on a worker while the window opens. The
/// main thread then turns the atlas into a texture (<see cref="Upload"/>).
/// </summary>
internal sealed unsafe class RasterizedFont
{
    /// <summary>Pixels kept clear round each glyph in the atlas, so smoothing never bleeds a neighbour in.</summary>
    public const int Padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* rects;
    private Image atlas;
    private readonly int count;

    private RasterizedFont(int pixelSize, GlyphInfo* glyphs, Rectangle* rects, Image atlas, int count)
    {
        PixelSize = pixelSize;
        this.glyphs = glyphs;
        this.rects = rects;
        this.atlas = atlas;
        this.count = count;
    }

    public int PixelSize { get; }

    /// <summary>Rasterises the codepoints (all present in the file) at one size; null when the file cannot be read.</summary>
    public static RasterizedFont? Rasterize(byte[] file, int pixelSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, pixelSize, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* rects = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &rects, codepoints.Length, pixelSize, Padding, 0);
        // Each glyph's own bitmap is in the atlas now; dropping them halves what the font holds in memory.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Data == null || rects == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (rects != null) Raylib.MemFree(rects);
            return null;
        }
        return new RasterizedFont(pixelSize, glyphs, rects, atlas, codepoints.Length);
    }

    /// <summary>Makes the atlas a texture (main thread, window open); the loaded font owns the glyph tables from then on.</summary>
    public LoadedFont? Upload()
    {
        if (glyphs == null) throw new InvalidOperationException("This font was already uploaded or discarded.");
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        var font = new Font
        {
            BaseSize = PixelSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = rects,
            Glyphs = glyphs,
        };
        glyphs = null;
        rects = null;
        if (texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new LoadedFont(font);
    }

    /// <summary>Frees what was rasterised when the app ends before the window took it.</summary>
    public void Discard()
    {
        if (glyphs == null) return;
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(rects);
        glyphs = null;
        rects = null;
        atlas = default;
    }
}
