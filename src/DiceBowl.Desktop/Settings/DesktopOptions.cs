/*
 * Declares the command line's options and pairs each with an environment variable. The constructor
 * sends every option through Add, which registers it on Root and records a binding, so a declared
 * option cannot be on one and missing from the other. SettingsParser parses with Root, walks
 * Bindings for the options the command line left out, and then reads the values through the option
 * properties. Bad text becomes a parse error on the result rather than an exception.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace DiceBowl.Desktop.Settings;

/// <summary>The command line's options, each with the environment variable that stands in for it.</summary>
internal sealed class DesktopOptions
{
    /// <summary>
    /// Filled by Add in declaration order, which is also the order in which SettingsParser looks up
    /// variables and reports their errors.
    /// </summary>
    private readonly List<EnvironmentBinding> bindings = [];

    /// <summary>
    /// Each option is declared through <see cref="Add{T}"/>, which puts it on the command line and
    /// binds its environment variable (named by <see cref="SettingVariable"/>, shown in the help).
    /// </summary>
    public DesktopOptions(SettingsDefaults defaults)
    {
        Root = new RootCommand("DiceBowl: a dice-bowl betting table game.");
        DataDirectory = Add(new Option<string>("--data-dir")
        {
            Description = "Folder for preferences, the log and screenshots.",
            HelpName = "DIR",
            DefaultValueFactory = _ => defaults.DataDirectory,
        });
        Font = Add(new Option<string?>("--font")
        {
            Description = "TTF/OTF font file for all text; default: the system's sans-serif font (fc-match), else well-known paths.",
            HelpName = "FILE",
        });
        // The type is written Settings.WindowSize inside this class because the plain name finds
        // the option property of the same name.
        WindowSize = Add(new Option<WindowSize>("--window-size")
        {
            Description = "Window size in pixels; the 720x1280 game screen is letterboxed into it.",
            HelpName = "WxH",
            DefaultValueFactory = _ => Settings.WindowSize.Default,
            CustomParser = ParseWindowSize,
        });
        Mute = Add(new Option<bool>("--mute")
        {
            Description = "Play no sound.",
        }, isFlag: true);
        Seed = Add(new Option<int?>("--seed")
        {
            Description = "Seed of the game's random numbers; default: a new one each start.",
            HelpName = "N",
            CustomParser = ParseSeed,
        });
        Scene = Add(new Option<string>("--scene")
        {
            Description = "Scene to start with.",
            HelpName = "NAME",
            DefaultValueFactory = _ => defaults.StartScene,
        });
        ExitAfter = Add(new Option<double?>("--exit-after")
        {
            Description = "End the app this many seconds after the first frame; 0 ends it right after that frame. Default: run until the window is closed.",
            HelpName = "SECONDS",
            CustomParser = ParseExitAfter,
        });
        Screenshot = Add(new Option<string?>("--screenshot")
        {
            Description = "Save the last frame (720x1280) as a PNG at this path before the app ends.",
            HelpName = "FILE",
        });

        // ToArray matters here: Add changes Root and bindings, and a lazy Select would not
        // register the game's options until enumerated, then register them again on each
        // enumeration. The cast to Option gives both branches of the conditional one type;
        // SettingsParser later switches on Option<bool> or Option<string> to read the value.
        GameOptions = defaults.GameOptions.Select(game => (game, game.IsFlag
            ? (Option)Add(new Option<bool>(game.OptionName) { Description = game.Description }, isFlag: true)
            : Add(Checked(new Option<string>(game.OptionName)
            {
                Description = game.Description,
                HelpName = "VALUE",
                DefaultValueFactory = _ => game.Default,
            }, game.Check)))).ToArray();
    }

    /// <summary>The option, refusing a given value that the game's own check refuses.</summary>
    private static Option<string> Checked(Option<string> option, Func<string, string?>? check)
    {
        if (check is null) return option;
        option.Validators.Add(result =>
        {
            // An implicit result holds the game's default, which is not put through the check. A
            // token count other than one is left to the library's own arity errors.
            if (result.Implicit || result.Tokens.Count != 1) return;
            var text = result.Tokens[0].Value;
            // Blank text passes because SettingsParser replaces it with the game's default. The
            // check returns null for good text, otherwise the end of a sentence: for "abc" and "is
            // too long" the error ends with "'abc' is too long."
            if (!string.IsNullOrWhiteSpace(text) && check(text) is { } problem) result.AddError($"{option.Name}: '{text}' {problem}.");
        });
        return option;
    }

    /// <summary>Puts an option on the command line with its environment variable; a flag's variable takes 1 or 0.</summary>
    private T Add<T>(T option, bool isFlag = false) where T : Option
    {
        // Derived from the option's name, so renaming an option renames its variable too:
        // --window-size gives DICEBOWL_WINDOW_SIZE.
        var variable = SettingVariable.For(option.Name);
        option.Description = $"{option.Description} (env {variable}{(isFlag ? "=1" : "")})";
        Root.Options.Add(option);
        bindings.Add(new EnvironmentBinding(option, variable, isFlag));
        return option;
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

    public IReadOnlyList<EnvironmentBinding> Bindings => bindings;

    /// <summary>The game's own settings, each with its option.</summary>
    public IReadOnlyList<(Hosting.GameOption Game, Option Option)> GameOptions { get; }

    private static int? ParseSeed(ArgumentResult result)
    {
        // Anything but a single token is read as empty text, which fails to parse and so ends in
        // the error below.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // Only digits with an optional leading sign pass, whatever the machine's culture: "-5" is
        // a seed, while "1,000", "1.0" and 2147483648 (one above the int range) are refused.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return seed;
        result.AddError($"--seed: '{text}' is not a whole number from {int.MinValue} to {int.MaxValue}.");
        return null;
    }

    private static WindowSize ParseWindowSize(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (Settings.WindowSize.TryParse(text, out var size, out var error)) return size;
        result.AddError($"--window-size: {error}");
        // Only fills the non-nullable return type: the error just added makes SettingsParser stop
        // before it reads any value.
        return Settings.WindowSize.Default;
    }

    private static double? ParseExitAfter(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // The Float style takes decimals and exponents, so "1.5" and "2e1" (20) pass, and "1,5"
        // fails in every culture. NaN is stopped by the comparison with 0; infinity would pass
        // that comparison, so it needs the IsFinite test.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && double.IsFinite(seconds))
            return seconds;
        result.AddError($"--exit-after: '{text}' is not a number of seconds (0 or more).");
        return null;
    }
}

/// <summary>An option and the environment variable used when the command line does not give it.</summary>
internal sealed record EnvironmentBinding(Option Option, string Variable, bool IsFlag = false);
