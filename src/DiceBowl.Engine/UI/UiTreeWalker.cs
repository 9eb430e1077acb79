using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.UI;

/// <summary>
/// Walks a canvas tree in draw order: a parent before its children, later siblings on top.
/// Inactive objects and disabled graphics are skipped; canvas groups multiply their alpha
/// down the tree; a scroll view's viewport and a rect mask clip their descendants. Drawing
/// and hit-testing share this walk, so what takes a touch is what the player sees on top.
/// No game code runs during the walk, so it reads the component lists in place.
/// </summary>
internal static class UiTreeWalker
{
    private readonly record struct WalkState(float Alpha, ScreenRect? Clip, bool ReceivesRaycasts);

    public static void Walk(Canvas canvas, IUiVisitor visitor)
    {
        var viewports = canvas.WalkViewports;
        viewports.Clear();
        Visit(canvas.Transform, canvas.Transform.ChildSpace(), UiRect.Empty, canvas, new WalkState(1f, null, true), visitor, viewports);
        viewports.Clear();
    }

    // Each node's space and rectangle come from its parent's, passed down, so no node climbs back to the canvas.
    private static void Visit(Transform node, Placement space, UiRect parentRect, Canvas canvas, WalkState state, IUiVisitor visitor, HashSet<Transform> viewports)
    {
        var obj = node.GameObject;
        if (!obj.IsAlive || !obj.ActiveSelf) return;
        if (node != canvas.Transform && obj.GetComponent<Canvas>() is not null) return;

        var components = obj.ComponentList;
        var clips = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsAlive: true } group:
                    state = state with
                    {
                        Alpha = state.Alpha * Math.Clamp(group.Alpha, 0f, 1f),
                        ReceivesRaycasts = state.ReceivesRaycasts && group.BlocksRaycasts,
                    };
                    break;
                case ScrollRect { IsAlive: true, Enabled: true } scroll:
                    viewports.Add(scroll.ViewportRect.Transform);
                    break;
                case RectMask { IsAlive: true, Enabled: true }:
                    clips = true;
                    break;
            }
        }

        var own = obj.GetComponent<RectTransform>();
        var pixelsPerCanvasUnit = MathF.Abs(space.Scale.Y);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsAlive: true, Enabled: true } graphic) continue;
            own ??= RectTransform.Of(obj);
            var rect = RectTransform.ToScreen(space, own.RectWithin(parentRect));
            visitor.VisitGraphic(graphic, rect, state.Alpha, state.Clip, state.ReceivesRaycasts && graphic.RaycastTarget, pixelsPerCanvasUnit);
        }

        clips |= viewports.Contains(node);
        if (clips)
        {
            own ??= RectTransform.Of(obj);
            var rect = RectTransform.ToScreen(space, own.RectWithin(parentRect));
            if (state.Clip is { } outer) rect = outer.Intersect(rect);
            visitor.BeginClip(rect);
            state = state with { Clip = rect };
        }

        var ownRect = node == canvas.Transform ? canvas.LocalRect : own?.RectWithin(parentRect) ?? UiRect.Empty;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Visit(child, child.ChildSpaceWithin(space), ownRect, canvas, state, visitor, viewports);
        }

        if (clips) visitor.EndClip();
    }
}
