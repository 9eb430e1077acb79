using DiceBowl.Engine.Core;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// The gallery's script: shows one piece of the template library at a time. A piece is either
/// laid out in the scene (the previous one is removed first) or a board opened on the window manager.
/// </summary>
public sealed class GalleryMenu : Behaviour
{
    private readonly Dictionary<string, Func<GameObject?>> pieces = new(StringComparer.Ordinal);
    private readonly HashSet<string> ownBackKeys = new(StringComparer.Ordinal);
    private GameObject? shown;

    /// <summary>The back key that leads to the example scene; switched off while a piece has a back key of its own.</summary>
    public t2? BackKey;

    /// <summary>The name of the piece shown last.</summary>
    public string? Current { get; private set; }

    public IReadOnlyCollection<string> Pieces => pieces.Keys;

    /// <summary>
    /// Adds a piece. <paramref name="show"/> lays it out and returns its root, or opens a board
    /// and returns none; <paramref name="ownBackKey"/> marks a piece that handles the back key itself.
    /// </summary>
    public void Add(string name, Func<GameObject?> show, bool ownBackKey = false)
    {
        pieces[name] = show;
        if (ownBackKey) ownBackKeys.Add(name);
    }

    public void Show(string name)
    {
        if (!pieces.TryGetValue(name, out var show))
        {
            Runtime.Log.Error($"Gallery: there is no piece '{name}'.");
            return;
        }
        var root = show();
        if (root is not null)
        {
            if (shown is { IsAlive: true } previous) Runtime.Destroy(previous);
            shown = root;
            if (BackKey is { IsAlive: true } back) back.Enabled = !ownBackKeys.Contains(name);
        }
        Current = name;
    }
}
