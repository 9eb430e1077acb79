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
            foreach (var group in t.GameObject.GetComponents<CanvasGroup>())
            {
                if (!group.Interactable) return false;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return true;
    }
}
