namespace DiceBowl.Engine.Rendering;

/// <summary>
/// What a frame draws, back to front. The window draws it; tests read it. The commands are
/// kept from frame to frame and refilled, so a steady frame makes no new ones.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new();
    private readonly Pool<SpriteDraw> sprites = new();
    private readonly Pool<ImageDraw> images = new();
    private readonly Pool<TextDraw> texts = new();
    private readonly Pool<ClipBegin> clipBegins = new();
    private readonly Pool<ClipEnd> clipEnds = new();

    public IReadOnlyList<DrawCommand> Commands => commands;
    public Color4 Background { get; internal set; } = Color4.Black;

    public int Count => commands.Count;

    public void Add(DrawCommand command) => commands.Add(command);

    /// <summary>An immediate-mode label: one line of text drawn this frame only, outside any canvas.</summary>
    public void AddLabel(string text, IReadOnlyList<TextRun> runs, ScreenRect rect, float fontSize, TextAlign align, string objectName)
    {
        var command = AddText();
        command.Text = text;
        command.Runs = runs;
        command.Rect = rect;
        command.FontSize = fontSize;
        command.Align = align;
        command.Wrap = false;
        command.Caret = null;
        command.ObjectName = objectName;
    }

    internal SpriteDraw AddSprite() => Use(sprites);
    internal ImageDraw AddImage() => Use(images);
    internal TextDraw AddText() => Use(texts);
    internal ClipBegin AddClipBegin() => Use(clipBegins);
    internal void AddClipEnd() => Use(clipEnds);

    /// <summary>Drops the commands added after the first <paramref name="count"/> (a canvas that failed half way).</summary>
    internal void TruncateTo(int count)
    {
        if (count < commands.Count) commands.RemoveRange(count, commands.Count - count);
    }

    internal void Clear()
    {
        commands.Clear();
        sprites.Reset();
        images.Reset();
        texts.Reset();
        clipBegins.Reset();
        clipEnds.Reset();
    }

    public IEnumerable<string> Texts => commands.OfType<TextDraw>().Select(t => t.Text);
    public IEnumerable<SpriteDraw> Sprites => commands.OfType<SpriteDraw>();

    private T Use<T>(Pool<T> pool) where T : DrawCommand, new()
    {
        var command = pool.Next();
        commands.Add(command);
        return command;
    }

    private sealed class Pool<T> where T : new()
    {
        private readonly List<T> items = new();
        private int used;

        public T Next()
        {
            if (used == items.Count) items.Add(new T());
            return items[used++];
        }

        public void Reset() => used = 0;
    }
}
