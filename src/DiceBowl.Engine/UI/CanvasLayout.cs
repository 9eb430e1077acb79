using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.UI;

/// <summary>
/// The layout pass of a canvas, top down: each rectangle is brought in line with its parent,
/// layout groups place their children before the children are visited, and scroll views
/// clamp their content once the content is laid out. Inactive subtrees are left as they are.
/// </summary>
internal static class CanvasLayout
{
    public static void Run(Canvas canvas)
    {
        var children = canvas.Transform.Children;
        var rect = canvas.LocalRect;
        for (var i = 0; i < children.Count; i++) Visit(children[i], rect);
    }

    // The parent's rectangle is passed down, so no node climbs back to the canvas for it.
    private static void Visit(Transform node, UiRect parentRect)
    {
        var obj = node.GameObject;
        if (!obj.IsAlive || !obj.ActiveSelf || obj.GetComponent<Canvas>() is not null) return;

        var rect = obj.GetComponent<RectTransform>();
        // A graphic needs a rectangle to draw in; one added to a plain object gets the default one.
        if (rect is null && obj.GetComponent<Graphic>() is not null) rect = RectTransform.Of(obj);
        rect?.Sync(parentRect);

        // No game code runs in the pass, so the component lists are read in place.
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsAlive: true, Enabled: true } group) group.Arrange();
        }

        // Measured after the groups: one that fits its height to its children has just changed it.
        var own = rect?.RectWithin(parentRect) ?? UiRect.Empty;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], own);

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ScrollRect { IsActiveAndEnabled: true } scroll) scroll.ClampContent();
        }
    }
}
