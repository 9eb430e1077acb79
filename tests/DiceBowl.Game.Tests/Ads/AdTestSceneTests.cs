/*
 * Loads the "tadstest" scene in a headless game and checks that loading it is enough to open a
 * leaderboard, a warning, a yes/no question, an input box and a loading popup, one of each.
 */
using DiceBowl.Game.Leaderboard;
using DiceBowl.Game.Popups;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Ads;

public sealed class AdTestSceneTests
{
    [Fact]
    public void The_ads_test_component_opens_one_popup_of_each_kind_in_order()
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless());
        // No frame is advanced after this, so the popups must exist by the time the load returns.
        host.LoadScene("tadstest");

        Assert.Single(host.Runtime.Objects.FindObjectsOfType<TWLeaderBoard>());
        var warning = Assert.Single(host.Runtime.Objects.FindObjectsOfType<TWWarning>());
        Assert.Equal(("Ád", "sdfsdfgsdfg dfg sdfg df"), (warning.title?.Text, warning.content?.Text));
        var question = Assert.Single(host.Runtime.Objects.FindObjectsOfType<TWWarningYN>());
        Assert.Equal("sdfsdfgsdfg dfg sdfg df", question.content?.Text);
        var input = Assert.Single(host.Runtime.Objects.FindObjectsOfType<TWWarningInput>());
        Assert.Equal(("df", "dcvxcv"), (input.title?.Text, input.content?.Text));
        Assert.Single(host.Runtime.Objects.FindObjectsOfType<TWLoading>());
    }
}
