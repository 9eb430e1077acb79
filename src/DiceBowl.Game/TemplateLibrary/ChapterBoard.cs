using System.Globalization;
using System.Numerics;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// What the map and level boards share: three pages of mission buttons, of which the middle one
/// shows the chapter; the current mission has the arrow, earlier ones are open and later ones
/// locked. A tap (sent by the board's pager) picks the middle page's button nearest to the press.
/// </summary>
public abstract class ChapterBoard<TButton> : TWBoard
    where TButton : MissionButton
{
    public const string CHAPTER_TITLE = "Chapter ";
    public const string LOCKED_TITLE = "a";
    public const string LOCKED_TEXT = "You cannot play the locked mission!";

    public TButton[] BUTTONS = [];
    public Label? TEXT_CHAPTER;
    public int i_start;

    /// <summary>Missions on one page.</summary>
    protected abstract int PerPage { get; }

    /// <summary>The number the title adds to the chapter.</summary>
    protected abstract int TitleOffset { get; }

    /// <summary>Where the board's pager saw the press, in screen pixels.</summary>
    protected abstract Vector3 PressPosition { get; }

    protected override void Start() => InitTWBoard();

    /// <summary>Shows chapter <paramref name="page"/> on the middle page, with its neighbours on either side.</summary>
    public virtual void updatethepage(int page)
    {
        if (TEXT_CHAPTER is { IsAlive: true } title) title.Text = CHAPTER_TITLE + (page + TitleOffset).ToString(CultureInfo.InvariantCulture);
        i_start = page * PerPage;
        var k = UserInfo.MISSION.Get() - i_start + PerPage;
        for (var i = 0; i < BUTTONS.Length; i++)
        {
            if (i == k) BUTTONS[i].setarrowhere();
            else if (i > k) BUTTONS[i].setlucked();
            else BUTTONS[i].setunlucked();
        }
    }

    /// <summary>The tap: the middle page's button nearest to the press names the mission.</summary>
    public void OnClickNEWUI()
    {
        var press = PressPosition;
        var nearest = -1;
        var best = 9999999f;
        for (var i = PerPage; i < Math.Min(2 * PerPage, BUTTONS.Length); i++)
        {
            var distance = Vector3.Distance(BUTTONS[i].Transform.Position, press);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }
        if (nearest < 0) return;
        OnCLickMission(i_start + (nearest - PerPage));
    }

    public void OnCLickMission(int id)
    {
        if (UserInfo.MISSION.Get() < id) TW.I.AddWarning(LOCKED_TITLE, LOCKED_TEXT, null);
    }

    public void OnLickNext()
    {
    }

    public void OnLickPrevous()
    {
    }
}
