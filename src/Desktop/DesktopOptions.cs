/*
 * Turns the window's argument list into one read-only options object, or into null and a message
 * at the first argument it cannot accept. Parse walks the list once, and its local helper advances
 * the same index, so an option and its value are consumed together. Paths are only checked for
 * being blank here; opening them is left to the caller.
 */
using System.Globalization;

namespace Soulcaller.Desktop;

/// <summary>The command line of the game window. Parse failures carry a message for the user.</summary>
public sealed class DesktopOptions
{
    public const string Usage =
        "Usage: Soulcaller.Desktop [--frames N] [--screenshot PATH] [--data-dir DIR] [--seed N] [--input-script PATH] [--stats]\n" +
        "  --frames N         run N frames, then exit\n" +
        "  --screenshot PATH  save the last frame as a PNG (540 x 960)\n" +
        "  --data-dir DIR     keep preferences and saves in DIR (default: SOULCALLER_DATA_DIR, then the per-user data folder)\n" +
        "  --seed N           seed the game's random numbers\n" +
        "  --input-script PATH  play timed pointer and key events from a text file (a testing aid)\n" +
        "  --stats            at exit, print the median, 95th and 99th percentile of update, draw and present times\n" +
        "  --help             show this text";

    /// <summary>
    /// Null means the option was not given, so the caller picks the fallback; a parsed value is at
    /// least 1.
    /// </summary>
    public int? Frames { get; private init; }
    public string? ScreenshotPath { get; private init; }
    public string? DataDir { get; private init; }
    public int? Seed { get; private init; }
    public string? InputScriptPath { get; private init; }
    public bool ShowHelp { get; private init; }
    public bool Stats { get; private init; }

    /// <summary>Parses the arguments; on failure returns null and sets <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // Repeated options overwrite these, so the last one wins: "--seed 1 --seed 2" gives 2.
        int? frames = null, seed = null;
        string? screenshot = null, dataDir = null, script = null;
        var help = false;
        var stats = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own index. For "--frames 60 --stats" it returns "60" and leaves i
            // at 1, so the loop goes on at "--stats"; otherwise "60" would be rejected as an
            // unknown option.
            string? Value()
            {
                // A word starting with "--" counts as the next option, not a value. A single dash
                // passes, which lets "--seed -5" work.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--frames":
                {
                    var v = Value();
                    // NumberStyles.None takes digits only, so "-5", "+5" and "1,000" fail, as does
                    // a number too large for an int; "0" parses but is stopped by the range test.
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = $"--frames needs a whole number of frames of at least 1 (got '{v ?? ""}').";
                        return null;
                    }
                    frames = n;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                    {
                        error = $"--seed needs a whole number (got '{v ?? ""}').";
                        return null;
                    }
                    seed = n;
                    break;
                }
                case "--screenshot":
                    screenshot = Value();
                    if (string.IsNullOrWhiteSpace(screenshot)) { error = "--screenshot needs a file path."; return null; }
                    break;
                case "--data-dir":
                    dataDir = Value();
                    if (string.IsNullOrWhiteSpace(dataDir)) { error = "--data-dir needs a folder path."; return null; }
                    break;
                case "--input-script":
                    script = Value();
                    if (string.IsNullOrWhiteSpace(script)) { error = "--input-script needs a file path."; return null; }
                    break;
                case "--stats":
                    stats = true;
                    break;
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a bad argument later in the list still
                    // returns null.
                    help = true;
                    break;
                // Matching is case-sensitive, and stray values land here too, such as the "70" in
                // "--frames 60 70".
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        return new DesktopOptions { Frames = frames, ScreenshotPath = screenshot, DataDir = dataDir, Seed = seed, InputScriptPath = script, ShowHelp = help, Stats = stats };
    }
}
