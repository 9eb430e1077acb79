using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.UI;

/// <summary>
/// A screen-space canvas: the root of a tree of UI elements, drawn over the world at the
/// screen's size. Its reference height is 600 canvas units, so one canvas unit is
/// screen height ÷ 600 pixels and a world unit of the main camera is 60 canvas units.
/// The canvas's own transform (a template may scale it) has no effect: under it
/// an element's <see cref="Transform.Position"/> is its pivot in screen pixels, origin bottom
/// left. Canvases draw in <see cref="SortingOrder"/>; a canvas inside another draws on its own.
/// </summary>
public sealed class Canvas : Component, IDrawListSource
{
    public const float ReferenceHeight = 600f;

    private readonly DrawingVisitor drawing = new();
    private readonly Action drawTree;
    private bool screenSpaceInstalled;

    public Canvas()
    {
        // Made once: a delegate made while drawing would be garbage every frame.
        drawTree = DrawTree;
        PrepareFrameAction = PrepareFrame;
    }

    /// <summary>Higher draws later and takes the pointer first.</summary>
    public int SortingOrder { get; set; }

    public bool Enabled { get; set; } = true;

    public bool IsDrawable => IsAlive && Enabled && GameObject.ActiveInHierarchy;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => Runtime.Screen.Height / ReferenceHeight;

    /// <summary>The canvas's size in canvas units: the whole screen.</summary>
    public Vector2 Size => new(Runtime.Screen.Width * ReferenceHeight / Runtime.Screen.Height, ReferenceHeight);

    public ScreenRect ScreenRect => new(0, 0, Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>The canvas rectangle in the space of its children, whose origin is the screen's centre.</summary>
    internal UiRect LocalRect
    {
        get
        {
            var size = Size;
            return new UiRect(-size.X / 2, -size.Y / 2, size.X, size.Y);
        }
    }

    protected internal override void Awake() => InstallScreenSpace();

    protected internal override void OnDestroy()
    {
        Transform.ChildSpaceOverride = null;
        screenSpaceInstalled = false;
    }

    /// <summary>
    /// Makes the children live in screen space. Runs when the canvas is created; the UI helpers
    /// call it too, so a tree built before the creation hooks run is placed right at once.
    /// </summary>
    internal void InstallScreenSpace()
    {
        if (screenSpaceInstalled) return;
        screenSpaceInstalled = true;
        Transform.ChildSpaceOverride = ScreenSpace;
    }

    private Placement ScreenSpace()
    {
        var screen = Runtime.Screen;
        var scale = ScaleFactor;
        return new Placement(new Vector3(screen.Width / 2f, screen.Height / 2f, 0), 0, new Vector3(scale, scale, 1));
    }

    /// <summary>Adds the canvas's commands; a failure leaves the whole canvas out of the frame, logged, rather than half of it.</summary>
    public void AddTo(DrawList list)
    {
        var before = list.Count;
        drawing.List = list;
        var drawn = Runtime.Guard(this, "drawing", drawTree);
        drawing.List = null;
        if (!drawn) list.TruncateTo(before);
    }

    private void DrawTree()
    {
        PrepareFrame();
        UiTreeWalker.Walk(this, drawing);
    }

    /// <summary>The viewports met by the walk in progress (kept between walks, so a walk makes no garbage).</summary>
    internal HashSet<Transform> WalkViewports { get; } = new();

    /// <summary><see cref="PrepareFrame"/> as a delegate made once, for the event system's guarded call.</summary>
    internal Action PrepareFrameAction { get; }

    /// <summary>Lays the tree out (rectangles, layout groups, scroll limits) so positions read true.</summary>
    internal void PrepareFrame()
    {
        InstallScreenSpace();
        CanvasLayout.Run(this);
    }

    /// <summary>The raycast targets under a screen point, top-most first.</summary>
    internal IEnumerable<Graphic> RaycastAll(Vector2 point)
    {
        var targets = new RaycastCollector();
        UiTreeWalker.Walk(this, targets);
        for (var i = targets.Hits.Count - 1; i >= 0; i--)
        {
            var (graphic, rect, clip) = targets.Hits[i];
            if (rect.Contains(point) && (clip is not { } c || c.Contains(point))) yield return graphic;
        }
    }
}
