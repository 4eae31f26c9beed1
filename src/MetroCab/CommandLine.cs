/*
 * Reads the program's arguments into a GameOptions and builds the help text from the same Options
 * table. TryParse goes through the words in order, looks up a name with Find, settles its value
 * and hands the options so far to that row's Apply, which returns a changed copy. The first
 * mistake ends the parse with a message and a false result. A new row in the table is enough for
 * both the parser and the help to know an option.
 */
using System.Text;
using MetroCab.Engine.Logging;

namespace MetroCab;

/// <summary>
/// Turns the command line into <see cref="GameOptions"/>. The options are one table, which both
/// the parser and the usage text read.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// A null Value marks a flag that takes no value; otherwise it is the placeholder shown in the
    /// help and in error messages. Apply must return the new options, as the record it receives is
    /// not changed in place.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help, Func<GameOptions, string, GameOptions> Apply);

    private static readonly Option[] Options =
    {
        new("--data-dir", "DIR", "keep preferences, recordings and the log in DIR", (o, v) => o with { DataDir = v }),
        new("--scene", "NAME", "start in the named scene (default \"" + GameOptions.DefaultScene + "\")", (o, v) => o with { Scene = v }),
        new("--headless", null, "no window: frames are stepped at a fixed 1/60 s, as fast as the machine allows", (o, _) => o with { Headless = true }),
        new("--scenario", "FILE", "run a scenario and exit with its result", (o, v) => o with { ScenarioFile = v }),
        new("--screenshots", "DIR", "where scenario screenshots go (window mode)", (o, v) => o with { ScreenshotsDir = v }),
        new("--mic-file", "FILE.wav", "headless runs: the microphone delivers this file's samples", (o, v) => o with { MicFile = v }),
        new("--help", null, "print this help and exit", (o, _) => o with { ShowHelp = true }),
    };

    /// <summary>
    /// Parses <paramref name="args"/>. On failure <paramref name="error"/> is one line saying what
    /// is wrong (an unknown option, a missing value, an option given twice, a stray word).
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out GameOptions options, out string error)
    {
        // After a failure this still holds whatever was applied before the bad word, so callers
        // must go by the result first.
        options = new GameOptions();
        error = "";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var word = args[i];
            string name = word;
            string? inlineValue = null;
            int equals = word.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first equals sign, so "--scene=a=b" gives the value "a=b". The sign
            // must come after at least one character of name: "--=x" has it at index 2, stays
            // whole and is reported as unknown.
            if (word.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = word[..equals];
                inlineValue = word[(equals + 1)..];
            }

            var option = Find(name);
            if (option == null)
            {
                error = word.StartsWith('-')
                    ? $"unknown option {EchoText.Quote(name)} (see --help)"
                    : $"unexpected argument {EchoText.Quote(word)} (options start with --; see --help)";
                return false;
            }
            // Both spellings count as the same option, so "--scene a --scene=b" is refused.
            if (!seen.Add(option.Name))
            {
                error = $"option {option.Name} is given more than once";
                return false;
            }

            string value = "";
            if (option.Value == null)
            {
                if (inlineValue != null)
                {
                    error = $"option {option.Name} takes no value";
                    return false;
                }
            }
            else if (inlineValue != null)
            {
                // An inline value may itself begin with two dashes, which the separate form below
                // does not accept.
                value = inlineValue;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Moves the index past the value so the loop doesn't read it as an option. In
                // "--data-dir --headless" the second word is not taken, and the missing value is
                // reported.
                value = args[++i];
            }
            else
            {
                error = $"option {option.Name} needs a value: {option.Name} {option.Value}";
                return false;
            }
            // Catches both "--scene=" and an empty quoted word after the option.
            if (option.Value != null && value.Length == 0)
            {
                error = $"option {option.Name} needs a non-empty value: {option.Name} {option.Value}";
                return false;
            }
            options = option.Apply(options, value);
        }
        return true;
    }

    /// <summary>The usage text printed by --help.</summary>
    public static string Usage()
    {
        var text = new StringBuilder();
        text.AppendLine("usage: metrocab [options]");
        text.AppendLine();
        text.AppendLine("Plays MetroCab in a window, starting at \"" + GameOptions.DefaultScene + "\".");
        text.AppendLine();
        text.AppendLine("options:");
        foreach (var option in Options)
        {
            var left = option.Value == null ? option.Name : option.Name + " " + option.Value;
            // Padding lines the help up in one column; the longest entry now, "--mic-file
            // FILE.wav", has 19 characters. One above 24 would not be cut but would push its help
            // to the right.
            text.Append("  ").Append(left.PadRight(24)).Append(' ').AppendLine(option.Help);
        }
        text.AppendLine();
        // These numbers are written out by hand and must agree with the exit codes in
        // GameLauncher.
        text.AppendLine("exit codes: 0 done, 1 the game or a scenario failed, 2 the command line or scenario could not be used");
        return text.ToString();
    }

    private static Option? Find(string name)
    {
        foreach (var option in Options) if (option.Name == name) return option;
        return null;
    }
}
