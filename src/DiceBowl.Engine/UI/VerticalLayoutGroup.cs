using System.Numerics;

namespace DiceBowl.Engine.UI;

/// <summary>
/// Stacks its children from the top down, each at its own height, with <see cref="Spacing"/>
/// between them; with <see cref="ControlChildWidth"/> each spans the width inside the padding.
/// </summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ControlChildWidth { get; set; } = true;

    public override float PreferredHeight
    {
        get
        {
            var children = LaidOutChildren();
            var heights = children.Sum(c => c.Rect.Height);
            return Padding.Top + Padding.Bottom + heights + Math.Max(0, children.Count - 1) * Spacing;
        }
    }

    private protected override void Place(IReadOnlyList<RectTransform> children, UiRect area)
    {
        var y = Padding.Top;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var size = child.Rect.Size;
            if (ControlChildWidth) size.X = area.Width - Padding.Left - Padding.Right;
            PlaceTopLeft(child, Padding.Left, y, new Vector2(size.X, size.Y));
            y += size.Y + Spacing;
        }
    }
}
