/*
 * Parses in two passes over one DesktopOptions. The first reads the command line alone, to settle
 * errors and help and to learn which options were given. Variables for the remaining options are
 * then turned into tokens and appended to the arguments, and the second pass reads both together,
 * so values from either source go through the same parsers and checks. Each way out is a
 * SettingsParseResult; bad input is not thrown.
 */
using System.CommandLine;
using System.CommandLine.Help;

namespace DiceBowl.Desktop.Settings;

/// <summary>
/// Turns the command line and the DICEBOWL_* variables into settings. A variable counts only
/// for an option the command line leaves out; a bad value names the variable it came from.
/// </summary>
internal static class SettingsParser
{
    private static readonly string[] TrueWords = ["1", "true", "yes", "on"];
    private static readonly string[] FalseWords = ["0", "false", "no", "off", ""];

    public static SettingsParseResult Parse(IReadOnlyList<string> args, Func<string, string?> environment, SettingsDefaults defaults)
    {
        var options = new DesktopOptions(defaults);
        var commandLine = options.Root.Parse(args);
        if (commandLine.Errors.Count > 0) return SettingsParseResult.Failed(Describe(commandLine.Errors.Select(e => e.Message)));
        // The root command sets no action of its own, so one found here comes from a built-in
        // option such as --help. Handling it before the environment is read lets help print even
        // when a variable holds a bad value.
        if (commandLine.Action is not null) return SettingsParseResult.Printed(PrintAction(commandLine));

        var merged = new List<string>(args);
        var errors = new List<string>();
        foreach (var binding in options.Bindings)
        {
            // The result is null for an absent option without a default, and implicit when a
            // default filled it in; both let the variable count.
            if (commandLine.GetResult(binding.Option) is { Implicit: false }) continue;
            var value = environment(binding.Variable);
            if (value is null) continue;
            if (EnvironmentTokens(binding, value, options, errors) is { } tokens) merged.AddRange(tokens);
        }
        // Errors are gathered over all bindings first, so one run reports every bad variable.
        if (errors.Count > 0) return SettingsParseResult.Failed(Describe(errors));

        var result = options.Root.Parse(merged);
        if (result.Errors.Count > 0) return SettingsParseResult.Failed(Describe(result.Errors.Select(e => e.Message)));

        // WindowSizeGiven is also true for a size from the variable, since its tokens are in the
        // merged arguments. A game flag can only switch its setting to "true"; left off, it yields
        // the game's default. Two game options with the same key would make ToDictionary throw.
        return SettingsParseResult.Run(new DesktopSettings
        {
            DataDirectory = Path.GetFullPath(result.GetValue(options.DataDirectory) ?? defaults.DataDirectory),
            FontPath = NullIfBlank(result.GetValue(options.Font)),
            WindowSize = result.GetValue(options.WindowSize),
            WindowSizeGiven = result.GetResult(options.WindowSize) is { Implicit: false },
            Mute = result.GetValue(options.Mute),
            Seed = result.GetValue(options.Seed),
            StartScene = NullIfBlank(result.GetValue(options.Scene)) ?? defaults.StartScene,
            ExitAfterSeconds = result.GetValue(options.ExitAfter),
            ScreenshotPath = NullIfBlank(result.GetValue(options.Screenshot)) is { } shot ? Path.GetFullPath(shot) : null,
            GameSettings = options.GameOptions.ToDictionary(
                pair => pair.Game.Key,
                pair => pair.Option switch
                {
                    Option<bool> flag => result.GetValue(flag) ? "true" : pair.Game.Default,
                    Option<string> text => NullIfBlank(result.GetValue(text)) ?? pair.Game.Default,
                    _ => pair.Game.Default,
                }),
        });
    }

    /// <summary>The tokens a variable stands for, checked on their own so an error can name the variable.</summary>
    private static string[]? EnvironmentTokens(EnvironmentBinding binding, string value, DesktopOptions options, List<string> errors)
    {
        string[] tokens;
        if (binding.IsFlag)
        {
            // Trimmed and lower-cased to match the word lists, so " Yes " counts as "yes". An off
            // word adds no tokens, just like an unset variable.
            var word = value.Trim().ToLowerInvariant();
            if (TrueWords.Contains(word)) tokens = [binding.Option.Name];
            else if (FalseWords.Contains(word)) return null;
            else
            {
                errors.Add($"{binding.Variable}: '{value}' is not a yes/no value (use 1 or 0).");
                return null;
            }
        }
        else
        {
            if (string.IsNullOrWhiteSpace(value)) return null;
            tokens = [binding.Option.Name, value];
        }

        var alone = options.Root.Parse(tokens);
        if (alone.Errors.Count == 0) return tokens;
        // DICEBOWL_SEED=abc gives "DICEBOWL_SEED: --seed: 'abc' is not a whole number…".
        errors.AddRange(alone.Errors.Select(e => $"{binding.Variable}: {e.Message}"));
        return null;
    }

    private static string PrintAction(ParseResult result)
    {
        using var output = new StringWriter();
        // A fixed width keeps the help's line wrapping independent of the console.
        if (result.Action is HelpAction help) help.MaxWidth = 100;
        result.Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString();
    }

    private static string Describe(IEnumerable<string> errors) =>
        string.Join(Environment.NewLine, errors.Distinct()) + Environment.NewLine + "Run with --help to see the settings.";

    private static string? NullIfBlank(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;
}
