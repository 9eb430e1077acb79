using System.Collections;
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Prefabs;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.Routines;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Popups;

/// <summary>
/// The scene's popup window manager, on the root of the "TW/canvas" template. It makes every
/// popup and toast as a copy of a named template on its canvas, caches the templates, keeps
/// the popups in creation order, tells the table whether a board is open, and runs the timed
/// removals of toasts and of the loading board. Reached only through <see cref="I"/>.
/// </summary>
public sealed partial class TW : Behaviour
{
    public const string TEMPLATE_FOLDER = "TW/";
    public const string CANVAS_TEMPLATE = "TW/canvas";
    public const string MISSING_TEMPLATE_ERROR = "khong ton tai prefap:TW/";
    public const float CANVAS_SCALE = 1f / 30f;

    private static TW? instace_;
    private static Camera? camera_;

    public static float SCALE = 1f;

    public Dictionary<string, Prefab?> PREFAPS = new(StringComparer.Ordinal);
    public List<GameObject> LISTPOPIP = new();

    internal static void ResetStatics()
    {
        instace_ = null;
        camera_ = null;
        SCALE = 1f;
    }

    /// <summary>The scene's manager: the remembered one, else one placed in the scene, else a new canvas.</summary>
    public static TW I
    {
        get
        {
            if (instace_ is { IsAlive: true } current) return current;
            var runtime = GameApp.Runtime;
            // Found by search and deliberately not remembered: each later access searches again.
            if (runtime.Objects.FindObjectOfType<TW>() is { } placed) return placed;
            return MakeCanvas(runtime);
        }
    }

    /// <summary>Whether a board (not a toast) is open or still closing on the scene's manager.</summary>
    public static bool IS_WARNING => Existing()?.GameObject.GetComponentInChildren<TWBoard>() is not null;

    public static Camera? camera
    {
        get
        {
            if (camera_ is not { IsAlive: true } && GameApp.IsRunning) camera_ = GameApp.Runtime.MainCamera;
            return camera_;
        }
    }

    public static void AddMe(GameObject g) => I.LISTPOPIP.Add(g);

    public static void RemoveMe(GameObject g) => I.LISTPOPIP.Remove(g);

    protected override void Awake()
    {
        instace_ = this;
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    /// <summary>The template "TW/" + <paramref name="s"/>, loaded once; a missing one is reported once and remembered as none.</summary>
    public Prefab? Getprefap(string s)
    {
        if (!PREFAPS.TryGetValue(s, out var template))
        {
            template = Runtime.Prefabs.Load(TEMPLATE_FOLDER + s);
            if (template is null) Runtime.Log.Error(MISSING_TEMPLATE_ERROR + s);
            PREFAPS[s] = template;
        }
        return template;
    }

    /// <summary>
    /// Copies a template onto the canvas, above every earlier popup, stretched to the canvas.
    /// A missing or failing template gives none: logged, nothing listed, no callback ever runs.
    /// </summary>
    public GameObject? AddPbjectWarning(Prefab? o)
    {
        if (o is null)
        {
            Runtime.Log.Error("TW: a popup was asked for from a missing template; nothing is shown.");
            return null;
        }
        GameObject copy;
        try
        {
            copy = o.Instantiate();
        }
        catch (Exception ex)
        {
            Runtime.Log.Error($"TW: the template {o.Path} failed to build: {ex}");
            return null;
        }
        copy.Transform.SetParent(Transform, worldPositionStays: true);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = Vector3.Zero;
        RectTransform.Of(copy).SizeDelta = Vector2.Zero;
        AddMe(copy);
        return copy;
    }

    public void Settext(TWBoard t, string titile, string content)
    {
        t.SettextTitle(titile);
        t.SettextContent(content);
    }

    public static void RemoveLoading()
    {
        if (!GameApp.IsRunning) return;
        GameApp.Runtime.Objects.FindObjectOfType<TWLoading>()?.DeleteMe();
    }

    /// <summary>The scene's window manager if it has one; unlike <see cref="I"/>, never makes a canvas.</summary>
    internal static TW? Existing()
    {
        if (!GameApp.IsRunning) return null;
        if (instace_ is { IsAlive: true } current) return current;
        return GameApp.Runtime.Objects.FindObjectOfType<TW>();
    }

    private static TW MakeCanvas(GameRuntime runtime)
    {
        GameObject? copy = null;
        if (runtime.Prefabs.Load(CANVAS_TEMPLATE) is { } template)
        {
            try
            {
                copy = template.Instantiate();
            }
            catch (Exception ex)
            {
                runtime.Log.Error($"TW: the template {CANVAS_TEMPLATE} failed to build: {ex}");
            }
        }
        else
        {
            runtime.Log.Error(MISSING_TEMPLATE_ERROR + "canvas");
        }
        // Callers never check for a missing manager, so a bare canvas stands in for a broken template.
        copy ??= runtime.Objects.Build(() => MakeBareCanvas(runtime));
        copy.Transform.LocalScale = new Vector3(CANVAS_SCALE);
        return copy.GetComponent<TW>() ?? copy.AddComponent<TW>();
    }

    private static GameObject MakeBareCanvas(GameRuntime runtime)
    {
        var root = runtime.CreateObject("TW canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<TW>();
        return root;
    }

    private void OnSceneLoaded(string sceneName) => instace_ = null;

    private IEnumerator autoremoveAddToastSimple(GameObject toast, float time_out)
    {
        yield return new WaitForSeconds(time_out);
        RemoveMe(toast);
        Runtime.Destroy(toast);
    }

    private IEnumerator autorevwlading(int time)
    {
        yield return new WaitForSeconds(time);
        RemoveLoading();
    }
}
