using DiceBowl.Desktop.Hosting;
using DiceBowl.Desktop.Probe;
using DiceBowl.Game;
using DiceBowl.Game.Storage;
using DiceBowl.Services.Hosting;

// probe settle ARGS...: the demo table, printing what the first paying round owes when it opens.
// probe crash ARGS...:  the menu, with a worker thread failing while the app starts.
if (args.Length == 0 || args[0] is not ("settle" or "crash"))
{
    Console.Error.WriteLine("usage: probe settle|crash [game settings]");
    return 64;
}

var crash = args[0] == "crash";
var game = new DesktopGame(
    runtime =>
    {
        // Enough money to go on betting until a round pays, however the first rounds fall.
        if (!crash && !runtime.Store.HasKey(StoreKeys.Money)) runtime.Store.SetFloat(StoreKeys.Money, 1000f);
        DiceBowlGame.Register(runtime, StandInServices.Desktop());
        if (crash) new Thread(() => throw new InvalidOperationException("probe: a worker failure that nothing catches")).Start();
        else runtime.Scenes.SceneLoaded += _ => runtime.CreateObject("SettlementReporter").AddComponent<SettlementReporter>();
    },
    crash ? DiceBowlGame.FirstScene : "GamePlayDemo");

return DesktopProgram.Run(args[1..], game);
