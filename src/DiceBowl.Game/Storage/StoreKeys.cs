namespace DiceBowl.Game.Storage;

/// <summary>
/// Every key the game keeps in the preference store. These strings are the save format: a
/// player's progress is found under exactly these names, so none may be renamed or reused.
/// Array wrappers append the decimal element index to their prefix.
/// </summary>
public static class StoreKeys
{
    // PlayerInfo
    public const string Exp = "dsdfzsdfl;k";
    public const string ScoreBest = "df23";
    public const string Name = "sd";
    public const string IsRate = "dfdfsd";
    public const string IsFace = "dfdgdvd";
    public const string Coin = "dkfjkj";
    public const string Gem = "sdfsdf";
    public const string Money = "sdfbgffdsdf5";
    public const string HeroLevelsPrefix = "dfsdfcdfsdf";
    /// <summary>Integer keys "dfgdfg0" … "dfgdfg4"; distinct from <see cref="MissionBoss"/>, the text key "dfgdfg".</summary>
    public const string HeroIdsPrefix = "dfgdfg";

    // UserInfo
    public const string HeroSelectedPrefix = "dfmnvd";
    public const string HeroSelectedBossPrefix = "kldfjklj";
    public const string Mission = "uampgvz";
    public const string MissionBoss = "dfgdfg";

    // Owners outside the player records
    public const string ChosenChipIndex = "dfgjn";
    public const string GameOpenCount = "dfksldjf";
    public const string RatingYesCount = "dfksldjchick";
    public const string FoodAmountPrefix = "zv";
    public const string Color = "hfsdklfjg";
    public const string ColorDay = "sdfhfsnbdklfjg";
    public const string ServerDay = "sdfghl";
    public const string ClientDay = "sdfglhgfd";
    public const string CardTopUp = "sdfglddfddfhgfd";
    public const string TemplateExp = "voqa2f3";
    public const string TemplateBoss = "voqa2334";
    public const string FreeGemOpenCount = "dfkljdfjkldfkll";
    public const string FreeGemClickedPrefix = "jcnsdqfdui";
    /// <summary>Followed by the level manager's number: one star text per level manager.</summary>
    public const string LevelStarsPrefix = "sdxg4t1k";
    /// <summary>Followed by the level manager's number: one scrambled unlocked index per level manager.</summary>
    public const string LevelUnlockedPrefix = "sdfxaw";

    // The settings board (the sound switch and full screen are the window's, kept in its own file)
    public const string MusicVolume = "settings_music_volume";
    public const string EffectsVolume = "settings_effects_volume";

    // Added around the game's own keys
    /// <summary>The table's last rolls, most recent first: three die values a roll, rolls separated by commas ("125,334").</summary>
    public const string PastRolls = "dicebowl.pastRolls";
}
