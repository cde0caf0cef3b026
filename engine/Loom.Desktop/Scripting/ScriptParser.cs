/*
 * Turns script text into ScriptCommand records and throws a ScriptException at the first line that
 * does not fit. Parse filters the lines and hands each one to ParseLine, which cuts off the verb
 * and takes one of two routes: verbs listed in NumberCounts share one fixed-count path, and the
 * others have their own case in the switch. No state is kept between calls. ScriptRunner.Execute
 * indexes Numbers and uses Text without checking them, so it relies on the counts enforced here.
 */
using System.Globalization;
using System.Text;

namespace Loom.Desktop.Scripting;

/// <summary>
/// Reads input scripts: one command per line, blank lines and lines starting with '#' ignored. Every line is
/// checked before anything runs, so a typo at the end does not waste a long run.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// How many numbers each fixed-count verb takes. The match is case-sensitive, so "Tap" ends up
    /// as an unknown command. A verb added here also needs a case in ScriptRunner.Execute, and gets
    /// coordinate limits unless RangeOf says otherwise.
    /// </summary>
    static readonly Dictionary<string, int> NumberCounts = new(StringComparer.Ordinal)
    {
        ["wait"] = 1, ["tap"] = 2, ["down"] = 2, ["move"] = 2, ["up"] = 2, ["drag"] = 5, ["rightclick"] = 2,
    };

    /// <summary>The accepted range of every number: coordinates, wheel notches and durations in seconds.</summary>
    public const float MaxCoordinate = 100_000f, MaxWheelNotches = 1000f, MaxWaitSeconds = 3600f, MaxDragSeconds = 600f;

    /// <summary>
    /// The index is the number's position after the verb: in "drag 10 20 30 40 0.5" index 4 is the
    /// duration, while 0 to 3 fall to the coordinate default, as do the wheel's indexes 1 and 2.
    /// The limits are repeated by hand in the message texts, so change both together.
    /// </summary>
    static (float min, float max, string what) RangeOf(string verb, int index) => (verb, index) switch
    {
        ("wait", _) => (0, MaxWaitSeconds, "a duration of zero or more seconds, up to 3600"),
        ("drag", 4) => (0, MaxDragSeconds, "a duration of zero or more seconds, up to 600"),
        ("wheel", 0) => (-MaxWheelNotches, MaxWheelNotches, "-1000 to 1000 notches"),
        _ => (-MaxCoordinate, MaxCoordinate, "a coordinate from -100000 to 100000"),
    };

    public static IReadOnlyList<ScriptCommand> Parse(string text, string source = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // The index runs over the raw lines, blank and comment lines included, so i + 1
            // matches the line number an editor shows.
            commands.Add(ParseLine(line, i + 1, source));
        }
        return commands;
    }

    /// <summary>
    /// Blank and '#' lines are skipped only by Parse; given one directly, this method throws an
    /// unknown command error.
    /// </summary>
    public static ScriptCommand ParseLine(string line, int number, string source = "script")
    {
        line = line.Trim();
        int space = line.IndexOfAny(new[] { ' ', '\t' });
        string verb = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        // Builds the exception without throwing it, so call sites write "throw Bad(...)" and the
        // compiler sees that the path ends there.
        ScriptException Bad(string problem) => new(source, number, problem);

        if (NumberCounts.TryGetValue(verb, out int count))
        {
            var parts = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != count) throw Bad($"'{verb}' takes {count} number{(count == 1 ? "" : "s")}, got {parts.Length}: '{line}'");
            var nums = new float[count];
            // The invariant culture makes "0.5" read the same on every machine. NaN must be
            // refused here, because both comparisons of the range check below are false for it and
            // would let it through.
            for (int k = 0; k < count; k++)
                if (!float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out nums[k]) || !float.IsFinite(nums[k]))
                    throw Bad($"'{parts[k]}' is not a number in '{line}'");
            // Ranges wait until every number has been read, so "tap 999999 x" reports 'x' as not a
            // number rather than the range.
            for (int k = 0; k < count; k++)
            {
                var (min, max, what) = RangeOf(verb, k);
                if (nums[k] < min || nums[k] > max) throw Bad($"'{parts[k]}' is out of range: {verb} takes {what}: '{line}'");
            }
            return new ScriptCommand(number, verb, nums);
        }

        switch (verb)
        {
            case "wheel":
            {
                // The notches, and optionally where the mouse is when the wheel turns.
                var parts = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length is not (1 or 3)) throw Bad($"'wheel' takes the notches, optionally followed by a point (wheel N [X Y]), got {parts.Length} numbers: '{line}'");
                var nums = new float[parts.Length];
                for (int k = 0; k < parts.Length; k++)
                {
                    if (!float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out nums[k]) || !float.IsFinite(nums[k]))
                        throw Bad($"'{parts[k]}' is not a number in '{line}'");
                    var (min, max, what) = RangeOf(verb, k);
                    if (nums[k] < min || nums[k] > max) throw Bad($"'{parts[k]}' is out of range: {verb} takes {what}: '{line}'");
                }
                return new ScriptCommand(number, verb, nums);
            }
            case "key":
            case "keydown":
            case "keyup":
            {
                if (rest.Length == 0 || rest.Any(char.IsWhiteSpace)) throw Bad($"'{verb}' takes one key name or a chord such as LeftControl+Z: '{line}'");
                var names = rest.Split('+');
                var keys = new string[names.Length];
                for (int k = 0; k < names.Length; k++)
                {
                    var name = names[k];
                    // Enum.TryParse also accepts numbers; only the names are part of the language.
                    if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-' || !Enum.TryParse<KeyCode>(name, ignoreCase: true, out var key) || !Enum.IsDefined(key))
                        throw Bad(name.Length == 0 ? $"a chord names its keys joined by '+': '{rest}'" : $"unknown key '{name}'");
                    // Stores the enum's own spelling, because the runner's Chord parses names
                    // case-sensitively. It also lets the duplicate check below catch "z+Z".
                    keys[k] = key.ToString();
                }
                if (keys.Distinct().Count() != keys.Length) throw Bad($"a chord names each key once: '{rest}'");
                return new ScriptCommand(number, verb, Array.Empty<float>(), string.Join('+', keys));
            }
            case "text":
                return new ScriptCommand(number, verb, Array.Empty<float>(), Quoted(rest, Bad));
            case "capture":
                if (rest.Length == 0) throw Bad("'capture' needs a file name");
                return new ScriptCommand(number, verb, Array.Empty<float>(), QuotedOrBare(rest, Bad));
            case "tapnode":
                if (rest.Length == 0) throw Bad("'tapnode' needs a node name or path");
                return new ScriptCommand(number, verb, Array.Empty<float>(), QuotedOrBare(rest, Bad));
            case "waitnode":
            {
                if (rest.Length == 0) throw Bad("'waitnode' needs a node path");
                // An optional last word that is a number is the time limit in seconds.
                var limit = Array.Empty<float>();
                string path = rest;
                // "waitnode Menu/Play 5" gives the path "Menu/Play" and a limit of 5, while
                // "waitnode 5" has no separator, so 5 is the path. A name ending in a number needs
                // quotes: in "Level 2" the last word keeps its closing quote and does not parse.
                // Without a limit, Numbers stays empty and the runner uses DefaultNodeWait.
                int last = rest.LastIndexOfAny(new[] { ' ', '\t' });
                if (last > 0 && float.TryParse(rest[(last + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds))
                {
                    if (!float.IsFinite(seconds) || seconds <= 0) throw Bad($"waitnode needs a time limit of more than zero seconds: '{line}'");
                    limit = new[] { seconds };
                    path = rest[..last].Trim();
                }
                return new ScriptCommand(number, verb, limit, QuotedOrBare(path, Bad));
            }
            default:
                throw Bad($"unknown command '{verb}'");
        }
    }

    /// <summary>A file name, node name or path: taken as written, or as a <see cref="Quoted"/> string when it starts with a quote.</summary>
    static string QuotedOrBare(string s, Func<string, ScriptException> bad) => s.StartsWith('"') ? Quoted(s, bad) : s;

    /// <summary>A double-quoted string with \" \\ \n \t escapes, and nothing after the closing quote.</summary>
    static string Quoted(string s, Func<string, ScriptException> bad)
    {
        if (s.Length < 2 || s[0] != '"') throw bad($"expected a quoted string, got '{s}'");
        var sb = new StringBuilder();
        for (int i = 1; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '"')
            {
                if (s[(i + 1)..].Trim().Length != 0) throw bad($"unexpected text after the closing quote: '{s}'");
                return sb.ToString();
            }
            // Skips past the escaped character, so \" does not end the string. Characters other
            // than n and t stand for themselves. A backslash that ends the input is appended as it
            // is, and the loop then runs out into the missing-quote error.
            if (c == '\\' && i + 1 < s.Length)
            {
                char n = s[++i];
                sb.Append(n switch { 'n' => '\n', 't' => '\t', _ => n });
                continue;
            }
            sb.Append(c);
        }
        throw bad($"missing closing quote: '{s}'");
    }
}
