/*
 * Property tests that feed generated input to the preference store at two levels. One applies a
 * few random edits to the bytes of a valid save and passes the file to PrefsFile directly; the
 * other writes arbitrary UTF-16 text through the static PlayerPrefs and reopens the file. Files go
 * into a temp directory that belongs to the test instance and is deleted in Dispose, which also
 * puts back the shared console flag the constructor switched off.
 */
using System.Text;
using CsCheck;

namespace CrashCourse.Engine.Tests.Platform;

/// <summary>Mutated save files and hostile stored text: loading never throws, a bad file is kept aside
/// whole, and whatever loads saves and reloads to the same values.</summary>
public sealed class PrefsLoaderPropertyTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("cc-prefs-prop-").FullName;
    readonly bool _consoleWas = Log.toConsole;

    public PrefsLoaderPropertyTests() => Log.toConsole = false;

    public void Dispose()
    {
        Log.toConsole = _consoleWas;
        Directory.Delete(_dir, true);
    }

    static readonly byte[] Good = PrefsFile.Serialize(new Dictionary<string, PrefValue>
    {
        ["level"] = PrefValue.Of(12),
        ["volume"] = PrefValue.Of(0.5f),
        ["nan"] = PrefValue.Of(float.NaN),
        ["name"] = PrefValue.Of("ann \u00e9 \U0001F680"),
    });

    /// <summary>
    /// Fragments that stay awkward wherever they land: lone surrogate escapes, a byte order mark,
    /// 1e39 (above the float maximum of about 3.4e38), type names and bare JSON punctuation.
    /// </summary>
    static readonly string[] Tokens = ["\\ud800", "\\udfff", "\uFEFF", "1e39", "\"float\"", "\"int\"", "\"string\"", "{", "}", "[", "\"", ",", "null", "\\u0000"];

    static readonly Gen<(int op, int at, string token)> Mutation = Gen.Select(Gen.Int[0, 2], Gen.Int[0, int.MaxValue], Gen.OneOf(Tokens));

    /// <summary>
    /// Op 0 inserts a token, 1 removes a byte and 2 overwrites one. The number at serves twice:
    /// modulo the length it gives the position, and its second-lowest byte is the replacement. With
    /// 100 bytes, at = 0x1234 (4660) writes 0x12 at index 60.
    /// </summary>
    static byte[] Mutate(byte[] source, (int op, int at, string token)[] mutations)
    {
        var bytes = new List<byte>(source);
        foreach (var (op, at, token) in mutations)
        {
            // Taken from the current length, because earlier edits change it; an empty list would
            // otherwise divide by zero.
            int i = bytes.Count == 0 ? 0 : at % bytes.Count;
            if (op == 0) bytes.InsertRange(i, Encoding.UTF8.GetBytes(token));
            else if (op == 1 && i < bytes.Count) bytes.RemoveAt(i);
            else if (i < bytes.Count) bytes[i] = (byte)(at >> 8);
        }
        return bytes.ToArray();
    }

    static void AssertSame(Dictionary<string, PrefValue> a, Dictionary<string, PrefValue> b)
    {
        Assert.Equal(a.Keys.Order(StringComparer.Ordinal), b.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, value) in a) Assert.True(value.SameAs(b[key]), key);
    }

    [Fact]
    public void AnyMutatedSaveLoadsCleanlyAndWhatLoadsSavesAgain()
    {
        Mutation.Array[1, 5].Sample(mutations =>
        {
            // A folder per sample keeps the corrupt-file search below from finding another
            // sample's leftovers.
            var folder = Directory.CreateDirectory(Path.Combine(_dir, Guid.NewGuid().ToString("N"))).FullName;
            var file = Path.Combine(folder, "prefs.json");
            var bytes = Mutate(Good, mutations);
            File.WriteAllBytes(file, bytes);

            var table = PrefsFile.Load(file);

            var kept = Directory.GetFiles(folder, "*.corrupt-*");
            // An edit can leave the save readable, so having no kept copy is also accepted.
            if (kept.Length > 0) Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(kept)));
            PrefsFile.WriteAtomically(file, PrefsFile.Serialize(table));
            AssertSame(table, PrefsFile.Load(file));
        }, iter: 1500);
    }

    static readonly Gen<string> AnyText = Gen.Char['\u0000', '\uffff'].Array[0, 12].Select(chars => new string(chars));

    [Fact]
    public void AnyTextTheGameStoresReadsBack()
    {
        var file = Path.Combine(_dir, "text.json");
        Gen.Select(AnyText, AnyText).Array[1, 8].Sample(pairs =>
        {
            PlayerPrefs.Open(file);
            PlayerPrefs.DeleteAll();
            var expected = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in pairs)
            {
                PlayerPrefs.SetString(key, value);
                // Keys go through ValidText too, so two raw keys that become the same text share
                // one entry and the later value wins, as in the store.
                expected[PlayerPrefs.ValidText(key)] = PlayerPrefs.ValidText(value);
            }
            PlayerPrefs.Save();
            PlayerPrefs.Open(file);
            // Generated values can be empty, so an empty default could hide a lost key.
            foreach (var (key, value) in expected) Assert.Equal(value, PlayerPrefs.GetString(key, "\u0001missing"));
        }, iter: 300, threads: 1);
    }
}
