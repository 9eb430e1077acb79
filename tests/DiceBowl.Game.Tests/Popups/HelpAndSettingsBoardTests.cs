/*
 * Plays through the help and settings boards and the short notices shown for window keys. Tests
 * load a scene, open a board with its on-screen button, wait half a second and then read the drawn
 * texts, the audio mix or the host controls. Settings are checked on the board, in the running
 * game and again after a restart, which reloads them from the store. Window keys are imitated with
 * HostControls.Use, and a Step follows so that the game can react.
 */
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Platform;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Popups;

/// <summary>The help and settings boards, opened from the menu and the table as a player opens them, and the notices of the window's keys.</summary>
public sealed class HelpAndSettingsBoardTests
{
    /// <summary>
    /// Both scenes must carry an object named HelpButton, because the same test body runs in each.
    /// </summary>
    public static TheoryData<string> Scenes => new() { MainMenu.SceneName, GamePlay.SceneName };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_question_mark_opens_the_help_with_every_point_in_Vietnamese_and_English(string scene)
    {
        using var host = MenuHost.Start();
        host.LoadScene(scene);

        host.Click("HelpButton");
        host.Advance(0.5);

        host.Only<TWHelp>();
        var drawn = host.DrawnTexts;
        Assert.Contains(HelpAndSettingsTemplates.HelpTitle, drawn);
        foreach (var (vietnamese, english) in HelpAndSettingsTemplates.HelpPoints)
        {
            Assert.Contains(vietnamese, drawn);
            Assert.Contains(english, drawn);
        }
        // What pays, the six-bet limit and the window's keys are all told.
        Assert.Contains(drawn, t => t.Contains("30 back (20 won)", StringComparison.Ordinal));
        Assert.Contains(drawn, t => t.Contains("six bets", StringComparison.Ordinal));
        // The space in "M " keeps the check from being met by a word that merely starts with a
        // capital M, such as "Menu".
        foreach (var key in new[] { "F11", "F12", "M ", "Esc" }) Assert.Contains(drawn, t => t.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void The_table_is_not_touched_through_the_help_and_it_closes_with_its_button()
    {
        using var table = new TableFixture();
        table.Host.Click("HelpButton");
        table.Host.Advance(0.5);

        // This touch must not reach the table while the help lies over it. The same touch after
        // closing moves the stage to SETTING, which proves that the cell does answer when
        // uncovered.
        table.TouchCell(0);
        Assert.Equal(GameStage.READY, table.Stage);

        table.Host.Click("ButtonClose");
        table.Host.Advance(0.5);
        Assert.Empty(table.Host.Runtime.Objects.FindObjectsOfType<TWHelp>());
        table.TouchCell(0);
        Assert.Equal(GameStage.SETTING, table.Stage);
    }

    [Fact]
    public void The_settings_open_from_the_help_and_from_the_menus_gear_showing_where_each_control_stands()
    {
        using var host = MenuHost.Start();
        host.LoadScene(MainMenu.SceneName);
        // Switched off before the board opens, so the board has to read the current state and not
        // show a default.
        host.HostControls.SoundOn = false;

        host.Click("SettingsButton");
        host.Advance(0.5);
        var settings = host.Only<TWSettings>();
        // The order is that of Values: music, effects, sound, full screen.
        Assert.Equal(["100%", "100%", TWSettings.Off, TWSettings.Off], Values(settings));
        host.Click("ButtonClose");
        host.Advance(0.5);

        host.Click("HelpButton");
        host.Advance(0.5);
        host.Click("ButtonSettings");
        host.Advance(0.5);
        // The help stays open beneath the settings.
        host.Only<TWHelp>();
        host.Only<TWSettings>();
    }

    [Fact]
    public void Volumes_sound_and_full_screen_set_on_the_board_hold_over_a_restart()
    {
        using var host = MenuHost.Start();
        host.LoadScene(MainMenu.SceneName);
        // Taken before any change, so that the same playing sound can be seen to follow the music
        // level.
        var theme = host.Audio.Played.Single(p => p.Loop);
        OpenSettings(host);

        // One press is a step of 10 %, so three take the music from 100 % to 70 %.
        Press(host, "Row0", "ButtonDown", times: 3);
        // Ten presses bring the effects from 100 % to 0 and the eleventh must change nothing. Two
        // steps up then give 20 %; without the lower limit they would end at 10 %.
        Press(host, "Row1", "ButtonDown", times: 11);
        Press(host, "Row1", "ButtonUp", times: 2);
        Press(host, "Row2", "ButtonSwitch", times: 1);
        Press(host, "Row3", "ButtonSwitch", times: 1);

        var settings = host.Only<TWSettings>();
        Assert.Equal(["70%", "20%", TWSettings.Off, TWSettings.On], Values(settings));
        // The tune already playing follows the music level at once.
        Assert.Equal(0.7f, theme.Volume, 0.0001f);
        Assert.False(host.HostControls.SoundOn);
        Assert.True(host.HostControls.FullScreen);

        host.Restart();
        host.LoadScene(MainMenu.SceneName);
        // Read before the settings board is opened, so the levels must be restored by the start of
        // the game and not by the board.
        Assert.Equal(0.7f, host.Runtime.AudioMix.Music, 0.0001f);
        Assert.Equal(0.2f, host.Runtime.AudioMix.Effects, 0.0001f);
        Assert.Equal(0.7f, host.Audio.Played.Single(p => p.Loop).Volume, 0.0001f);
        OpenSettings(host);
        Assert.Equal(["70%", "20%", TWSettings.Off, TWSettings.On], Values(host.Only<TWSettings>()));

        // A click heard after the restart plays at the stored effects level.
        host.Click("ButtonClose");
        // The last sound played is the click on ButtonClose.
        Assert.Equal(0.2f, host.Audio.Played[^1].Volume, 0.0001f);
    }

    [Fact]
    public void Stored_volumes_out_of_range_read_as_the_nearest_level()
    {
        using var host = MenuHost.Start();
        // Written straight to the store, past the board's own limits. On the next start 7 reads as
        // 1 and -3 as 0.
        host.Runtime.Store.SetFloat(StoreKeys.MusicVolume, 7f);
        host.Runtime.Store.SetFloat(StoreKeys.EffectsVolume, -3f);
        host.Restart();
        Assert.Equal(1f, host.Runtime.AudioMix.Music);
        Assert.Equal(0f, host.Runtime.AudioMix.Effects);
    }

    [Fact]
    public void Without_a_window_to_fill_the_full_screen_switch_is_disabled()
    {
        // Kept in a variable so that the test can read FullScreen from the very controls the game
        // was given.
        var controls = new MemoryHostControls { CanFullScreen = false };
        using var windowless = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions { HostControls = controls });
        windowless.LoadScene(MainMenu.SceneName);
        OpenSettings(windowless);
        var settings = windowless.Only<TWSettings>();
        Assert.False(settings.FULLSCREEN_BUTTON!.Interactable);
        // Pressed all the same, to show that the disabled button really passes nothing on to the
        // controls.
        Press(windowless, "Row3", "ButtonSwitch", times: 1);
        Assert.False(controls.FullScreen);
    }

    /// <summary>
    /// The key use, then the Vietnamese and the English text that its notice must draw.
    /// </summary>
    public static TheoryData<HostKeyUse, string, string> Notices => new()
    {
        { HostKeyUse.SoundSwitchedOff, "Đã tắt âm thanh (M)", "Sound off" },
        { HostKeyUse.SoundSwitchedOn, "Đã bật âm thanh (M)", "Sound on" },
        { HostKeyUse.ScreenshotSaved, "Đã lưu ảnh màn hình (F12)", "Screenshot saved" },
        { HostKeyUse.ScreenshotFailed, "Không lưu được ảnh màn hình", "Screenshot not saved" },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void A_window_key_shows_its_notice_over_the_boards_for_a_moment(HostKeyUse use, string vietnamese, string english)
    {
        using var host = MenuHost.Start();
        host.LoadScene(MainMenu.SceneName);
        OpenSettings(host);

        host.HostControls.Use(use);
        host.Step();

        Assert.Contains(vietnamese, host.DrawnTexts);
        Assert.Contains(english, host.DrawnTexts);
        // The notice takes no touch: the board under it still answers.
        Press(host, "Row0", "ButtonDown", times: 1);
        // One step down from 100 %, which shows that the click reached the board while the notice
        // was on screen.
        Assert.Equal(0.9f, host.Runtime.AudioMix.Music, 0.0001f);
        // The settings board was opened while the sound was on, so its label has to follow a
        // change made by the key.
        if (use == HostKeyUse.SoundSwitchedOff) Assert.Equal(TWSettings.Off, host.Only<TWSettings>().SOUND_VALUE!.Text);

        // Runs a little past the display time so that the notice is surely gone.
        host.Advance(HostNotice.SHOW_TIME + 0.1);
        Assert.DoesNotContain(vietnamese, host.DrawnTexts);
    }

    [Fact]
    public void Full_screen_from_its_key_shows_no_notice_and_a_second_notice_replaces_the_first()
    {
        using var host = MenuHost.Start();
        host.LoadScene(MainMenu.SceneName);

        host.HostControls.Use(HostKeyUse.FullScreenSwitched);
        host.Step();
        Assert.Empty(host.Runtime.Objects.FindObjectsOfType<HostNotice>());

        host.HostControls.Use(HostKeyUse.SoundSwitchedOff);
        host.Step();
        host.HostControls.Use(HostKeyUse.SoundSwitchedOn);
        // The first notice is replaced within its display time, and the extra frame lets the
        // change reach the drawing.
        host.Step(2);
        // Leaves out a notice that is already marked for destruction, as the search may still find
        // it.
        Assert.Single(host.Runtime.Objects.FindObjectsOfType<HostNotice>(), n => !n.GameObject.IsDestroyPending);
        Assert.Contains("Sound on", host.DrawnTexts);
        Assert.DoesNotContain("Sound off", host.DrawnTexts);
    }

    [Fact]
    public void A_run_that_has_ended_no_longer_answers_the_hosts_keys()
    {
        using var host = MenuHost.Start();
        // Ends the first run and begins a second on the same host. If the first still listened to
        // the controls, the key would give two notices and two log lines.
        host.Restart();
        host.LoadScene(MainMenu.SceneName);

        host.HostControls.Use(HostKeyUse.ScreenshotSaved);
        host.Step();

        Assert.Single(host.Runtime.Objects.FindObjectsOfType<HostNotice>());
        Assert.Equal(1, host.Count("Notice: Screenshot saved."));
    }

    private static void OpenSettings(HeadlessHost host)
    {
        host.Click("SettingsButton");
        host.Advance(0.5);
    }

    /// <summary>
    /// Finds the row first and the button inside it, because the rows use the same button names.
    /// </summary>
    private static void Press(HeadlessHost host, string row, string button, int times)
    {
        var target = PopupHost.Find(host.Only<TWSettings>().GameObject, row);
        for (var i = 0; i < times; i++) host.ClickAt(PopupHost.Find(target, button));
    }

    private static string[] Values(TWSettings board) =>
        [board.MUSIC_VALUE!.Text, board.EFFECTS_VALUE!.Text, board.SOUND_VALUE!.Text, board.FULLSCREEN_VALUE!.Text];
}
