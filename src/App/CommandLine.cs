/*
 * Turns the arguments into one run and its exit code. Run has Build declare the options and parses
 * with them; parse errors end there, and otherwise the chosen action is invoked. Number and size
 * options check their own text through Parsed, then the root validator checks combinations, both
 * while parsing, so the action sees only accepted input. The action packs the values into
 * RunOptions, and Start picks the scene listing, the validation, the headless host or the window
 * host.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using CargoDrift.Engine.Platform;

namespace CargoDrift.App;

/// <summary>The command line: its options, and which run each combination starts.</summary>
public static class CommandLine
{
    /// <summary>Frames a headless run lasts without --frames, unless the game quits first (10 s at 60 frames per second).</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>The game time of one headless frame without --frame-time, in seconds.</summary>
    public const double DefaultFrameTime = 1.0 / 60.0;

    /// <summary>Parses <paramref name="args"/> and runs; returns the exit code (see <see cref="ExitCodes"/>).</summary>
    public static int Run(string[] args, AppEnvironment environment)
    {
        CargoDrift.Engine.Hosting.StartupTrace.Mark("main");
        var result = Build(environment).Parse(args);
        // Errors from the option parsers and from the combination validator both end up here, all
        // printed in one go, so a user can correct several at once. A request such as --help has
        // an action of its own and goes on to Invoke.
        if (result.Action is ParseErrorAction)
        {
            foreach (var error in result.Errors) environment.Error.WriteLine($"error: {error.Message}");
            environment.Error.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadArguments;
        }
        // The environment's writers are passed on so that text the library prints itself, such as
        // the help, goes where the rest of the run's output goes.
        return result.Invoke(new InvocationConfiguration { Output = environment.Out, Error = environment.Error });
    }

    /// <summary>
    /// Func cannot declare an out parameter, so the TryParse methods need a delegate type of their
    /// own.
    /// </summary>
    private delegate bool TryParse<T>(string text, out T value);

    /// <summary>The option's value, or null with a parse error when it is not a number or out of range.</summary>
    private static T? Parsed<T>(ArgumentResult result, TryParse<T> parse, Func<T, bool> valid, string rule) where T : struct
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // The range check runs only on text that parsed. On failure the null is just a filler: the
        // added error makes the whole parse fail, so the action never mistakes it for an option
        // that was not given.
        if (parse(text, out var value) && valid(value)) return value;
        result.AddError($"{rule}, not '{text}'.");
        return null;
    }

    /// <summary>
    /// The options are locals shared by the validator and the action below, which use the same
    /// objects as keys to look up results. A new option therefore has to be declared, listed in the
    /// root command and read in the action.
    /// </summary>
    private static RootCommand Build(AppEnvironment environment)
    {
        var scene = new Option<string?>("--scene")
        {
            Description = "The scene to start: a build index or a scene name (default: build index 0, the boot scene).",
            HelpName = "NAME|INDEX",
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, with a fixed frame time and no player input." };
        // NumberStyles.None accepts digits only, so "-1" and "1,000" already fail to parse, as
        // does a number too large for an int. That leaves nothing for the range check to refuse,
        // and 0 is accepted.
        var frames = new Option<int?>("--frames")
        {
            Description = $"How many frames to run (default: headless until the game quits, at most {DefaultHeadlessFrames}; a window until it is closed).",
            HelpName = "N",
            CustomParser = r => Parsed<int>(r, (string text, out int n) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n),
                                            _ => true, "--frames takes a whole number, 0 or more"),
        };
        // No default value on the option itself: the help would print it as 0.016666666666666666.
        var frameTime = new Option<double?>("--frame-time")
        {
            Description = "The game time of one frame, in seconds (headless: default 1/60; window: only when given, for reproducible screenshots).",
            HelpName = "SECONDS",
            CustomParser = r => Parsed<double>(r, (string text, out double v) => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v),
                                       v => double.IsFinite(v) && v > 0, "--frame-time takes a positive number of seconds"),
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = $"The folder for preferences and the game log (default: ${DataFolders.DataVariable}, else the user's data folder).",
            HelpName = "DIR",
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Window: save a PNG of frame --frames (default 60) to FILE, then exit.",
            HelpName = "FILE",
        };
        // TryParseSize checks the form and the lambda the range: "720x1280" gives (720, 1280),
        // while "63x1280" has the right form but is refused for its width. Without the option the
        // value is null, and so are both the width and the height in RunOptions.
        var window = new Option<(int Width, int Height)?>("--window")
        {
            Description = "Window: the size in pixels (default: the remembered size, else 9:16 at 80 % of the screen height).",
            HelpName = "WIDTHxHEIGHT",
            CustomParser = r => Parsed<(int, int)>(r, TryParseSize, s => s.Item1 is >= 64 and <= 16384 && s.Item2 is >= 64 and <= 16384,
                                                   "--window takes WIDTHxHEIGHT in pixels, each 64 to 16384, such as 720x1280"),
        };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autoplay driver play: it taps to start and steers through the pointer, in either host." };
        // Nullable without a default, so that having a result means the user typed it. The
        // validator relies on this, and the action turns autoplay on whenever a value is present.
        var levels = new Option<int?>("--levels")
        {
            Description = $"Headless: play K levels in a row with the autoplay driver (continue after a win, replay after a loss), then exit; without --frames at most {HeadlessRun.FramesPerLevel} frames per level.",
            HelpName = "K",
            CustomParser = r => Parsed<int>(r, (string text, out int n) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n),
                                            n => n >= 1, "--levels takes a whole number, 1 or more"),
        };
        // Unlike the nullable options this one has a default, so it has a result even when not
        // typed; the validator must look at Implicit to tell the two apart. The range pattern also
        // refuses NaN, since comparisons with it are false. The 1 after a failed parse only
        // satisfies the non-nullable type, because the error stops the run.
        var skill = new Option<float>("--autoplay-skill")
        {
            Description = "How well the autoplay driver plays, 0 to 1: 1 plays perfectly, lower plays like a person of that skill.",
            HelpName = "S",
            DefaultValueFactory = _ => 1f,
            CustomParser = r => Parsed<float>(r, (string text, out float v) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v),
                                      v => v is >= 0f and <= 1f, "--autoplay-skill takes a number from 0 to 1") ?? 1f,
        };
        // A leading sign is allowed here, unlike in the counts above, so negative seeds work; text
        // outside the int range is still an error.
        var seed = new Option<int?>("--seed")
        {
            Description = $"The run's random seed, for the world and the autoplay driver (default: {HeadlessRun.RandomSeed} headless, else from the clock).",
            HelpName = "N",
            CustomParser = r => Parsed<int>(r, (string text, out int n) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n),
                                            _ => true, "--seed takes a whole number"),
        };
        var record = new Option<string?>("--record")
        {
            Description = "Record the run (window or headless, player or autoplay) into FILE, for --replay.",
            HelpName = "FILE",
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Play a recorded run back from FILE, exactly as it went (window or headless).",
            HelpName = "FILE",
        };
        var quality = new Option<QualityPreference?>("--quality")
        {
            Description = "Window: the drawing quality, auto (the highest the machine keeps at the frame rate), low, medium or high; kept for later runs.",
            HelpName = "auto|low|medium|high",
        };
        var listScenes = new Option<bool>("--list-scenes") { Description = "List the build's scenes with their indices, then the other scene files." };
        var validate = new Option<bool>("--validate") { Description = "Load every scene and template file without running them; print every error found." };
        // Not in the help: throws after the first frame (or before --validate and --list-scenes run), so
        // the crash report can be checked end to end.
        var crashTest = new Option<bool>("--crash-test") { Hidden = true };

        // Only options in this list are recognised: one declared above but left out would be
        // rejected as an unknown argument.
        var root = new RootCommand("Cargo Drift: a casual driving game.")
        {
            scene, headless, frames, frameTime, dataDir, screenshot, window, autoplay, levels, skill, seed, record, replay, quality, listScenes, validate, crashTest,
        };
        // Combinations are checked on what was given, not on values: reading the value of an option
        // whose own parser reported an error throws instead of adding to the errors.
        root.Validators.Add(r =>
        {
            // Flags go through IsOn, so "--validate false" counts as off, whereas options that
            // take a value count as soon as they have a result.
            if (IsOn(r, listScenes) && IsOn(r, validate)) r.AddError("--list-scenes and --validate cannot be combined.");
            if (r.GetResult(levels) is not null && !IsOn(r, headless)) r.AddError("--levels needs --headless (in the window the player presses continue and replay).");
            // Implicit is false only when the user typed the option; without that test the default
            // skill would raise this error on a plain run. Either --autoplay or --levels satisfies
            // it, since --levels brings the driver along.
            if (r.GetResult(skill) is { Implicit: false } && !IsOn(r, autoplay) && r.GetResult(levels) is null) r.AddError("--autoplay-skill needs --autoplay or --levels.");
            if (r.GetResult(replay) is not null)
            {
                if (r.GetResult(record) is not null) r.AddError("--record and --replay cannot be combined.");
                if (r.GetResult(scene) is not null || IsOn(r, autoplay) || r.GetResult(levels) is not null || r.GetResult(seed) is not null
                    || r.GetResult(frameTime) is not null || r.GetResult(skill) is { Implicit: false })
                    r.AddError("--replay plays the recorded run as it went: it takes no --scene, --autoplay, --levels, --autoplay-skill, --seed or --frame-time.");
            }
        });
        root.SetAction(parsed =>
        {
            // The arguments are positional and several neighbours share a type, so a swapped pair
            // could still compile; keep them in the order RunOptions declares. "--levels 3" alone
            // sets both the level count and autoplay. The last argument records whether
            // --frame-time was typed, which the frame time itself no longer shows once the default
            // has filled it in.
            var options = new RunOptions(
                parsed.GetValue(scene), parsed.GetValue(headless), parsed.GetValue(frames), parsed.GetValue(frameTime) ?? DefaultFrameTime,
                parsed.GetValue(dataDir), parsed.GetValue(listScenes), parsed.GetValue(validate),
                parsed.GetValue(screenshot), parsed.GetValue(window)?.Width, parsed.GetValue(window)?.Height,
                parsed.GetValue(autoplay) || parsed.GetValue(levels) is not null, parsed.GetValue(levels), parsed.GetValue(crashTest),
                parsed.GetValue(skill),
                // A recorded window run needs its seed written down, so it is drawn here rather than by the engine.
                parsed.GetValue(seed) ?? (parsed.GetValue(record) is not null && !parsed.GetValue(headless) ? Environment.TickCount : null),
                parsed.GetValue(record), parsed.GetValue(replay), parsed.GetValue(quality), parsed.GetValue(frameTime) is not null);
            // Worked out before the try block because the catch needs it to place the crash
            // report.
            var dataFolder = DataFolders.Data(options.DataDir, environment);
            try
            {
                return Start(options, environment);
            }
            catch (Exception failure)
            {
                // A failure the hosts did not catch: before a host runs (its session, the first scene)
                // or outside them (--validate, --list-scenes). No game log is open, so none is quoted.
                environment.Error.WriteLine($"error: {CrashReport.Tell(dataFolder, failure, [])}");
                // Returned rather than rethrown, so the caller gets this exit code after the
                // message has been written.
                return ExitCodes.Crashed;
            }
        });
        return root;
    }

    /// <summary>
    /// Listing and validation come before the host choice, so with either of them --headless has no
    /// effect. The validator has already refused the two together, so their order here decides
    /// nothing.
    /// </summary>
    private static int Start(RunOptions options, AppEnvironment environment)
    {
        // The hosts throw after their first frame; these have no frames, so they throw before they run.
        if (options.CrashTest && (options.ListScenes || options.Validate)) throw new InvalidOperationException(AppSession.ForcedCrashMessage);
        if (options.ListScenes) return SceneListing.Run(environment);
        if (options.Validate) return ContentValidation.Run(environment);
        return options.Headless ? HeadlessRun.Run(options, environment) : DesktopRun.Run(options, environment);
    }

    /// <summary>
    /// The order of the tests matters: no result means off, and a result with errors also counts as
    /// off before its value is read, as reading it would throw.
    /// </summary>
    private static bool IsOn(CommandResult result, Option<bool> flag) =>
        result.GetResult(flag) is { } given && !given.Errors.Any() && given.GetValueOrDefault<bool>();

    /// <summary>
    /// Exactly two parts of plain digits are needed, split at an x of either case: "720X1280"
    /// passes, while "720", "1x2x3" and "-720x1280" fail. Only the form is judged, so "0x50"
    /// succeeds here and is left to the caller's range check.
    /// </summary>
    private static bool TryParseSize(string text, out (int, int) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        size = (w, h);
        return true;
    }
}
