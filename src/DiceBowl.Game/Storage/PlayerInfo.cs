namespace DiceBowl.Game.Storage;

/// <summary>
/// The player's stored record. All ten values are read from the store together, on the first
/// use in a run, and live until the run ends; the hero arrays are repaired right after.
/// Money changes only through <c>MONEY.PlusAndSave</c>, which stores each change at once.
/// </summary>
public static class PlayerInfo
{
    public const int HeroLevelCount = 30;
    public const int HeroSlotCount = 5;

    /// <summary>Hero levels 0 to 6 are the heroes every player owns; they never read below level 1.</summary>
    public const int OwnedHeroCount = 7;

    // A static constructor runs once per process, but each run of the app (a restart, a test)
    // must read the store afresh: the record is built at first use and dropped at every start.
    private static Record? current;

    private static Record Current => current ??= new Record();

    public static SuperInt EXP => Current.EXP;
    public static SuperInt SCORE_BEST => Current.SCORE_BEST;
    public static SuperString NAME => Current.NAME;
    public static SuperInt IS_RATE => Current.IS_RATE;
    public static SuperInt IS_FACE => Current.IS_FACE;
    public static SuperInt COIN => Current.COIN;
    public static SuperIntEncryption GEM => Current.GEM;
    public static SuperFloat MONEY => Current.MONEY;
    public static SuperArrayInt HEROS_LEVEL_T => Current.HEROS_LEVEL_T;
    public static SuperArrayInt HEROS_ID => Current.HEROS_ID;

    internal static void ResetStatics() => current = null;

    private sealed class Record
    {
        public readonly SuperInt EXP;
        public readonly SuperInt SCORE_BEST;
        public readonly SuperString NAME;
        public readonly SuperInt IS_RATE;
        public readonly SuperInt IS_FACE;
        public readonly SuperInt COIN;
        public readonly SuperIntEncryption GEM;
        public readonly SuperFloat MONEY;
        public readonly SuperArrayInt HEROS_LEVEL_T;
        public readonly SuperArrayInt HEROS_ID;

        public Record()
        {
            EXP = new SuperInt(0, StoreKeys.Exp);
            SCORE_BEST = new SuperInt(0, StoreKeys.ScoreBest);
            NAME = new SuperString("noname", StoreKeys.Name);
            IS_RATE = new SuperInt(0, StoreKeys.IsRate);
            IS_FACE = new SuperInt(0, StoreKeys.IsFace);
            COIN = new SuperInt(0, StoreKeys.Coin);
            GEM = new SuperIntEncryption(0, StoreKeys.Gem);
            MONEY = new SuperFloat(20, StoreKeys.Money);
            HEROS_LEVEL_T = new SuperArrayInt(HeroLevelCount, 0, StoreKeys.HeroLevelsPrefix);
            HEROS_ID = new SuperArrayInt(HeroSlotCount, 0, StoreKeys.HeroIdsPrefix);
            RepairHeroes();
        }

        /// <summary>Owned heroes at level 1 or more; no later slot holding the first slot's hero. Each fix is saved at once.</summary>
        private void RepairHeroes()
        {
            for (var i = 0; i < OwnedHeroCount; i++)
            {
                if (HEROS_LEVEL_T.NUM[i] <= 0) HEROS_LEVEL_T.SetAndSave(i, 1);
            }
            for (var i = 1; i < HeroSlotCount; i++)
            {
                if (HEROS_ID.NUM[i] == HEROS_ID.NUM[0]) HEROS_ID.SetAndSave(i, i + 1);
            }
        }
    }
}
