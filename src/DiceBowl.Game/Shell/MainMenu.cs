using DiceBowl.Engine.Core;
using DiceBowl.Engine.Input;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Sound;
using DiceBowl.Game.Table;

namespace DiceBowl.Game.Shell;

/// <summary>
/// The menu scene's controller. Its public operations are what the menu's buttons call; each
/// plays the button cue first. The back key asks whether to quit, and a second press closes
/// that question again, as the table's back key does with its own.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const string SceneName = "MainMenu";

    public static MainMenu? I;

    /// <summary>The quit question the back key opened, while it is open.</summary>
    public TWWarningYN? a;

    internal static void ResetStatics() => I = null;

    protected override void Awake() => I = this;

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Escape)) ToggleExitQuestion();
    }

    public void OnClickPlay()
    {
        ClickCue();
        Runtime.Scenes.LoadScene(GamePlay.SceneName);
    }

    /// <summary>There is one table; the second play button leads to it too.</summary>
    public void OnClickPlayStory() => OnClickPlay();

    public void OnClickRate()
    {
        ClickCue();
        TI.ClickRate();
    }

    public void OnClickFace()
    {
        ClickCue();
        TI.ClickFace();
    }

    public void OnClickVEXORA()
    {
        ClickCue();
        TI.ClickVEXORAVN();
    }

    public void OnClickMore()
    {
        ClickCue();
        TI.ClickVEXORAVN();
    }

    public void OnClickLeaderBoard()
    {
        ClickCue();
        TW.I.AddLeaderBoad(3);
    }

    /// <summary>Called after a purchase; the menu shows no gems or coins, so there is nothing to refresh.</summary>
    public void UpdateGemCoinInfo() => Runtime.Log.Info("nothing herer");

    private void ToggleExitQuestion()
    {
        if (a is { IsAlive: true } open)
        {
            open.ClickX();
            return;
        }
        a = TI.ClickExit();
    }

    private static void ClickCue() => VXSound.Instance.Play_button_click2(-1);
}
