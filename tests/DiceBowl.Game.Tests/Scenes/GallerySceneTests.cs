/*
 * Drives the gallery scene through its buttons, each named ButtonPrefix plus a piece name.
 * PieceIsUp maps every piece to a check on the components, objects, texts or sprites it brings up,
 * and the tests press a button, let time pass and apply that check. Pieces placed in the scene
 * replace one another, while a board opens over the current piece and closes by its own button.
 * The back key is covered too, since where it leads depends on the piece shown.
 */
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.TemplateLibrary;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Scenes;

public sealed class GallerySceneTests
{
    /// <summary>What shows that each piece is up after its button was pressed.</summary>
    private static readonly Dictionary<string, Func<HeadlessHost, bool>> PieceIsUp = new()
    {
        [GalleryScene.HeroLineup] = Has<TWHeroManager>,
        [GalleryScene.HeroUpgrade] = Has<TWHeroUpgrade>,
        [GalleryScene.HeroInfo] = Has<TWHeroInfo>,
        [GalleryScene.LevelSelector] = h => h.Runtime.Objects.FindObjectsOfType<TLevelButton>().Count() == 101,
        [GalleryScene.MapBoard] = Has<TWSelectMap>,
        [GalleryScene.LevelBoard] = Has<TWSelectLevel>,
        [GalleryScene.Joystick] = h => Has<TJoyStick>(h) && h.DrawnTexts.Contains("4 WAY : NORMAL"),
        [GalleryScene.Effects] = h => Has<EffectManager>(h) && h.Runtime.Objects.FindByName("Effect_spark") is not null,
        [GalleryScene.Digits] = h => h.Runtime.DrawList.Sprites.Count(s => s.ObjectName == "digit") == 5,
        [GalleryScene.FrameTime] = h => h.DrawnTexts.Any(t => t.EndsWith(" fps)", StringComparison.Ordinal)),
    };

    /// <summary>
    /// Each name is also looked up in PieceIsUp, so a new piece needs an entry there or its case
    /// fails on the missing key.
    /// </summary>
    public static TheoryData<string> Pieces => new(GalleryScene.PieceNames);

    [Fact]
    public void Every_buttons_captions_fit_within_its_sides_the_longest_ones_made_smaller()
    {
        using var host = PopupHost.Start(register: r => { }, scene: null);
        host.LoadScene(GalleryScene.SceneName);
        host.Step();
        var measure = host.Runtime.TextMeasurer;
        var smaller = new List<string>();

        foreach (var piece in GalleryScene.PieceNames)
        {
            var button = host.Runtime.Objects.FindByName(GalleryScene.ButtonPrefix + piece)!;
            // Screen rectangles are in pixels but text is measured in canvas units, and 1280
            // pixels span 600 units; a button 160 pixels wide is thus 75 units wide.
            var width = Engine.UI.RectTransform.Of(button).ScreenRect.Width / (1280f / 600f);
            foreach (var label in button.GetComponentsInChildren<Engine.UI.Label>())
            {
                var drawn = measure.Width(label.Text, label.FontSize, label.Bold);
                Assert.True(drawn <= width, $"\"{label.Text}\" is {drawn:0.0} wide on a button {width:0.0} wide");
                // Bold captions count as full size at 11 and plain ones at 9, so anything below
                // that was shrunk to fit.
                if (label.FontSize < (label.Bold ? 11 : 9)) smaller.Add(label.Text);
            }
        }
        // One long and one short caption show that shrinking happens where it is needed and is not
        // applied to all captions.
        Assert.Contains("Khung hình", smaller);
        Assert.DoesNotContain("Bản đồ", smaller);
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_gallery_button_opens_its_piece_without_an_error(string piece)
    {
        using var host = Open();

        host.Click(GalleryScene.ButtonPrefix + piece);
        host.Advance(0.5);

        Assert.True(PieceIsUp[piece](host), $"The piece {piece} is not shown.");
        Assert.Equal(piece, host.Only<GalleryMenu>().Current);
        // This is stricter than the test's name: warnings fail it as well as errors.
        Assert.DoesNotContain(host.LogLines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_piece_has_a_button_and_a_check()
    {
        using var host = Open();
        // Both sides are sorted because only the set of names matters; a piece without a check and
        // a check without a piece both break the equality.
        Assert.Equal(PieceIsUp.Keys.Order(), host.Only<GalleryMenu>().Pieces.Order());
        Assert.All(GalleryScene.PieceNames, p => Assert.NotNull(host.Runtime.Objects.FindByName(GalleryScene.ButtonPrefix + p)));
    }

    [Fact]
    public void A_piece_in_the_scene_gives_way_to_the_next_one_and_a_board_closes_by_itself()
    {
        using var host = Open();

        host.Click(GalleryScene.ButtonPrefix + GalleryScene.Joystick);
        host.Click(GalleryScene.ButtonPrefix + GalleryScene.Digits);
        // The step comes after both clicks, so the joystick must be gone and the digits present
        // within one frame.
        host.Step();
        Assert.False(Has<TJoyStick>(host));
        Assert.True(Has<TBitmapFontGen>(host));

        host.Click(GalleryScene.ButtonPrefix + GalleryScene.HeroInfo);
        host.Advance(0.5);
        // Opening a board must not remove the piece in the scene, unlike pressing the button of
        // another such piece.
        Assert.True(Has<TBitmapFontGen>(host));
        host.Click(host.Only<TWHeroInfo>().GameObject, "ButtonOK");
        host.Advance(0.5);
        Assert.False(TW.IS_WARNING);
    }

    [Fact]
    public void The_back_key_leads_to_the_example_and_its_button_back_to_the_gallery()
    {
        using var host = Open();

        host.PressKey(Key.Escape);
        host.Step();
        Assert.Equal(t2.EXAMPLE_SCENE, host.Runtime.Scenes.ActiveSceneName);
        // The example scene is already active after the first step; this second one gives it a
        // frame in which to draw its texts.
        host.Step();
        Assert.Contains("Trang 1 · Page 1", host.DrawnTexts);

        host.Click("ButtonGallery");
        host.Step();
        Assert.Equal(GalleryScene.SceneName, host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void While_the_level_selector_is_shown_the_back_key_is_its_own_and_goes_to_the_main_menu()
    {
        using var host = Open();
        host.Click(GalleryScene.ButtonPrefix + GalleryScene.LevelSelector);
        host.Step();

        // The same key leads to the example scene from the bare gallery, so reaching the main menu
        // shows that the selector's handling took precedence.
        host.PressKey(Key.Escape);
        host.Step();

        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose of it; the step after loading gives the
    /// scene its first frame before anything is clicked.
    /// </summary>
    private static HeadlessHost Open()
    {
        var host = DiceBowlGame.StartHeadless(StandInServices.Headless());
        host.LoadScene(GalleryScene.SceneName);
        host.Step();
        return host;
    }

    /// <summary>
    /// True for one or more instances, so it shows presence but not that a piece was opened only
    /// once.
    /// </summary>
    private static bool Has<T>(HeadlessHost host) where T : Component => host.Runtime.Objects.FindObjectsOfType<T>().Any();
}
