using System.Text;
using CsCheck;
using Longreach.Engine.Persistence;

namespace Longreach.Engine.Tests.Persistence;

/// <summary>
/// Random damage to the preference file, and random values written to it: opening never throws, a file that is
/// refused leaves the last good state (the backup) in force, and whatever is saved is read back.
/// </summary>
public class PreferenceFuzzTests
{
    private static readonly Dictionary<string, PreferenceValue> Good = new()
    {
        ["Coins"] = PreferenceValue.FromInt(120),
        ["Volume"] = PreferenceValue.FromFloat(0.75f),
        ["PlayerName"] = PreferenceValue.FromString("Ada"),
    };

    /// <summary>Text that is valid UTF-16, or not: any char, lone surrogates included.</summary>
    private static readonly Gen<string> AnyText = Gen.Char.Array[0, 12].Select(c => new string(c));

    private static readonly Gen<string> JsonScalar = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Long.Select(l => l.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "1e999"),
        Gen.Const("null"), Gen.Const("true"), Gen.Const("[]"), Gen.Const("{}"), Gen.Const("\"NaN\""), Gen.Const("\"-Infinity\""),
        AnyText.Select(JsonString),
        Gen.Const("\"\\uD800\""), Gen.Const("\"a\\uDC00b\""));

    private static readonly Gen<string> Entry = Gen.Select(
        Gen.OneOf(AnyText, Gen.Const("Coins"), Gen.Const("\\uD83D")),
        Gen.OneOf(Gen.Const("int"), Gen.Const("float"), Gen.Const("string"), Gen.Const("bool"), AnyText),
        JsonScalar,
        Gen.Bool,
        (key, type, value, shaped) => shaped
            ? JsonString(key) + ": { \"type\": " + JsonString(type) + ", \"value\": " + value + " }"
            : JsonString(key) + ": " + value);

    /// <summary>Files shaped like preference files, with every part open to being wrong.</summary>
    private static readonly Gen<byte[]> RandomPreferenceJson = Gen.Select(
        Gen.OneOf(Gen.Const("longreach-preferences"), AnyText),
        Gen.OneOf(Gen.Const("1"), JsonScalar),
        Entry.Array[0, 6],
        Gen.Int[0, 3],
        (format, version, entries, cut) =>
        {
            string text = "{ \"format\": " + JsonString(format) + ", \"version\": " + version + ", \"entries\": { " + string.Join(", ", entries) + " } }";
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            // Now and then a torn write.
            return cut == 0 ? bytes[..(bytes.Length / 2)] : bytes;
        });

    private static readonly Gen<byte[]> RandomBytes = Gen.Byte.Array[0, 300];

    /// <summary>A good file with a few bytes changed.</summary>
    private static readonly Gen<byte[]> FlippedBytes = Gen.Select(Gen.Int[0, 10_000].Array[1, 4], Gen.Byte.Array[4], (at, with) =>
    {
        byte[] bytes = PreferenceFile.Serialize(Good);
        for (int i = 0; i < at.Length; i++) bytes[at[i] % bytes.Length] = with[i];
        return bytes;
    });

    private static string JsonString(string s)
    {
        var b = new StringBuilder("\"");
        foreach (char c in s)
        {
            if (c == '"' || c == '\\') b.Append('\\').Append(c);
            else if (c < 0x20 || char.IsSurrogate(c)) b.Append("\\u").Append(((int)c).ToString("X4"));
            else b.Append(c);
        }
        return b.Append('"').ToString();
    }

    [Fact]
    public void Damaged_main_files_never_throw_and_never_lose_the_backup()
    {
        Gen.OneOf(RandomBytes, RandomPreferenceJson, FlippedBytes).Sample(damaged =>
        {
            using var folder = new PreferenceTestFolder();
            File.WriteAllBytes(folder.Backup, PreferenceFile.Serialize(Good));
            File.WriteAllBytes(folder.Main, damaged);

            using var store = PreferenceStore.Open(folder.Path);

            if (folder.CorruptCopies(folder.Main).Length > 0)
            {
                // Refused: the last good state is in force and the damaged file kept for a look.
                Assert.Equal(Good.OrderBy(p => p.Key, StringComparer.Ordinal), store.Snapshot());
                Assert.Equal(damaged, File.ReadAllBytes(folder.CorruptCopies(folder.Main)[0]));
            }
            else
            {
                // Accepted: what was read survives a save and a fresh open unchanged.
                var read = store.Snapshot();
                store.SetInt("__touch", 1);
                store.DeleteKey("__touch");
                Assert.True(store.Flush());
                store.Dispose();
                using var again = PreferenceStore.Open(folder.Path);
                Assert.Equal(read, again.Snapshot());
            }
        }, iter: 400);
    }

    [Fact]
    public void Any_values_saved_are_read_back_and_opening_never_throws()
    {
        var value = Gen.OneOf(
            Gen.Int.Select(PreferenceValue.FromInt),
            Gen.Float.Select(PreferenceValue.FromFloat),
            AnyText.Select(PreferenceValue.FromString));
        Gen.Dictionary(AnyText, value)[0, 8].Sample(entries =>
        {
            using var folder = new PreferenceTestFolder();
            using (var store = PreferenceStore.Open(folder.Path))
            {
                foreach (var (k, v) in entries)
                {
                    if (v.Type == PreferenceType.Int) store.SetInt(k, v.IntValue);
                    else if (v.Type == PreferenceType.Float) store.SetFloat(k, v.FloatValue);
                    else store.SetString(k, v.StringValue);
                }
                Assert.True(store.Flush());
            }
            using var reopened = PreferenceStore.Open(folder.Path);
            Assert.Empty(folder.CorruptCopies(folder.Main));
            // Text that is not valid UTF-16 cannot be stored as it is: it comes back with U+FFFD in its place.
            var expected = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            // Keys that differ only in broken text collide; the file holds them in key order, the last one wins.
            foreach (var (k, v) in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
                expected[Clean(k)] = v.Type == PreferenceType.String ? PreferenceValue.FromString(Clean(v.StringValue)) : v;
            Assert.Equal(expected.OrderBy(p => p.Key, StringComparer.Ordinal), reopened.Snapshot());
        }, iter: 300);
    }

    private static string Clean(string s) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
}
