using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Sound;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// The menu scene: background, title, the menu's buttons, the rating keeper and the theme
/// music. Positions are canvas units from the screen's centre (the canvas is 600 high and
/// 337.5 wide on the portrait screen); the native ad panel sits under the buttons and the
/// bottom 25 units stay free for a banner.
/// </summary>
internal static class MainMenuScene
{
    public const string ThemeMusic = "music/theme";

    private static readonly Vector2 TitleCentre = new(0, 222);
    private static readonly Vector2 TitleSize = new(246, 115.3f);
    private static readonly Vector2 WideButton = new(230, 62);
    private static readonly Vector2 NativeAdCentre = new(0, -218);
    private static readonly Vector2 NativeAdSize = new(320, 86);
    private static readonly Vector2 HalfButton = new(150, 46);
    private const float LeftColumn = -80;
    private const float RightColumn = 80;

    private static readonly Color4 CaptionColor = Color4.White;
    private static readonly Color4 CaptionShadow = new(0, 0, 0, 0.45f);
    private static readonly Color4 BackgroundColor = Color4.FromBytes(120, 30, 40);

    public static void Build(GameRuntime runtime)
    {
        SceneKit.MainCamera(runtime, BackgroundColor);
        SceneKit.Sprite(runtime, "Background", "sprites/menu/background", 10f, new Vector3(0, 0, 10));

        var menu = runtime.CreateObject("MainMenu").AddComponent<MainMenu>();
        var canvas = runtime.CreateObject("Menu Canvas");
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;

        Picture(runtime, root, "Title", "sprites/menu/title", TitleCentre, TitleSize);

        MenuButton(runtime, root, "PlayButton", "sprites/ui/button_wide", new(0, 120), WideButton, "Chơi ngay", "Play", menu.OnClickPlay);
        MenuButton(runtime, root, "PlayStoryButton", "sprites/ui/button_wide_blue", new(0, 50), WideButton, "Chơi tiếp", "Continue", menu.OnClickPlayStory);
        MenuButton(runtime, root, "RateButton", "sprites/ui/button_wide_red", new(LeftColumn, -12), HalfButton, "Đánh giá", "Rate us", menu.OnClickRate);
        MenuButton(runtime, root, "FaceButton", "sprites/ui/button_wide_blue", new(RightColumn, -12), HalfButton, "Trang fan", "Fan page", menu.OnClickFace);
        MenuButton(runtime, root, "VexoraButton", "sprites/ui/button_wide_blue", new(LeftColumn, -66), HalfButton, "Trang chủ", "Website", menu.OnClickVEXORA);
        MenuButton(runtime, root, "MoreButton", "sprites/ui/button_wide_red", new(RightColumn, -66), HalfButton, "Thêm game", "More games", menu.OnClickMore);
        var leaderboard = MenuButton(runtime, root, "LeaderBoardButton", "sprites/ui/button_wide", new(0, -128), WideButton, "Bảng xếp hạng", "Leaderboard", menu.OnClickLeaderBoard, captionInset: 40);
        Picture(runtime, leaderboard, "Icon", "sprites/ui/icon_leaderboard", new(-WideButton.X / 2 + 30, 0), new(36, 36));

        NativeAdPanel.Build(runtime, root, NativeAdCentre, NativeAdSize);

        runtime.CreateObject("CheckRates").AddComponent<CheckRates>();
        AddThemeMusic(runtime);
        AdControllers.Build(runtime);
    }

    private static void AddThemeMusic(GameRuntime runtime)
    {
        var holder = runtime.CreateObject("SoundTheme");
        // The keeper goes first: a copy in a reloaded menu removes its object in its creation
        // hook, before the source's start-on-creation could restart the tune.
        holder.AddComponent<SoundTheme>();
        var source = holder.AddComponent<AudioSource>();
        source.Clip = runtime.Assets.LoadAudioClip(ThemeMusic);
        if (source.Clip is null) runtime.Log.Error($"Missing sound: {ThemeMusic}; the menu plays without its tune.");
        source.Loop = true;
        source.PlayOnAwake = true;
    }

    /// <summary>A picture button with its caption in Vietnamese over the same in English; <paramref name="captionInset"/> keeps room for an icon on the left.</summary>
    private static Transform MenuButton(GameRuntime runtime, Transform parent, string name, string picture, Vector2 centre, Vector2 size, string vietnamese, string english, Action onClick, float captionInset = 0)
    {
        var image = Picture(runtime, parent, name, picture, centre, size);
        image.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        Caption(runtime, image, "Caption", vietnamese, new(0, 0.38f), new(1, 0.9f), captionInset, size.Y * 0.32f, bold: true);
        Caption(runtime, image, "CaptionEnglish", english, new(0, 0.08f), new(1, 0.42f), captionInset, size.Y * 0.21f, bold: false);
        return image;
    }

    private static Transform Picture(GameRuntime runtime, Transform parent, string name, string picture, Vector2 centre, Vector2 size)
    {
        var holder = runtime.CreateObject(name, parent);
        var rect = RectTransform.Of(holder);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        var image = holder.AddComponent<Image>();
        image.Sprite = runtime.Assets.LoadSprite(picture);
        image.PreserveAspect = true;
        if (image.Sprite is null) runtime.Log.Error($"Missing picture: {picture}");
        return holder.Transform;
    }

    /// <summary>A label over a band of its button, from <paramref name="bandMin"/> to <paramref name="bandMax"/>, with a soft shadow so it reads over the button's gloss.</summary>
    private static void Caption(GameRuntime runtime, Transform button, string name, string text, Vector2 bandMin, Vector2 bandMax, float leftInset, float fontSize, bool bold)
    {
        var shadowOffset = new Vector2(0, -fontSize * 0.08f);
        CaptionLabel(runtime, button, name + "Shadow", text, bandMin, bandMax, leftInset, shadowOffset, fontSize, bold, CaptionShadow);
        CaptionLabel(runtime, button, name, text, bandMin, bandMax, leftInset, Vector2.Zero, fontSize, bold, CaptionColor);
    }

    private static void CaptionLabel(GameRuntime runtime, Transform button, string name, string text, Vector2 bandMin, Vector2 bandMax, float leftInset, Vector2 offset, float fontSize, bool bold, Color4 color)
    {
        var holder = runtime.CreateObject(name, button);
        var rect = RectTransform.Of(holder);
        rect.AnchorMin = bandMin;
        rect.AnchorMax = bandMax;
        rect.SizeDelta = new Vector2(-leftInset, 0);
        rect.AnchoredPosition = new Vector2(leftInset / 2, 0) + offset;
        var label = holder.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Color = color;
        label.Align = TextAlign.MiddleCenter;
        label.Wrap = false;
        // The button under the caption takes the press.
        label.RaycastTarget = false;
    }
}
