using System.Collections;
using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Routines;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// Spawns effect objects by name from the templates under "Effect/", as children of the manager.
/// A spawned effect removes itself after its time-out; a time-out of zero or less keeps it.
/// </summary>
public sealed class EffectManager : Behaviour
{
    public const string EFFECT_FOLDER = "Effect/";
    public const string NO_EFFECT = "null";

    private static EffectManager? i;

    public static EffectManager? I => i is { IsAlive: true } ? i : null;

    internal static void ResetStatics() => i = null;

    protected override void Awake() => i = this;

    /// <summary>
    /// Makes the effect <paramref name="name"/> at <paramref name="pos"/> (a local position when
    /// <paramref name="is_local"/>, else a world one). "null" makes nothing; a missing effect is logged.
    /// </summary>
    public GameObject? AddEffect(string name, Vector3 pos, float timeout, bool is_local)
    {
        if (name == NO_EFFECT) return null;
        if (Runtime.Prefabs.Load(EFFECT_FOLDER + name) is not { } template)
        {
            Runtime.Log.Error($"EffectManager: there is no effect {EFFECT_FOLDER}{name}; nothing is shown.");
            return null;
        }
        GameObject g;
        try
        {
            g = template.Instantiate(Transform);
        }
        catch (Exception ex)
        {
            Runtime.Log.Error($"EffectManager: the effect {EFFECT_FOLDER}{name} failed to build: {ex}");
            return null;
        }
        g.Transform.LocalScale = Vector3.One;
        if (is_local) g.Transform.LocalPosition = pos;
        else g.Transform.Position = pos;
        if (timeout > 0) StartCoroutine(autodelete(g, timeout));
        return g;
    }

    private IEnumerator autodelete(GameObject g, float timeout)
    {
        yield return new WaitForSeconds(timeout);
        if (g.IsAlive) Runtime.Destroy(g);
    }
}
