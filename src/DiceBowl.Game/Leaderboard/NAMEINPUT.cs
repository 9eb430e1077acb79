using DiceBowl.Game.Popups;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;

namespace DiceBowl.Game.Leaderboard;

/// <summary>
/// Asks for the player's name while none is set ("noname") and checks what the player types:
/// 6 to 15 characters, each a letter a–z or A–Z, a digit or the underscore. A broken rule shows
/// its message over the input board, which stays open for another try.
/// </summary>
public static class NAMEINPUT
{
    public const string NoName = "noname";
    public const string Prompt = "Please enter your name";
    public const string ErrorTitle = "Error";
    public const string TooShort = "Length of name must greater than 6";
    public const string TooLong = "length of name must less than 15";
    public const string SpecialCharacters = "name cannot contain the special characters";
    public const string Success = "Success";
    public const int MinLength = 6;
    public const int MaxLength = 15;

    public static string STR = NoName;
    public static TWWarningInput? wi;
    public static TWWarningInput? WI;

    internal static void ResetStatics()
    {
        STR = NoName;
        wi = null;
        WI = null;
    }

    /// <summary>Opens the name input when no name is set (false then); true when the player has a name.</summary>
    public static bool RequiredName()
    {
        if (PlayerInfo.NAME.STR != NoName) return true;
        wi = TW.I.AddWarningInput(Prompt, Prompt, OnClickInPutNameYes, null);
        return false;
    }

    public static void OnClickInPutNameYes()
    {
        var text = wi is { IsAlive: true, input: { IsAlive: true } field } ? field.Text : "";
        CheckNameString(text, wi);
    }

    public static void CheckNameString(string str, TWWarningInput? board)
    {
        STR = str;
        WI = board;
        if (BrokenRule(str) is { } message)
        {
            TW.I.AddWarning(ErrorTitle, message, null);
            return;
        }
        OnDoneRequestName();
    }

    /// <summary>The message of the first rule <paramref name="name"/> breaks, or null when it passes.</summary>
    public static string? BrokenRule(string name)
    {
        if (name.Length < MinLength) return TooShort;
        if (name.Length > MaxLength) return TooLong;
        if (!checkten(name)) return SpecialCharacters;
        return null;
    }

    public static bool checkten(string s)
    {
        foreach (var c in s)
        {
            var allowed = c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_';
            if (!allowed) return false;
        }
        return true;
    }

    public static void OnDoneRequestName()
    {
        TW.I.AddWarning(Success, Success, null);
        PlayerInfo.NAME.Set(STR);
        PlayerInfo.NAME.Save();
        if (WI is { IsAlive: true } board) board.DeleteMe();
        if (GamePlay.I is { IsAlive: true } table) table.UpdateInfo();
        if (GameApp.Runtime.Objects.FindObjectOfType<TWLeaderBoard>() is { } open) open.UpdateInfo();
    }
}
