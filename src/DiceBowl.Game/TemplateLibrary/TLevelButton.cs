using System.Globalization;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>One level of the level selector: its number and best stars, or a lock.</summary>
public sealed class TLevelButton : Behaviour
{
    /// <summary>Three star images; in the template image 0 shows a filled star and image 2 an empty one.</summary>
    public Image?[] STARS = new Image?[3];
    public Label? LABEL;
    public Image? LOCK;
    public int INDEX;
    public bool IS_LOCK;

    /// <summary>
    /// Shows level <paramref name="index"/>: a lock when <paramref name="is_lock"/>; else its
    /// number, with no stars when it is the next to play and its best stars (1 to 3) when finished.
    /// </summary>
    public void Init(int index, bool is_lock, bool is_available)
    {
        IS_LOCK = is_lock;
        if (is_lock)
        {
            INDEX = -1;
            SetShown(LABEL, false);
            foreach (var star in STARS) SetShown(star, false);
            return;
        }
        INDEX = index;
        SetShown(LOCK, false);
        if (LABEL is { IsAlive: true } label) label.Text = INDEX.ToString(CultureInfo.InvariantCulture);
        if (is_available)
        {
            foreach (var star in STARS) SetShown(star, false);
            return;
        }
        var digit = StarDigit(INDEX);
        Runtime.Log.Info(digit.ToString());
        SetViewStart(Math.Clamp(digit - '0', 1, 3));
    }

    /// <summary>Images 0 to stars − 1 show the filled star, the rest the empty one.</summary>
    public void SetViewStart(int stars)
    {
        var filled = STARS.Length > 0 ? STARS[0]?.Sprite : null;
        var empty = STARS.Length > 2 ? STARS[2]?.Sprite : null;
        for (var i = 0; i < STARS.Length; i++)
        {
            if (STARS[i] is { IsAlive: true } star) star.Sprite = i < stars ? filled : empty;
        }
    }

    public void OnClick()
    {
        Runtime.Log.Info("onclick " + INDEX.ToString(CultureInfo.InvariantCulture));
        if (!IS_LOCK) TLevelManager.current_level_index = INDEX;
    }

    private char StarDigit(int level)
    {
        var stars = TLevelManager.STARS_CURRENT.STR;
        if (level >= 0 && level < stars.Length) return stars[level];
        Runtime.Log.Error($"TLevelButton: level {level} is past the {stars.Length} stored star counts; it shows one star.");
        return '0';
    }

    private static void SetShown(Component? part, bool shown)
    {
        if (part is { IsAlive: true }) part.GameObject.SetActive(shown);
    }
}
