/*
 * Builds a demonstration scene in one pass: camera and world sprites first, then a canvas with
 * buttons, labels, fills, a text input and a sound button. Register hands Build to the runtime's
 * scene list under Name. The small Add helpers create a centred child, set its component up and
 * return it, so Build can adjust it further. What moves afterwards is driven by SampleAnimation,
 * which is given the turning sprite, the bar and the dial at the end, and by the listeners on the
 * input field and the sound button.
 */
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;

namespace DiceBowl.Desktop.Sample;

/// <summary>
/// The window's own check (<c>--scene Sample</c>), apart from the game: Vietnamese text at a few
/// sizes, plain and rich, a tinted turning sprite, bar and dial fills, a text input and a
/// button that plays a sound. It shows at a glance that the platform pieces work.
/// </summary>
public static class SampleScene
{
    public const string Name = "Sample";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    private static readonly Color4 Gold = Color4.FromBytes(255, 213, 74);
    private static readonly Color4 Ink = Color4.FromBytes(40, 28, 20);

    private static void Build(GameRuntime runtime)
    {
        var cameraObject = runtime.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().BackgroundColor = Color4.FromBytes(18, 60, 40);

        // The backdrop is left out when its picture is not found. Z 5 is farther from the camera
        // at -10 than the tinted sprite at 0, which keeps it behind.
        if (runtime.Assets.LoadSprite("sprites/menu/background", pixelsPerUnit: 128f) is { } backdrop)
            AddSprite(runtime, "Backdrop", backdrop, new Vector3(0, 0, 5), new Color4(1, 1, 1, 0.55f));
        // Stays null when the picture is missing; SampleAnimation checks for that before turning
        // it.
        var turning = runtime.Assets.LoadSprite("sprites/sample/sprite") is { } picture
            ? AddSprite(runtime, "Tinted Sprite", picture, new Vector3(-1.3f, -1.5f, 0), new Color4(1f, 0.72f, 0.35f, 0.9f))
            : null;

        var canvas = runtime.CreateCanvas("Sample Canvas");

        RoundButton(canvas, "Mở", "sprites/ui/button_mo", new Vector2(-70, 235));
        RoundButton(canvas, "Xốc", "sprites/ui/button_xoc", new Vector2(70, 235));

        AddLabel(canvas, "Small", "Chỉ được đặt tối đa 6 lần trong 1 lượt chơi", new Vector2(0, 170), new Vector2(320, 24), 11, Color4.White);
        AddLabel(canvas, "Large", "Chỉ được đặt tối đa 6 lần trong 1 lượt chơi", new Vector2(0, 118), new Vector2(320, 60), 18, Gold, bold: true);
        AddLabel(canvas, "Question", "Bạn có muốn đánh giá 5 sao cho game này không ?", new Vector2(0, 52), new Vector2(320, 56), 16, Color4.White);
        var rich = AddLabel(canvas, "Question Rich", "<b>Bạn</b> có muốn đánh giá <color=#FFD54A><b>5 sao</b></color> cho game này không ?",
            new Vector2(0, -8), new Vector2(320, 56), 14, Color4.FromBytes(200, 230, 255));
        // AddLabel does not set this, so it is switched on here for the tags in the text to be
        // read as markup.
        rich.RichText = true;

        var radial = AddImage(canvas, "Dial", "sprites/ui/white", new Vector2(75, -90), new Vector2(64, 64), Gold);
        radial.FillMethod = FillMethod.Radial360;
        // Same position and size as the fill, so the track shows wherever the bar is not yet
        // filled.
        AddImage(canvas, "Bar Back", "sprites/ui/bar_back", new Vector2(0, -148), new Vector2(260, 22), Color4.White);
        var bar = AddImage(canvas, "Bar Fill", "sprites/ui/bar_fill", new Vector2(0, -148), new Vector2(260, 22), Color4.White);
        bar.FillMethod = FillMethod.Horizontal;

        // Starts empty and is created before the input field, whose submit listener writes the
        // greeting into it.
        var status = AddLabel(canvas, "Greeting", "", new Vector2(0, -290), new Vector2(320, 20), 10, Color4.White);
        AddNameInput(canvas, status);
        AddSoundButton(canvas, runtime.Assets.LoadAudioClip("fx/button_click"));

        // Fill amounts are not set in Build because the animation writes them on each update from
        // a four-second cycle. At Time 3 the phase is 0.75, which puts the bar at 0.7875 and the
        // dial at 0.825.
        var animation = canvas.GameObject.AddComponent<SampleAnimation>();
        animation.Turning = turning;
        animation.Bar = bar;
        animation.Dial = radial;
    }

    private static SpriteRenderer AddSprite(GameRuntime runtime, string name, Sprite sprite, Vector3 position, Color4 tint)
    {
        var obj = runtime.CreateObject(name);
        obj.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = tint;
        return renderer;
    }

    /// <summary>
    /// The caption is a child of the picture with the same 84 by 84 size, so its centred text sits
    /// in the middle of the button. No click listener is attached here.
    /// </summary>
    private static void RoundButton(Canvas canvas, string text, string sprite, Vector2 position)
    {
        var image = AddImage(canvas, $"Button {text}", sprite, position, new Vector2(84, 84), Color4.White);
        image.GameObject.AddComponent<Button>();
        AddLabel(image, "Label", text, Vector2.Zero, new Vector2(84, 84), 24, Color4.White, bold: true);
    }

    private static Label AddLabel(Component parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color4 color, bool bold = false)
    {
        var label = parent.CreateCenteredChild(name, position, size).Add<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Align = TextAlign.MiddleCenter;
        // Captions lie over buttons and the input field; as a raycast target a label could take
        // the click meant for the control beneath it.
        label.RaycastTarget = false;
        return label;
    }

    private static Image AddImage(Component parent, string name, string sprite, Vector2 position, Vector2 size, Color4 color)
    {
        var image = parent.CreateCenteredChild(name, position, size).Add<Image>();
        // LoadSprite can return null, and an image without a sprite is drawn as a plain rectangle
        // in its colour, so a missing picture still leaves a visible shape of the given size.
        image.Sprite = parent.Runtime.Assets.LoadSprite(sprite);
        image.Color = color;
        return image;
    }

    private static void AddNameInput(Canvas canvas, Label status)
    {
        var back = AddImage(canvas, "Name Input", "sprites/ui/input_field", new Vector2(0, -200), new Vector2(240, 40), Color4.White);
        var field = back.GameObject.AddComponent<InputField>();
        // Placeholder and typed text share one box, 216 wide inside the 240 wide field, which
        // leaves 12 on either side. Both are moved from AddLabel's centring to the left so that
        // they start at the same place.
        var placeholder = AddLabel(back, "Placeholder", "noname", Vector2.Zero, new Vector2(216, 36), 16, Color4.FromBytes(120, 120, 120));
        placeholder.Align = TextAlign.MiddleLeft;
        var text = AddLabel(back, "Text", "", Vector2.Zero, new Vector2(216, 36), 16, Ink);
        text.Align = TextAlign.MiddleLeft;
        // Keeps a long name on one line, as the field is only one line high.
        text.Wrap = false;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = 16;
        // Submitting "An" shows "Xin chào, An!", while submitting an empty field clears an earlier
        // greeting.
        field.OnSubmit.AddListener(name => status.Text = name.Length == 0 ? "" : $"Xin chào, {name}!");
    }

    private static void AddSoundButton(Canvas canvas, AudioClip? click)
    {
        var image = AddImage(canvas, "Sound Button", "sprites/ui/button_wide", new Vector2(0, -252), new Vector2(170, 52), Color4.White);
        var button = image.GameObject.AddComponent<Button>();
        var source = image.GameObject.AddComponent<AudioSource>();
        AddLabel(image, "Label", "Âm thanh", Vector2.Zero, new Vector2(170, 52), 18, Color4.White, bold: true);
        // The clip is loaded once in Build and captured here, so a press plays it through the
        // button's own AudioSource without another lookup.
        button.OnClick.AddListener(() => source.PlayOneShot(click));
    }
}
