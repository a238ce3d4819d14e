/*
 * Turns the program's arguments into a DesktopOptions record, or into an exit code when there is
 * nothing to run. Parse declares the options with their validators, lets System.CommandLine parse
 * the arguments, prints errors and stops if there are any, and otherwise invokes the root action,
 * which fills the record. The validators and custom parsers report through AddError, so several
 * bad options can be reported in one run. TryParseEndpoint and ScreenLevelOf serve both validation
 * and the later conversion, which keeps the two in agreement.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Orbis.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    public string ServerHost { get; init; } = DefaultHost;
    public int ServerPort { get; init; } = DefaultPort;
    /// <summary>
    /// True when --server was typed, even if its value equals the default.
    /// </summary>
    public bool ServerGiven { get; init; }
    public string? DataDirectory { get; init; }
    public bool NoLocalWorld { get; init; }
    public bool Debug { get; init; }
    /// <summary>
    /// Null when --frames was not given; a given value is at least 1.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int LogicRate { get; init; } = DefaultLogicRate;
    public bool BenchFps { get; init; }
    public bool SelfTestGraphics { get; init; }
    /// <summary>The window size chosen on the command line, as the record's value (1 small, 0 large); null keeps the stored one.</summary>
    public int? ScreenLevel { get; init; }

    public const string DefaultHost = "127.0.0.1";
    public const int DefaultPort = Protocol.DefaultPort;
    public const int DefaultLogicRate = 60;
}

/// <summary>Parses the command line; bad values end in a clear message and exit code 2.</summary>
internal static class CommandLine
{
    public const int UsageError = 2;

    /// <summary>The options to run with, or the exit code when the program should stop (help, version, errors).</summary>
    public static (DesktopOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        var server = new Option<string>("--server")
        {
            Description = "Game server as host:port (the built-in server list's host)",
            DefaultValueFactory = _ => $"{DesktopOptions.DefaultHost}:{DesktopOptions.DefaultPort}",
        };
        // The default endpoint has the same host:port form, so it passes the same test as a typed
        // one.
        server.Validators.Add(r =>
        {
            if (!TryParseEndpoint(r.GetValueOrDefault<string>(), out _, out _, out var why))
                r.AddError($"--server: {why}");
        });
        var dataDir = new Option<string?>("--data-dir") { Description = "Directory of the record store (default: the per-user data directory)" };
        dataDir.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            // Null means the option is absent and is accepted; a blank value is refused.
            if (v != null && (v.Trim().Length == 0 || v.IndexOfAny(Path.GetInvalidPathChars()) >= 0))
                r.AddError("--data-dir: not a usable directory path");
        });
        var noLocalWorld = new Option<bool>("--no-local-world") { Description = "Do not start the embedded local world server" };
        var debug = new Option<bool>("--debug") { Description = "Print debug output" };
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit",
            CustomParser = r => WholeNumber(r, "--frames", "120"),
            // A missing number is this option's own plain error, not the parser's generic one beside it.
            Arity = ArgumentArity.ZeroOrOne,
        };
        // The pattern does not match null, so leaving the option out passes, while 0 and negative
        // numbers are refused.
        Check(frames, v => v is <= 0 ? "--frames: must be a positive number of frames" : null);
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG file" };
        screenshot.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            // The ending is compared without regard to case, so shot.PNG passes and shot.jpg does
            // not.
            if (v != null && (v.Trim().Length == 0 || v.IndexOfAny(Path.GetInvalidPathChars()) >= 0
                              || !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)))
                r.AddError("--screenshot: give a file name ending in .png");
        });
        var logicRate = new Option<int>("--logic-rate")
        {
            Description = "Logic steps per second",
            DefaultValueFactory = _ => DesktopOptions.DefaultLogicRate,
            CustomParser = r => WholeNumber(r, "--logic-rate", "30") ?? DesktopOptions.DefaultLogicRate,
            Arity = ArgumentArity.ZeroOrOne,
        };
        Check(logicRate, v => v is < 1 or > 1000 ? "--logic-rate: must be between 1 and 1000" : null);
        // Given without its number the default would apply in silence; the parser is not asked then.
        logicRate.Validators.Add(r =>
        {
            // Implicit marks a result made from the default, so this catches only an option that
            // was typed with nothing after it. The test for earlier errors avoids a second message
            // for the same mistake.
            if (!r.Implicit && r.Tokens.Count == 0 && !r.Errors.Any())
                r.AddError("--logic-rate: give a whole number after it, for example --logic-rate 30");
        });
        var benchFps = new Option<bool>("--bench-fps") { Description = "Print frames per second and CPU time per frame on exit" };
        var size = new Option<string?>("--size")
        {
            Description = "Window size, 1024x600 or 720x320; kept for later starts",
        };
        size.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            // Asking ScreenLevelOf keeps the list of accepted sizes in one place, so a new size is
            // added there and in the texts here.
            if (v != null && ScreenLevelOf(v) == null)
                r.AddError($"--size: '{v}' is not a window size; use 1024x600 or 720x320");
        });
        var selfTestGraphics = new Option<bool>("--selftest-gfx") { Description = "Check the window's drawing pixel by pixel, then exit" };

        var root = new RootCommand("Orbis desktop client")
        {
            server, dataDir, noLocalWorld, debug, frames, screenshot, logicRate, size, benchFps, selfTestGraphics,
        };

        // Stays null unless the root action runs, which is how the end of the method tells a
        // normal start from help or version.
        DesktopOptions? chosen = null;
        root.SetAction(r =>
        {
            // The default value also produces a result for the option, so its existence alone
            // would not show that the user typed it.
            var given = r.GetResult(server) is { Implicit: false };
            // The option's validator has refused anything that does not parse.
            if (!TryParseEndpoint(r.GetValue(server), out var host, out var port, out var why))
                throw new InvalidOperationException("--server passed validation but does not parse: " + why);
            chosen = new DesktopOptions
            {
                ServerHost = host,
                ServerPort = port,
                ServerGiven = given,
                DataDirectory = r.GetValue(dataDir),
                NoLocalWorld = r.GetValue(noLocalWorld),
                Debug = r.GetValue(debug),
                Frames = r.GetValue(frames),
                Screenshot = r.GetValue(screenshot),
                LogicRate = r.GetValue(logicRate),
                BenchFps = r.GetValue(benchFps),
                SelfTestGraphics = r.GetValue(selfTestGraphics),
                ScreenLevel = r.GetValue(size) is { } chosenSize ? ScreenLevelOf(chosenSize) : null,
            };
            return 0;
        });

        var parsed = root.Parse(args);
        // Checked before Invoke, so the action sees only validated values and the messages keep
        // this program's own prefix.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors)
                error.WriteLine("orbis: " + e.Message);
            error.WriteLine("Try --help for the options.");
            return (null, UsageError);
        }
        // Help and version are carried out here by their own actions and write to the given
        // output; their exit code is then passed on.
        var code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        return (chosen, chosen == null ? code : 0);
    }

    /// <summary>The record value of a window size the client offers ("720x320" is 1, "1024x600" is 0); null for any other.</summary>
    public static int? ScreenLevelOf(string text) => text.Trim().ToLowerInvariant() switch
    {
        "720x320" => Main.ScreenLevelSmall,
        "1024x600" => Main.ScreenLevelLarge,
        _ => null,
    };

    /// <summary>The option's number, or null with a plain error when it is missing or its text is not a whole number.</summary>
    private static int? WholeNumber(ArgumentResult r, string name, string example)
    {
        // Reachable because the options using this parser accept zero or one value.
        if (r.Tokens.Count == 0)
        {
            r.AddError($"{name}: give a whole number after it, for example {name} {example}");
            return null;
        }
        var text = r.Tokens[^1].Value;
        // A leading sign is allowed so that -5 converts and gets the range message from Check.
        // Text such as 1.5 or 1,000, and numbers too large for an int, end in the error below.
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var value))
            return value;
        r.AddError($"{name}: '{text}' is not a whole number");
        return null;
    }

    /// <summary>Adds a check of the converted value; a value that does not convert is already an error of its own.</summary>
    private static void Check<T>(Option<T> option, Func<T?, string?> problem) =>
        option.Validators.Add(r =>
        {
            // The conversion may already have failed with its own message, and a range complaint
            // on top would only repeat it.
            if (r.Errors.Any())
                return;
            T? value;
            try
            {
                value = r.GetValueOrDefault<T>();
            }
            catch (InvalidOperationException)
            {
                return;
            }
            // The callback returns null for a good value and the error text for a bad one.
            if (problem(value) is { } message)
                r.AddError(message);
        });

    /// <summary>host:port with a non-empty host and a port from 1 to 65535.</summary>
    public static bool TryParseEndpoint(string? text, out string host, out int port, out string why)
    {
        // The outputs are set first because each early return needs them assigned. They are
        // meaningful only when the result is true: a bad port, for one, leaves host already
        // filled.
        host = "";
        port = 0;
        why = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            why = "expected host:port";
            return false;
        }
        // The last colon separates the port, so a bracketed IPv6 address keeps its own: [::1]:8080
        // gives host ::1 and port 8080.
        var colon = text.LastIndexOf(':');
        // Covers a missing colon (-1), an empty host (colon at 0) and an empty port (colon at the
        // end).
        if (colon <= 0 || colon == text.Length - 1)
        {
            why = $"'{text}' is not host:port";
            return false;
        }
        host = text[..colon].Trim();
        // The brackets only fence off the address and are removed. An empty pair leaves an empty
        // host, which the next check refuses.
        if (host.StartsWith('[') && host.EndsWith(']'))
            host = host[1..^1];
        // Spaces around the host were trimmed above, so this refuses only those inside it, as in
        // "my host:80".
        if (host.Length == 0 || host.Any(char.IsWhiteSpace))
        {
            why = $"'{text}' has no usable host";
            return false;
        }
        // Text that is no number and numbers out of range share one message: abc, 0 and 70000 are
        // all refused here.
        if (!int.TryParse(text[(colon + 1)..], out port) || port is < 1 or > 65535)
        {
            why = $"'{text[(colon + 1)..]}' is not a port from 1 to 65535";
            return false;
        }
        return true;
    }
}
