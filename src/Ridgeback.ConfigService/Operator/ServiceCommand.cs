/*
 * Turns the argument list into a verb, its words and the service options, or throws
 * FormatException with a message fit for the user. Parse walks the arguments once, folding each
 * option into a copy of the options record and collecting everything else as words; the first word
 * becomes the verb. Check then tests the remaining words against that verb before the command is
 * handed back.
 */
using System.Globalization;
using Ridgeback.ConfigService.Config;
using Ridgeback.ConfigService.Hosting;

namespace Ridgeback.ConfigService.Operator;

/// <summary>The command line: run a node, or change operator keys in the store the node uses.</summary>
public sealed record ServiceCommand(string Verb, IReadOnlyList<string> Words, ServiceOptions Options)
{
    public const string Usage = """
        usage: Ridgeback.ConfigService [serve] [STORE] [--urls URL] [--season-file FILE] [--address-file FILE] [--cache-seconds S] [--score-interval S]
               Ridgeback.ConfigService set KEY VALUE [STORE]
               Ridgeback.ConfigService unset KEY [STORE]
               Ridgeback.ConfigService show [STORE]
               Ridgeback.ConfigService season start N --end-day D [STORE]
        STORE: --data DIR (SQLite, the default) or a PostgreSQL connection string in RIDGEBACK_CONFIG_POSTGRES
        """;

    public static ServiceCommand Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new ServiceOptions();
        var words = new List<string>();
        int? endDay = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Moves i on to the next argument, so the loop does not meet the value again as a word
            // of its own.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{name} needs a value");
            switch (name)
            {
                case "--urls": options = options with { Urls = Value() }; break;
                // The path is made absolute here, so a later change of the working directory does
                // not move the store.
                case "--data": options = options with { DataFolder = Path.GetFullPath(Value()) }; break;
                case "--season-file": options = options with { SeasonFile = Path.GetFullPath(Value()) }; break;
                case "--address-file": options = options with { AddressFile = Path.GetFullPath(Value()) }; break;
                case "--cache-seconds": options = options with { CacheLifetime = TimeSpan.FromSeconds(Number(name, Value(), 0, 3600)) }; break;
                case "--score-interval": options = options with { Scores = options.Scores with { MinimumInterval = TimeSpan.FromSeconds(Number(name, Value(), 0, 86400)) } }; break;
                case "--end-day": endDay = (int)Number(name, Value(), 1, 31); break;
                case "--quiet": options = options with { Quiet = true }; break;
                default:
                    if (name.StartsWith("--", StringComparison.Ordinal))
                    {
                        throw new FormatException($"unknown option '{name}'");
                    }

                    words.Add(name);
                    break;
            }
        }

        // With no words at all the verb is "serve", so a line holding only options still runs a
        // node.
        var verb = words.Count == 0 ? "serve" : words[0];
        var rest = words.Skip(words.Count == 0 ? 0 : 1).ToList();
        // The end day becomes the last word: "season start 3 --end-day 15" yields the words start,
        // 3, 15, the three that Check counts.
        if (endDay is { } day)
        {
            rest.Add(day.ToString(CultureInfo.InvariantCulture));
        }

        // The flag tells Check that the day came from its option; "season start 3 15" also has
        // three words but is refused.
        return Check(new ServiceCommand(verb, rest, options.WithEnvironment()), endDay is not null);
    }

    private static ServiceCommand Check(ServiceCommand command, bool hasEndDay)
    {
        var words = command.Words;
        // The count is tested before any word is read, so words[0] exists wherever it is used.
        var fits = command.Verb switch
        {
            "serve" or "show" => words.Count == 0,
            "set" => words.Count == 2 && IsKey(words[0]),
            "unset" => words.Count == 1 && IsKey(words[0]),
            "season" => hasEndDay && words.Count == 3 && words[0] == "start" && int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out _),
            _ => throw new FormatException($"unknown command '{command.Verb}'"),
        };
        return fits ? command : throw new FormatException($"'{command.Verb}' was not given what it needs");
    }

    /// <summary>
    /// Returns true or throws, so a bad key gets this message instead of the general one in Check.
    /// </summary>
    private static bool IsKey(string key) =>
        ConfigKeys.IsOperatorKey(key) ? true : throw new FormatException($"'{key}' is not an operator key (letters, digits, '_'; the Leader_ keys come from scores)");

    /// <summary>
    /// Both bounds are inclusive. NaN parses but fails the comparisons, so it is refused like any
    /// number out of range.
    /// </summary>
    private static double Number(string name, string text, double min, double max) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : throw new FormatException($"{name} needs a number from {min} to {max}, not '{text}'");
}
