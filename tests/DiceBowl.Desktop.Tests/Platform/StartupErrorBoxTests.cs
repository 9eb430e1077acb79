/*
 * Tests the two halves of the startup error box: which written lines its text shows, and how many
 * lines it holds on to.
 */
using DiceBowl.Desktop.Platform.Windows;

namespace DiceBowl.Desktop.Tests.Platform;

/// <summary>What the message box of a start with no terminal says.</summary>
public sealed class StartupErrorBoxTests
{
    [Fact]
    public void The_box_shows_the_settings_messages_and_the_logged_errors_but_not_the_other_log_lines()
    {
        // Of the stamped lines only the ERROR one stays, without its time and level. A line with
        // no stamp is kept whole, and the empty line is dropped.
        string[] written =
        [
            "2026-12-25 07:40:26.041 INFO  DiceBowl starting: data folder 'C:\\data'.",
            "2026-12-25 07:40:26.100 WARN  The log file cannot be written.",
            "2026-12-25 07:40:26.200 ERROR There is no scene 'Nope' (--scene / DICEBOWL_SCENE); the scenes are: GamePlay, MainMenu.",
            "",
            "'--window-size' must be WxH.",
        ];

        var text = StartupErrorBox.ErrorText(written);

        Assert.Equal(string.Join(Environment.NewLine, "There is no scene 'Nope' (--scene / DICEBOWL_SCENE); the scenes are: GamePlay, MainMenu.", "'--window-size' must be WxH."), text);
    }

    [Fact]
    public void Only_the_last_lines_are_kept_however_long_the_game_ran()
    {
        var box = new StartupErrorBox();
        for (var i = 0; i < 1000; i++) box.WriteLine($"line {i}");
        box.Write("unfinished");

        var shown = box.Kept();

        Assert.Equal(StartupErrorBox.KeptLines + 1, shown.Count);
        Assert.Equal($"line {1000 - StartupErrorBox.KeptLines}", shown[0]);
        Assert.Equal("unfinished", shown[^1]);
    }
}
