/*
 * Checks that the TI statics load from the store together at a run's first TI operation, keep
 * those values while the store changes, and load afresh after a restart.
 */
using System.Text.RegularExpressions;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Tests.Shell;

public sealed partial class AppRecordTests
{
    [Fact]
    public void The_app_record_reads_its_stored_fields_together_at_the_first_operation_of_a_run()
    {
        using var host = MenuHost.Start();
        var store = host.Runtime.Store;
        store.SetInt(StoreKeys.TemplateExp, 7);
        store.SetInt(StoreKeys.FoodAmountPrefix + "3", 4);
        store.SetInt(StoreKeys.Color, 2);

        // This first operation loads 7, 4, 2 and, for the boss never stored, 0. The two writes of
        // 9 below come too late and show only after Restart.
        TI.TryToShowVideoAds();
        store.SetInt(StoreKeys.Color, 9);
        store.SetInt(StoreKeys.TemplateBoss, 9);

        Assert.Equal((7, 4, 2, 0), (TI.EXP.NUM, TI.FOOD_AMOUNT.NUM[3], TI.COLOR.NUM, TI.BOSS.NUM));
        Assert.Equal(5, TI.FOOD_AMOUNT.N);
        Assert.Equal(("VN", 2, -60f), (TI.LANG, TI.VERSION, TI.time_ads));
        Assert.Null(TI.MONO);
        Assert.Matches(DeviceId(), TI.TDEVICE_ID_UNIQUE);

        var device = TI.TDEVICE_ID_UNIQUE;
        host.Restart();
        Assert.Equal((9, 9), (TI.COLOR.NUM, TI.BOSS.NUM));
        Assert.Equal(device, TI.TDEVICE_ID_UNIQUE);
    }

    [GeneratedRegex("^[0-9a-f]{32}dsd$")]
    private static partial Regex DeviceId();
}
