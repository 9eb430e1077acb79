/*
 * Pins the save format of PlayerInfo and UserInfo: the key, the kind and the default of their
 * fields, and the repair of the hero arrays. Tables hold the cases as delegates and the theories
 * pick one by name. The records are static and load at their first use in a run, so a test starts
 * a storage host, prepares the store if needed, and only then touches a record; a restart makes
 * the next read come from the store.
 */
using DiceBowl.Engine.Storage;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Tests.Storage;

/// <summary>The player records against the key catalogue: keys, kinds and defaults are the save format.</summary>
public sealed class PlayerRecordTests
{
    /// <summary>
    /// The reads are delegates because a record must not be touched before the test's own host
    /// runs. Of the 30 hero levels the first seven read 1 and the other 23 read 0.
    /// </summary>
    private static readonly Dictionary<string, (Func<object> read, object expected)> FreshInstall = new()
    {
        ["PlayerInfo.EXP"] = (() => PlayerInfo.EXP.NUM, 0),
        ["PlayerInfo.SCORE_BEST"] = (() => PlayerInfo.SCORE_BEST.NUM, 0),
        ["PlayerInfo.NAME"] = (() => PlayerInfo.NAME.STR, "noname"),
        ["PlayerInfo.IS_RATE"] = (() => PlayerInfo.IS_RATE.NUM, 0),
        ["PlayerInfo.IS_FACE"] = (() => PlayerInfo.IS_FACE.NUM, 0),
        ["PlayerInfo.COIN"] = (() => PlayerInfo.COIN.NUM, 0),
        ["PlayerInfo.GEM"] = (() => PlayerInfo.GEM.Get(), 0),
        ["PlayerInfo.MONEY"] = (() => PlayerInfo.MONEY.NUM, 20f),
        ["PlayerInfo.HEROS_LEVEL_T"] = (() => PlayerInfo.HEROS_LEVEL_T.NUM, new[] { 1, 1, 1, 1, 1, 1, 1 }.Concat(new int[23]).ToArray()),
        ["PlayerInfo.HEROS_ID"] = (() => PlayerInfo.HEROS_ID.NUM, new[] { 0, 2, 3, 4, 5 }),
        ["UserInfo.HEROSELECTED"] = (() => UserInfo.HEROSELECTED.NUM, new[] { 1001, 1001 }),
        ["UserInfo.HEROSELECTED_BOSS"] = (() => UserInfo.HEROSELECTED_BOSS.NUM, new[] { 1001, 1001, 1001 }),
        ["UserInfo.MISSION"] = (() => UserInfo.MISSION.Get(), 0),
        ["UserInfo.MISSION_BOSS"] = (() => UserInfo.MISSION_BOSS.Get(), 0),
    };

    /// <summary>
    /// Only the names go to the theory; the delegates are looked up in the test.
    /// </summary>
    public static TheoryData<string> FreshInstallFields => new(FreshInstall.Keys);

    [Theory]
    [MemberData(nameof(FreshInstallFields))]
    public void A_fresh_install_reads_the_catalogue_default(string field)
    {
        using var game = new StorageHost();
        // The table is static and shared by the cases, but its delegates read the record anew when
        // called, so a case sees the state of its own host.
        var (read, expected) = FreshInstall[field];

        Assert.Equal(expected, read());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_fresh_install_stores_only_the_hero_repairs()
    {
        using var game = new StorageHost();
        // Touching the money alone is enough to load the record and run the hero repair, as the
        // stored hero keys below show.
        _ = PlayerInfo.MONEY;
        _ = UserInfo.MISSION;

        // The fallback -1 marks a key that was not written: only the seven raised levels are
        // stored, while the other 23 come from the default.
        for (var i = 0; i < 30; i++) Assert.Equal(i < 7 ? 1 : -1, game.Store.GetInt("dfsdfcdfsdf" + i, -1));
        // The first slot is the one the others are compared with and is not rewritten; slots 1 to
        // 4 are stored as 2 to 5.
        Assert.Equal([-1, 2, 3, 4, 5], Enumerable.Range(0, 5).Select(i => game.Store.GetInt("dfgdfg" + i, -1)));
        // Reading a default must not write it. The list includes the first elements of the
        // selection arrays and the bare key "dfgdfg", which differs from the hero slot keys only
        // by their index.
        foreach (var key in new[] { "dsdfzsdfl;k", "df23", "sd", "dfdfsd", "dfdgdvd", "dkfjkj", "sdfsdf", "sdfbgffdsdf5", "dfmnvd0", "kldfjklj0", "uampgvz", "dfgdfg" })
            Assert.False(game.Store.HasKey(key), key);
    }

    /// <summary>
    /// Each field saved through its wrapper: the catalogue key must hold the value in the
    /// catalogue's kind, and the next run must read it back.
    /// </summary>
    private static readonly Dictionary<string, (Action save, Func<IPreferenceStore, object> stored, object expectedStored, Func<object> readAfterRestart, object expected)> RoundTrips = new()
    {
        ["PlayerInfo.EXP"] = (() => PlayerInfo.EXP.PlusAndSave(37), s => s.GetInt("dsdfzsdfl;k", -1), 37, () => PlayerInfo.EXP.NUM, 37),
        ["PlayerInfo.SCORE_BEST"] = (() => PlayerInfo.SCORE_BEST.SetAndSave(81), s => s.GetInt("df23", -1), 81, () => PlayerInfo.SCORE_BEST.NUM, 81),
        ["PlayerInfo.NAME"] = (() => { PlayerInfo.NAME.STR = "Bé Na <b>"; PlayerInfo.NAME.Save(); }, s => s.GetString("sd", "?"), "Bé Na <b>", () => PlayerInfo.NAME.STR, "Bé Na <b>"),
        ["PlayerInfo.IS_RATE"] = (() => PlayerInfo.IS_RATE.SetAndSave(1), s => s.GetInt("dfdfsd", -1), 1, () => PlayerInfo.IS_RATE.NUM, 1),
        ["PlayerInfo.IS_FACE"] = (() => PlayerInfo.IS_FACE.SetAndSave(1), s => s.GetInt("dfdgdvd", -1), 1, () => PlayerInfo.IS_FACE.NUM, 1),
        ["PlayerInfo.COIN"] = (() => PlayerInfo.COIN.PlusAndSave(250), s => s.GetInt("dkfjkj", -1), 250, () => PlayerInfo.COIN.NUM, 250),
        ["PlayerInfo.GEM"] = (() => PlayerInfo.GEM.PlusAndSave(15), s => s.GetString("sdfsdf", "?"), ScrambledIntText.Format(15 - SuperIntEncryption.NUM_D), () => PlayerInfo.GEM.Get(), 15),
        ["PlayerInfo.MONEY"] = (() => PlayerInfo.MONEY.PlusAndSave(-5), s => s.GetFloat("sdfbgffdsdf5", -1), 15f, () => PlayerInfo.MONEY.NUM, 15f),
        ["PlayerInfo.HEROS_LEVEL_T"] = (() => PlayerInfo.HEROS_LEVEL_T.SetAndSave(29, 8), s => s.GetInt("dfsdfcdfsdf29", -1), 8, () => PlayerInfo.HEROS_LEVEL_T.NUM[29], 8),
        ["PlayerInfo.HEROS_ID"] = (() => PlayerInfo.HEROS_ID.SetAndSave(0, 9), s => s.GetInt("dfgdfg0", -1), 9, () => PlayerInfo.HEROS_ID.NUM[0], 9),
        ["UserInfo.HEROSELECTED"] = (() => UserInfo.HEROSELECTED.SetAndSave(1, 1004), s => s.GetInt("dfmnvd1", -1), 1004, () => UserInfo.HEROSELECTED.NUM, new[] { 1001, 1004 }),
        ["UserInfo.HEROSELECTED_BOSS"] = (() => UserInfo.HEROSELECTED_BOSS.SetAndSave(2, 1009), s => s.GetInt("kldfjklj2", -1), 1009, () => UserInfo.HEROSELECTED_BOSS.NUM, new[] { 1001, 1001, 1009 }),
        ["UserInfo.MISSION"] = (() => UserInfo.MISSION.SetAndSave(12), s => s.GetString("uampgvz", "?"), ScrambledIntText.Format(12 - SuperIntEncryption.NUM_D), () => UserInfo.MISSION.Get(), 12),
        ["UserInfo.MISSION_BOSS"] = (() => UserInfo.MISSION_BOSS.SetAndSave(3), s => s.GetString("dfgdfg", "?"), ScrambledIntText.Format(3 - SuperIntEncryption.NUM_D), () => UserInfo.MISSION_BOSS.Get(), 3),
    };

    /// <summary>
    /// Adding a field to the table adds a case; the name has to be unique, since it is also the
    /// lookup key.
    /// </summary>
    public static TheoryData<string> RoundTripFields => new(RoundTrips.Keys);

    [Theory]
    [MemberData(nameof(RoundTripFields))]
    public void A_saved_field_is_under_its_catalogue_key_in_its_kind_and_survives_a_restart(string field)
    {
        using var game = new StorageHost();
        var (save, stored, expectedStored, readAfterRestart, expected) = RoundTrips[field];

        save();
        // Looks into the store with the expected key and kind, past the wrapper, so a renamed key
        // cannot pass by being wrong on both sides. Scrambled fields are compared as text: 15 gems
        // are stored as the format of 15 - NUM_D, so changing that offset or the format would make
        // existing saves unreadable.
        Assert.Equal(expectedStored, stored(game.Store));
        // Without the restart the read below would see the value still in memory.
        game.Restart();

        Assert.Equal(expected, readAfterRestart());
    }

    [Fact]
    public void The_scrambled_mission_key_and_the_hero_slot_keys_that_share_its_prefix_stay_apart()
    {
        using var game = new StorageHost();
        // The slot is stored under "dfgdfg0" and the mission under plain "dfgdfg". The value 6 is
        // not in slots 1 to 4, so the repair after the restart has no reason to touch them.
        PlayerInfo.HEROS_ID.SetAndSave(0, 6);
        UserInfo.MISSION_BOSS.SetAndSave(77);
        game.Restart();

        Assert.Equal(6, PlayerInfo.HEROS_ID.NUM[0]);
        Assert.Equal(77, UserInfo.MISSION_BOSS.Get());
    }

    /// <summary>Stored hero arrays before the first use of the record, and what the repair leaves.</summary>
    private static readonly Dictionary<string, (int[] levels, int[] slots, int[] expectedLevels, int[] expectedSlots)> HeroRepairs = new()
    {
        ["damaged levels are raised to 1, only among the owned heroes"] = (
            [-3, 0, 5, 1, int.MinValue, 2, 0, 0, -1], [0, 2, 3, 4, 5],
            [1, 1, 5, 1, 1, 2, 1, 0, -1], [0, 2, 3, 4, 5]),
        ["slots holding the first slot's hero are moved"] = (
            [1, 1, 1, 1, 1, 1, 1, 0, 0], [7, 7, 7, 1, 7],
            [1, 1, 1, 1, 1, 1, 1, 0, 0], [7, 2, 3, 1, 5]),
        ["distinct slots are left alone"] = (
            [4, 4, 4, 4, 4, 4, 4, 4, 4], [1, 9, 8, 0, 6],
            [4, 4, 4, 4, 4, 4, 4, 4, 4], [1, 9, 8, 0, 6]),
    };

    /// <summary>
    /// The cases behind these names fix the repair rules. Levels below 1 become 1 in the first
    /// seven places only, so a -1 at index 8 stays. A slot i that equals slot 0 becomes i + 1: [7,
    /// 7, 7, 1, 7] turns into [7, 2, 3, 1, 5], and the 1 is kept because it differs from the 7.
    /// </summary>
    public static TheoryData<string> HeroRepairNames => new(HeroRepairs.Keys);

    [Theory]
    [MemberData(nameof(HeroRepairNames))]
    public void The_first_use_repairs_the_hero_arrays_and_stores_each_fix(string repair)
    {
        using var game = new StorageHost();
        var (levels, slots, expectedLevels, expectedSlots) = HeroRepairs[repair];
        // The arrays go in before the record is touched, since the repair runs only at its first
        // use. Just nine of the 30 levels are written, enough to pass the border after the
        // seventh.
        for (var i = 0; i < levels.Length; i++) game.Store.SetInt("dfsdfcdfsdf" + i, levels[i]);
        for (var i = 0; i < slots.Length; i++) game.Store.SetInt("dfgdfg" + i, slots[i]);

        // This read triggers the repair, so it has to come before the store is inspected below.
        Assert.Equal(expectedLevels, PlayerInfo.HEROS_LEVEL_T.NUM.Take(expectedLevels.Length));
        Assert.Equal(expectedSlots, PlayerInfo.HEROS_ID.NUM);
        // The fixes must be in the store as well, not only in memory, while levels outside the
        // repaired range keep their stored values.
        Assert.Equal(expectedLevels, Enumerable.Range(0, expectedLevels.Length).Select(i => game.Store.GetInt("dfsdfcdfsdf" + i)));
        Assert.Equal(expectedSlots, Enumerable.Range(0, 5).Select(i => game.Store.GetInt("dfgdfg" + i)));
    }

    /// <summary>A damaged stored value (wrong kind, unreadable text) reads as the field's default.</summary>
    private static readonly Dictionary<string, (Action<IPreferenceStore> damage, Func<object> read, object expected)> DamagedValues = new()
    {
        ["money stored as text"] = (s => s.SetString("sdfbgffdsdf5", "999"), () => PlayerInfo.MONEY.NUM, 20f),
        ["money stored as integer"] = (s => s.SetInt("sdfbgffdsdf5", 999), () => PlayerInfo.MONEY.NUM, 20f),
        ["name stored as integer"] = (s => s.SetInt("sd", 5), () => PlayerInfo.NAME.STR, "noname"),
        ["experience stored as float"] = (s => s.SetFloat("dsdfzsdfl;k", 5.5f), () => PlayerInfo.EXP.NUM, 0),
        ["gems stored as integer"] = (s => s.SetInt("sdfsdf", 500), () => PlayerInfo.GEM.Get(), 0),
        ["gems text edited by hand"] = (s => s.SetString("sdfsdf", "99999"), () => PlayerInfo.GEM.Get(), 0),
        ["mission text cut short"] = (s => s.SetString("uampgvz", ScrambledIntText.Format(5000)[..^1]), () => UserInfo.MISSION.Get(), 0),
        ["hero level stored as text"] = (s => s.SetString("dfsdfcdfsdf2", "9"), () => PlayerInfo.HEROS_LEVEL_T.NUM[2], 1),
    };

    /// <summary>
    /// The cases behind these names cover a value of the wrong kind, a text that does not
    /// unscramble and a text that lost its last character.
    /// </summary>
    public static TheoryData<string> DamagedValueNames => new(DamagedValues.Keys);

    [Theory]
    [MemberData(nameof(DamagedValueNames))]
    public void A_damaged_stored_value_reads_as_the_catalogue_default(string damage)
    {
        using var game = new StorageHost();
        var (apply, read, expected) = DamagedValues[damage];
        // The damage is done before the first use; later the record would already hold its values
        // and not notice. Hero level 2 then reads 1, as on a fresh install, because it is among
        // the seven that are raised.
        apply(game.Store);

        Assert.Equal(expected, read());
    }

    [Fact]
    public void The_records_are_read_at_their_first_use_in_a_run_and_again_in_the_next_run()
    {
        using var game = new StorageHost();
        Assert.Equal(0, PlayerInfo.COIN.NUM);
        // Written behind the record's back: the value in memory stays 0 for the rest of this run,
        // and the 40 shows only after the restart. Code that changes the store directly is
        // therefore not seen by a record already loaded.
        game.Store.SetInt("dkfjkj", 40);
        Assert.Equal(0, PlayerInfo.COIN.NUM);

        game.Restart();

        Assert.Equal(40, PlayerInfo.COIN.NUM);
    }
}
