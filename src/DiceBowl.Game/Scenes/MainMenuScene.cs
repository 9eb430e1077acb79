using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Sound;
using static DiceBowl.Game.Scenes.UiKit;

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
    private static readonly Vector2 WideButtonSize = new(230, 62);
    private static readonly Vector2 NativeAdCentre = new(0, -218);
    private static readonly Vector2 NativeAdSize = new(320, 86);
    private static readonly Vector2 HalfButton = new(150, 46);
    private const float LeftColumn = -80;
    private const float RightColumn = 80;
    private const float CornerX = 142;
    private const float CornerY = 268;
    private static readonly Vector2 CornerButtonSize = new(44, 44);

    private static readonly Color4 BackgroundColor = Color4.FromBytes(120, 30, 40);

    public static void Build(GameRuntime runtime)
    {
        SceneKit.MainCamera(runtime, BackgroundColor);
        SceneKit.Sprite(runtime, "Background", "sprites/menu/background", 10f, new Vector3(0, 0, 10));

        var menu = runtime.CreateObject("MainMenu").AddComponent<MainMenu>();
        var root = runtime.CreateCanvas("Menu Canvas").Transform;

        Picture(runtime, root, "Title", "sprites/menu/title", TitleCentre, TitleSize);

        MenuButton(runtime, root, "PlayButton", "sprites/ui/button_wide", new(0, 120), WideButtonSize, "Chơi ngay", "Play", menu.OnClickPlay);
        MenuButton(runtime, root, "PlayStoryButton", "sprites/ui/button_wide_blue", new(0, 50), WideButtonSize, "Chơi tiếp", "Continue", menu.OnClickPlayStory);
        MenuButton(runtime, root, "RateButton", "sprites/ui/button_wide_red", new(LeftColumn, -12), HalfButton, "Đánh giá", "Rate us", menu.OnClickRate);
        MenuButton(runtime, root, "FaceButton", "sprites/ui/button_wide_blue", new(RightColumn, -12), HalfButton, "Trang fan", "Fan page", menu.OnClickFace);
        MenuButton(runtime, root, "VexoraButton", "sprites/ui/button_wide_blue", new(LeftColumn, -66), HalfButton, "Trang chủ", "Website", menu.OnClickVEXORA);
        MenuButton(runtime, root, "MoreButton", "sprites/ui/button_wide_red", new(RightColumn, -66), HalfButton, "Thêm game", "More games", menu.OnClickMore);
        var leaderboard = MenuButton(runtime, root, "LeaderBoardButton", "sprites/ui/button_wide", new(0, -128), WideButtonSize, "Bảng xếp hạng", "Leaderboard", menu.OnClickLeaderBoard, captionInset: 40);
        Picture(runtime, leaderboard, "Icon", "sprites/ui/icon_leaderboard", new(-WideButtonSize.X / 2 + 30, 0), new(36, 36));

        NativeAdPanel.Build(runtime, root, NativeAdCentre, NativeAdSize);
        CornerButton(runtime, root, "HelpButton", "sprites/ui/icon_help", new(-CornerX, CornerY), HelpButtons.OpenHelp);
        CornerButton(runtime, root, "SettingsButton", "sprites/ui/icon_settings", new(CornerX, CornerY), HelpButtons.OpenSettings);

        runtime.CreateObject("CheckRates").AddComponent<CheckRates>();
        AddThemeMusic(runtime);
        AdControllers.Build(runtime);
    }

    /// <summary>A round button in a top corner, beside the title.</summary>
    private static void CornerButton(GameRuntime runtime, Transform root, string name, string icon, Vector2 centre, Action onClick)
    {
        var button = Picture(runtime, root, name, "sprites/ui/button_round_small", centre, CornerButtonSize);
        button.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        Picture(runtime, button, "Icon", icon, Vector2.Zero, CornerButtonSize * 0.62f).GameObject.GetComponent<Image>()!.RaycastTarget = false;
    }

    private static void AddThemeMusic(GameRuntime runtime)
    {
        var holder = runtime.CreateObject("SoundTheme");
        // The keeper goes first: a copy in a reloaded menu removes its object in its creation
        // hook, before the source's start-on-creation could restart the tune.
        holder.AddComponent<SoundTheme>();
        var source = holder.AddComponent<AudioSource>();
        // Without its file (logged by the asset library) the menu plays without its tune.
        source.Clip = runtime.Assets.LoadAudioClip(ThemeMusic);
        source.Loop = true;
        source.PlayOnAwake = true;
    }
}
