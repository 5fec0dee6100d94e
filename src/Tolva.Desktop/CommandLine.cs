/*
 * Turns the executable's argument list into a CommandLine object that the rest of the program can
 * read but not change, since the setters are private and Parse is what fills them. Parse walks the
 * arguments once from left to right, and options that take a value pull it from the next argument
 * through a local function that moves the same index. The first bad option ends the walk with a
 * null result and a reason; rules that join two options are checked after the walk, so the order
 * in which they were typed does not matter. Nothing here touches the disk or starts the game: the
 * result just records what was asked for, with null, false or a default for what was not.
 */
using System.Globalization;
using Tolva.Presentation;

namespace Tolva.Desktop;

/// <summary>The options of the executable. Bad options are reported with the usage text; nothing is guessed.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// This text is written out by hand and is not built from the values Parse checks. The language
    /// codes, the default window size and the scale range of 1 to 4 stand here as words, so a
    /// change to LanguageCodes.All, WindowWidth, WindowHeight or MaximumWorldScale has to be
    /// repeated here.
    /// </summary>
    public const string Usage = """
        Tolva - a side-view mining game.

        Usage: Tolva [options]

          --help               show this text and exit
          --version            show the game's version and exit
          --data-dir DIR       where saves, settings and the log live
                               (default: $TOLVA_DATA_DIR, else the user's data folder)
          --cloud-dir DIR      a folder a sync client shares between machines; saves are mirrored there
                               (default: $TOLVA_CLOUD_DIR, else the stored setting, else no cloud)
          --window WxH         window size in pixels, for example 1920x1080 (default 1280x720)
          --fullscreen         start in fullscreen (F11 or Alt+Enter toggles it while playing)
          --seed N             seed of the world's random source, for a repeatable world
          --language CODE      choose the language before the game starts (one of ca, cs, da, de,
                               en, es, fi, fr, hr, hu, id, it, ms, nl, no, pl, pt, ro, sv, tr, vi)
          --new-game           skip the title screen and start a new game at once
          --frames N           run N frames at a fixed 1/60 s each, then exit with code 0
          --screenshot FILE    with --frames, write the last frame as a PNG before exit
          --continue           skip the title screen and continue the saved game
                               (a save that cannot be read ends a --frames run with code 3)
          --save-at-exit       save the game when the run ends (code 4 when it cannot be saved)
          --frame-times FILE   write one line per frame: milliseconds to update, draw and present
          --write-icons DIR    write the game's icon as PNG, ICO and ICNS into DIR and exit (for packaging)
          --debug-keys         keys for trying things out: F9 drops an explosive at the vehicle,
                               F10 turns the empty cell the vehicle is in into a mine shaft
          --world-scale N      for measurements: a world N times as wide and as deep (N from 1 to 4,
                               so N x N times the cells); needs --data-dir, as its saves fit no other world
        """;

    /// <summary>The largest world the measurement option makes: 16 times the cells of the world of record.</summary>
    public const int MaximumWorldScale = 4;

    public bool ShowHelp { get; private set; }

    public bool ShowVersion { get; private set; }

    public string? WriteIconsTo { get; private set; }

    public string? FrameTimes { get; private set; }

    /// <summary>
    /// Null when the option was not given, which the world scale rule at the end of Parse depends
    /// on; otherwise the path as typed, which may be relative.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary>
    /// Null when not given, otherwise an absolute path, unlike DataDir.
    /// </summary>
    public string? CloudDir { get; private set; }

    /// <summary>
    /// The default size holds unless --window is given; WindowChosen tells a typed 1280x720 apart
    /// from this default.
    /// </summary>
    public int WindowWidth { get; private set; } = 1280;

    public int WindowHeight { get; private set; } = 720;

    public bool Fullscreen { get; private set; }

    /// <summary>Whether the window size or fullscreen was asked for here; otherwise the stored choice of the settings holds.</summary>
    public bool WindowChosen { get; private set; }

    /// <summary>
    /// Nullable so that a typed seed of 0 differs from no seed at all; negative seeds are accepted.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>
    /// Null, or a code spelled exactly as in LanguageCodes.All.
    /// </summary>
    public string? Language { get; private set; }

    /// <summary>
    /// Null when no frame count was given, otherwise at least 1.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>Skip the title screen: a new game starts at once (scripted runs).</summary>
    public bool NewGame { get; private set; }

    /// <summary>
    /// In an object returned by Parse, a file name here means that Frames is set too.
    /// </summary>
    public string? Screenshot { get; private set; }

    /// <summary>Save the game when the run ends (after the last frame of a --frames run).</summary>
    public bool SaveAtExit { get; private set; }

    /// <summary>Continue the saved game instead of making a new world.</summary>
    public bool Continue { get; private set; }

    public bool DebugKeys { get; private set; }

    /// <summary>How many times wider and deeper than the world of record the world is made (1 for the world of record).</summary>
    public int WorldScale { get; private set; } = 1;

    /// <summary>Parses the arguments; on failure returns null and the reason.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            // Read before Value can move the index, so it stays the option's own name while its
            // value is consumed.
            var arg = args[i];
            // The next argument, unless there is none or it is another option: "--screenshot --fullscreen"
            // is a missing file name, not a file called "--fullscreen".
            string? Value()
            {
                // Two dashes mark an option, one does not: "--seed -5" gives the value -5, and
                // "--data-dir -h" takes -h as the folder. An empty argument also comes back as a
                // value, which is why the callers that want a path test for blank text as well as
                // null.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                // Moves the loop's own index, so the value is not read again as an option. With
                // "--seed 7 --new-game" the index goes from 0 to 1 here, and the loop's increment
                // then lands on --new-game at 2.
                i++;
                return args[i];
            }

            // Names match exactly, case included. An option given twice keeps its last value.
            switch (arg)
            {
                case "--help" or "-h" or "-?":
                    // The walk goes on after this, so a bad option later on the line still makes
                    // Parse fail, even with --help present.
                    options.ShowHelp = true;
                    break;
                case "--version":
                    options.ShowVersion = true;
                    break;
                case "--write-icons":
                    options.WriteIconsTo = Value();
                    if (string.IsNullOrWhiteSpace(options.WriteIconsTo))
                    {
                        error = "--write-icons needs a folder";
                        return null;
                    }

                    break;
                case "--frame-times":
                    options.FrameTimes = Value();
                    if (string.IsNullOrWhiteSpace(options.FrameTimes))
                    {
                        error = "--frame-times needs a file name";
                        return null;
                    }

                    break;
                case "--cloud-dir":
                    options.CloudDir = Value();
                    if (string.IsNullOrWhiteSpace(options.CloudDir))
                    {
                        error = "--cloud-dir needs a folder";
                        return null;
                    }

                    // Resolved against the current directory now, so a later change of that
                    // directory cannot move the folder.
                    options.CloudDir = Path.GetFullPath(options.CloudDir);
                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(options.DataDir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    break;
                case "--window":
                    // A missing value arrives as null, which TryParseSize turns down like any
                    // malformed size.
                    if (!TryParseSize(Value(), out var width, out var height))
                    {
                        error = "--window needs a size like 1280x720 (each side 320 to 7680)";
                        return null;
                    }

                    options.WindowWidth = width;
                    options.WindowHeight = height;
                    options.WindowChosen = true;
                    break;
                case "--fullscreen":
                    options.Fullscreen = true;
                    // Width and height stay as they are, so --fullscreen alone counts as a window
                    // choice with the default 1280x720, and it combines with --window in either
                    // order.
                    options.WindowChosen = true;
                    break;
                case "--new-game":
                    options.NewGame = true;
                    break;
                case "--seed":
                    // A sign is allowed; text that is missing, not a number or beyond the range of
                    // int fails.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }

                    options.Seed = seed;
                    break;
                case "--language":
                    var language = Value();
                    // The comparison is ordinal, so "EN" is refused where "en" is accepted.
                    if (language == null || !LanguageCodes.All.Contains(language, StringComparer.Ordinal))
                    {
                        error = "--language needs one of the codes " + string.Join(", ", LanguageCodes.All);
                        return null;
                    }

                    options.Language = language;
                    break;
                case "--frames":
                    // The number style lets a sign through, so "-5" parses and is then refused by
                    // the lower bound, as is 0.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }

                    options.Frames = frames;
                    break;
                case "--save-at-exit":
                    options.SaveAtExit = true;
                    break;
                case "--continue":
                    options.Continue = true;
                    break;
                case "--screenshot":
                    options.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(options.Screenshot))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    break;
                case "--debug-keys":
                    options.DebugKeys = true;
                    break;
                case "--world-scale":
                    // Plain digits are required, so "+2" fails to parse, while "0" and "5" parse
                    // and fall outside the range.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var scale) || scale is < 1 or > MaximumWorldScale)
                    {
                        error = $"--world-scale needs a whole number from 1 to {MaximumWorldScale}";
                        return null;
                    }

                    options.WorldScale = scale;
                    break;
                default:
                    // Also reached by a stray word that no option took as its value: in
                    // "--fullscreen big" the word big is reported.
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }

        // Checked after the loop so that --screenshot may come before --frames.
        if (options.Screenshot != null && options.Frames == null)
        {
            error = "--screenshot needs --frames N: the screenshot is of the last of N frames";
            return null;
        }

        // A save holds the cells of its own world; continued in a world of another size it would lose the ones
        // outside, so a scaled world never shares the player's data folder by accident.
        if (options.WorldScale > 1 && options.DataDir == null)
        {
            // The option itself is required: DataDir knows nothing of TOLVA_DATA_DIR, so a scale
            // of 2 with just that variable set is refused. A scale of 1 is the ordinary world and
            // passes without a folder.
            error = "--world-scale needs --data-dir: the saves of a world of another size fit no other world";
            return null;
        }

        return options;
    }

    /// <summary>
    /// Reads a size such as "1280x720" or "1280X720". The out values mean something only when the
    /// result is true: "100x100" returns false with both set to 100.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        // Both need a value up front, because the chain of conditions below can stop before either
        // number is parsed.
        width = height = 0;
        var parts = text?.Split('x', 'X');
        // Null text leaves parts null and fails this pattern, as does "1280" with one part or
        // "1280x720x2" with three. Digits alone are accepted, so signs and spaces such as "1280 x
        // 720" fail; the width must then lie in 320 to 7680 and the height in 240 to 4320, ends
        // included.
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 7680 && height is >= 240 and <= 4320;
    }
}
