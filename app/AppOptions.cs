/*
 * Turns the argument array into one immutable record that the start-up code and the run modes
 * read. The parser walks the arguments once, replacing the record with a changed copy for each
 * option, while small checkers refuse malformed values on the spot. Rules that tie options
 * together wait until the whole line is read, so the order of options does not matter. A refused
 * command line surfaces as an ArgumentException, which Main prints with the usage text before it
 * returns 2.
 */
using System.Globalization;

namespace Lumira.App;

/// <summary>The command line of the app. <see cref="Parse"/> throws <see cref="ArgumentException"/> with a message fit for the user.</summary>
internal sealed record AppOptions
{
    public bool Headless { get; init; }
    public string? DataDir { get; init; }
    public string? Script { get; init; }
    public bool Trace { get; init; }
    public string? Capture { get; init; }
    /// <summary>
    /// Null means not given, which callers must keep apart from a number: a window capture then
    /// takes frame 1, and a headless run adds no frames after its first.
    /// </summary>
    public int? Frames { get; init; }
    public bool ExitAfterFirstFrame { get; init; }
    public bool Help { get; init; }
    public string? CatalogSheet { get; init; }
    public string? Dress { get; init; }
    public string? Scene { get; init; }
    public (int Width, int Height) WindowSize { get; init; } = (540, 960);
    public string? Export { get; init; }
    public string? Import { get; init; }
    public string? RestoreBackup { get; init; }
    public string? RenderCharacter { get; init; }
    public bool RenderScene { get; init; }
    public string? Out { get; init; }
    /// <summary>
    /// The default also stands for "not given", so --scale 1 passes the check against windowed runs
    /// while --scale 2 is refused there.
    /// </summary>
    public int Scale { get; init; } = 1;
    public bool Transparent { get; init; }

    /// <summary>A command that works on the data folder and ends without starting the game.</summary>
    public bool IsDataCommand => Export is not null || Import is not null || RestoreBackup is not null;

    /// <summary>
    /// Covers both drawing commands, which share the rules for --out and --scale and make Main go
    /// without a window.
    /// </summary>
    public bool IsRender => RenderCharacter is not null || RenderScene;

    /// <summary>
    /// The indentation of the closing quotes is stripped from each line of this raw string, so a
    /// line indented less than them does not compile. Printed to stdout for --help and to stderr
    /// after a refused command line.
    /// </summary>
    public const string Usage = """
        usage: Lumira [--headless] [--data-dir DIR] [--script FILE] [--trace]
                      [--capture FILE.png --frames N] [--exit-after-first-frame] [--window-size WxH]
                      [--scene NAME] [--scale 1..4]
               Lumira [--data-dir DIR] --export FILE.zip | --import FILE.zip | --restore-backup YYYY-MM-DD
               Lumira [--data-dir DIR] --render-character ID --out FILE.png [--scale 1..4] [--transparent]
               Lumira [--data-dir DIR] --render-scene --out FILE.png [--scale 1..4]

          --headless                no window: 720 x 1280 offscreen, 60 frames per game second
          --scale N                 (headless) draw the 720 x 1280 screen N times as large (1 to 4): captures
                                    are 720N x 1280N, art and text rasterised at that size; script
                                    coordinates stay 720 x 1280 screen pixels
          --data-dir DIR            keep saves and preferences in DIR (sets LUMIRA_DATA_DIR)
          --script FILE             run input commands from FILE (headless), then exit; besides the input
                                    commands: creator [ID], dress SETTER LABEL [#RGB], haircolor #RGB,
                                    eyebrowcolor #RGB, undo, redo, savecharacter, characters,
                                    copycode, pastecode CODE
          --trace                   print "scene NAME" when a scene becomes active, "analytics NAME" for each
                                    analytics event, and the log, to stdout
          --capture FILE --frames N run N frames, write the frame to FILE as PNG, exit
          --exit-after-first-frame  print "first-frame at=<unix ms>" after the first frame and exit
          --catalog-sheet FILE      (headless) write every catalog list's items as a labelled contact sheet PNG, exit
          --dress OUTFIT            (headless, with --capture) show only the character, dressed with
                                    "SetFrontHair=clothes3,SetHairColor=#C0487A,..." (slot and colour setters)
          --export FILE.zip         write every saved character with its picture and the composed scene into FILE.zip
          --import FILE.zip         merge such a file into the data folder (new identifiers where taken; nothing overwritten)
          --restore-backup DATE     bring back the day's backup from DIR/Backups/DATE (the current files are kept aside)
          --render-character ID     draw the saved character ID into --out FILE.png (no window); --scale 1..4,
                                    --transparent for no background
          --render-scene            draw the composed main screen into --out FILE.png (no window); --scale 1..4
          --window-size WxH         open the window at this size (default 540x960)
          --scene NAME              open this scene first instead of Start: Splash, Main, PlayerCreator
                                    WidgetGallery (every shared widget on one screen) or AdsTest
                                    (rewarded unlocks and interstitials to try)
        """;

    /// <summary>
    /// A repeated option keeps its last value. --help is a plain flag here, so the rest of the line
    /// must still be valid before Main gets to see it.
    /// </summary>
    public static AppOptions Parse(string[] args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Held apart from the index, because Value moves the index on and its error must still
            // name the option.
            string a = args[i];
            // Takes the argument after the option and advances the loop's own index, so the loop
            // does not read the value as an option next.
            string Value()
            {
                // A following option counts as a missing value: "--capture --frames 5" reports
                // that --capture needs a value instead of writing to a file named "--frames". A
                // single dash gets through, so "-1" is left to the option's own checker.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            // Only the matching arm is evaluated, so an argument is consumed just for options that
            // take a value.
            o = a switch
            {
                "--headless" => o with { Headless = true },
                "--data-dir" => o with { DataDir = Value() },
                "--script" => o with { Script = Value() },
                "--trace" => o with { Trace = true },
                "--capture" => o with { Capture = Value() },
                "--frames" => o with { Frames = ParseFrames(Value()) },
                "--exit-after-first-frame" => o with { ExitAfterFirstFrame = true },
                "--window-size" => o with { WindowSize = ParseSize(Value()) },
                "--help" or "-h" => o with { Help = true },
                "--catalog-sheet" => o with { CatalogSheet = Value() },
                "--dress" => o with { Dress = Value() },
                "--scene" => o with { Scene = ParseScene(Value()) },
                "--export" => o with { Export = Value() },
                "--import" => o with { Import = Value() },
                "--restore-backup" => o with { RestoreBackup = Value() },
                "--render-character" => o with { RenderCharacter = ParseIdentifier(Value()) },
                "--render-scene" => o with { RenderScene = true },
                "--out" => o with { Out = Value() },
                "--scale" => o with { Scale = ParseScale(Value()) },
                "--transparent" => o with { Transparent = true },
                _ => throw new ArgumentException($"unknown option '{a}'"),
            };
        }
        // From here on the finished record is checked as a whole, and the first broken rule is the
        // one reported.
        if (o.Script is not null && !o.Headless) throw new ArgumentException("--script needs --headless");
        if (o.CatalogSheet is not null && !o.Headless) throw new ArgumentException("--catalog-sheet needs --headless");
        // The headless run hands Capture to the dressing capture as non-null on the strength of
        // this rule.
        if (o.Dress is not null && (!o.Headless || o.Capture is null)) throw new ArgumentException("--dress needs --headless and --capture");
        if (o.Frames is not null && o.Capture is null && !o.Headless) throw new ArgumentException("--frames needs --capture or --headless");
        // Counts the commands given, since each ends the run with its own exit code and Main
        // carries out a single one.
        int commands = new[] { o.Export is not null, o.Import is not null, o.RestoreBackup is not null, o.RenderCharacter is not null, o.RenderScene }.Count(x => x);
        if (commands > 1) throw new ArgumentException("--export, --import, --restore-backup, --render-character and --render-scene go one at a time");
        if (commands == 1 && (o.Script is not null || o.Capture is not null || o.CatalogSheet is not null || o.Dress is not null || o.Scene is not null || o.ExitAfterFirstFrame))
            throw new ArgumentException("--export, --import, --restore-backup and the render commands run on their own (without --script, --capture, --scene, ...)");
        // Rendering has no default file, so a missing --out stops here before the data folder is
        // locked.
        if (o.IsRender && o.Out is null) throw new ArgumentException("--render-character and --render-scene need --out FILE.png");
        if (!o.IsRender && (o.Out is not null || o.Transparent)) throw new ArgumentException("--out and --transparent go with --render-character or --render-scene");
        if (!o.IsRender && !o.Headless && o.Scale != 1) throw new ArgumentException("--scale goes with --headless, --render-character or --render-scene (a window draws at its own size)");
        // The earlier rule lets --transparent through for both render commands, so the scene
        // render has to be excluded separately.
        if (o.RenderScene && o.Transparent) throw new ArgumentException("--transparent goes with --render-character");
        return o;
    }

    /// <summary>
    /// Splits at a lower-case x and needs exactly two parts: "540x960" gives (540, 960), while
    /// "540X960" and "540x960x2" are refused. NumberStyles.None admits digits only, so signs and
    /// spaces fail too, and so does 63, just under the lower bound.
    /// </summary>
    static (int, int) ParseSize(string s)
    {
        var parts = s.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new ArgumentException($"--window-size needs WIDTHxHEIGHT (64 to 16384 each), got '{s}'");
    }

    /// <summary>
    /// Asks the game itself which names it knows, so an unknown scene fails with the choices listed
    /// before any window or device is made.
    /// </summary>
    static string ParseScene(string s) =>
        Lumira.LumiraGame.IsScene(s) ? s
            : throw new ArgumentException($"--scene needs one of {string.Join(", ", Lumira.LumiraGame.FirstScenes)}, got '{s}'");

    /// <summary>
    /// Eighteen digits fit in a long, whose largest value has nineteen. The text is returned
    /// unchanged, so leading zeros survive, and an empty string or non-ASCII digits are refused.
    /// </summary>
    static string ParseIdentifier(string s) =>
        s.Length is > 0 and <= 18 && s.All(char.IsAsciiDigit) ? s
            : throw new ArgumentException($"--render-character needs a character identifier (up to 18 digits), got '{s}'");

    /// <summary>
    /// A number too large for int makes TryParse return false, so it gets the same message as 0, 5
    /// or "1.5".
    /// </summary>
    static int ParseScale(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 4 ? n
            : throw new ArgumentException($"--scale needs a whole number from 1 to 4, got '{s}'");

    /// <summary>
    /// At least 1, because a headless run has already stepped one frame and then asks for n - 1
    /// more: 60 leads to 59 further frames, and 1 to none.
    /// </summary>
    static int ParseFrames(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n
            : throw new ArgumentException($"--frames needs a whole number of at least 1, got '{s}'");
}
