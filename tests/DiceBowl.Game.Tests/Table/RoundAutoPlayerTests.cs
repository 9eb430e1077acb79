using DiceBowl.Game.Scenes;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;
namespace DiceBowl.Game.Tests.Table;

public sealed class RoundAutoPlayerTests
{
    [Fact]
    public void The_demo_table_plays_whole_rounds_and_keeps_the_money_consistent()
    {
        using var host = DiceBowlGame.StartHeadless();
        host.LoadScene(DebugScenes.TableDemo);
        var stagesSeen = new HashSet<GameStage>();

        for (var frame = 0; frame < 60 * 20; frame++)
        {
            host.Step();
            stagesSeen.Add(GamePlay.GAMESTAGE);
        }

        Assert.Equal(Enum.GetValues<GameStage>().ToHashSet(), stagesSeen);
        Assert.True(PlayerInfo.MONEY.NUM >= 0);
        Assert.DoesNotContain(host.LogLines, l => l.Level == DiceBowl.Engine.Logging.LogLevel.Error);
    }
}
