using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// A screen-sized panel laid out at a reference resolution: its children measure in units of
/// which <see cref="referenceResolution"/>.Y span the screen's height. At the default 720×1280
/// one unit is one pixel of the game screen, so whatever follows the pointer follows it exactly.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution = new(720, 1280);

    protected override void Awake() => Apply();

    /// <summary>Sizes and scales the panel; the scene builder calls it so children are placed right at once.</summary>
    public void Apply()
    {
        var rect = RectTransform.Of(GameObject);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = referenceResolution;
        rect.AnchoredPosition = Vector2.Zero;
        var scale = referenceResolution.Y > 0 ? Canvas.ReferenceHeight / referenceResolution.Y : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
