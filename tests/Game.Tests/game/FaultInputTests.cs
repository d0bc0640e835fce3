/*
 * Feeds damaged saves, course files, folders, addresses and physics values to the game and checks
 * the outcome of each. A theory row carries a fault text, which is the key into Checks; the
 * delegate found there runs the matching check on the current test instance. Checks that need
 * files or a scene work through the test bed and its folder, while the course checks only parse
 * JSON text. StorageNotice is shared static state, so it is reset before and after each test.
 */
using System.Text;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Flow;

/// <summary>The hostile inputs that once crashed, hung or corrupted the game, one row each, with what
/// the game does with them now. Start-up faults that need the real window are in the desktop tests.</summary>
public sealed class FaultInputTests : IDisposable
{
    readonly GameTestBed _bed = new();
    /// <summary>
    /// Only a path at first: a check may put a file there, a directory, or nothing, before the
    /// store is opened on it.
    /// </summary>
    readonly string _prefs;

    public FaultInputTests()
    {
        // Field initialisers run before the constructor body, so the bed's folder is already known
        // here.
        _prefs = Path.Combine(_bed.folder, "hostile-prefs.json");
        StorageNotice.Reset();
    }

    public void Dispose()
    {
        StorageNotice.Reset();
        _bed.Dispose();
    }

    /// <summary>
    /// The first text of a row must equal a key of Checks exactly, or the lookup throws. An entry
    /// in Checks without a row here is not run, so add both together.
    /// </summary>
    [Theory]
    [InlineData("1 save value is an escaped lone surrogate", "starts from defaults, logs one warning, keeps the file aside")]
    [InlineData("1 save key is an escaped lone surrogate", "starts from defaults, logs one warning, keeps the file aside")]
    [InlineData("1 a lone surrogate stored by the game", "saved as U+FFFD, so the file always reads back")]
    [InlineData("2 prop of mass 3e37", "the checker refuses the file naming element and field")]
    [InlineData("2 prop of size 1e19", "the checker refuses the file naming element and field")]
    [InlineData("2 trap stone of mass 3e37, pendulum 1e19 long", "the checker refuses the file naming element and field")]
    [InlineData("2 a body goes NaN in a run", "logged once, the body stopped, the run lost and never won")]
    [InlineData("3 course of 3000 props", "the checker refuses the file: too many elements")]
    [InlineData("3 chain of 100000 points", "the checker refuses the file: too many points")]
    [InlineData("4 lone surrogate in a course file", "the checker's file, element, field message")]
    [InlineData("5 save file starting with a byte-order mark", "read as a good file: progress kept")]
    [InlineData("6 data folder is a file", "a temporary folder instead, said on screen; the store works")]
    [InlineData("6 data folder cannot be created", "a temporary folder instead, said on screen; the store works")]
    [InlineData("7 the prefs file is a directory", "said on screen once; logged at the 1st, 2nd, 4th... failure; retries back off")]
    [InlineData("8 address with a newline", "refused; logged escaped on one line")]
    [InlineData("8 address of 20 MB", "refused; logged cut to a short line")]
    [InlineData("8 address with user-info", "refused")]
    [InlineData("8 services file with a lone surrogate address", "the default service settings, one warning")]
    [InlineData("8 address with a look-alike host", "opened and shown with the host in punycode")]
    public void HostileInput(string fault, string whatTheGameDoesNow)
    {
        // The second text only documents the row; it is checked for being present, while the real
        // outcome is asserted inside the check.
        Assert.False(string.IsNullOrEmpty(whatTheGameDoesNow));
        Checks[fault](this);
    }

    static readonly Dictionary<string, Action<FaultInputTests>> Checks = new()
    {
        ["1 save value is an escaped lone surrogate"] = t => t.BadSaveStartsFromDefaults("""{"version":1,"prefs":{"name":{"string":"\ud800"},"level":{"int":4}}}"""),
        ["1 save key is an escaped lone surrogate"] = t => t.BadSaveStartsFromDefaults("""{"version":1,"prefs":{"\ud800":{"int":1},"level":{"int":4}}}"""),
        ["1 a lone surrogate stored by the game"] = t => t.LoneSurrogateStoredReadsBack(),
        ["2 prop of mass 3e37"] = _ => CheckerSays("""{ "kind": "prop", "position": [1, 1], "mass": 3e37 }""", "element 1 (prop): field 'mass' must be from 0.01 to 10000 kg"),
        ["2 prop of size 1e19"] = _ => CheckerSays("""{ "kind": "prop", "position": [1, 1], "size": [1e19, 1] }""", "element 1 (prop): field 'size' must have both values from 0.02 to 2000 m"),
        ["2 trap stone of mass 3e37, pendulum 1e19 long"] = _ =>
        {
            CheckerSays("""{ "kind": "trapStone", "position": [1, 1], "mass": 3e37 }""", "element 1 (trapStone): field 'mass' must be from 0.01 to 10000 kg");
            CheckerSays("""{ "kind": "pendulum", "pivot": [1, 5], "length": 1e19 }""", "element 1 (pendulum): field 'length' must be from 0.02 to 2000 m");
        },
        ["2 a body goes NaN in a run"] = t => t.NaNBodyLosesTheRun(),
        ["3 course of 3000 props"] = _ => CheckerSaysOfFile(CourseOf(Enumerable.Repeat("""{ "kind": "prop", "position": [1, 1] }""", 3000)), "field 'elements' holds 3001 elements; at most 400 are allowed"),
        ["3 chain of 100000 points"] = _ => CheckerSays(Chain(100_000), "element 1 (ground): field 'points' holds 100000 points; at most 1000 are allowed"),
        ["4 lone surrogate in a course file"] = _ => LoneSurrogatesInACourse(),
        ["5 save file starting with a byte-order mark"] = t => t.ByteOrderMarkIsAccepted(),
        ["6 data folder is a file"] = t => t.UnusableDataFolderFallsBack(useFile: true),
        ["6 data folder cannot be created"] = t => t.UnusableDataFolderFallsBack(useFile: false),
        ["7 the prefs file is a directory"] = t => t.FailingSaveIsSaidOnceAndBacksOff(),
        ["8 address with a newline"] = t => t.AddressRefusedAndLogged("https://example.com/\n[Error] forged line", @"https://example.com/\n[Error] forged line"),
        ["8 address of 20 MB"] = t => t.AddressRefusedAndLogged("https://example.com/" + new string('a', 20_000_000), "(20000020 chars)"),
        ["8 address with user-info"] = t => t.AddressRefusedAndLogged("http://good.com@evil.com/", "http://good.com@evil.com/"),
        ["8 services file with a lone surrogate address"] = t => t.BadServicesFileGivesDefaults(),
        ["8 address with a look-alike host"] = t => t.LookAlikeHostOpensInPunycode(),
    };

    /// <summary>
    /// The ground comes first as element 0, which is why the messages for a single tested element
    /// say element 1, and why 3000 props are reported as 3001 elements.
    /// </summary>
    static string CourseOf(IEnumerable<string> elements) =>
        $$"""{ "elements": [ { "kind": "ground", "position": [0, -0.5], "size": [10, 1] }, {{string.Join(", ", elements)}} ] }""";

    /// <summary>
    /// Points run along a flat line: [0, 0], [1, 0], [2, 0] and so on, so only their number is at
    /// fault.
    /// </summary>
    static string Chain(int points) =>
        $$"""{ "kind": "ground", "shape": "chain", "points": [{{string.Join(", ", Enumerable.Range(0, points).Select(i => $"[{i}, 0]"))}}] }""";

    static void CheckerSays(string element, string problem) => CheckerSaysOfFile(CourseOf([element]), problem);

    /// <summary>
    /// Parse adds its findings to the list, and one of them must start with the file name and the
    /// given problem. Only the start is compared, so a message may go on with further detail; on
    /// failure the whole list is printed.
    /// </summary>
    static void CheckerSaysOfFile(string json, string problem)
    {
        var errors = new List<string>();
        LevelFile.Parse("Level9.json", json, errors);
        Assert.True(errors.Exists(e => e.StartsWith("Level9.json: " + problem, StringComparison.Ordinal)), string.Join("\n", errors));
    }

    /// <summary>
    /// The place of the bad character decides the message: in a name it is a fault of that field,
    /// in a property name the element cannot be read at all, and in the kind it counts as having no
    /// kind.
    /// </summary>
    static void LoneSurrogatesInACourse()
    {
        CheckerSays("""{ "kind": "prop", "name": "\ud800", "position": [1, 1] }""", "element 1 (prop): field 'name' must be valid Unicode text");
        CheckerSays("""{ "kind": "prop", "\udc00": 1, "position": [1, 1] }""", "element 1: cannot be read: Cannot read invalid UTF-16 JSON text");
        CheckerSays("""{ "kind": "\ud800", "position": [1, 1] }""", "element 1 (no kind): field 'kind' is missing");
    }

    /// <summary>
    /// Takes bytes, not text, so that a test controls the exact file content, byte-order mark
    /// included. The log is cleared just before opening, so what it holds afterwards came from
    /// Open.
    /// </summary>
    void OpenStore(byte[] content)
    {
        File.WriteAllBytes(_prefs, content);
        _bed.log.Clear();
        PlayerPrefs.Open(_prefs);
    }

    void BadSaveStartsFromDefaults(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        OpenStore(bytes);
        // The file also holds a well-formed level of 4. Reading 0 shows that one bad entry makes
        // the store drop the whole file and not just that entry.
        Assert.Equal(0, PlayerPrefs.GetInt("level"));
        Assert.Contains(_bed.log, l => l.StartsWith("Preferences: starting with defaults", StringComparison.Ordinal));
        var kept = Assert.Single(Directory.GetFiles(_bed.folder, "hostile-prefs.json.corrupt-*"));
        // The copy set aside must match the bad file byte for byte, so nothing the player had is
        // lost.
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        // The next start is clean: the bad file no longer stands in the way.
        PlayerPrefs.SetInt("level", 2);
        PlayerPrefs.Save();
        _bed.log.Clear();
        PlayerPrefs.Open(_prefs);
        Assert.Equal(2, PlayerPrefs.GetInt("level"));
        Assert.Empty(_bed.log);
    }

    void LoneSurrogateStoredReadsBack()
    {
        PlayerPrefs.Open(_prefs);
        // In an ordinary string literal the escape takes exactly four hex digits, so this is a, a
        // lone surrogate, then b.
        PlayerPrefs.SetString("name", "a\ud800b");
        PlayerPrefs.SetInt("key\udc00", 3);
        PlayerPrefs.Save();
        _bed.log.Clear();
        PlayerPrefs.Open(_prefs);
        Assert.Equal("a\ufffdb", PlayerPrefs.GetString("name"));
        // The key is asked for in its unpaired form after reopening and must still give 3, so
        // saving and lookup have to treat such a key alike.
        Assert.Equal(3, PlayerPrefs.GetInt("key\udc00"));
        Assert.Empty(_bed.log);
    }

    void ByteOrderMarkIsAccepted()
    {
        // The three leading bytes are the UTF-8 byte-order mark, followed by an otherwise good
        // save.
        OpenStore([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"version":1,"prefs":{"level":{"int":4}}}""")]);
        Assert.Equal(4, PlayerPrefs.GetInt("level"));
        Assert.Empty(_bed.log);
        Assert.Empty(Directory.GetFiles(_bed.folder, "*.corrupt-*"));
    }

    /// <summary>
    /// Covers two ways for a folder to be unusable: a plain file already has the path, or the path
    /// lies under Linux's /proc, where directories cannot be created. Both must lead to the same
    /// fallback under the system's temporary path.
    /// </summary>
    void UnusableDataFolderFallsBack(bool useFile)
    {
        string root;
        if (useFile)
        {
            root = Path.Combine(_bed.folder, "a-file");
            File.WriteAllText(root, "not a folder");
        }
        else root = "/proc/crash-course-cannot-be-here";
        AppPaths.SetOverride(root);
        var data = AppPaths.Data;
        Assert.StartsWith(Path.GetTempPath(), data);
        Assert.True(StorageNotice.TryTake(out var said));
        Assert.Equal("Saving in a temporary folder instead", said);
        Assert.Contains(_bed.log, l => l.Contains("cannot be used; keeping data in", StringComparison.Ordinal));
        // The GUID keeps the name apart from files of other runs, so the 5 read back can only come
        // from this save. The file is deleted here at the end.
        var store = Path.Combine(data, "fault6-" + Guid.NewGuid().ToString("N") + ".json");
        PlayerPrefs.Open(store);
        PlayerPrefs.SetInt("level", 5);
        PlayerPrefs.Save();
        PlayerPrefs.Open(store);
        Assert.Equal(5, PlayerPrefs.GetInt("level"));
        File.Delete(store);
    }

    void FailingSaveIsSaidOnceAndBacksOff()
    {
        _bed.ExpectError("could not save");
        // A directory at the store's own path makes each attempt to write the file fail.
        Directory.CreateDirectory(_prefs);
        PlayerPrefs.Open(_prefs);
        _bed.log.Clear();
        PlayerPrefs.SetInt("level", 3);
        int attempts = 0;
        // Ten minutes of frames: the host asks to save at every one of them.
        for (int frame = 0; frame < 10 * 60 * 60; frame++)
        {
            FrameLoop.Tick(1f / 60f);
            if (PlayerPrefs.SaveIfDirty()) attempts++;
        }
        Assert.True(StorageNotice.TryTake(out var said));
        Assert.Equal("Progress could not be saved", said);
        // The second take must find nothing, although many more saves failed after the first
        // notice.
        Assert.False(StorageNotice.TryTake(out _));
        // 1, 2, 4, 8 s... then once a minute: not once a second.
        Assert.InRange(attempts, 10, 16);
        var errors = _bed.log.Where(l => l.StartsWith("Preferences: could not save", StringComparison.Ordinal)).ToList();
        // Errors are logged at attempts 1, 2, 4, 8 and so on. For 15 attempts, log2 is about 3.9,
        // which floors to 3, so 4 lines are expected.
        Assert.Equal((int)Math.Floor(Math.Log2(attempts)) + 1, errors.Count);
        Assert.Equal(3, PlayerPrefs.GetInt("level"));
        // The value stays in memory and the store stays dirty, so a later attempt can still write
        // it.
        Assert.True(PlayerPrefs.isDirty);
    }

    /// <summary>
    /// The logged argument is the text expected within the single log line. For the newline case it
    /// is a verbatim string, holding a backslash and an n where the address has a real line break.
    /// The long address counts 20 characters plus 20,000,000, hence 20000020.
    /// </summary>
    void AddressRefusedAndLogged(string url, string logged)
    {
        _bed.log.Clear();
        new DesktopLinkOpener().Open(url);
        var line = Assert.Single(_bed.log);
        Assert.StartsWith("Not opening '", line);
        Assert.Contains(logged, line);
        Assert.DoesNotContain('\n', line);
        Assert.True(line.Length < 300, $"a line of {line.Length} characters");
    }

    void BadServicesFileGivesDefaults()
    {
        var file = Path.Combine(_bed.folder, "services.json");
        File.WriteAllText(file, """{ "storePage": "https://example.com/\ud800" }""");
        _bed.log.Clear();
        Assert.Equal("", ServiceSettings.Load(file).storePage);
        // Assert.Single also proves that loading gave exactly one line in the log.
        Assert.EndsWith("using the default service settings", Assert.Single(_bed.log));
    }

    void LookAlikeHostOpensInPunycode()
    {
        // The first letter is Cyrillic.
        var start = DesktopLinkOpener.StartInfoFor("https://\u0435xample.com/win", RuntimePlatform.LinuxPlayer)!;
        // StartInfoFor is checked instead of Open, so no browser is started. The platform is
        // passed in, and the address must be the only argument, with its host in the ASCII form
        // that shows it is not example.com.
        Assert.Equal("https://xn--xample-2of.com/win", Assert.Single(start.ArgumentList));
    }

    void NaNBodyLosesTheRun()
    {
        _bed.ExpectError("is no longer finite");
        string levels = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Levels");
        // The fixture courses are registered before the scene is built and level 1 is loaded from
        // them.
        LevelLoader.Register(levels);
        _bed.WithScene();
        _bed.Tick();
        _bed.game.LoadLevel(1);
        _bed.Tick(10);
        var level = _bed.game.currentLevel!;
        level.StartSimulation(0.5f);
        _bed.Tick(5);
        var bodies = level.GetComponentsInChildren<Rigidbody>();
        // Bad values go in at both ends of the body list, one as a NaN velocity and one as an
        // infinite spin. Even so, the run must log a single line about it.
        bodies[0].velocity = new System.Numerics.Vector3(float.NaN, 0f, 0f);
        bodies[^1].angularVelocity = new System.Numerics.Vector3(0f, 0f, float.PositiveInfinity);
        _bed.log.Clear();
        _bed.Tick(3);

        Assert.True(level.isLose);
        Assert.False(level.isWin);
        Assert.Single(_bed.log, l => l.StartsWith("Physics: body", StringComparison.Ordinal) && l.Contains("no longer finite", StringComparison.Ordinal));
        // The positions must still be finite: the bad velocity has to be caught before it spreads
        // into the transforms.
        Assert.All(level.GetComponentsInChildren<Rigidbody>(), b => Assert.True(float.IsFinite(b.transform.position.X)));
        // A win reported after the loss must be ignored. Three seconds is longer than the
        // two-second delay of the win popup, so a late effect would show up too.
        _bed.game.DoWin();
        _bed.RunSeconds(3f);
        Assert.False(level.isWin);
    }
}
