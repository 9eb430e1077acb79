/*
 * Drives the main menu on a headless host: clicks its buttons, measures its layout, presses the
 * back key and follows the theme music across scene loads. Each test starts its own MenuHost and
 * loads the menu scene before touching it. Results are read from what the host records, such as
 * opened addresses, played sounds, drawn texts and log lines, and from the live objects of the
 * runtime.
 */
using DiceBowl.Engine;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Sound;
using DiceBowl.Game.Table;

namespace DiceBowl.Game.Tests.Shell;

public sealed class MainMenuTests
{
    private const string LeaderboardStub = "leaderboard stand-in";

    private static readonly string[] ButtonNames =
        ["PlayButton", "PlayStoryButton", "RateButton", "FaceButton", "VexoraButton", "MoreButton", "LeaderBoardButton"];

    /// <summary>
    /// The columns are the button, the scene active after the click, the addresses opened in order,
    /// and whether the line "11" is logged before the first of them.
    /// </summary>
    public static TheoryData<string, string, string[], bool> Buttons => new()
    {
        { "PlayButton", GamePlay.SceneName, [], false },
        { "PlayStoryButton", GamePlay.SceneName, [], false },
        { "RateButton", MainMenu.SceneName, [MenuHost.DefaultStoreLink], false },
        { "FaceButton", MainMenu.SceneName, [MenuHost.DefaultSocialAppLink, MenuHost.DefaultSocialWebPage], false },
        { "VexoraButton", MainMenu.SceneName, [MenuHost.DefaultSite], true },
        { "MoreButton", MainMenu.SceneName, [MenuHost.DefaultSite], true },
        { "LeaderBoardButton", MainMenu.SceneName, [], false },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_clicks_then_does_its_one_thing(string button, string sceneAfter, string[] links, bool logs11First)
    {
        // A stand-in leaderboard template until the real board is registered; the game's own
        // registration, which runs after this one, replaces it then.
        using var host = MenuHost.Start(register: r => r.Prefabs.Register("TW/TWLeaderBoard", BuildLeaderboardStub));
        host.LoadScene(MainMenu.SceneName);
        // Notes how many links were open when the line "11" was logged: 0 means the line came
        // first, null that it was not logged. It is added after the menu has loaded, so it hears
        // only what the click causes.
        var order = new LinksOpenedAtLine(host, "11");
        host.Runtime.Log.AddSink(order);

        host.Click(button);
        host.Step(2);

        Assert.Single(host.Audio.Played, sound => sound.Path == "fx/button_click2");
        Assert.Equal(links, host.Urls.Opened);
        Assert.Equal(sceneAfter, host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(logs11First ? 0 : null, order.OpenedBefore);
        var boardOpened = host.Runtime.Objects.FindObjectOfType<TWBoard>() is not null;
        // Checked for each button, so the other six must leave no board behind.
        Assert.Equal(button == "LeaderBoardButton", boardOpened);
    }

    [Fact]
    public void The_buttons_and_title_lie_on_screen_apart_from_each_other_and_above_the_banner()
    {
        using var host = MenuHost.Start();
        host.LoadScene(MainMenu.SceneName);
        var screen = host.Runtime.Screen;
        // Y grows upwards from the bottom edge, so the lowest 50 units are the banner's strip and
        // a rectangle may start at 50 but not below.
        const float bannerHeight = 50f;

        var rects = ButtonNames.Append("Title")
            .Select(name => (name, rect: RectTransform.Of(host.Runtime.Objects.FindByName(name)!).ScreenRect))
            .ToList();

        foreach (var (name, rect) in rects)
        {
            Assert.True(rect.X >= 0 && rect.Right <= screen.Width && rect.Y >= bannerHeight && rect.Top <= screen.Height, $"{name} at {rect} leaves the free screen.");
        }
        // Skipping the first i + 1 entries pairs each rectangle only with later ones, so none
        // meets itself and no pair comes twice: 8 rectangles give 28 pairs.
        foreach (var (a, b) in rects.SelectMany((x, i) => rects.Skip(i + 1).Select(y => (x, y))))
        {
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so shared edges are allowed: one ending at 100 and another starting at 100 count as
            // apart.
            var overlap = a.rect.X < b.rect.Right && b.rect.X < a.rect.Right && a.rect.Y < b.rect.Top && b.rect.Y < a.rect.Top;
            Assert.False(overlap, $"{a.name} {a.rect} overlaps {b.name} {b.rect}.");
        }
        Assert.DoesNotContain(host.LogLines, line => line.Text.StartsWith("Missing", StringComparison.Ordinal));
        Assert.Contains("Chơi ngay", host.DrawnTexts);
        Assert.Contains("Play", host.DrawnTexts);
        Assert.Contains("Bảng xếp hạng", host.DrawnTexts);
        Assert.Contains("Leaderboard", host.DrawnTexts);
    }

    /// <summary>
    /// What the player does with the back key and the quit question, in order: "esc" presses
    /// the back key, "yes" and "no" press the question's buttons.
    /// </summary>
    [Theory]
    [InlineData("esc", true, false, 1)]
    [InlineData("esc esc", false, false, 1)]
    [InlineData("esc esc esc", true, false, 2)]
    [InlineData("esc no", false, false, 1)]
    [InlineData("esc no esc", true, false, 2)]
    [InlineData("esc yes", false, true, 1)]
    public void The_back_key_toggles_the_quit_question_and_yes_quits(string steps, bool questionOpen, bool quits, int questionsAsked)
    {
        using var host = MenuHost.Start();
        host.LoadScene(MainMenu.SceneName);

        foreach (var step in steps.Split(' '))
        {
            if (step == "esc")
            {
                host.PressKey(Key.Escape);
                // Half a second passes after each press, so the next step meets the question after
                // it has had time to open or close.
                host.Advance(0.5);
            }
            else
            {
                // A "yes" or "no" step needs an open question, so in the data it has to follow an
                // "esc" that opened one.
                host.Answer(host.OpenQuestion()!, step == "yes" ? "ButtonYes" : "ButtonNo");
            }
        }

        var question = host.OpenQuestion();
        Assert.Equal(questionOpen, question is not null);
        if (question is not null)
        {
            Assert.Equal("Exit?", question.title!.Text);
            Assert.Equal("Do you want to Exit?", question.content!.Text);
        }
        Assert.Equal(quits, host.Runtime.QuitRequested);
        Assert.Equal(quits ? 1 : 0, host.LogLines.Count(line => line.Text == "real exit"));
        // One such line is logged for each question asked, not for each key press: "esc esc esc"
        // opens, closes and opens again, which makes 2.
        Assert.Equal(questionsAsked, host.LogLines.Count(line => line.Text == "asdasd"));
    }

    [Fact]
    public void The_theme_starts_once_looping_and_a_menu_loaded_again_does_not_restart_it()
    {
        using var host = MenuHost.Start();
        host.LoadScene(MainMenu.SceneName);
        var tune = Assert.Single(host.Audio.Played, IsTheme);
        Assert.True(tune.Loop);
        var theme = SoundTheme.I!;

        host.Advance(1);
        // Covers both ways back to the menu: from another scene, and by loading the menu over
        // itself.
        host.LoadScene(GamePlay.SceneName);
        host.Advance(1);
        host.LoadScene(MainMenu.SceneName);
        host.LoadScene(MainMenu.SceneName);
        host.Advance(1);

        // The played list still holds only the first tune, so neither return to the menu started
        // it again.
        Assert.Equal([tune], host.Audio.Played.Where(IsTheme));
        // The same SoundTheme object has to outlive the scene loads, and a reloaded menu must not
        // leave a second one beside it.
        Assert.Same(theme, Assert.Single(host.Runtime.Objects.FindObjectsOfType<SoundTheme>()));
        Assert.Single(host.Runtime.Objects.FindObjectsOfType<AudioSource>(), source => source.Clip?.Path == MainMenuScene.ThemeMusic);
        Assert.True(theme.GetComponent<AudioSource>()!.IsPlaying);
    }

    private static bool IsTheme(PlayedSound sound) => sound.Path == MainMenuScene.ThemeMusic;

    /// <summary>
    /// The TWBoard component is what matters here, as the button test looks for a live object of
    /// that type.
    /// </summary>
    private static Engine.Core.GameObject BuildLeaderboardStub(GameRuntime runtime)
    {
        var root = runtime.CreateObject(LeaderboardStub);
        root.AddComponent<TWBoard>();
        return root;
    }
}
