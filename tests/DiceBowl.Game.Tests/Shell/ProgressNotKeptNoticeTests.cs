/*
 * Checks that a headless game whose preference store cannot keep values tells the player so on the
 * first scene and in the log, and that a working store stays silent. Both tests start the game on
 * a temporary data folder, load the first scene, let frames run and then look at the texts drawn.
 */
using DiceBowl.Engine.Hosting;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Table;
using DiceBowl.Services.Hosting;
using DiceBowl.Testing;

namespace DiceBowl.Game.Tests.Shell;

public sealed class ProgressNotKeptNoticeTests
{
    [Fact]
    public void A_store_that_cannot_be_written_is_told_to_the_player_once_a_run()
    {
        // Declared before the host, so it is disposed after it and the folder outlives the running
        // game.
        using var data = new TempFolder();
        // Where the preference file should be there is a folder: it cannot be opened, as with a read-only or foreign file.
        Directory.CreateDirectory(data.File(HostOptions.PreferencesFileName));
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions { DataDirectory = data.Path });

        host.LoadScene(DiceBowlGame.FirstScene);
        host.Step();

        Assert.False(host.Runtime.Store.KeepsValues);
        Assert.Contains(ProgressNotKeptNotice.Title, host.DrawnTexts);
        Assert.Contains(host.DrawnTexts, text => text.Contains("Progress will not be kept."));
        Assert.Contains(host.LogLines, line => line.Text.Contains("settings will not be kept"));

        // Same run, other scene: the title must be gone, which shows that a scene change does not
        // bring the notice back.
        host.LoadScene(GamePlay.SceneName);
        host.Advance(1);
        Assert.DoesNotContain(ProgressNotKeptNotice.Title, host.DrawnTexts);
    }

    [Fact]
    public void A_store_that_keeps_its_values_says_nothing()
    {
        using var data = new TempFolder();
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions { DataDirectory = data.Path });

        host.LoadScene(DiceBowlGame.FirstScene);
        host.Advance(1);

        Assert.True(host.Runtime.Store.KeepsValues);
        Assert.DoesNotContain(ProgressNotKeptNotice.Title, host.DrawnTexts);
    }
}
