/*
 * Turns the command line into an immutable set of settings that the program and the server read.
 * Parse starts from the defaults and replaces one property per recognised option, checking values
 * through small helpers on the way. A bad option or value throws ArgumentException, which the
 * program prints above Usage before it quits.
 */
using System.Globalization;

namespace Tincture.Publisher;

/// <summary>What the regulation endpoint answers.</summary>
public enum RegulationAnswer
{
    /// <summary>
    /// Member names are part of the interface: Answer accepts them as --regulation words, and the
    /// endpoint sends None, Gdpr and Ccpa lowercased.
    /// </summary>
    None,
    Gdpr,
    Ccpa,

    /// <summary>Answers 503, as a publisher that is down.</summary>
    Fail,

    /// <summary>Accepts the request and never answers, as a publisher that hangs.</summary>
    Hang,
}

/// <summary>The server's command line.</summary>
public sealed record PublisherOptions
{
    /// <summary>
    /// Usage spells out this default and the others as plain text, so a change here must be made
    /// there too.
    /// </summary>
    public const int DefaultPort = 5080;

    public const string DefaultDatabase = "tincture-publisher.db";

    public const string Usage = """
        tincture-publisher: a local stand-in for the game's publisher, on 127.0.0.1 only.

          --port N                  listen on http://127.0.0.1:N (default 5080; 0 picks a free port)
          --db FILE                 the SQLite file that keeps received events (default tincture-publisher.db)
          --regulation KIND         what /regulation answers: none, gdpr, ccpa (default none),
                                    fail (status 503) or hang (never answers)
          --regulation-version N    the version sent with gdpr or ccpa (default 1)
          --ad-config FILE          answer /api/config with this file's text (default: a small built-in one)
          --print                   list the latest events stored in --db and quit
          --limit N                 how many events --print and the events page list (default 50)
          --help                    print this text
        """;

    /// <summary>The port to listen on; 0 lets the system pick a free one.</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>
    /// A relative path is resolved against the working folder when the store opens.
    /// </summary>
    public string DatabasePath { get; init; } = DefaultDatabase;

    public RegulationAnswer Regulation { get; init; } = RegulationAnswer.None;

    public long RegulationVersion { get; init; } = 1;

    /// <summary>The text /api/config answers with; null for the built-in configuration.</summary>
    public string? AdConfigPath { get; init; }

    public bool Print { get; init; }

    public int Limit { get; init; } = 50;

    public bool Help { get; init; }

    /// <summary>Reads the command line; a mistake is an <see cref="ArgumentException"/> that says what is wrong.</summary>
    public static PublisherOptions Parse(IReadOnlyList<string> args)
    {
        // Options apply from left to right, so a repeated one overrides the earlier. --help does
        // not end the loop: a mistake after it still throws.
        var options = new PublisherOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Takes the next argument and moves i past it, so the loop does not read it as an
            // option. With "--port 0 --print", i goes from 0 to 1 here and the loop resumes at 2.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value.");
            // Only the matching arm runs, so Value consumes an argument just for options that take
            // one.
            options = name switch
            {
                "--port" => options with { Port = Number(name, Value(), 0, 65535) },
                "--db" => options with { DatabasePath = NonEmpty(name, Value()) },
                "--regulation" => options with { Regulation = Answer(Value()) },
                "--regulation-version" => options with { RegulationVersion = LongNumber(name, Value()) },
                "--ad-config" => options with { AdConfigPath = NonEmpty(name, Value()) },
                "--print" => options with { Print = true },
                "--limit" => options with { Limit = Number(name, Value(), 1, 10_000) },
                "--help" or "-h" => options with { Help = true },
                _ => throw new ArgumentException($"Unknown option \"{name}\"."),
            };
        }
        return options;
    }

    /// <summary>
    /// Enum.TryParse also accepts numbers: "3" would mean Fail but is refused by the digit check,
    /// and "-1" by IsDefined. An empty value already fails to parse, so value[0] is not reached.
    /// </summary>
    private static RegulationAnswer Answer(string value) =>
        Enum.TryParse<RegulationAnswer>(value, ignoreCase: true, out var answer) && Enum.IsDefined(answer) && !char.IsDigit(value[0])
            ? answer
            : throw new ArgumentException($"--regulation takes none, gdpr, ccpa, fail or hang, not \"{value}\".");

    /// <summary>
    /// NumberStyles.None allows digits alone, so "-1", "+5" and "1,000" are refused. Overflow fails
    /// the parse and gives the same message as a number out of range.
    /// </summary>
    private static int Number(string name, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= min && number <= max
            ? number
            : throw new ArgumentException($"{name} takes a whole number from {min} to {max}, not \"{value}\".");

    /// <summary>
    /// A leading sign is allowed and the range is that of long, so "-1" passes.
    /// </summary>
    private static long LongNumber(string name, string value) =>
        long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new ArgumentException($"{name} takes a whole number, not \"{value}\".");

    /// <summary>
    /// Stops an empty path here, where it is reported with the usage text, rather than later when
    /// the file is opened.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        value.Length > 0 ? value : throw new ArgumentException($"{name} needs a value.");
}
