using System.Globalization;
using System.Numerics;
using DiceBowl.Engine.Prefabs;

namespace DiceBowl.Game.Shell;

/// <summary>
/// Caches of named template-library assets, filled on request, and three small helpers:
/// a comma-separated list parser, a minutes-and-seconds text and a fast 2D distance.
/// </summary>
public static class TU
{
    public const int HERO_COUNT_DEFAULT = 4;
    public const int LABEL_LEVEL_COUNT = 18;
    public const int HIT_COUNT = 10;

    private static bool IS_NIT;

    public static Prefab? ARROW;
    public static Prefab? LEVEL_UP;
    public static Vector3 LEVEL_UP_POS = new(0, -30, 0.1f);
    public static Vector3 LEVEL_UP_SCALE = new(8, 8, 8);
    public static Prefab?[]? MANS;
    public static Prefab?[]? HEROES;
    public static Prefab?[]? LABEL_LEVES;
    public static Prefab?[]? HITS;
    public static int NUM_HERO = HERO_COUNT_DEFAULT;
    public static string? LAST_LEVEL_NAME;

    internal static void ResetStatics()
    {
        IS_NIT = false;
        ARROW = null;
        LEVEL_UP = null;
        StaticVector3.Store(ref LEVEL_UP_POS, new Vector3(0, -30, 0.1f));
        StaticVector3.Store(ref LEVEL_UP_SCALE, new Vector3(8, 8, 8));
        MANS = null;
        HEROES = null;
        LABEL_LEVES = null;
        HITS = null;
        NUM_HERO = HERO_COUNT_DEFAULT;
        LAST_LEVEL_NAME = null;
    }

    public static void Init()
    {
        if (IS_NIT) return;
        ARROW = Load("arrow");
        MANS = [Load("Mans/Man0"), Load("Mans/Man1")];
        HEROES = new Prefab?[NUM_HERO];
        LABEL_LEVES = new Prefab?[LABEL_LEVEL_COUNT];
        HITS = new Prefab?[HIT_COUNT];
        IS_NIT = true;
    }

    public static Prefab? GetHitsObject(int index) => GetCached(HITS, index, "hit", nameof(GetHitsObject));

    public static Prefab? GetHeroObject(int index) => GetCached(HEROES, index, "Mans/Hero", nameof(GetHeroObject));

    public static Prefab? Get_LABEL_LEVES(int index) => GetCached(LABEL_LEVES, index, "textlevels/text_level_", nameof(Get_LABEL_LEVES));

    public static Prefab? Get_LEVEL_UP() => LEVEL_UP ??= Load("Skills/LEVEL_UP");

    /// <summary>
    /// "1,,3" → [1, 0, 3]: one entry per comma-separated piece, empty pieces 0. A piece that is
    /// not a 32-bit integer throws <see cref="FormatException"/> or <see cref="OverflowException"/> to the caller.
    /// </summary>
    public static int[] stringtoArray(string s)
    {
        var pieces = s.Split(',');
        var result = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (pieces[i].Length == 0) continue;
            result[i] = int.Parse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        return result;
    }

    /// <summary>65 → "1:5"; both parts truncated toward zero, no padding.</summary>
    public static string SecondToMinues(int time) =>
        (time / 60).ToString(CultureInfo.InvariantCulture) + ":" + (time % 60).ToString(CultureInfo.InvariantCulture);

    /// <summary>Sum of the x and y distances; z is ignored.</summary>
    public static float DistanceFast2D(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y);

    private static Prefab? GetCached(Prefab?[]? cache, int index, string prefix, string caller)
    {
        if (cache is null)
        {
            Log($"TU.{caller}({index}): Init has not run.");
            return null;
        }
        if (index < 0 || index >= cache.Length)
        {
            Log($"TU.{caller}({index}): index outside 0..{cache.Length - 1}.");
            return null;
        }
        // A miss stays empty, so the next request tries to load it again.
        return cache[index] ??= Load(prefix + index.ToString(CultureInfo.InvariantCulture));
    }

    private static Prefab? Load(string path) => GameApp.IsRunning ? GameApp.Runtime.Prefabs.Load(path) : null;

    private static void Log(string error)
    {
        if (GameApp.IsRunning) GameApp.Runtime.Log.Error(error);
    }
}
