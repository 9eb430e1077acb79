using DiceBowl.Engine.Core;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Popups;

namespace DiceBowl.Game.Shell;

/// <summary>
/// Counts the app's starts and asks for a rating every tenth one. The first keeper of a run
/// survives scene loads; a copy made when its scene is loaded again removes itself before
/// counting, so the count is of app starts, not of visits to the menu. Three yes answers
/// end the counting for good.
/// </summary>
public sealed class CheckRates : Behaviour
{
    public const string RatingQuestion = "Bạn có muốn đánh giá 5 sao cho game này không ?";
    public const int AskEvery = 10;
    public const int MaxYesAnswers = 3;

    public static SuperInt? NUMBER_GAME_OPEN;
    public static SuperInt? NUMBER_CLICK_YES;

    private static CheckRates? I;

    internal static void ResetStatics()
    {
        NUMBER_GAME_OPEN = null;
        NUMBER_CLICK_YES = null;
        I = null;
    }

    protected override void Start()
    {
        if (I is { IsAlive: true })
        {
            Runtime.Destroy(GameObject);
            return;
        }
        I = this;
        Runtime.DontDestroyOnLoad(GameObject);

        var opens = NUMBER_GAME_OPEN = new SuperInt(0, StoreKeys.GameOpenCount);
        var yesAnswers = NUMBER_CLICK_YES = new SuperInt(0, StoreKeys.RatingYesCount);
        if (yesAnswers.NUM >= MaxYesAnswers) return;

        opens.PlusAndSave(1);
        if (opens.NUM % AskEvery == 0) TW.I.AddWarningYN("", RatingQuestion, click_yes, null);
    }

    /// <summary>The rating question's yes: counted and stored before the store page opens.</summary>
    public void click_yes()
    {
        NUMBER_CLICK_YES?.PlusAndSave(1);
        TI.ClickRate();
    }
}
