using System.Collections;
using System.Globalization;
using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Prefabs;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// The paged level selector: a horizontal strip of pages, each a grid of <see cref="COL"/> ×
/// <see cref="ROW"/> level buttons, dragged or flicked between pages or moved by the next and
/// previous buttons. The behaviour sits on the strip; its press and release are bound to
/// <see cref="OnMoveDown"/> and <see cref="OnMoveUp"/>. Per level group it keeps the best stars
/// of every level and the next level to play.
/// </summary>
public sealed partial class TLevelManager : Behaviour
{
    public const string BACK_SCENE = "MainMenu";
    public const float MOVE_TIME = 0.5f;
    public const float FLICK_TIME = 0.06f;

    public static int CURRENT_LEVELMANAGER_INDEX;
    public static int NUM_LEVELMANAGER = 2;
    public static int current_level_index;
    public static int NUM = 100;

    private static TLevelManager? i;

    public static TLevelManager? I => i is { IsAlive: true } ? i : null;

    public static int current_scence_index => CURRENT_LEVELMANAGER_INDEX;

    // Scene data.
    public CanvasScaler? CANVASSCALER;
    public Canvas? CANVAS;
    public int CURRENT_LEVELMANAGER_INDEX_INSPECTOR;
    public float CANVAS_SCALE = 0.8f;
    public int COL = 5;
    public int ROW = 4;
    public int NUMPAGES = 5;

    /// <summary>The prototype level button, kept out of view.</summary>
    public TLevelButton? levelbutton;

    /// <summary>The template the prototype was made from: the runtime copies templates, not scene objects.</summary>
    public Prefab? levelbuttonTemplate;

    // Computed when made.
    public float CANVAS_HEIGHT_REAL;
    public float CANVAS_WIDTH_REAL;
    public float CANVAS_HEIGHT;
    public float CANVAS_WIDTH;
    public float CELL_SIZE;
    public float[] PAGES_X = [];
    public Vector3[] PAGES_POS = [];
    public int CURRENT_PAGE_INDEX;

    // The drag.
    public bool ismousedown;
    public Vector3 mouse_pos_old;
    public Vector3 mouse_new_old;
    public float time_old_pos;
    public Vector3 levelmanager_pos_old;
    public Vector3 mouse_move;

    internal static void ResetStatics()
    {
        CURRENT_LEVELMANAGER_INDEX = 0;
        NUM_LEVELMANAGER = 2;
        current_level_index = 0;
        NUM = 100;
        i = null;
        progress = null;
    }

    protected override void Awake()
    {
        i = this;
        CURRENT_LEVELMANAGER_INDEX = CURRENT_LEVELMANAGER_INDEX_INSPECTOR;
        var h = CANVASSCALER is { IsAlive: true } scaler ? scaler.referenceResolution.Y : Canvas.ReferenceHeight;
        CANVAS_HEIGHT_REAL = h;
        CANVAS_HEIGHT = h * CANVAS_SCALE;
        var screen = Runtime.Screen;
        var w = h * ((float)screen.Width / screen.Height);
        CANVAS_WIDTH_REAL = w;
        CANVAS_WIDTH = w * CANVAS_SCALE;
        NUM = NUMPAGES * COL * ROW;
        PAGES_X = new float[Math.Max(0, NUMPAGES)];
        PAGES_POS = new Vector3[PAGES_X.Length];
        for (var p = 0; p < PAGES_X.Length; p++)
        {
            PAGES_X[p] = -CANVAS_WIDTH_REAL * p;
            PAGES_POS[p] = new Vector3(PAGES_X[p], 0, 0);
        }
        CELL_SIZE = Math.Min(CANVAS_HEIGHT / ROW, CANVAS_WIDTH / COL);
    }

    protected override void Start()
    {
        Runtime.Log.Info(CANVAS_HEIGHT.ToString(CultureInfo.InvariantCulture) + " " + CANVAS_WIDTH.ToString(CultureInfo.InvariantCulture));
        if (levelbutton is { IsAlive: true } prototype) prototype.Transform.LocalPosition = new Vector3(2000, 2000, 2000);
        StartCoroutine(AddPages());
    }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Escape)) Runtime.Scenes.LoadScene(BACK_SCENE);
        if (!ismousedown) return;

        var pointer = Pointer();
        mouse_move = new Vector3(pointer.X - mouse_pos_old.X, 0, pointer.Z - mouse_pos_old.Z);
        Transform.LocalPosition = levelmanager_pos_old + mouse_move;

        if (MathF.Abs(mouse_move.X) > CANVAS_WIDTH_REAL / 20f && Time - time_old_pos < FLICK_TIME)
        {
            ismousedown = false;
            var next = mouse_move.X > 0 ? CURRENT_PAGE_INDEX - 1 : CURRENT_PAGE_INDEX + 1;
            if (next < 0 || next >= PAGES_POS.Length)
            {
                // No page that way: the strip stays where the finger holds it.
                ismousedown = true;
                return;
            }
            CURRENT_PAGE_INDEX = next;
            MoveStrip();
        }
    }

    /// <summary>Adds page <paramref name="pageindex"/>: a grid of level buttons centred on it, levels left to right and top to bottom.</summary>
    public void AddAPage(int pageindex)
    {
        var page = Runtime.CreateObject("page" + pageindex.ToString(CultureInfo.InvariantCulture), Transform);
        page.AddComponent<RectTransform>();
        page.Transform.LocalScale = Vector3.One;
        page.Transform.LocalPosition = new Vector3(CANVAS_WIDTH_REAL * pageindex, 0, 0);

        if (levelbuttonTemplate is null)
        {
            Runtime.Log.Error("TLevelManager: no level button template is set; the page stays empty.");
            return;
        }
        var c = CELL_SIZE;
        var x0 = c * 0.5f - COL * c * 0.5f;
        var y0 = c * 0.5f - ROW * c * 0.5f;
        var scale = levelbutton is { IsAlive: true } prototype ? prototype.Transform.LocalScale : Vector3.One;
        var next = AVAILABEL_INDEX_CURRENT.Get();
        for (var row = 0; row < ROW; row++)
        {
            for (var col = 0; col < COL; col++)
            {
                var copy = levelbuttonTemplate.Instantiate(page.Transform);
                copy.Transform.LocalPosition = new Vector3(x0 + col * c, y0 + row * c, 0);
                copy.Transform.LocalScale = scale;
                var index = (pageindex * ROW + ROW - 1 - row) * COL + col;
                copy.GetComponent<TLevelButton>()?.Init(index, index > next, index == next);
            }
        }
    }

    public void OnMoveDown()
    {
        ismousedown = true;
        var pointer = Pointer();
        mouse_pos_old = pointer with { Y = 0 };
        levelmanager_pos_old = Transform.LocalPosition;
        time_old_pos = Time;
    }

    /// <summary>Ends a drag at the page nearest to where the strip was left.</summary>
    public void OnMoveUp()
    {
        if (!ismousedown) return;
        ismousedown = false;
        var x = Transform.LocalPosition.X;
        var nearest = 0;
        for (var p = 1; p < PAGES_X.Length; p++)
        {
            if (MathF.Abs(PAGES_X[p] - x) < MathF.Abs(PAGES_X[nearest] - x)) nearest = p;
        }
        CURRENT_PAGE_INDEX = nearest;
        MoveStrip();
    }

    public void OnClickNext()
    {
        if (CURRENT_PAGE_INDEX >= PAGES_POS.Length - 1) return;
        CURRENT_PAGE_INDEX++;
        MoveStrip();
    }

    public void OnClickPrevous()
    {
        if (CURRENT_PAGE_INDEX <= 0) return;
        CURRENT_PAGE_INDEX--;
        MoveStrip();
    }

    private IEnumerator AddPages()
    {
        yield return null;
        for (var p = 0; p < NUMPAGES; p++) AddAPage(p);
    }

    private void MoveStrip()
    {
        if (PAGES_POS.Length == 0) return;
        Runtime.Tweens.KillAll(GameObject);
        Runtime.Tweens.MoveLocalTo(GameObject, PAGES_POS[CURRENT_PAGE_INDEX], MOVE_TIME);
    }

    private Vector3 Pointer()
    {
        var p = Runtime.Input.PointerPosition;
        return new Vector3(p.X, p.Y, 0);
    }
}
