using DiceBowl.Game.Ads;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Sound;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;
using DiceBowl.Game.TemplateLibrary;
using DiceBowl.Game.Leaderboard;

namespace DiceBowl.Game.Shell;

/// <summary>
/// Every static of the game, reset at each start of a run. A class that keeps state in
/// statics gets a line here, or a second run (a test, a restart) would see the first run's state;
/// a test finds every writable static of the game by reflection and fails on one left out.
/// </summary>
internal static class GameStatics
{
    public static void ResetAll()
    {
        // Storage
        PlayerInfo.ResetStatics();
        UserInfo.ResetStatics();
        // Table
        GamePlay.ResetStatics();
        Board.ResetStatics();
        Bowl.ResetStatics();
        Dices.ResetStatics();
        MoneyPick.ResetStatics();
        MoneyManager.ResetStatics();
        // Ads
        MyAdmob.ResetStatics();
        MyIronSource.ResetStatics();
        AdNetworks.ResetStatics();
        fanvoqaads.ResetStatics();
        tadmob.ResetStatics();
        // Sound
        VXSound.ResetStatics();
        SoundTheme.ResetStatics();
        GameSoundEffect.ResetStatics();
        // Popups
        TW.ResetStatics();
        // Shell
        TO.ResetStatics();
        TU.ResetStatics();
        Vec2.ResetStatics();
        MainMenu.ResetStatics();
        CheckRates.ResetStatics();
        HostNotice.ResetStatics();
        ProgressNotKeptNotice.ResetStatics();
        TI.ResetStatics();
        TH.ResetStatics();
        // Leaderboard
        CloudService.ResetStatics();
        NAMEINPUT.ResetStatics();
        ChangeName.ResetStatics();
        // Template library
        TLevelManager.ResetStatics();
        NewUIPage.ResetStatics();
        NewUIPage1.ResetStatics();
        NewUIPage2.ResetStatics();
        TWSelectMap.ResetStatics();
        TWSelectLevel.ResetStatics();
        TJoyStick.ResetStatics();
        EffectManager.ResetStatics();
        BulletManager.ResetStatics();
        TBitmapFontGen.ResetStatics();
    }
}
