using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Input;

namespace DiceBowl.Engine.UI;

/// <summary>
/// Routes the frame's pointer and keyboard input to the UI widgets of every canvas. A press is
/// hit-tested against the raycast targets of every drawable canvas, top-most first (higher
/// sorting order, then what is drawn later), inside scroll-view clips; the object hit and its
/// ancestors get the press, drag, release and click, each event going to the first of them that
/// takes it. A press that hits the UI sets <see cref="InputState.PointerCaptured"/> on every frame
/// of its gesture, so world picking does not also act on it. Once a held pointer has moved more than
/// <see cref="DragThreshold"/> pixels, the gesture is a drag: if a different object (a scroll view)
/// takes the drag, the pressed button is released and never clicks.
/// </summary>
public sealed class UiEventSystem
{
    /// <summary>Pixels a held pointer may move before the press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    // Canvases drawn later take the pointer first: higher sorting order, then made later.
    private static readonly Comparison<(Canvas Canvas, int Index)> TopMostOrder = (a, b) =>
    {
        var byOrder = b.Canvas.SortingOrder.CompareTo(a.Canvas.SortingOrder);
        return byOrder != 0 ? byOrder : b.Index.CompareTo(a.Index);
    };

    private readonly GameRuntime runtime;
    private readonly Action processFrame;
    private readonly List<(Canvas Canvas, int Index)> sorting = new();
    private readonly List<Canvas> frameCanvases = new();
    private PointerGesture? gesture;

    internal UiEventSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        processFrame = ProcessFrame;
    }

    /// <summary>The text field being edited, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>
    /// The control a click would go to under the pointer as it rests (or is held) this frame; none
    /// off the screen, over a graphic that takes no click, or over nothing of the UI.
    /// </summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>Whether some UI graphic lies under the pointer this frame, a control or not.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The top-most raycast target under a screen point, or none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = TopMostFirst(new List<Canvas>());
        foreach (var canvas in canvases) runtime.Guard(canvas, "UI layout", canvas.PrepareFrameAction);
        return Raycast(screenPoint, canvases);
    }

    public bool IsOverUi(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>Handles the frame's input; a failure is logged and the frame goes on.</summary>
    internal void Process()
    {
        runtime.Guard(null, "UI input", processFrame);
        frameCanvases.Clear();
    }

    private void ProcessFrame()
    {
        var input = runtime.Input;
        var canvases = TopMostFirst(frameCanvases);
        foreach (var canvas in canvases) runtime.Guard(canvas, "UI layout", canvas.PrepareFrameAction);

        var position = input.PointerPosition;
        Hover(input, position, canvases);
        if (input.PointerPressed) Press(position, canvases);
        if (gesture is not null)
        {
            input.PointerCaptured = true;
            if (input.PointerHeld || input.PointerReleased) Move(position);
            // A pointer no longer held without a release (the window lost it) ends the gesture without a click.
            if (input.PointerReleased) Release(position, canvases, canClick: true);
            else if (!input.PointerHeld) Release(position, canvases, canClick: false);
        }
        if (input.ScrollWheel != 0) Scroll(position, input.ScrollWheel, canvases);
        EditFocusedField(input);
    }

    /// <summary>Moves the editing to another field (or none); the field left gets its end of editing.</summary>
    internal void Focus(InputField? field)
    {
        if (FocusedField == field) return;
        var left = FocusedField;
        FocusedField = field;
        if (left is { IsAlive: true }) left.EndEdit();
        field?.BeginEdit();
    }

    private void Hover(InputState input, Vector2 position, IReadOnlyList<Canvas> canvases)
    {
        var over = input.PointerOnScreen ? Raycast(position, canvases)?.GameObject : null;
        PointerOverUi = over is not null;
        Hovered = over is null ? null : HandlerOf<IPointerClickHandler>(over);
    }

    private void Press(Vector2 position, IReadOnlyList<Canvas> canvases)
    {
        if (gesture is not null) Release(gesture.LastPosition, canvases, canClick: false);
        var hit = Raycast(position, canvases)?.GameObject;
        Focus(hit is null ? null : FirstUpTheChain<InputField>(hit, f => f.IsInteractable));
        if (hit is null) return;

        var pressTarget = HandlerOf<IPointerDownHandler>(hit) ?? HandlerOf<IPointerClickHandler>(hit);
        gesture = new PointerGesture(position, pressTarget, HandlerOf<IDragHandler>(hit));
        var data = gesture.EventAt(position);
        Execute<IPointerDownHandler>(pressTarget, h => h.OnPointerDown(data));
    }

    private void Move(Vector2 position)
    {
        var g = gesture!;
        var data = g.EventAt(position);
        if (!g.Dragging && g.DragTarget is not null && Vector2.Distance(position, g.PressPosition) > DragThreshold)
        {
            if (g.PressTarget != g.DragTarget)
            {
                Execute<IPointerUpHandler>(g.PressTarget, h => h.OnPointerUp(data));
                g.PressTarget = null;
                g.ClickEligible = false;
            }
            Execute<IDragHandler>(g.DragTarget, h => h.OnBeginDrag(data));
            g.Dragging = true;
        }
        if (g.Dragging && data.Delta != Vector2.Zero) Execute<IDragHandler>(g.DragTarget, h => h.OnDrag(data));
        g.LastPosition = position;
    }

    private void Release(Vector2 position, IReadOnlyList<Canvas> canvases, bool canClick)
    {
        var g = gesture!;
        gesture = null;
        var data = g.EventAt(position);
        Execute<IPointerUpHandler>(g.PressTarget, h => h.OnPointerUp(data));
        if (canClick && g.ClickEligible && g.PressTarget is not null)
        {
            var over = Raycast(position, canvases)?.GameObject;
            if (over is not null && HandlerOf<IPointerClickHandler>(over) == g.PressTarget)
                Execute<IPointerClickHandler>(g.PressTarget, h => h.OnPointerClick(data));
        }
        if (g.Dragging) Execute<IDragHandler>(g.DragTarget, h => h.OnEndDrag(data));
    }

    private void Scroll(Vector2 position, float wheel, IReadOnlyList<Canvas> canvases)
    {
        if (Raycast(position, canvases)?.GameObject is not { } over) return;
        var data = new PointerEventData(position, position, Vector2.Zero);
        Execute<IScrollHandler>(HandlerOf<IScrollHandler>(over), h => h.OnScroll(data, wheel));
    }

    private void EditFocusedField(InputState input)
    {
        if (FocusedField is not { } field) return;
        if (!field.IsAlive)
        {
            FocusedField = null;
            return;
        }
        if (!field.IsInteractable)
        {
            Focus(null);
            return;
        }
        EditField(field, input);
    }

    // Apart from the checks above, so that the closure is made only for a frame that edits.
    private void EditField(InputField field, InputState input) => runtime.Guard(field, "text editing", () => field.HandleKeys(input));

    private static Graphic? Raycast(Vector2 point, IReadOnlyList<Canvas> canvases)
    {
        foreach (var canvas in canvases)
        {
            if (!canvas.IsDrawable) continue;
            foreach (var graphic in canvas.RaycastAll(point)) return graphic;
        }
        return null;
    }

    /// <summary>Fills <paramref name="into"/> with the drawable canvases, top-most first.</summary>
    private List<Canvas> TopMostFirst(List<Canvas> into)
    {
        into.Clear();
        sorting.Clear();
        var components = runtime.Objects.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas canvas && canvas.IsDrawable) sorting.Add((canvas, sorting.Count));
        }
        sorting.Sort(TopMostOrder);
        foreach (var (canvas, _) in sorting) into.Add(canvas);
        sorting.Clear();
        return into;
    }

    /// <summary>The first object, from <paramref name="start"/> up to its canvas, with an enabled handler of this kind.</summary>
    private static GameObject? HandlerOf<T>(GameObject start) where T : class =>
        FirstUpTheChain<T>(start, _ => true) is Component handler ? handler.GameObject : null;

    private static T? FirstUpTheChain<T>(GameObject start, Func<T, bool> accepts) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            foreach (var candidate in t.GameObject.GetComponents<T>())
            {
                if (IsListening(candidate) && accepts(candidate)) return candidate;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private void Execute<T>(GameObject? target, Action<T> send) where T : class
    {
        if (target is not { IsAlive: true }) return;
        foreach (var handler in target.GetComponents<T>())
        {
            if (IsListening(handler)) runtime.Guard(handler as Component, $"{typeof(T).Name} event", () => send(handler));
        }
    }

    private static bool IsListening(object handler) => handler switch
    {
        Behaviour behaviour => behaviour.IsActiveAndEnabled,
        Component component => component.IsAlive && component.GameObject.ActiveInHierarchy,
        _ => false,
    };
}
