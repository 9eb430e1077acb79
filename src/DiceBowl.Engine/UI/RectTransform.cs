using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out in its parent's rectangle (canvas units, y up).
/// Its size is (<see cref="AnchorMax"/> − <see cref="AnchorMin"/>) × the parent's size +
/// <see cref="SizeDelta"/>; its <see cref="Pivot"/> sits at the anchors' reference point (the
/// anchors lerped by the pivot) plus <see cref="AnchoredPosition"/>. The transform's local
/// position is the pivot relative to the parent's pivot, so game code may move an element
/// through either: whichever was written last wins, and the other follows at the next read
/// or layout pass. Changing the anchors, pivot or size delta keeps the anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);
    private Vector2 anchoredPosition;

    // The local position this rectangle last wrote; a different value means someone else moved the transform.
    private Vector2? written;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            Sync();
            anchorMin = value;
            Write();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            Sync();
            anchorMax = value;
            Write();
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Sync();
            pivot = value;
            Write();
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            Sync();
            sizeDelta = value;
            Write();
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            anchoredPosition = value;
            Write();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            AnchoredPosition += offset * pivot;
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public UiRect Rect => RectWithin(ParentRect());

    /// <summary><see cref="Rect"/> given the parent's rectangle, already known (a walk down the tree passes it on).</summary>
    internal UiRect RectWithin(UiRect parentRect)
    {
        if (GameObject.GetComponent<Canvas>() is { } canvas) return canvas.LocalRect;
        var size = (anchorMax - anchorMin) * parentRect.Size + sizeDelta;
        return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The rectangle on the screen in pixels (origin bottom left), with every ancestor's scale.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            SyncChain();
            return ToScreen(Transform, Rect);
        }
    }

    /// <summary>The canvas this element is drawn on, if any.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Sets the rectangle's size along one axis, whatever its anchors stretch by.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().Size;
        var delta = sizeDelta;
        if (axis == Axis.Horizontal) delta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else delta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>The object's rectangle, added with the defaults when it has none yet.</summary>
    public static RectTransform Of(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Brings the transform's local position and the anchored position into agreement.</summary>
    internal void Sync() => Sync(ParentRect());

    /// <summary><see cref="Sync()"/> given the parent's rectangle, already known.</summary>
    internal void Sync(UiRect parentRect)
    {
        var local = Transform.LocalPosition;
        if (written is not { } last || local.X != last.X || local.Y != last.Y)
        {
            anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(parentRect);
        }
        Write(parentRect);
    }

    /// <summary>Syncs every rectangle from the canvas down to this one, so world positions read true.</summary>
    internal void SyncChain()
    {
        Canvas?.InstallScreenSpace();
        SyncFromCanvas(Transform);
    }

    // Outermost first, so each rectangle is synced in a parent that is already in line.
    private static void SyncFromCanvas(Transform? node)
    {
        if (node is null || node.GameObject.GetComponent<Canvas>() is not null) return;
        SyncFromCanvas(node.Parent);
        node.GameObject.GetComponent<RectTransform>()?.Sync();
    }

    internal static ScreenRect ToScreen(Transform owner, UiRect rect) => ToScreen(owner.ChildSpace(), rect);

    /// <summary>A rectangle of an element's own space on the screen, given that space.</summary>
    internal static ScreenRect ToScreen(Placement space, UiRect rect)
    {
        var a = space.Apply(new Vector3(rect.X, rect.Y, 0));
        var b = space.Apply(new Vector3(rect.Right, rect.Y, 0));
        var c = space.Apply(new Vector3(rect.X, rect.Top, 0));
        var d = space.Apply(new Vector3(rect.Right, rect.Top, 0));
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }

    private void Write() => Write(ParentRect());

    private void Write(UiRect parentRect)
    {
        var position = AnchorReference(parentRect) + anchoredPosition;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(position.X, position.Y, local.Z);
        written = position;
    }

    private Vector2 AnchorReference(UiRect parentRect) => parentRect.PointAt(Vector2.Lerp(anchorMin, anchorMax, pivot));

    /// <summary>The parent's rectangle in the parent's own space; a parent that is no UI element has an empty one at its origin.</summary>
    private UiRect ParentRect()
    {
        if (Transform.Parent is not { } parent) return UiRect.Empty;
        if (parent.GameObject.GetComponent<Canvas>() is { } canvas) return canvas.LocalRect;
        return parent.GameObject.GetComponent<RectTransform>()?.Rect ?? UiRect.Empty;
    }
}
