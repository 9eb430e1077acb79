namespace DiceBowl.Leaderboard.Names;

/// <summary>
/// The player-name rules the game's name entry applies, checked again here because a server
/// cannot trust its clients: 6 to 15 UTF-16 code units, each an ASCII letter, digit or underscore.
/// "noname" (no name chosen yet) passes them.
/// </summary>
public static class PlayerNameRules
{
    public const int MinLength = 6;
    public const int MaxLength = 15;
    public const string NoName = "noname";

    /// <summary>The first broken rule's message, or null when the name is acceptable.</summary>
    public static string? Check(string? name)
    {
        if (name is null) return "name is required";
        if (name.Length < MinLength) return $"name must be at least {MinLength} characters long";
        if (name.Length > MaxLength) return $"name must be at most {MaxLength} characters long";
        if (!name.All(IsAllowed)) return "name may contain only the letters a-z and A-Z, the digits 0-9 and the underscore";
        return null;
    }

    /// <summary>Names are unique per tag ignoring case; this is the form they are compared in.</summary>
    public static string Key(string name) => name.ToLowerInvariant();

    /// <summary>The name as shown: the chosen name, "#", and the tag (at least four digits).</summary>
    public static string Tagged(string name, int tag) => $"{name}#{tag:D4}";

    private static bool IsAllowed(char c) => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_';
}
