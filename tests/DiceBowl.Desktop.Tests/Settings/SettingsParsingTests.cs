/*
 * Runs the settings parser on made-up arguments and variables, without touching the real
 * environment. Parse hands DesktopSettings.Parse a lookup over a dictionary, and Settings adds the
 * demand that the result may run; tests of accepted input mostly use Settings, while tests of
 * refusals and help read the raw result. The order being checked is command line first, then
 * variable, then the defaults. Defaults carries one game option with a value, and WithGameFlag
 * swaps it for a yes/no one.
 */
using DiceBowl.Desktop.Settings;

namespace DiceBowl.Desktop.Tests.Settings;

public sealed class SettingsParsingTests
{
    /// <summary>
    /// The game option's name yields both its spellings: "app-id" is given as --app-id or as
    /// DICEBOWL_APP_ID, and its value is read back from GameSettings under the plain name.
    /// </summary>
    private static readonly SettingsDefaults Defaults = new("/home/player/.local/share/DiceBowl", "Sample")
    {
        GameOptions = [new DiceBowl.Desktop.Hosting.GameOption("app-id", "vn.default.app", "Application identifier.")],
    };

    private static SettingsParseResult Parse(string[] args, params (string Name, string Value)[] environment)
    {
        // ToDictionary throws on a repeated key, so a test can give each variable once. A name
        // that is not in the dictionary comes back as null, which is also how .NET reports an
        // unset environment variable.
        var variables = environment.ToDictionary(e => e.Name, e => e.Value);
        return DesktopSettings.Parse(args, name => variables.GetValueOrDefault(name), Defaults);
    }

    private static DesktopSettings Settings(string[] args, params (string Name, string Value)[] environment)
    {
        var result = Parse(args, environment);
        // The parser's own output is the failure message, so a case refused by mistake shows its
        // reason. Settings is read only after this check, which is what the null-forgiving
        // operator below relies on.
        Assert.True(result.ShouldRun, result.Output);
        return result.Settings!;
    }

    [Fact]
    public void Nothing_given_means_the_defaults()
    {
        var settings = Settings([]);

        Assert.Equal(Defaults.DataDirectory, settings.DataDirectory);
        Assert.Null(settings.FontPath);
        Assert.Equal(new WindowSize(540, 960), settings.WindowSize);
        Assert.False(settings.Mute);
        Assert.Null(settings.Seed);
        Assert.Equal("Sample", settings.StartScene);
        Assert.Null(settings.ExitAfterSeconds);
        Assert.Null(settings.ScreenshotPath);
    }

    /// <summary>
    /// Each row holds the arguments, the variables, a reader that picks one property, and the
    /// expected value. Values are compared as object, so the expected one is written in the
    /// property's own type: 3.0 for seconds, -42 for a seed. Some rows fix finer rules: "1024X768"
    /// shows that the separator may be upper case, "--window-size=800x600" that an equals sign
    /// works, and "--mute false" that a flag can be switched off over its variable. Giving 540x960
    /// still sets WindowSizeGiven although it equals the default, so that property follows where
    /// the size came from, not its value.
    /// </summary>
    public static TheoryData<string[], (string, string)[], Func<DesktopSettings, object?>, object?> Cases => new()
    {
        // The game's own settings: default, command line, environment, command line over environment.
        { [], [], s => s.GameSettings["app-id"], "vn.default.app" },
        { ["--app-id", "vn.cli.app"], [], s => s.GameSettings["app-id"], "vn.cli.app" },
        { [], [("DICEBOWL_APP_ID", "vn.env.app")], s => s.GameSettings["app-id"], "vn.env.app" },
        { ["--app-id", "vn.cli.app"], [("DICEBOWL_APP_ID", "vn.env.app")], s => s.GameSettings["app-id"], "vn.cli.app" },
        // Each flag on the command line.
        { ["--data-dir", "/tmp/dicebowl-a"], [], s => s.DataDirectory, "/tmp/dicebowl-a" },
        { ["--font", "/fonts/Some.ttf"], [], s => s.FontPath, "/fonts/Some.ttf" },
        { ["--window-size", "720x1280"], [], s => s.WindowSize, new WindowSize(720, 1280) },
        { ["--window-size", "1024X768"], [], s => s.WindowSize, new WindowSize(1024, 768) },
        { ["--mute"], [], s => s.Mute, true },
        { ["--seed", "-42"], [], s => s.Seed, -42 },
        { ["--scene", "MainMenu"], [], s => s.StartScene, "MainMenu" },
        { ["--exit-after", "0"], [], s => s.ExitAfterSeconds, 0.0 },
        { ["--exit-after", "2.5"], [], s => s.ExitAfterSeconds, 2.5 },
        { ["--screenshot", "/tmp/shot.png"], [], s => s.ScreenshotPath, "/tmp/shot.png" },
        { ["--window-size=800x600"], [], s => s.WindowSize, new WindowSize(800, 600) },
        // Each variable when the command line is silent.
        { [], [("DICEBOWL_DATA_DIR", "/tmp/dicebowl-b")], s => s.DataDirectory, "/tmp/dicebowl-b" },
        { [], [("DICEBOWL_FONT", "/fonts/Env.ttf")], s => s.FontPath, "/fonts/Env.ttf" },
        { [], [("DICEBOWL_WINDOW_SIZE", "600x800")], s => s.WindowSize, new WindowSize(600, 800) },
        { [], [("DICEBOWL_MUTE", "1")], s => s.Mute, true },
        { [], [("DICEBOWL_MUTE", "yes")], s => s.Mute, true },
        { [], [("DICEBOWL_MUTE", "0")], s => s.Mute, false },
        { [], [("DICEBOWL_SEED", "7")], s => s.Seed, 7 },
        { [], [("DICEBOWL_SCENE", "GamePlay")], s => s.StartScene, "GamePlay" },
        { [], [("DICEBOWL_EXIT_AFTER", "3")], s => s.ExitAfterSeconds, 3.0 },
        { [], [("DICEBOWL_SCREENSHOT", "/tmp/env.png")], s => s.ScreenshotPath, "/tmp/env.png" },
        { [], [("DICEBOWL_SCENE", "")], s => s.StartScene, "Sample" },
        // The command line wins over the variable.
        { ["--data-dir", "/tmp/cli"], [("DICEBOWL_DATA_DIR", "/tmp/env")], s => s.DataDirectory, "/tmp/cli" },
        { ["--window-size", "400x700"], [("DICEBOWL_WINDOW_SIZE", "600x800")], s => s.WindowSize, new WindowSize(400, 700) },
        { ["--seed", "1"], [("DICEBOWL_SEED", "2")], s => s.Seed, 1 },
        { ["--scene", "MainMenu"], [("DICEBOWL_SCENE", "GamePlay")], s => s.StartScene, "MainMenu" },
        { ["--exit-after", "1"], [("DICEBOWL_EXIT_AFTER", "9")], s => s.ExitAfterSeconds, 1.0 },
        { ["--mute", "false"], [("DICEBOWL_MUTE", "1")], s => s.Mute, false },
        // A size given either way wins over the one the window remembers; none given lets it.
        { [], [], s => s.WindowSizeGiven, false },
        { ["--window-size", "540x960"], [], s => s.WindowSizeGiven, true },
        { [], [("DICEBOWL_WINDOW_SIZE", "600x800")], s => s.WindowSizeGiven, true },
        // A bad variable for a setting the command line gives is never even read.
        { ["--window-size", "400x700"], [("DICEBOWL_WINDOW_SIZE", "huge")], s => s.WindowSize, new WindowSize(400, 700) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reads_flags_and_variables_and_the_command_line_wins(string[] args, (string, string)[] environment, Func<DesktopSettings, object?> read, object? expected)
    {
        // Settings asserts that the input was accepted before the reader runs, so a refused row
        // fails with the parser's message and not with a null reference.
        Assert.Equal(expected, read(Settings(args, environment)));
    }

    /// <summary>
    /// The size rows fail at different points: "540" has no separator, "540x-960" has a negative
    /// height, and "10x10" is well formed but below the lower limit of 100. The unknown flag must
    /// be named and the player pointed to --help.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--window-size", "big" }, "--window-size", "'big'")]
    [InlineData(new[] { "--window-size", "540" }, "--window-size", "WIDTHxHEIGHT")]
    [InlineData(new[] { "--window-size", "540x-960" }, "--window-size", "'540x-960'")]
    [InlineData(new[] { "--window-size", "10x10" }, "--window-size", "between 100 and 16384")]
    [InlineData(new[] { "--exit-after", "-1" }, "--exit-after", "'-1'")]
    [InlineData(new[] { "--exit-after", "soon" }, "--exit-after", "'soon'")]
    [InlineData(new[] { "--seed", "abc" }, "--seed", "abc")]
    [InlineData(new[] { "--no-such-flag" }, "--no-such-flag", "--help")]
    public void A_bad_command_line_fails_with_a_message_that_names_the_setting(string[] args, string named, string detail)
    {
        var result = Parse(args);

        Assert.False(result.ShouldRun);
        Assert.Equal(SettingsParseResult.UsageErrorExitCode, result.ExitCode);
        Assert.Contains(named, result.Output);
        Assert.Contains(detail, result.Output);
    }

    /// <summary>
    /// The message has to name the variable and not just the option, since a player who typed no
    /// such option would otherwise not know where to look.
    /// </summary>
    [Theory]
    [InlineData("DICEBOWL_WINDOW_SIZE", "wide", "'wide'")]
    [InlineData("DICEBOWL_EXIT_AFTER", "later", "'later'")]
    [InlineData("DICEBOWL_SEED", "x", "x")]
    [InlineData("DICEBOWL_MUTE", "maybe", "'maybe'")]
    public void A_bad_variable_fails_with_a_message_that_names_the_variable(string variable, string value, string detail)
    {
        // The argument list is empty on purpose: a setting given on the command line keeps its
        // variable from being read, and the bad value would then go unnoticed.
        var result = Parse([], (variable, value));

        Assert.False(result.ShouldRun);
        Assert.Equal(SettingsParseResult.UsageErrorExitCode, result.ExitCode);
        Assert.Contains(variable, result.Output);
        Assert.Contains(detail, result.Output);
    }

    [Fact]
    public void Help_prints_every_option_with_its_default_and_variable_and_does_not_run()
    {
        var result = Parse(["--help"]);

        Assert.False(result.ShouldRun);
        // Help stops the run just as an error does, so ShouldRun alone cannot tell them apart; the
        // exit code does, 0 here against UsageErrorExitCode.
        Assert.Equal(0, result.ExitCode);
        // The pairs are written out by hand, so a new option is checked here only once its pair is
        // added.
        foreach (var (option, variable) in new[]
                 {
                     ("--data-dir", "DICEBOWL_DATA_DIR"), ("--font", "DICEBOWL_FONT"), ("--window-size", "DICEBOWL_WINDOW_SIZE"),
                     ("--mute", "DICEBOWL_MUTE"), ("--seed", "DICEBOWL_SEED"), ("--scene", "DICEBOWL_SCENE"),
                     ("--exit-after", "DICEBOWL_EXIT_AFTER"), ("--screenshot", "DICEBOWL_SCREENSHOT"),
                 })
        {
            Assert.Contains(option, result.Output);
            Assert.Contains(variable, result.Output);
        }
        // These three defaults come from different places: the folder and the scene from Defaults,
        // the window size from the settings themselves.
        Assert.Contains(Defaults.DataDirectory, result.Output);
        Assert.Contains("540x960", result.Output);
        Assert.Contains("Sample", result.Output);
    }

    /// <summary>
    /// This field must stay below Defaults: static initialisers run in the order they are written,
    /// and placed above it the with expression would copy from null and throw. The copy keeps the
    /// folder and scene but replaces the whole option list, so app-id is not known here.
    /// </summary>
    private static readonly SettingsDefaults WithGameFlag = Defaults with
    {
        GameOptions = [new DiceBowl.Desktop.Hosting.GameOption("ad-close-early", "false", "Close ads early.") { IsFlag = true }],
    };

    /// <summary>
    /// Whatever word is given, the stored text is "true" or "false": "1" becomes "true" and "off"
    /// becomes "false", so code that reads GameSettings need not know the other spellings.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, "false")]
    [InlineData(new[] { "--ad-close-early" }, null, "true")]
    [InlineData(new string[0], "1", "true")]
    [InlineData(new string[0], "off", "false")]
    public void A_yes_no_game_setting_is_given_by_its_name_alone_or_by_its_variable(string[] args, string? variable, string expected)
    {
        // The parser is called directly because the Parse helper is tied to Defaults. The lookup
        // answers for this one variable and returns null for other names, leaving the remaining
        // settings at their defaults.
        var result = DesktopSettings.Parse(args, name => name == "DICEBOWL_AD_CLOSE_EARLY" ? variable : null, WithGameFlag);
        Assert.True(result.ShouldRun, result.Output);
        Assert.Equal(expected, result.Settings!.GameSettings["ad-close-early"]);
    }

    [Fact]
    public void A_yes_no_game_setting_with_another_word_in_its_variable_is_refused_naming_the_variable()
    {
        // GameSettings holds plain text, so "maybe" could be stored as it stands; IsFlag is what
        // makes the parser check the word.
        var result = DesktopSettings.Parse([], name => name == "DICEBOWL_AD_CLOSE_EARLY" ? "maybe" : null, WithGameFlag);
        Assert.False(result.ShouldRun);
        Assert.Contains("DICEBOWL_AD_CLOSE_EARLY", result.Output);
    }
}
