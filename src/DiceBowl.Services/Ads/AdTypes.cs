namespace DiceBowl.Services.Ads;

/// <summary>The ad formats the network serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
    Native,
}

/// <summary>A request for an ad; the simulated network reads nothing from it.</summary>
public sealed class AdRequest;

/// <summary>Why a load or a show failed: a code and a message, logged as text.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 3;
    public const int InvalidUnit = 1;
    public const int AlreadyShown = 10;
    public const int Destroyed = 11;
    public const int ScreenBusy = 12;
    public const int Internal = 0;

    public string GetMessage() => Message;

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}

/// <summary>What an ad earned its publisher: a value in millionths of the currency unit and the currency's code.</summary>
public sealed record AdValue(long Value, string CurrencyCode);

/// <summary>The reward a rewarded ad grants; the game decides for itself what a reward is worth.</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>Which source filled an ad, for the log.</summary>
public sealed record ResponseInfo(string ResponseId, string Source)
{
    public override string ToString() => $"{{ ResponseId: {ResponseId}, Source: {Source} }}";
}

/// <summary>The outcome of starting the network.</summary>
public sealed record InitializationStatus(string State, string Description)
{
    public override string ToString() => $"{State}: {Description}";
}

/// <summary>A banner's size in screen points.</summary>
public sealed record AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 by 50.</summary>
    public static readonly AdSize Banner = new(320, 50);
}

public enum AdPosition
{
    Top,
    Bottom,
}
