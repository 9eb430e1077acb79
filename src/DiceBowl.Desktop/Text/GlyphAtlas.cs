using System.Runtime.InteropServices;
using Raylib_cs;

namespace DiceBowl.Desktop.Text;

/// <summary>
/// One face at one pixel size, rasterised a glyph at a time when text first needs it and kept
/// in atlas textures for the rest of the run. Loading every character at every size up front
/// cost most of the start-up and its memory, while a screen shows a few dozen of them. A
/// character the face lacks (or that is outside the game's set) is drawn as "?". Needs the
/// window's graphics context: it is used only while drawing.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Pixels kept clear round each glyph, so smoothing never bleeds a neighbour in.</summary>
    public const int Padding = 4;

    private const int QuestionMark = '?';

    private readonly byte[] file;
    private readonly Func<int, bool> drawable;
    private readonly Dictionary<int, Glyph> glyphs = new();
    private readonly List<Texture2D> pages = new();
    private readonly ShelfPacker packer;
    private bool disposed;

    /// <param name="drawable">Whether the face draws a codepoint itself (else it shows as "?").</param>
    public GlyphAtlas(byte[] file, int pixelSize, Func<int, bool> drawable)
    {
        this.file = file;
        this.drawable = drawable;
        PixelSize = pixelSize;
        // Large sizes get larger pages, so that a page still holds a screenful of letters.
        packer = new ShelfPacker(pixelSize > 40 ? 1024 : 512);
    }

    public int PixelSize { get; }

    /// <summary>How many characters have been rasterised so far.</summary>
    public int GlyphCount => glyphs.Count;

    /// <summary>The glyph for a codepoint, rasterised now if this is its first use.</summary>
    public Glyph Get(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var known)) return known;
        var glyph = drawable(codepoint) ? Rasterize(codepoint)
            : codepoint != QuestionMark ? Get(QuestionMark)
            : Glyph.Empty;
        glyphs[codepoint] = glyph;
        return glyph;
    }

    /// <summary>Horizontal advance in pixels at <paramref name="pixels"/>; combining marks advance by nothing.</summary>
    public float Advance(int codepoint, float pixels) => Get(codepoint).AdvanceX * pixels / PixelSize;

    private Glyph Rasterize(int codepoint)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        GlyphInfo* info;
        var point = codepoint;
        fixed (byte* data = file)
        {
            info = Raylib.LoadFontData(data, file.Length, PixelSize, &point, 1, FontType.Default);
        }
        if (info == null) return Glyph.Empty;
        try
        {
            var image = info->Image;
            var glyph = new Glyph(default, default, info->OffsetX, info->OffsetY, info->AdvanceX);
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return glyph;
            if (!packer.TryPlace(image.Width + 2 * Padding, image.Height + 2 * Padding, out var page, out var left, out var top)) return glyph;
            while (pages.Count <= page) pages.Add(NewPage());
            Upload(pages[page], new Rectangle(left, top, image.Width + 2 * Padding, image.Height + 2 * Padding), image);
            return glyph with { Page = pages[page], Rect = new Rectangle(left + Padding, top + Padding, image.Width, image.Height) };
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
    }

    /// <summary>
    /// A new page, left as the graphics driver makes it: every glyph is written with the clear
    /// border round it, and nothing outside those cells is ever drawn from.
    /// </summary>
    private Texture2D NewPage()
    {
        var side = packer.PageSide;
        var id = Rlgl.LoadTexture(null, side, side, PixelFormat.UncompressedGrayAlpha, 1);
        if (id == 0) throw new InvalidOperationException($"Could not create a {side}x{side} glyph atlas texture.");
        var texture = new Texture2D { Id = id, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Copies a glyph's coverage into its cell on the page, as white with that alpha, inside a
    /// border of white with none, as Raylib's own atlases are: smoothing at the glyph's edges
    /// then blends towards clear white, never towards the page's unknown content.
    /// </summary>
    private static void Upload(Texture2D page, Rectangle cell, Image coverage)
    {
        var width = (int)cell.Width;
        var height = (int)cell.Height;
        var pixels = (ushort*)NativeMemory.Alloc((nuint)(width * height), sizeof(ushort));
        try
        {
            var clearWhite = BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00;
            new Span<ushort>(pixels, width * height).Fill(clearWhite);
            var source = (byte*)coverage.Data;
            var bytes = (byte*)pixels;
            for (var y = 0; y < coverage.Height; y++)
            {
                var row = (y + Padding) * width + Padding;
                for (var x = 0; x < coverage.Width; x++) bytes[2 * (row + x) + 1] = source[y * coverage.Width + x];
            }
            Raylib.UpdateTextureRec(page, cell, pixels);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var page in pages) Raylib.UnloadTexture(page);
        pages.Clear();
        glyphs.Clear();
    }

    /// <summary>
    /// A rasterised glyph: where it lies on its page (no rectangle for one with nothing to
    /// draw, such as a space), its offset from the pen at the line's top, and its advance.
    /// </summary>
    internal readonly record struct Glyph(Texture2D Page, Rectangle Rect, int OffsetX, int OffsetY, int AdvanceX)
    {
        public static readonly Glyph Empty;

        public bool IsVisible => Rect.Width > 0 && Rect.Height > 0;
    }
}

