using System.Globalization;

namespace DiceBowl.Game.Popups;

/// <summary>
/// The heroes the hero boards show: names, portraits and the stats of each level. Hero i is the
/// i-th button of the boards and level i of <c>PlayerInfo.HEROS_LEVEL_T</c>.
/// </summary>
public static class HeroRoster
{
    public const int MaxLevel = 30;

    public static readonly IReadOnlyList<Hero> Heroes =
    [
        new("Kiếm Sĩ", "Swordsman: steady in the front line.", 120, 14),
        new("Cung Thủ", "Archer: strikes from afar.", 80, 20),
        new("Pháp Sư", "Mage: fire that hits the whole row.", 70, 24),
        new("Hiệp Sĩ", "Knight: a shield for the team.", 160, 10),
        new("Thích Khách", "Assassin: fast, and hard to catch.", 75, 26),
        new("Tu Sĩ", "Monk: heals the weakest friend.", 90, 12),
        new("Xạ Thủ", "Gunner: slow to load, hard to stop.", 85, 22),
        new("Long Kỵ", "Dragon rider: flies over the walls.", 140, 18),
        new("Phù Thủy", "Witch: curses slow the enemy.", 65, 21),
        new("Võ Sư", "Martial master: every blow counts.", 110, 17),
    ];

    public static int Count => Heroes.Count;

    /// <summary>The portrait picture of hero <paramref name="id"/>.</summary>
    public static string Portrait(int id) => "sprites/heroes/hero" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The hero, or none for an index past the roster.</summary>
    public static Hero? Find(int id) => id >= 0 && id < Heroes.Count ? Heroes[id] : null;

    public sealed record Hero(string Name, string Note, int BaseHeart, int BaseDamage)
    {
        public int Heart(int level) => BaseHeart + BaseHeart * (level - 1) / 10;

        public int Damage(int level) => BaseDamage + BaseDamage * (level - 1) / 10;

        /// <summary>Gems to reach the next level.</summary>
        public int UpgradePrice(int level) => 10 * level * level;
    }
}
