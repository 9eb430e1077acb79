using DiceBowl.Desktop.Hosting;
using DiceBowl.Desktop.Sample;
using DiceBowl.Game;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Leaderboard;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.Shell;
using DiceBowl.Services.Hosting;

// The game the window runs: its registration hook with the services it is handed (the only place
// the window's page downloader, leaderboard clients and ad networks are chosen), its first scene
// and its deployment settings.
// The window's own check scenes (the sample and the click recorder) stay registered under their names.
var game = new DesktopGame(
    runtime =>
    {
        SampleScene.Register(runtime);
        ClickRecorderScene.Register(runtime);
        DiceBowlGame.Register(runtime, StandInServices.Desktop());
    },
    DiceBowlGame.FirstScene)
{
    Options = GameSettings.All.Concat(AdSettings.All).Concat(LeaderboardSettings.All).Concat(DemoSettings.All).Select(s => new GameOption(s.Key, s.Default, s.Description) { IsFlag = s.IsFlag, Check = s.Check }).ToArray(),
};

return DesktopProgram.Run(args, game);
