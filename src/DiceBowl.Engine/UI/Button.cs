using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.UI;

/// <summary>
/// Calls <see cref="OnClick"/> when the player releases over it a press that began over it,
/// unless the press turned into a drag of a scroll view. Its target graphic (by default the
/// graphic on its own object) lights up while the pointer rests over it, darkens while pressed
/// and fades while not interactable.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? targetGraphic;
    private bool targetGraphicSet;

    public Button() => OnClick = new UiEvent(this);

    public UiEvent OnClick { get; }

    public bool Interactable { get; set; } = true;

    public Color4 PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color4 DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The light laid over the graphic while the pointer rests over it (a tint can only darken).</summary>
    public float HoverHighlight { get; set; } = 0.18f;

    /// <summary>The pointer rests over the button (a mouse; a touch screen never hovers).</summary>
    public bool IsHovered => IsAlive && Runtime.Ui.Hovered == GameObject;

    public Graphic? TargetGraphic
    {
        get => targetGraphicSet ? targetGraphic : GameObject.GetComponent<Graphic>();
        set
        {
            if (TargetGraphic is { } old)
            {
                old.StateTint = Color4.White;
                old.StateHighlight = 0f;
            }
            targetGraphic = value;
            targetGraphicSet = true;
            ApplyTint();
        }
    }

    /// <summary>A press that began on the button is held and has not become a drag.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, enabled, active and not under a canvas group that blocks interaction.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public void OnPointerDown(PointerEventData eventData)
    {
        IsPressed = IsInteractable;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    protected internal override void Update() => ApplyTint();

    protected internal override void OnDestroy()
    {
        if (TargetGraphic is not { } graphic) return;
        graphic.StateTint = Color4.White;
        graphic.StateHighlight = 0f;
    }

    private void ApplyTint()
    {
        if (!IsAlive || TargetGraphic is not { } graphic) return;
        graphic.StateTint = !IsInteractable ? DisabledTint : IsPressed ? PressedTint : Color4.White;
        graphic.StateHighlight = IsInteractable && !IsPressed && IsHovered ? HoverHighlight : 0f;
    }
}
