/*
 * Tests the saved preferences through real files: exact round trips, change tracking, recovery
 * from damage, interrupted writes, timed saves and threads. Each test gets its own temporary
 * folder, opens the static PlayerPrefs store on a file there and records what is logged. Most
 * tests set values, save, then call Reopen, which makes the store read the disk again, and check
 * both the values and the log. Since the store, the log and the replace hook are static, Dispose
 * must detach and reset what a test changed.
 */
using System.Text;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Platform;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps each test's files apart, including the backups and set-aside copies that
    /// land beside the main file.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "cc-prefs-" + Guid.NewGuid().ToString("N"));
    readonly string _file;
    readonly List<(LogLevel level, string text)> _log = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting from before
    /// the constructor turns the console off.
    /// </summary>
    readonly bool _consoleWas = Log.toConsole;

    public PlayerPrefsTests()
    {
        FrameLoop.ResetAll();
        Directory.CreateDirectory(_dir);
        _file = Path.Combine(_dir, "prefs.json");
        Log.toConsole = false;
        // Subscribed before Open, so messages from the first load are recorded too.
        Log.Logged += Record;
        PlayerPrefs.Open(_file);
    }

    public void Dispose()
    {
        Log.Logged -= Record;
        Log.toConsole = _consoleWas;
        // Clears the hook even if a test fails while its throwing version is still installed;
        // otherwise later saves would throw as well.
        PrefsFile.beforeReplace = null;
        Directory.Delete(_dir, true);
    }

    void Record(LogLevel level, string text)
    {
        // Saves also run on background threads and may log from there, so adding to the list is
        // locked.
        lock (_log) _log.Add((level, text));
    }

    /// <summary>
    /// Loads the file again, dropping values that were never saved. The log is cleared first, so
    /// later checks see only what this load reports.
    /// </summary>
    void Reopen()
    {
        _log.Clear();
        PlayerPrefs.Open(_file);
    }

    string[] KeptAside() => Directory.GetFiles(_dir, "*.corrupt-*");

    [Fact]
    public void ValuesSurviveASaveAndReloadExactly()
    {
        // These are hard to keep in text: 1/3 needs enough digits, -0 must keep its sign, and JSON
        // has no number literal for NaN or infinity.
        float[] floats = [0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -0f, float.NaN, float.NegativeInfinity];
        for (int i = 0; i < floats.Length; i++) PlayerPrefs.SetFloat("f" + i, floats[i]);
        PlayerPrefs.SetInt("min", int.MinValue);
        PlayerPrefs.SetInt("max", int.MaxValue);
        PlayerPrefs.SetString("text", "quote \" slash \\ newline \n accent é emoji 🚀");
        PlayerPrefs.SetString("empty", "");
        PlayerPrefs.SetInt("odd key \"with\" : {braces}", 5);
        PlayerPrefs.Save();

        Reopen();

        // Comparing bits tells -0 from 0, which are equal as floats. The default of 99 would
        // expose a key that got lost.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(PlayerPrefs.GetFloat("f" + i, 99f)));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("min"));
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("max"));
        Assert.Equal("quote \" slash \\ newline \n accent é emoji 🚀", PlayerPrefs.GetString("text"));
        Assert.True(PlayerPrefs.HasKey("empty"));
        // The default differs from the stored text, so an empty string can't be mistaken for a
        // missing key.
        Assert.Equal("", PlayerPrefs.GetString("empty", "default"));
        Assert.Equal(5, PlayerPrefs.GetInt("odd key \"with\" : {braces}"));
        Assert.Empty(_log);
    }

    [Fact]
    public void MissingKeysAndReadsOfAnotherTypeGiveTheDefault()
    {
        Assert.Equal(0, PlayerPrefs.GetInt("none"));
        Assert.Equal(-1, PlayerPrefs.GetInt("none", -1));
        Assert.Equal("dflt", PlayerPrefs.GetString("none", "dflt"));

        PlayerPrefs.SetInt("level", 3);
        // The stored int 3 isn't converted to 3.0; a read of another type acts as if the key were
        // missing.
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("level", 2.5f));
        Assert.Equal("x", PlayerPrefs.GetString("level", "x"));

        // Setting another type replaces the value and its type.
        PlayerPrefs.SetFloat("level", 0.5f);
        Assert.Equal(7, PlayerPrefs.GetInt("level", 7));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("level"));
    }

    [Fact]
    public void DeletionsAreSavedLikeAnyChange()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.Save();
        Assert.False(PlayerPrefs.isDirty);

        PlayerPrefs.DeleteKey("a");
        PlayerPrefs.DeleteKey("never there");
        Assert.True(PlayerPrefs.isDirty);
        Assert.False(PlayerPrefs.HasKey("a"));
        PlayerPrefs.Save();
        // Reading from disk proves that the deletion reached the file and not just the values in
        // memory.
        Reopen();
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal(2, PlayerPrefs.GetInt("b"));

        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        Reopen();
        Assert.False(PlayerPrefs.HasKey("b"));
    }

    [Fact]
    public void SettingTheSameValueAgainLeavesNothingToSave()
    {
        PlayerPrefs.SetFloat("v", 0f);
        PlayerPrefs.Save();
        PlayerPrefs.SetFloat("v", 0f);
        Assert.False(PlayerPrefs.isDirty);
        // 0 and -0 are equal with ==, yet this must count as a change, or the sign would be lost
        // in the next save.
        PlayerPrefs.SetFloat("v", -0f);
        Assert.True(PlayerPrefs.isDirty);
    }

    public enum Damage { Truncated, NotJson, RootIsArray, PrefsNotAnObject, Empty }
    /// <summary>
    /// The state of the .bak file at reload: intact from the previous save, absent, or overwritten
    /// with the same bad bytes as the main file.
    /// </summary>
    public enum Backup { Good, None, Damaged }

    /// <summary>
    /// Turns a valid file into the bytes for one kind of damage. The last arm serves Empty, and a
    /// new Damage value without its own arm would also give an empty file.
    /// </summary>
    static byte[] Damaged(Damage damage, byte[] good) => damage switch
    {
        Damage.Truncated => good[..(good.Length / 2)],
        Damage.NotJson => [0x00, 0xFF, 0x13, 0x37, (byte)'x'],
        Damage.RootIsArray => Encoding.UTF8.GetBytes("[1, 2, 3]"),
        Damage.PrefsNotAnObject => Encoding.UTF8.GetBytes("{\"version\":1,\"prefs\":\"level=8\"}"),
        _ => [],
    };

    /// <summary>
    /// Pairs each damage with each backup state: 5 * 3 = 15 cases.
    /// </summary>
    public static TheoryData<Damage, Backup> DamageCases()
    {
        var data = new TheoryData<Damage, Backup>();
        foreach (var d in Enum.GetValues<Damage>())
            foreach (var b in Enum.GetValues<Backup>()) data.Add(d, b);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void DamagedFileFallsBackToTheBackupElseToDefaultsKeepingTheBadFiles(Damage damage, Backup backup)
    {
        PlayerPrefs.SetInt("level", 7);
        PlayerPrefs.Save();
        // The first save had no earlier file to keep, so there is no backup yet. The second save
        // below moves the level 7 version into .bak.
        Assert.False(File.Exists(_file + ".bak"));
        if (backup != Backup.None)
        {
            PlayerPrefs.SetInt("level", 8);
            PlayerPrefs.Save();
            Assert.True(File.Exists(_file + ".bak"));
        }
        var bad = Damaged(damage, File.ReadAllBytes(_file));
        File.WriteAllBytes(_file, bad);
        if (backup == Backup.Damaged) File.WriteAllBytes(_file + ".bak", bad);

        Reopen();

        // The backup is one save behind, so recovery gives 7 and not 8. Without a usable backup
        // the store is empty and GetInt returns 0.
        Assert.Equal(backup == Backup.Good ? 7 : 0, PlayerPrefs.GetInt("level"));
        var line = Assert.Single(_log);
        Assert.Equal(LogLevel.Warning, line.level);
        var kept = KeptAside();
        // The damaged main file is always set aside, and a damaged backup adds a second copy. Both
        // must keep their bad bytes unchanged.
        Assert.Equal(backup == Backup.Damaged ? 2 : 1, kept.Length);
        Assert.All(kept, k => Assert.Equal(bad, File.ReadAllBytes(k)));

        // The store works on from there, and the next load is clean.
        PlayerPrefs.SetInt("level", 9);
        PlayerPrefs.Save();
        Reopen();
        Assert.Equal(9, PlayerPrefs.GetInt("level"));
        Assert.Empty(_log);
    }

    [Fact]
    public void EntriesOfTheWrongTypeAreDroppedAndTheRestKept()
    {
        // Each bad entry breaks one rule: 1.5 isn't whole, 3000000000 exceeds the int maximum of
        // 2147483647, 5 has no type tag, "bool" isn't a known tag, "0.5" is text, and the last has
        // two tags.
        File.WriteAllText(_file, """
            {"version":1,"prefs":{
              "level":{"int":4},
              "volume":{"float":0.25},
              "name":{"string":"ann"},
              "fraction":{"int":1.5},
              "huge":{"int":3000000000},
              "bare":5,
              "wrongTag":{"bool":true},
              "textAsFloat":{"float":"0.5"},
              "twoValues":{"int":1,"float":2}
            }}
            """);

        Reopen();

        Assert.Equal(4, PlayerPrefs.GetInt("level"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("ann", PlayerPrefs.GetString("name"));
        foreach (var key in new[] { "fraction", "huge", "bare", "wrongTag", "textAsFloat", "twoValues" })
            Assert.False(PlayerPrefs.HasKey(key), key);
        // One warning covers all dropped entries and names them. The file itself still parses, so
        // it isn't set aside as corrupt.
        var line = Assert.Single(_log);
        Assert.Equal(LogLevel.Warning, line.level);
        Assert.Contains("fraction", line.text);
        Assert.Contains("twoValues", line.text);
        Assert.Empty(KeptAside());
    }

    [Fact]
    public void SaveInterruptedBeforeTheReplaceLeavesThePreviousFileWhole()
    {
        PlayerPrefs.SetInt("level", 1);
        PlayerPrefs.Save();
        var before = File.ReadAllBytes(_file);

        PlayerPrefs.SetInt("level", 2);
        // The hook runs after the temp file is written and before it replaces the real one, so
        // throwing here imitates a crash between the two steps.
        PrefsFile.beforeReplace = _ => throw new IOException("disk pulled");
        PlayerPrefs.Save();

        Assert.True(File.Exists(_file + ".tmp"));
        Assert.Equal(before, File.ReadAllBytes(_file));
        // Save logs the failure instead of throwing, and the store stays dirty so that a later
        // save tries again.
        Assert.True(PlayerPrefs.isDirty);
        Assert.Equal(LogLevel.Error, Assert.Single(_log).level);

        // A fresh start reads the previous save; a later save overwrites the leftover temp file.
        PrefsFile.beforeReplace = null;
        Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt("level"));
        Assert.Empty(_log);
        PlayerPrefs.SetInt("level", 3);
        PlayerPrefs.Save();
        Reopen();
        Assert.Equal(3, PlayerPrefs.GetInt("level"));
        Assert.False(File.Exists(_file + ".tmp"));
    }

    [Fact]
    public void SaveIfDirtySavesAtMostOncePerIntervalOfFrameTime()
    {
        Assert.False(PlayerPrefs.SaveIfDirty());
        PlayerPrefs.SetInt("n", 1);
        // The first save needs no waiting; the interval counts from a save that took place.
        Assert.True(PlayerPrefs.SaveIfDirty());

        PlayerPrefs.SetInt("n", 2);
        // 59 frames of 1/60 s make about 0.98 s, still inside the default interval of one second;
        // the 60th frame completes it.
        for (int i = 0; i < 59; i++)
        {
            FrameLoop.Tick(1f / 60f);
            Assert.False(PlayerPrefs.SaveIfDirty());
        }
        FrameLoop.Tick(1f / 60f);
        Assert.True(PlayerPrefs.SaveIfDirty());
        Reopen();
        Assert.Equal(2, PlayerPrefs.GetInt("n"));

        // After an engine reset the clock restarts below the last save time.
        PlayerPrefs.SetInt("n", 3);
        PlayerPrefs.Save();
        // Time since the last save would now come out negative. That must not block saving until
        // the clock catches up.
        FrameLoop.ResetAll();
        PlayerPrefs.SetInt("n", 4);
        Assert.True(PlayerPrefs.SaveIfDirty());
    }

    [Fact]
    public void BackgroundSavesLandInOrderWithSavePoints()
    {
        for (int n = 1; n <= 50; n++)
        {
            PlayerPrefs.SetInt("n", n);
            // An interval of 0 removes the time limit, leaving only a write still in flight to
            // hold back a new one.
            PlayerPrefs.SaveIfDirtyInBackground(0f);
            if (n % 7 == 0)
            {
                PlayerPrefs.SetInt("n", -n);
                // Every seventh round a blocking save follows at once. It must land after any
                // background write already started, or the older n would replace -n on disk.
                PlayerPrefs.Save();
                Assert.Equal(-n, PlayerPrefs.GetInt("n"));
            }
        }
        PlayerPrefs.SetInt("n", 51);
        // One write at a time: the next starts once the last has finished (unless that one took 51).
        while (PlayerPrefs.isDirty && !PlayerPrefs.SaveIfDirtyInBackground(0f)) Thread.Yield();

        // Opening waits for the write in flight, so it reads the last value.
        Reopen();
        Assert.Equal(51, PlayerPrefs.GetInt("n"));
        Assert.Empty(_log);
    }

    [Fact]
    public async Task WritersOnOtherThreadsAndSavesDoNotInterfere()
    {
        // 4 writers with 400 keys each add 1600 separate keys while another task saves without
        // pause.
        const int threads = 4, keysEach = 400;
        using var stop = new CancellationTokenSource();
        var saver = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested) PlayerPrefs.Save();
        });
        // Parallel.For returns only when all writers are done, so the saver overlaps with them for
        // as long as they run.
        Parallel.For(0, threads, t =>
        {
            for (int i = 0; i < keysEach; i++) PlayerPrefs.SetInt($"t{t}-{i}", i);
        });
        stop.Cancel();
        // Awaiting brings out any exception from the saver and makes sure it has ended; the save
        // after it then stores whatever its last round missed.
        await saver;
        PlayerPrefs.Save();

        Reopen();
        // The default of -1 matters for i = 0, where a lost key would otherwise read as the
        // expected 0.
        for (int t = 0; t < threads; t++)
            for (int i = 0; i < keysEach; i++) Assert.Equal(i, PlayerPrefs.GetInt($"t{t}-{i}", -1));
        Assert.Empty(_log);
    }
}
