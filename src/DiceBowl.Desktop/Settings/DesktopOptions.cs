using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace DiceBowl.Desktop.Settings;

/// <summary>The command line's options, each with the environment variable that stands in for it.</summary>
internal sealed class DesktopOptions
{
    public DesktopOptions(SettingsDefaults defaults)
    {
        DataDirectory = new Option<string>("--data-dir")
        {
            Description = "Folder for preferences, the log and screenshots. (env DICEBOWL_DATA_DIR)",
            HelpName = "DIR",
            DefaultValueFactory = _ => defaults.DataDirectory,
        };
        Font = new Option<string?>("--font")
        {
            Description = "TTF/OTF font file for all text; default: the system's sans-serif font (fc-match), else well-known paths. (env DICEBOWL_FONT)",
            HelpName = "FILE",
        };
        WindowSize = new Option<WindowSize>("--window-size")
        {
            Description = "Window size in pixels; the 720x1280 game screen is letterboxed into it. (env DICEBOWL_WINDOW_SIZE)",
            HelpName = "WxH",
            DefaultValueFactory = _ => Settings.WindowSize.Default,
            CustomParser = ParseWindowSize,
        };
        Mute = new Option<bool>("--mute")
        {
            Description = "Play no sound. (env DICEBOWL_MUTE=1)",
        };
        Seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random numbers; default: a new one each start. (env DICEBOWL_SEED)",
            HelpName = "N",
            CustomParser = ParseSeed,
        };
        Scene = new Option<string>("--scene")
        {
            Description = "Scene to start with. (env DICEBOWL_SCENE)",
            HelpName = "NAME",
            DefaultValueFactory = _ => defaults.StartScene,
        };
        ExitAfter = new Option<double?>("--exit-after")
        {
            Description = "End the app this many seconds after the first frame; 0 ends it right after that frame. Default: run until the window is closed. (env DICEBOWL_EXIT_AFTER)",
            HelpName = "SECONDS",
            CustomParser = ParseExitAfter,
        };
        Screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame (720x1280) as a PNG at this path before the app ends. (env DICEBOWL_SCREENSHOT)",
            HelpName = "FILE",
        };

        Root = new RootCommand("DiceBowl: a dice-bowl betting table game.")
        {
            DataDirectory, Font, WindowSize, Mute, Seed, Scene, ExitAfter, Screenshot,
        };

        GameOptions = defaults.GameOptions.Select(game => (game, game.IsFlag
            ? (Option)new Option<bool>(game.OptionName) { Description = $"{game.Description} (env {game.Variable}=1)" }
            : new Option<string>(game.OptionName)
            {
                Description = $"{game.Description} (env {game.Variable})",
                HelpName = "VALUE",
                DefaultValueFactory = _ => game.Default,
            })).ToArray();
        foreach (var (_, option) in GameOptions) Root.Options.Add(option);

        Bindings =
        [
            new(DataDirectory, "DICEBOWL_DATA_DIR"),
            new(Font, "DICEBOWL_FONT"),
            new(WindowSize, "DICEBOWL_WINDOW_SIZE"),
            new(Mute, "DICEBOWL_MUTE", IsFlag: true),
            new(Seed, "DICEBOWL_SEED"),
            new(Scene, "DICEBOWL_SCENE"),
            new(ExitAfter, "DICEBOWL_EXIT_AFTER"),
            new(Screenshot, "DICEBOWL_SCREENSHOT"),
            .. GameOptions.Select(pair => new EnvironmentBinding(pair.Option, pair.Game.Variable, pair.Game.IsFlag)),
        ];
    }

    public RootCommand Root { get; }
    public Option<string> DataDirectory { get; }
    public Option<string?> Font { get; }
    public Option<WindowSize> WindowSize { get; }
    public Option<bool> Mute { get; }
    public Option<int?> Seed { get; }
    public Option<string> Scene { get; }
    public Option<double?> ExitAfter { get; }
    public Option<string?> Screenshot { get; }

    public IReadOnlyList<EnvironmentBinding> Bindings { get; }

    /// <summary>The game's own settings, each with its option.</summary>
    public IReadOnlyList<(Hosting.GameOption Game, Option Option)> GameOptions { get; }

    private static WindowSize ParseWindowSize(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (Settings.WindowSize.TryParse(text, out var size, out var error)) return size;
        result.AddError($"--window-size: {error}");
        return Settings.WindowSize.Default;
    }

    private static int? ParseSeed(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return seed;
        result.AddError($"--seed: '{text}' is not a whole number from {int.MinValue} to {int.MaxValue}.");
        return null;
    }

    private static double? ParseExitAfter(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && double.IsFinite(seconds))
            return seconds;
        result.AddError($"--exit-after: '{text}' is not a number of seconds (0 or more).");
        return null;
    }
}

/// <summary>An option and the environment variable used when the command line does not give it.</summary>
internal sealed record EnvironmentBinding(Option Option, string Variable, bool IsFlag = false);
