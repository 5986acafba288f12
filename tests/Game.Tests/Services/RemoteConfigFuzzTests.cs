/*
 * Pushes random file contents through a RemoteConfigService and an EasyRemoteConfig reader into
 * GameManager's static fields, then checks the fields and the analytics events after each refetch.
 * Half-valid JSON comes from small generators that combine known keys, awkward values and
 * truncation; plain random bytes cover the rest. Service, reader and scene are built once and
 * shared by the samples, so each sample starts from the values the previous one left in force.
 * Because those values are process-wide, Dispose puts them back by hand.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Longreach.Engine;
using TollabyTools.EasyRemoteConfigs;

// Remote values land in the game's static tuning fields, which every game scene reads.
/// <summary>
/// Random remote-configuration files: reading and applying them never throws, every tuned value stays a usable
/// number inside its range, a refused text leaves the value in force, and analytics only hears values in force.
/// </summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class RemoteConfigFuzzTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("longreach-remote-fuzz-").FullName;

    public void Dispose()
    {
        // The backend and the tuned fields outlive this instance, so whatever the last random
        // sample left would reach later tests. A newly tuned field needs its own reset here.
        EasyRemoteConfig.Backend = null;
        EasyRemoteConfig.ResetStatics();
        (GameManager.skinButtonAppearLevel, GameManager.ratingAppearEndOfLevel) = (4, 5);
        (GameManager.delayIgnoreSkip, GameManager.delayIgnoreClaim, GameManager.delayIgnoreMultiply) = (1f, 1f, 1f);
        (GameManager.multipliersList, GameManager.ABTestId) = ("2_4", "Default");
        (GameManager.interTimer, GameManager.interLevel) = (30, 1);
        // Clears the active scene only if it is the one made by this class, so a scene set by
        // other code is left alone.
        if (Scene.Active?.Name == "remote-fuzz") Scene.Active = null;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Serves twice: as the names the generator prefers, and as the filter for which configs get
    /// their reports checked. A key left out here is not checked below.
    /// </summary>
    private static readonly string[] Keys = ["Shop_Appear", "Rate_Appear", "Delay_Skip", "Delay_Claim", "Delay_Coins", "Multipliers", "AB_Profile", "Inter_Timer", "Inter_Level"];

    private static readonly Gen<string> AnyText = Gen.Char.Array[0, 10].Select(c => new string(c));

    private static readonly Gen<string> Value = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Int[-5, 100].Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "1e400"),
        Gen.Const("\"NaN\""), Gen.Const("\"Infinity\""), Gen.Const("\"-0\""), Gen.Const("\"1,5\""), Gen.Const("true"), Gen.Const("null"),
        Gen.Const("[1]"), Gen.Const("{\"a\":1}"), Gen.Const("\"\\uD800\""),
        AnyText.Select(Quote));

    /// <summary>
    /// Joins up to eight pairs, in which a key may repeat, into either the flat or the nested file
    /// shape. When cut is 0, one value in five, only the first two thirds of the bytes are kept, so
    /// 30 bytes become 20 and the JSON usually breaks off midway.
    /// </summary>
    private static readonly Gen<byte[]> RemoteJson = Gen.Select(
        Gen.Select(Gen.OneOf(Gen.OneOfConst(Keys), AnyText), Value, (k, v) => Quote(k) + ": " + v).Array[0, 8],
        Gen.Bool, Gen.Int[0, 4],
        (pairs, nested, cut) =>
        {
            string values = "{ " + string.Join(", ", pairs) + " }";
            string text = nested ? "{ \"abTestId\": \"T\", \"abVariantId\": \"B\", \"values\": " + values + " }" : values;
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            return cut == 0 ? bytes[..(bytes.Length * 2 / 3)] : bytes;
        });

    private static string Quote(string s)
    {
        var b = new StringBuilder("\"");
        foreach (char c in s)
        {
            if (c == '"' || c == '\\') b.Append('\\').Append(c);
            else if (c < 0x20 || char.IsSurrogate(c)) b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.Append('"').ToString();
    }

    [Fact]
    public void Random_files_never_throw_and_leave_every_value_usable_and_honestly_reported()
    {
        string path = Path.Combine(_folder, "remote-config.json");
        var events = new List<string>();
        var service = new RemoteConfigService(path, 0f, events.Add);
        var scene = new Scene("remote-fuzz") { RethrowExceptions = true };
        Scene.Active = scene;
        EasyRemoteConfig.ResetStatics();
        EasyRemoteConfig.Backend = service;
        var reader = new SceneObject("reader", scene).AddComponent<EasyRemoteConfig>();
        // A known good file first proves that file, service, reader and fields are connected.
        // Without it the range and "keeps the old value" checks could pass with nothing being
        // applied.
        File.WriteAllText(path, "{ \"Inter_Timer\": 45, \"Delay_Skip\": 2.5 }");
        service.Tick(0f);
        reader.Initialize();
        Assert.Equal((45, 2.5f), (GameManager.interTimer, GameManager.delayIgnoreSkip));

        Gen.OneOf(Gen.Byte.Array[0, 200], RemoteJson).Sample(bytes =>
        {
            // Taken before the refetch, since a refused value must leave the result of the
            // previous sample standing, not the built-in default.
            var before = (GameManager.interTimer, GameManager.interLevel, GameManager.delayIgnoreSkip);
            File.WriteAllBytes(path, bytes);
            // Drops the reports of earlier samples, so that Assert.Single below counts those of
            // this refetch alone.
            events.Clear();

            // No Tick follows, so the checks below rely on the new values being applied by the
            // time this returns.
            service.Refetch();

            Assert.InRange(GameManager.interTimer, 1, 3600);
            Assert.InRange(GameManager.interLevel, 1, 100_000);
            Assert.InRange(GameManager.skinButtonAppearLevel, 1, 100_000);
            Assert.InRange(GameManager.ratingAppearEndOfLevel, 1, 100_000);
            foreach (float delay in new[] { GameManager.delayIgnoreSkip, GameManager.delayIgnoreClaim, GameManager.delayIgnoreMultiply })
                Assert.InRange(delay, 0f, 60f);
            // A value the file does not set, or sets to something refused, keeps the one in force.
            if (!service.Values.ContainsKey("Inter_Timer")) Assert.Equal(before.interTimer, GameManager.interTimer);
            if (!service.Values.ContainsKey("Delay_Skip")) Assert.Equal(before.delayIgnoreSkip, GameManager.delayIgnoreSkip);
            // Every report names the text now in force for its key.
            foreach (var config in reader.remoteConfigs)
            {
                if (!Keys.Contains(config.key)) continue;
                // The tuned fields are static, hence the null target.
                string inForce = RemoteConfig.ToText(config.field!.GetValue(null));
                string reported = Assert.Single(events, e => e.StartsWith("EasyRemoteConfig:RemoteConfigs:" + config.key + ":", StringComparison.Ordinal));
                // Cuts by length instead of splitting on colons, since a text value may contain
                // colons itself. For "EasyRemoteConfig:RemoteConfigs:Inter_Timer:45" this leaves
                // "45".
                string text = reported["EasyRemoteConfig:RemoteConfigs:".Length..][(config.key.Length + 1)..];
                // The report is parsed and turned back into text before comparing, so a different
                // spelling of the same value still matches.
                Assert.True(RemoteConfig.TryParse(config.field.FieldType, text, out var parsed), config.key + " reported '" + text + "'");
                Assert.Equal(inForce, RemoteConfig.ToText(parsed));
            }
        }, iter: 400, threads: 1);
    }
}
