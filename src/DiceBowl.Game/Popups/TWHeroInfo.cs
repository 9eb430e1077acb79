/*
 * Fills the board once, at its first frame, from the hero roster and the player's stored levels.
 * The hero's ID has to be set through Init before that frame, because Start opens the board and
 * ShowHero then reads the ID to work out both levels and write the labels. Stored levels are only
 * read here.
 */
using System.Globalization;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Popups;

/// <summary>
/// A hero's info board: portrait, name, level with its heart and damage, and what the next
/// level would give. Upgrading is not offered yet: its buttons do nothing.
/// </summary>
public sealed class TWHeroInfo : TWBoard
{
    public int ID;
    public Image? IMAGE_ICON;
    public Image? IMAGE_PERCENT;
    public Label? TEXT_LEVEL;
    public Label? TEXT_HEART;
    public Label? TEXT_DAME;
    public Label? TEXT_LEVEL2;
    public Label? TEXT_HEART2;
    public Label? TEXT_DAME2;
    public Label? TEXT_NOTE;
    public Label? TEXT_NOTE2;

    private int price;

    /// <summary>The gems the next level would cost.</summary>
    internal int Price => price;

    protected override void Start()
    {
        InitTWBoard();
        ShowHero();
    }

    /// <summary>
    /// Only stores the number; calling it after Start leaves the labels as they are, since nothing
    /// redraws them.
    /// </summary>
    public void Init(int id) => ID = id;

    public void UpdateBoardInfo()
    {
    }

    public void OnClickUpgrade()
    {
    }

    public void OnCkickOK()
    {
    }

    private void ShowHero()
    {
        if (HeroRoster.Find(ID) is not { } hero)
        {
            // Returning here leaves the template's own texts and picture in place and the price at
            // 0.
            Runtime.Log.Error($"TWHeroInfo: there is no hero {ID}; the board shows no hero.");
            return;
        }
        // An ID past the end of the stored levels counts as level 0, and a stored value outside 0
        // to MaxLevel is pulled into that range.
        var level = Math.Clamp(ID < PlayerInfo.HEROS_LEVEL_T.N ? PlayerInfo.HEROS_LEVEL_T.NUM[ID] : 0, 0, HeroRoster.MaxLevel);
        // At MaxLevel the next level equals the current one, so both columns show the same
        // figures.
        var next = Math.Min(level + 1, HeroRoster.MaxLevel);
        // Price, heart and damage are asked for at level 1 or above: a level 0 hero reads "Lv. 0"
        // but shows level 1 figures in both columns.
        price = hero.UpgradePrice(Math.Max(level, 1));

        if (IMAGE_ICON is { IsAlive: true } icon) icon.Sprite = Runtime.Assets.LoadSprite(HeroRoster.Portrait(ID));
        // The cast comes before the division, which would otherwise drop the fraction and give 0
        // below MaxLevel.
        if (IMAGE_PERCENT is { IsAlive: true } bar) bar.FillAmount = (float)level / HeroRoster.MaxLevel;
        SettextTitle(hero.Name);
        Write(TEXT_LEVEL, "Lv. " + Number(level));
        Write(TEXT_HEART, Number(hero.Heart(Math.Max(level, 1))));
        Write(TEXT_DAME, Number(hero.Damage(Math.Max(level, 1))));
        Write(TEXT_LEVEL2, "Lv. " + Number(next));
        Write(TEXT_HEART2, Number(hero.Heart(next)));
        Write(TEXT_DAME2, Number(hero.Damage(next)));
        Write(TEXT_NOTE, hero.Note);
        Write(TEXT_NOTE2, Number(price));
    }

    private static void Write(Label? label, string text)
    {
        if (label is { IsAlive: true }) label.Text = text;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
