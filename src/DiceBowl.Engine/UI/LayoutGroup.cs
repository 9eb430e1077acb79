using System.Numerics;
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.UI;

/// <summary>
/// Places the active children of its object, in sibling order, at every layout pass (before the
/// children themselves are laid out). Children placed by a group are anchored to the group's
/// top-left corner; whatever position game code gives them is overwritten.
/// </summary>
public abstract class LayoutGroup : Component
{
    public bool Enabled { get; set; } = true;

    public Insets Padding { get; set; } = Insets.None;

    /// <summary>Grows or shrinks the group's own height to its children, as a scroll view's content needs.</summary>
    public bool FitContentHeight { get; set; }

    /// <summary>The height the children take, with the padding.</summary>
    public abstract float PreferredHeight { get; }

    internal void Arrange()
    {
        // Children first: once anchored to the top they no longer stretch with the group,
        // so fitting the group's height to them cannot feed back into their heights.
        var own = RectTransform.Of(GameObject);
        Place(LaidOutChildren(), own.Rect);
        if (FitContentHeight) own.SetSizeWithCurrentAnchors(Axis.Vertical, PreferredHeight);
    }

    /// <summary>Places each child in the group's rectangle (its own space).</summary>
    private protected abstract void Place(IReadOnlyList<RectTransform> children, UiRect area);

    private readonly List<RectTransform> laidOut = new();

    /// <summary>The children placed by this pass (the list is reused by the next pass).</summary>
    private protected IReadOnlyList<RectTransform> LaidOutChildren()
    {
        var children = laidOut;
        children.Clear();
        var all = Transform.Children;
        for (var i = 0; i < all.Count; i++)
        {
            var child = all[i];
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } rect) children.Add(rect);
        }
        return children;
    }

    /// <summary>Puts a child's top-left corner at (x, y) below and right of the group's top-left corner, at this size.</summary>
    private protected static void PlaceTopLeft(RectTransform child, float x, float y, Vector2 size)
    {
        var topLeft = new Vector2(0, 1);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * size.X, -(y + (1 - pivot.Y) * size.Y));
    }
}
