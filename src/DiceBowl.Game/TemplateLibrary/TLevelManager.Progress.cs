using System.Globalization;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// The level selector's stored progress, one entry per level group: a text of one star digit
/// per level ("0" to "3"), and the scrambled index of the next level to play. Read from the
/// store on the first use in a run.
/// </summary>
public sealed partial class TLevelManager
{
    public const int LEVELS_PER_GROUP = 140;

    private static Progress? progress;

    public static SuperString[] STARS => Current.Stars;

    public static SuperIntEncryption[] AVAILABEL_INDEX => Current.Next;

    public static SuperString STARS_CURRENT => STARS[GroupOrFirst(CURRENT_LEVELMANAGER_INDEX)];

    public static SuperIntEncryption AVAILABEL_INDEX_CURRENT => AVAILABEL_INDEX[GroupOrFirst(CURRENT_LEVELMANAGER_INDEX)];

    private static Progress Current => progress ??= new Progress();

    /// <summary>
    /// Records <paramref name="stars"/> for a level: the next level to play unlocks the one after
    /// it, and a better count replaces the stored one. A locked level changes nothing.
    /// </summary>
    public static void SetStars(int scence_index, int level_index, int stars)
    {
        var log = GameApp.Runtime.Log;
        if (scence_index < 0 || scence_index >= AVAILABEL_INDEX.Length || level_index < 0 || level_index >= LEVELS_PER_GROUP || stars < 0 || stars > 9)
        {
            log.Error($"TLevelManager.SetStars({scence_index}, {level_index}, {stars}): outside the stored levels (groups 0..{AVAILABEL_INDEX.Length - 1}, levels 0..{LEVELS_PER_GROUP - 1}, stars 0..9); nothing stored.");
            return;
        }
        var next = AVAILABEL_INDEX[scence_index];
        if (next.Get() < level_index)
        {
            log.Warning("You cannot set stars for locked level");
            return;
        }
        if (level_index == next.Get()) next.PlusAndSave(1);

        var text = STARS[scence_index];
        var digit = (char)('0' + stars);
        if (text.STR.Length <= level_index) text.STR = text.STR.PadRight(LEVELS_PER_GROUP, '0');
        if (text.STR[level_index] < digit)
        {
            text.STR = string.Concat(text.STR.AsSpan(0, level_index), digit.ToString(), text.STR.AsSpan(level_index + 1));
            text.Save();
        }
    }

    private static int GroupOrFirst(int group)
    {
        if (group >= 0 && group < AVAILABEL_INDEX.Length) return group;
        GameApp.Runtime.Log.Error($"TLevelManager: level group {group} is not one of 0..{AVAILABEL_INDEX.Length - 1}; group 0 is shown.");
        return 0;
    }

    private sealed class Progress
    {
        public readonly SuperString[] Stars;
        public readonly SuperIntEncryption[] Next;

        public Progress()
        {
            var groups = Math.Max(1, NUM_LEVELMANAGER);
            Stars = new SuperString[groups];
            Next = new SuperIntEncryption[groups];
            for (var s = 0; s < groups; s++)
            {
                var group = s.ToString(CultureInfo.InvariantCulture);
                Stars[s] = new SuperString(new string('0', LEVELS_PER_GROUP), StoreKeys.LevelStarsPrefix + group);
                Next[s] = new SuperIntEncryption(0, StoreKeys.LevelUnlockedPrefix + group);
            }
        }
    }
}
