using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: <see cref="Alpha"/> multiplies into every graphic below,
/// <see cref="BlocksRaycasts"/> off lets the pointer pass through them, and
/// <see cref="Interactable"/> off makes the buttons and fields below ignore the player.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;

    /// <summary>False when a canvas group on the object or an ancestor is not interactable.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            // Read every frame by every button, so the list is walked in place rather than copied.
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsAlive: true, Interactable: false }) return false;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return true;
    }
}
