using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.TemplateLibrary;
using static DiceBowl.Game.Scenes.UiKit;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// The gallery's pieces that live in the scene rather than on the window manager. Each returns
/// its root, which the gallery removes when another piece is shown. Pointer-following parts sit
/// on a <see cref="CanvasScaler"/> panel, where one unit is one screen pixel.
/// </summary>
internal static class GalleryPieces
{
    public const int PieceSortingOrder = 10;
    public const string PreviousCaption = "Trước";
    public const string NextCaption = "Sau";

    /// <summary>Seconds an effect of the gallery lives: a little longer than the longest effect's own fade.</summary>
    public const float EffectTimeOut = 1.5f;

    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector3[] EffectSpots = [new(-1.5f, 0.5f, 0), new(1.5f, -0.5f, 0), new(0, -2f, 0), new(-1f, -3f, 0), new(1.2f, 1.5f, 0)];

    /// <summary>The paged level selector, dragged or moved by its two buttons; with the sample's stars unless asked not to.</summary>
    public static GameObject LevelSelector(GameRuntime runtime, bool withSample = true)
    {
        var canvas = runtime.CreateCanvas("LevelSelector", PieceSortingOrder);
        var scaler = PixelPanel(runtime, canvas.Transform);

        var area = Stretched(runtime, "StripArea", scaler.Transform);
        area.GameObject.AddComponent<Image>().Color = Color4.Clear;
        var events = area.GameObject.AddComponent<PointerEvents>();

        var strip = runtime.CreateObject("Strip", area.Transform);
        strip.AddComponent<RectTransform>().SizeDelta = new Vector2(720, 1024);
        var template = runtime.Prefabs.Load(LibraryTemplates.LevelButtonTemplate);
        var prototype = template?.Instantiate(strip.Transform);
        var manager = strip.AddComponent<TLevelManager>();
        manager.CANVASSCALER = scaler;
        manager.CANVAS = canvas;
        manager.levelbuttonTemplate = template;
        manager.levelbutton = prototype?.GetComponent<TLevelButton>();

        events.OnPointerDown.AddListener(_ => manager.OnMoveDown());
        // A press that began on a level button reaches the strip only once it turns into a drag.
        events.OnBeginDrag.AddListener(_ =>
        {
            if (!manager.ismousedown) manager.OnMoveDown();
        });
        events.OnPointerUp.AddListener(_ => manager.OnMoveUp());
        events.OnEndDrag.AddListener(_ => manager.OnMoveUp());

        if (withSample) runtime.CreateObject("Tlevelmanagexaple", canvas.Transform).AddComponent<Tlevelmanagexaple>();
        WideButton(runtime, "ButtonPrevious", canvas.Transform, "sprites/ui/button_wide_blue", PreviousCaption, BottomCentre, new Vector2(-80, 40), manager.OnClickPrevous);
        WideButton(runtime, "ButtonNext", canvas.Transform, "sprites/ui/button_wide_blue", NextCaption, BottomCentre, new Vector2(80, 40), manager.OnClickNext);
        return canvas.GameObject;
    }

    /// <summary>The joystick in the lower half of the screen and its three sample labels above it.</summary>
    public static GameObject Joystick(GameRuntime runtime)
    {
        var canvas = runtime.CreateCanvas("Joystick", PieceSortingOrder);
        var scaler = PixelPanel(runtime, canvas.Transform);

        var baseRect = scaler.Transform.CreateUiChild("JoyStick", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -280), new Vector2(256, 256));
        var ring = baseRect.Add<Image>();
        ring.Sprite = runtime.Assets.LoadSprite("sprites/library/joystick_base");
        var knobRect = baseRect.Transform.CreateUiChild("Knob", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(128, 128));
        var knob = knobRect.Add<Image>();
        knob.Sprite = runtime.Assets.LoadSprite("sprites/library/joystick_knob");
        knob.RaycastTarget = false;

        var joystick = baseRect.GameObject.AddComponent<TJoyStick>();
        joystick.image = knob;
        var events = baseRect.GameObject.AddComponent<PointerEvents>();
        events.OnPointerDown.AddListener(joystick.ButtonDown);
        events.OnDrag.AddListener(joystick.ButtonDrag);
        events.OnPointerUp.AddListener(joystick.ButtonUp);

        var sample = runtime.CreateObject("JoyStick_sample", canvas.Transform).AddComponent<JoyStick_sample>();
        sample.t0 = SampleLabel(runtime, canvas.Transform, "t0", 80);
        sample.t1 = SampleLabel(runtime, canvas.Transform, "t1", 50);
        sample.t2 = SampleLabel(runtime, canvas.Transform, "t2", 20);
        return canvas.GameObject;
    }

    /// <summary>The effect spawner with a button per effect, and one for "null", which makes nothing.</summary>
    public static GameObject Effects(GameRuntime runtime)
    {
        var root = runtime.CreateObject("Effects");
        var manager = runtime.CreateObject("EffectManager", root.Transform).AddComponent<EffectManager>();
        var canvas = runtime.CreateCanvas("EffectButtons", PieceSortingOrder);
        canvas.Transform.SetParent(root.Transform, worldPositionStays: false);

        var spot = 0;
        string[] names = [.. LibraryTemplates.EffectNames, EffectManager.NO_EFFECT];
        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i];
            var position = new Vector2(((i % 2) - 0.5f) * 130, 90 - (i / 2) * 46);
            WideButton(runtime, "Effect_" + name, canvas.Transform, "sprites/ui/button_wide", name, BottomCentre, position, () =>
            {
                manager.AddEffect(name, EffectSpots[spot], EffectTimeOut, is_local: false);
                spot = (spot + 1) % EffectSpots.Length;
            });
        }
        return root;
    }

    /// <summary>The sprite-digit writer, which writes 54322 at the centre at its first frame.</summary>
    public static GameObject Digits(GameRuntime runtime)
    {
        var root = runtime.CreateObject("Digits");
        var writer = runtime.CreateObject("TBitmapFontGen", root.Transform).AddComponent<TBitmapFontGen>();
        writer.SPRITES = DigitSprites(runtime);
        writer.D_X = writer.SPRITES[0]?.WorldSize.X ?? 0f;
        return root;
    }

    /// <summary>The frame-time overlay.</summary>
    public static GameObject FrameTime(GameRuntime runtime)
    {
        var root = runtime.CreateObject("FPSDisplay");
        root.AddComponent<FPSDisplay>();
        return root;
    }

    /// <summary>The ten digit sprites, cut from one sheet, one world unit wide each.</summary>
    public static Sprite?[] DigitSprites(GameRuntime runtime)
    {
        var sprites = new Sprite?[10];
        // A missing sheet is the asset library's to report; the writer then draws no digits.
        if (runtime.Assets.LoadTexture("sprites/library/digits") is not { } sheet) return sprites;
        var width = sheet.Width / 10;
        for (var d = 0; d < 10; d++) sprites[d] = new Sprite(sheet, new PixelRect(d * width, 0, width, sheet.Height), width);
        return sprites;
    }

    private static CanvasScaler PixelPanel(GameRuntime runtime, Transform canvas)
    {
        var panel = runtime.CreateObject("CanvasScaler", canvas);
        var scaler = panel.AddComponent<CanvasScaler>();
        scaler.Apply();
        return scaler;
    }

    private static Label SampleLabel(GameRuntime runtime, Transform canvas, string name, float y)
    {
        var rect = Element(runtime, name, canvas, new Vector2(0.5f), new Vector2(300, 26), new Vector2(0, y));
        return Text(rect, "", 16, Color4.White, bold: true);
    }
}
