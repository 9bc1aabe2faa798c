/*
 * Folds the arguments, left to right, into an immutable options record and stops at the first one
 * it cannot accept. Parse splits a word into name and value, Find gets its row, the row says
 * whether a value must follow, and Apply checks the value and replaces the record. Checks on
 * combinations run after the loop, because they need the whole line whatever its order. Errors
 * travel as strings, null meaning none, until Parse wraps them in a result. Usage prints the same
 * rows that Find searches.
 */
using System.Globalization;
using System.Text;

namespace Kestrune.Gearcoat.Desktop.Options;

/// <summary>
/// Turns the command line into <see cref="DesktopOptions"/>. Pure: no console, no files, no window,
/// so every good and bad command line is checked by tests. New options are one row in
/// <see cref="Rows"/> and one case in <see cref="Apply"/>.
/// </summary>
public static class OptionParser
{
    /// <summary>
    /// Both window bounds are inclusive. They limit what the user types and also clamp the side
    /// that Parse derives when only one is given.
    /// </summary>
    public const int MinimumWindowSide = 120;
    public const int MaximumWindowSide = 16384;
    public const int MaximumFrames = 100_000_000;
    public const int MaximumLevels = 1_000_000;

    /// <summary>
    /// The order here is the order of the help text. A null ValueName marks a flag; any other makes
    /// Parse demand a value, so a wrong entry here would swallow or refuse the next word. Ranges
    /// written out as digits in the help are plain text and must be changed together with the
    /// limits in Apply.
    /// </summary>
    private static readonly OptionRow[] Rows =
    {
        new("--width", "PIXELS", "window width, over the remembered one (the game keeps a portrait frame inside)"),
        new("--height", "PIXELS", "window height"),
        new("--data-dir", "DIR", "folder for the save data (default: the per-user data folder)"),
        new("--frames", "N", "quit after N frames (1 to " + MaximumFrames.ToString(CultureInfo.InvariantCulture) + ")"),
        new("--levels", "N", "quit once N levels have ended, won or lost (1 to " + MaximumLevels.ToString(CultureInfo.InvariantCulture) + ")"),
        new("--headless", null, "no window, GPU or sound: a fixed 60 Hz step as fast as the CPU allows, a summary at the end"),
        new("--screenshot", "FILE", "write the last frame to FILE as PNG"),
        new("--screenshot-every", "N", "with --screenshot: also write every Nth frame, numbered, beside FILE (1 to 100000)"),
        new("--fast-forward", "SECONDS", "play the first SECONDS of game time at once, undrawn, on a fixed 60 Hz step (0 to 3600), then show the window"),
        new("--mute", null, "no sound"),
        new("--autoplay", null, "let the scripted player dress the child and steer it through the run"),
        new("--developer", null, "a DEV button on the game screen opens the developer panel (jump to a level, set the coins, unlock all)"),
        new("--show-fps", null, "show the frame rate and the render scale the frame-rate governor chose, at the top right"),
        new("--shop-tour", null, "open the shop and show every item on its stand in turn, 30 frames each (with --screenshot-every 30: one picture per item)"),
        new("--demo", null, "show the renderer's demo stage instead of the game"),
        new("--level-preview", "N", "show level N (1 to 82) on its own in its colour theme, robot complete, a boss in the arena"),
        new("--preview-z", "Z", "with --level-preview: look at the track Z units along instead (0 to 2000)"),
        new("--suit-preview", "DEPARTMENT", "show one department's suit items (body, hands, legs, helmet, element) and children wearing them"),
        new("--stats", null, "at exit, print launch to first frame and to the interactive garage, frame-time percentiles, allocations and peak memory"),
        new("--bench-render", null, "measure the renderer on 300 lit meshes (with --level-preview N: on level N's track; with --autoplay: on a level's run, level 82 unless --level-preview says) and print the figures"),
        new("--record", "FILE", "write the session (seed, starting save, every input read, the window's frame times and sizes, each frame's state) to FILE for --replay"),
        new("--replay", "FILE", "play a recorded session back in the window (with --headless: without) on the save it started from (nothing is saved) and print a digest of its end; with --record: record its input again under this build's rules"),
        new("--help", null, "show this help and quit"),
    };

    /// <summary>The help text: one line per option.</summary>
    public static string Usage
    {
        get
        {
            var text = new StringBuilder();
            text.Append("Usage: gearcoat [options]\n\nOptions:\n");
            // The descriptions line up two spaces after the longest option and its value.
            var width = 0;
            // The first pass only measures, since padding needs the longest left column before any
            // line is written. That is "--suit-preview DEPARTMENT" with 25 characters, so the pad
            // is 27 and, after the two-space indent, each description starts 29 characters in.
            foreach (var row in Rows)
            {
                width = Math.Max(width, Left(row).Length);
            }

            foreach (var row in Rows)
            {
                text.Append("  ").Append(Left(row).PadRight(width + 2)).Append(row.Help).Append('\n');
            }

            text.Append("\nA value follows its option as the next word or after '=' (--width 540 or --width=540).\n");
            text.Append("Width and height range from ").Append(MinimumWindowSide).Append(" to ")
                .Append(MaximumWindowSide).Append(" pixels; with neither, the window opens as it was left (the first time: 90% of the monitor's height at 1:2).\n");
            text.Append("In the window, F11 or Alt+Enter switches fullscreen.\n");
            // These codes are typed as text: 1 matches Program.UnhandledErrorExitCode and 2
            // matches OptionParseResult.UsageExitCode, so changing a constant means changing this
            // line too.
            text.Append("Exit code: 0 at a normal end, 1 after an unhandled game error or when no window can open, 2 for a bad option,\n");
            text.Append("3 when the session's progress could not be saved (said on standard error).\n");
            return text.ToString();
        }
    }

    private static string Left(OptionRow row) => row.ValueName is null ? row.Name : row.Name + " " + row.ValueName;

    /// <summary>
    /// An empty list succeeds with the defaults. A repeated option is applied again, so the last
    /// one wins: "--width 500 --width 600" gives 600.
    /// </summary>
    public static OptionParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inlineValue = null;
            var equals = arg.IndexOf('=');
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". The test for
            // more than 2 requires at least one character between the dashes and the sign; "--=x"
            // stays whole and is then reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            var row = Find(name);
            if (row is null)
            {
                // Names the word as typed, with any "=value" part. A stray word that no option
                // consumed, such as a second number after --width, ends here too.
                return OptionParseResult.Failure("unknown option '" + arg + "'");
            }

            string? value = null;
            if (row.ValueName is not null)
            {
                // An inline value is tested against null, not for emptiness: "--width=" passes on
                // an empty string, which ParseInt then refuses as not a whole number.
                if (inlineValue is not null)
                {
                    // This form takes any text, so it is the way to pass a value that itself
                    // begins with two dashes, as in "--data-dir=--saves".
                    value = inlineValue;
                }
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Stepping i past the value keeps the loop from reading it as an option. A
                    // single dash is allowed, so "--frames -5" reaches the range check and gets
                    // its message instead of "needs a value".
                    value = args[++i];
                }
                else
                {
                    return OptionParseResult.Failure(row.Name + " needs a value (" + row.ValueName + ")");
                }
            }
            else if (inlineValue is not null)
            {
                // Even an empty inline value counts: "--mute=" is refused just like "--mute=yes".
                return OptionParseResult.Failure(row.Name + " takes no value");
            }

            // From here the value is null exactly when the option is a flag; the null-forgiving
            // marks in Apply rest on that.
            var error = Apply(row.Name, value, ref options);
            if (error is not null)
            {
                return OptionParseResult.Failure(error);
            }
        }

        // This check comes before the recording one, so "--headless --demo --record FILE" is told
        // about --demo. Only one clash is reported at a time.
        if (options.Headless && WindowOnlyOption(options) is { } windowOnly)
        {
            return OptionParseResult.Failure(windowOnly + " needs the window; it cannot go with --headless");
        }

        // The first matching case supplies the message. The tests look for null rather than zero,
        // so "--replay FILE --fast-forward 0" still clashes.
        if (RecordingClash(options) is { } clash)
        {
            return OptionParseResult.Failure(clash);
        }

        if (options.ScreenshotEvery is not null && options.ScreenshotPath is null)
        {
            return OptionParseResult.Failure("--screenshot-every needs --screenshot FILE to name the pictures");
        }

        // True when exactly one side was given. Width 540 yields height 1080, and width 10000
        // yields 16384 because 20000 is over the limit. Height 1080 yields width 540, and height
        // 200 yields 120 because 100 is under it. At either clamp the shape is no longer exactly
        // 1:2. In the second branch Width is null, so Height must be set.
        if (options.Width is not null && options.Height is null || options.Width is null && options.Height is not null)
        {
            // One side alone keeps the portrait 1:2 shape rather than guessing the other from the monitor.
            options = options.Width is { } w
                ? options with { Height = Math.Min(MaximumWindowSide, w * 2) }
                : options with { Width = Math.Max(MinimumWindowSide, options.Height!.Value / 2) };
        }

        return OptionParseResult.Success(options);
    }

    // A replay's input all comes from its file: a scripted player on top would press everything twice.
    private static string? RecordingClash(DesktopOptions options) => options switch
    {
        { RecordPath: not null } or { ReplayPath: not null } when options is { Demo: true } or { LevelPreview: not null } or { SuitPreview: not null } or { BenchRender: true }
            => (options.RecordPath is null ? "--replay" : "--record") + " plays the game: it cannot go with --demo, --level-preview, --suit-preview or --bench-render",
        { ReplayPath: not null, FastForwardSeconds: not null } => "--replay plays the recorded frames: it cannot go with --fast-forward",
        { ReplayPath: not null, Autoplay: true } => "--replay plays the recorded input: it cannot go with --autoplay",
        { ReplayPath: not null, ShopTour: true } => "--replay plays the recorded input: it cannot go with --shop-tour",
        { RecordPath: not null, ShopTour: true } => "--record cannot go with --shop-tour, which moves the shop without input",
        _ => null,
    };

    /// <summary>
    /// Returns null on success or the message to show. The record cannot be changed in place, so
    /// each case puts a modified copy in the ref parameter, and a case that returns an error leaves
    /// the options as they were.
    /// </summary>
    private static string? Apply(string name, string? value, ref DesktopOptions options)
    {
        switch (name)
        {
            case "--width":
            case "--height":
            {
                // Both sides share one range and one case; the name picks the property afterwards
                // and also appears in the error.
                var error = ParseInt(name, value!, MinimumWindowSide, MaximumWindowSide, out var pixels);
                if (error is null)
                {
                    options = name == "--width" ? options with { Width = pixels } : options with { Height = pixels };
                }

                return error;
            }
            case "--frames":
            {
                var error = ParseInt(name, value!, 1, MaximumFrames, out var frames);
                if (error is null)
                {
                    options = options with { Frames = frames };
                }

                return error;
            }
            case "--levels":
            {
                var error = ParseInt(name, value!, 1, MaximumLevels, out var levels);
                if (error is null)
                {
                    options = options with { Levels = levels };
                }

                return error;
            }
            case "--headless":
                options = options with { Headless = true };
                return null;
            case "--record":
            case "--replay":
                // An inline form with nothing after '=' arrives here as an empty string, which
                // Parse lets through, so blank names are turned away here.
                if (string.IsNullOrWhiteSpace(value))
                {
                    return name + " needs a file name";
                }

                options = name == "--record" ? options with { RecordPath = value } : options with { ReplayPath = value };
                return null;
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value))
                {
                    return "--data-dir needs a folder name";
                }

                options = options with { DataDirectory = value };
                return null;
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value))
                {
                    return "--screenshot needs a file name";
                }

                // Only the ending is checked, in any letter case: "shot.PNG" passes, "shot.jpg"
                // does not.
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    return "--screenshot writes PNG files: the name must end in .png, got '" + value + "'";
                }

                options = options with { ScreenshotPath = value };
                return null;
            case "--screenshot-every":
            {
                var error = ParseInt(name, value!, 1, 100_000, out var every);
                if (error is null)
                {
                    options = options with { ScreenshotEvery = every };
                }

                return error;
            }
            case "--fast-forward":
            {
                // Zero is accepted and stored as 0, which differs from null: the checks in Parse
                // still treat the option as given.
                var error = ParseInt(name, value!, 0, 3600, out var seconds);
                if (error is null)
                {
                    options = options with { FastForwardSeconds = seconds };
                }

                return error;
            }
            case "--mute":
                options = options with { Mute = true };
                return null;
            case "--autoplay":
                options = options with { Autoplay = true };
                return null;
            case "--developer":
                options = options with { Developer = true };
                return null;
            case "--show-fps":
                options = options with { ShowFps = true };
                return null;
            case "--shop-tour":
                options = options with { ShopTour = true };
                return null;
            case "--demo":
                options = options with { Demo = true };
                return null;
            case "--stats":
                options = options with { Stats = true };
                return null;
            case "--bench-render":
                options = options with { BenchRender = true };
                return null;
            case "--level-preview":
            {
                // The upper bound follows the level content, while the help row spells out its 82
                // as text.
                var error = ParseInt(name, value!, 1, Content.Levels.LevelLayout.LevelCount, out var level);
                if (error is null)
                {
                    options = options with { LevelPreview = level };
                }

                return error;
            }
            case "--preview-z":
            {
                var error = ParseInt(name, value!, 0, 2000, out var z);
                if (error is null)
                {
                    options = options with { PreviewZ = z };
                }

                return error;
            }
            case "--suit-preview":
                // The index of the matching word is cast to the enum, so the words must stand in
                // the order of the ShopDepartment values; reordering either one alone would select
                // the wrong department. The match is case-sensitive.
                for (var i = 0; i < Lanternfall.Configs.ShopItemIds.DepartmentWords.Length; i++)
                {
                    if (Lanternfall.Configs.ShopItemIds.DepartmentWords[i] == value)
                    {
                        options = options with { SuitPreview = (Lanternfall.Configs.ShopDepartment)i };
                        return null;
                    }
                }

                return "--suit-preview expects body, hands, legs, helmet or element, got '" + value + "'";
            case "--help":
                // Only sets a flag. Parsing goes on, so a bad option after --help still fails the
                // whole line.
                options = options with { ShowHelp = true };
                return null;
            default:
                // Parse has already found the name in Rows, so it gets here only if a row has no
                // case above.
                return "unknown option '" + name + "'";
        }
    }

    /// <summary>
    /// Returns null when the value is a whole number from min to max, both included. Callers must
    /// test the returned error before using result, which after a range error still holds the
    /// rejected number.
    /// </summary>
    private static string? ParseInt(string name, string value, int min, int max, out int result)
    {
        // Only a leading sign and digits are allowed, whatever the system's culture: "+5" parses,
        // while " 5", "1,000" and "5.0" do not.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result))
        {
            // Digits too many for a number of ours are still a whole number: say where the range ends.
            return IsWholeNumber(value)
                ? name + " must be between " + min.ToString(CultureInfo.InvariantCulture) + " and "
                  + max.ToString(CultureInfo.InvariantCulture) + ", got " + value
                : name + " expects a whole number, got '" + value + "'";
        }

        // For example, "--width 100" parses but is below 120, giving "--width must be between 120
        // and 16384, got 100".
        if (result < min || result > max)
        {
            return name + " must be between " + min.ToString(CultureInfo.InvariantCulture) + " and "
                + max.ToString(CultureInfo.InvariantCulture) + ", got " + value;
        }

        return null;
    }

    // What only a window can show: without one these would do nothing, so say so rather than ignore them.
    private static string? WindowOnlyOption(DesktopOptions options) =>
        options.ScreenshotPath is not null ? "--screenshot"
        : options.FastForwardSeconds is not null ? "--fast-forward"
        : options.Demo ? "--demo"
        : options.LevelPreview is not null ? "--level-preview"
        : options.SuitPreview is not null ? "--suit-preview"
        : options.BenchRender ? "--bench-render"
        : null;

    /// <summary>
    /// Called once int.TryParse has failed, to tell overflow from nonsense: "99999999999" is true
    /// and gets the range message, "12a" is false.
    /// </summary>
    private static bool IsWholeNumber(string value)
    {
        var start = value.Length > 0 && (value[0] == '-' || value[0] == '+') ? 1 : 0;
        // Catches both the empty string (0 equals 0) and a lone sign (1 equals 1), which the loop
        // below would otherwise accept for want of a character to reject.
        if (start == value.Length)
        {
            return false;
        }

        for (var i = start; i < value.Length; i++)
        {
            if (!char.IsAsciiDigit(value[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Compares whole names exactly, so "--Width" and a shortened "--wid" both give null, which
    /// Parse reports as an unknown option.
    /// </summary>
    private static OptionRow? Find(string name)
    {
        foreach (var row in Rows)
        {
            if (row.Name == name)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>
    /// Name includes the leading dashes and must equal its case label in Apply. ValueName is also
    /// the placeholder shown in the help and in the "needs a value" error.
    /// </summary>
    private sealed record OptionRow(string Name, string? ValueName, string Help);
}
