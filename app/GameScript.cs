using System.Globalization;
using Loom;
using Loom.Desktop.Scripting;
using Tavik;

namespace Lumira.App;

/// <summary>
/// Headless scripts with the game's own commands beside the input commands of <see cref="ScriptParser"/>:
/// <code>
/// creator [ID]              open the creator (through the loading overlay) on character ID, a new one without
/// dress SETTER LABEL [#RGB] dress the creator's character as an item list does ("dress SetBodyAndHandColor clothes4 #8C5C42")
/// haircolor #RGB            confirm a hair colour (eyebrowcolor likewise), as the colour panel does
/// undo                      the creator's undo button
/// redo                      redo the creator's newest undone change
/// savecharacter             store the character, write the save file, clear the undo lists; prints "saved ID"
/// saveloop FIRST COUNT      store and write characters FIRST .. FIRST+COUNT-1 one by one; prints "wrote N ID" after each write
/// characters                print "character ID LABEL..." for every character listed in the save file
/// copycode                  print "code CODE", the creator's character's look as a code
/// pastecode CODE            put a code's look on the creator's character (one undo step); a refused code fails the run
/// texts                     print "text PATH VALUE" for every text on screen (line breaks as \n)
/// </code>
/// Every line is checked before anything runs.
/// </summary>
internal static class GameScript
{
    static readonly Dictionary<string, (int min, int max)> Arity = new(StringComparer.Ordinal)
    {
        ["creator"] = (0, 1), ["dress"] = (2, 3), ["haircolor"] = (1, 1), ["eyebrowcolor"] = (1, 1), ["undo"] = (0, 0), ["redo"] = (0, 0),
        ["savecharacter"] = (0, 0), ["saveloop"] = (2, 2), ["characters"] = (0, 0), ["copycode"] = (0, 0), ["pastecode"] = (1, 1),
        ["texts"] = (0, 0),
    };

    /// <summary>The first identifier of the characters a save loop writes; character N is this plus N seconds.</summary>
    public const long LoopBaseIdentifier = 1_600_000_000_000;

    /// <summary>The ranges of a save loop's numbers: every identifier it makes fits, and a loop ends in reasonable time.</summary>
    public const long MaxLoopFirst = 1_000_000_000;
    public const int MaxLoopCount = 100_000;

    sealed record Line(int Number, string Verb, string[] Args, ScriptCommand? Input);

    public static void Validate(string text, string source) => Parse(text, source);

    public static void Run(ScriptRunner runner, string text, string source)
    {
        runner.Source = source;
        foreach (var line in Parse(text, source))
        {
            if (line.Input is { } input) runner.Execute(input);
            else Execute(runner, line, source);
        }
    }

    static List<Line> Parse(string text, string source)
    {
        var lines = new List<Line>();
        var raw = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            var t = raw[i].Trim();
            if (t.Length == 0 || t.StartsWith('#')) continue;
            var parts = t.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var verb = parts[0];
            if (!Arity.TryGetValue(verb, out var arity))
            {
                lines.Add(new Line(i + 1, verb, [], ScriptParser.ParseLine(t, i + 1, source)));
                continue;
            }
            var args = parts[1..];
            if (args.Length < arity.min || args.Length > arity.max)
                throw new ScriptException(source, i + 1, $"'{verb}' takes {(arity.min == arity.max ? arity.min.ToString(CultureInfo.InvariantCulture) : $"{arity.min} to {arity.max}")} values, got {args.Length}: '{t}'");
            var bad = Check(verb, args);
            if (bad is not null) throw new ScriptException(source, i + 1, bad + $": '{t}'");
            lines.Add(new Line(i + 1, verb, args, null));
        }
        return lines;
    }

    static string? Check(string verb, string[] a) => verb switch
    {
        "creator" when a.Length == 1 && !IsIdentifier(a[0]) => $"'{a[0]}' is not a character identifier (digits)",
        "dress" when !Enum.TryParse<PlayerEvent>(a[0], out var e) || !Enum.IsDefined(e) || char.IsDigit(a[0][0]) =>
            $"'{a[0]}' is not a slot ({string.Join(", ", Enum.GetNames<PlayerEvent>())})",
        "dress" when a.Length == 3 && !Color.TryParseHtml(a[2], out _) => $"'{a[2]}' is not a colour (#RRGGBB)",
        "dress" when UnknownLabel(Enum.Parse<PlayerEvent>(a[0]), a[1]) is { } problem => problem,
        "haircolor" or "eyebrowcolor" when !Color.TryParseHtml(a[0], out _) => $"'{a[0]}' is not a colour (#RRGGBB)",
        "creator" when a.Length == 1 && a[0].Length > 18 => $"'{a[0]}' is too long for a character identifier (18 digits at most)",
        "saveloop" when !long.TryParse(a[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first) || first > MaxLoopFirst
                        || !int.TryParse(a[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count is < 1 or > MaxLoopCount =>
            $"saveloop takes FIRST from 0 to {MaxLoopFirst} and COUNT from 1 to {MaxLoopCount}",
        _ => null,
    };

    /// <summary>Why the label is no item of the slot, as <c>--dress</c> checks it. A catalog that does not load is left to the boot to report.</summary>
    static string? UnknownLabel(PlayerEvent slot, string label)
    {
        Tavik.Scriptables.ContentCatalog catalog;
        try { catalog = GameContent.Catalog; }
        catch (Tavik.Scriptables.ContentLoadException) { return null; }
        return CharacterDresser.UnknownLabel(catalog, DUSelectPlayer.SlotOf(slot).Setter, label);
    }

    static bool IsIdentifier(string s) => s.Length > 0 && s.All(char.IsAsciiDigit);

    static void Execute(ScriptRunner runner, Line line, string source)
    {
        ScriptException Fail(string problem) => new(source, line.Number, problem);
        var a = line.Args;
        switch (line.Verb)
        {
            case "creator":
                // The character at once: not behind the gift suit panel a run's first visit opens by itself.
                Tavik.Consts.firstJoinPlayerCreator = false;
                OpenCreator(runner, a.Length == 1 ? a[0] : CharacterIdentifier.New(), Fail);
                break;
            case "dress":
                Player(Fail).SetClothEvent(Enum.Parse<PlayerEvent>(a[0]), a[1], a.Length == 3 ? Colour(a[2]) : null);
                runner.Host.StepFrame();
                break;
            case "haircolor":
                Player(Fail).RevSetHairColor(Colour(a[0]));
                runner.Host.StepFrame();
                break;
            case "eyebrowcolor":
                Player(Fail).RevSetEyebrowColor(Colour(a[0]));
                runner.Host.StepFrame();
                break;
            case "undo":
                Player(Fail);
                DURevocationMgr.RemovePlayerList();
                runner.Host.StepFrame();
                break;
            case "redo":
                Player(Fail);
                DURevocationMgr.RedoPlayerList();
                runner.Host.StepFrame();
                break;
            case "savecharacter":
            {
                var player = Player(Fail);
                player.Save();
                if (!DUSerialization.WriteFile()) throw Fail(WriteFailure());
                DURevocationMgr.ClearAllList();
                Say($"saved {player.Key}");
                runner.Host.StepFrame();
                break;
            }
            case "saveloop":
                SaveLoop(Player(Fail), long.Parse(a[0], CultureInfo.InvariantCulture), int.Parse(a[1], CultureInfo.InvariantCulture), Fail);
                break;
            case "copycode":
                Say("code " + CharacterCode.Copy(Player(Fail)));
                break;
            case "pastecode":
                if (CharacterCode.Paste(Player(Fail), a[0], CharacterCode.CatalogCheck()) is { } refused) throw Fail("code refused: " + refused);
                runner.Host.StepFrame();
                break;
            case "texts":
                foreach (var text in VisibleTexts.Now())
                    Say($"text {VisibleTexts.PathOf(text.Transform)} {text.Value.Replace("\n", "\\n")}");
                break;
            case "characters":
                foreach (var id in DUSerialization.GetOrLoadOffSceneDictionary(DUSerialization.PlayerDictionary).Keys)
                {
                    var record = DUSerialization.LoadDictionary(id);
                    var labels = record is null ? "(no record)" : string.Join(" ", DUSelectPlayer.RecordOrder.Select(s => record.GetValueOrDefault(s.LabelKey)));
                    Say($"character {id} {labels}");
                }
                break;
        }
    }

    static Color Colour(string s) => Color.TryParseHtml(s, out var c) ? c : throw new FormatException(s);

    static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    static DUSelectPlayer Player(Func<string, ScriptException> fail) =>
        PlayerCreatorScene.instance is { IsDestroyed: false } creator && creator.selectPlayer is { IsDestroyed: false } player
            ? player
            : throw fail("the creator is not open (use 'creator' first)");

    /// <summary>Opens the creator as the game does: identifier into Consts, then the loading overlay; waits until the character has started.</summary>
    static void OpenCreator(ScriptRunner runner, string id, Func<string, ScriptException> fail)
    {
        var host = runner.Host;
        // The title screen first, as a player gets there: the splash would otherwise move on over the creator.
        // The splash waits for its video to be decoded (in the background, in wall-clock time), so game time is no bound here.
        UntilWallClock(host, () => Consts.currentSceneName == ShellScenes.Splash, TimeSpan.FromSeconds(90), () => fail("the title screen did not open"));
        Consts.currentName = id;
        Consts.nextSceneName = ShellScenes.PlayerCreator;
        LoadingOverlay.Open();
        Until(host, () => PlayerCreatorScene.instance is { IsDestroyed: false } c && c.selectPlayer is { IsDestroyed: false } p
                          && p.playerLableData.Count == DUSelectPlayer.Slots.Count && ShellScenes.PlayerCreator == SceneManager.GetActiveScene().Name
                          && !LoadingFade.FadeOut.Showing,
            20, () => fail($"the creator did not open on character {id}"));
        // A few frames more so that every picture of the look has been drawn once.
        for (int i = 0; i < 3; i++) host.StepFrame();
        Say($"creator {id}");
    }

    static void Until(Loom.Desktop.Hosts.IScriptHost host, Func<bool> done, float seconds, Func<Exception> timeout)
    {
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames && !done(); i++) host.StepFrame();
        if (!done()) throw timeout();
    }

    static void UntilWallClock(Loom.Desktop.Hosts.IScriptHost host, Func<bool> done, TimeSpan limit, Func<Exception> timeout)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed < limit) host.StepFrame();
        if (!done()) throw timeout();
    }

    /// <summary>
    /// Saves character after character, each its own record and list entry, writing the save file after each
    /// one: what a crash test needs to kill the game at any moment of a save.
    /// </summary>
    static string WriteFailure() =>
        $"the save file could not be written in {Application.persistentDataPath}: {DUSerialization.LastWriteError ?? "unknown error"}";

    static void SaveLoop(DUSelectPlayer player, long first, int count, Func<string, ScriptException> fail)
    {
        for (long n = first; n < first + count; n++)
        {
            var id = (LoopBaseIdentifier + n * 1000).ToString(CultureInfo.InvariantCulture);
            player.Node.Name = id;
            player.SetFrontHair("clothes" + (1 + n % 3).ToString(CultureInfo.InvariantCulture));
            player.SetUpClothes("clothes" + (1 + n % 5).ToString(CultureInfo.InvariantCulture));
            player.Save();
            if (!DUSerialization.WriteFile()) throw fail($"character {n} ({id}): " + WriteFailure());
            Say($"wrote {n} {id}");
        }
    }
}
