namespace DiceBowl.Engine.Rendering;

/// <summary>What a frame draws, back to front. The window draws it; tests read it.</summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new();

    public IReadOnlyList<DrawCommand> Commands => commands;
    public Color4 Background { get; internal set; } = Color4.Black;

    public void Add(DrawCommand command) => commands.Add(command);
    internal void Clear() => commands.Clear();

    public IEnumerable<string> Texts => commands.OfType<TextDraw>().Select(t => t.Text);
    public IEnumerable<SpriteDraw> Sprites => commands.OfType<SpriteDraw>();
}
