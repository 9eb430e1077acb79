/*
 * Loads the popup test scene on a headless host, checks the TWWinSimple board that is already up
 * after 30 steps, then presses Space and checks that a TWFreeGem board is drawn and that the log
 * holds no error.
 */
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Scenes;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Popups;

public sealed class PopupTestSceneTests
{
    [Fact]
    public void The_popup_test_scene_opens_the_lose_board_and_the_free_gem_board_on_space()
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless());
        host.LoadScene(DebugScenes.PopupTest);
        host.Step(30);

        var board = Assert.Single(host.Runtime.Objects.FindObjectsOfType<TWWinSimple>());
        Assert.Equal("+99", board.TEXT_GEM!.Text);
        // The win board counts as an open warning before any key is pressed.
        Assert.True(TW.IS_WARNING);

        host.PressKey(Key.Space);
        host.Advance(0.5);
        Assert.Single(host.Runtime.Objects.FindObjectsOfType<TWFreeGem>());
        Assert.Contains(ShopTemplates.FreeGemTitle, host.DrawnTexts);
        Assert.DoesNotContain(host.LogLines, l => l.Level == LogLevel.Error);
    }
}
