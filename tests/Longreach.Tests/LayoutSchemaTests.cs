using System.Text.Json;
using System.Text.Json.Nodes;
using Json.Schema;

namespace Longreach.Tests;

/// <summary>
/// The schema written by <c>--export-schema</c>, read by a standard validator: the shipped layouts pass, and what an
/// editor should flag is refused.
/// </summary>
public sealed class LayoutSchemaTests : IClassFixture<LayoutSchemaTests.Exported>
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private readonly Exported _exported;
    private readonly JsonSchema _schema;

    public LayoutSchemaTests(Exported exported)
    {
        _exported = exported;
        _schema = exported.Schema;
    }

    /// <summary>Exports once per run: the validator keeps schemas by their identifier for the whole process.</summary>
    public sealed class Exported : IDisposable
    {
        private readonly string _folder = Directory.CreateTempSubdirectory("longreach-schema-").FullName;

        public Exported()
        {
            string file = Path.Combine(_folder, "layout.schema.json");
            var run = GameProcess.Run(["--export-schema", file]);
            Assert.Equal(0, run.ExitCode);
            Text = File.ReadAllText(file);
            Schema = JsonSchema.FromText(Text);
        }

        public string Text { get; }

        public JsonSchema Schema { get; }

        public void Dispose() => Directory.Delete(_folder, recursive: true);
    }

    private bool Valid(string json)
    {
        using var document = JsonDocument.Parse(json, Lenient);
        return _schema.Evaluate(document.RootElement).IsValid;
    }

    [Fact]
    public void Every_shipped_layout_passes()
    {
        int checkedFiles = 0;
        foreach (string folder in new[] { "Levels", "BossLevels" })
            foreach (string path in Directory.GetFiles(Path.Combine(Engine.Resources.ContentStore.DefaultRootFolder, folder), "*.json"))
            {
                Assert.True(Valid(File.ReadAllText(path)), folder + "/" + Path.GetFileName(path) + " fails the schema");
                checkedFiles++;
            }
        Assert.True(checkedFiles > 30);
    }

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(Engine.Resources.ContentStore.DefaultRootFolder, name));

    // Each edit breaks one thing of a shipped layout; the schema must refuse every one.
    [Theory]
    [InlineData("Levels/Level_01.json", "platforms/0/enemies")]         // a fight platform without its enemies
    [InlineData("Levels/Level_01.json", "platforms/1/landing")]
    [InlineData("Levels/Level_01.json", "platforms")]
    [InlineData("BossLevels/Boss_01.json", "boss/look")]
    public void A_layout_missing_what_it_needs_is_refused(string file, string pointer)
    {
        var layout = JsonNode.Parse(Shipped(file), documentOptions: Lenient)!;
        string[] parts = pointer.Split('/');
        JsonNode parent = layout;
        for (int i = 0; i < parts.Length - 1; i++)
            parent = int.TryParse(parts[i], out int index) ? parent[index]! : parent[parts[i]]!;
        Assert.True(parent.AsObject().Remove(parts[^1]));

        Assert.True(Valid(Shipped(file)));
        Assert.False(Valid(layout.ToJsonString()));
    }

    [Theory]
    [InlineData("\"kind\": \"BASIC\"", "\"kind\": \"GIANT\"")]        // a kind the game does not know
    [InlineData("\"runTime\": 7", "\"runTme\": 7")]                    // a typo: unknown keys are errors
    [InlineData("\"position\": [0, 0, 2.1]", "\"position\": [0, 2.1]")] // two numbers for a vector
    [InlineData("\"runTime\": 7", "\"runTime\": \"NaN\"")]
    [InlineData("\"m_maxLevel\": 1", "\"m_maxLevel\": \"1\"")]
    public void A_wrong_value_is_refused(string shipped, string broken)
    {
        string text = Shipped("Levels/Level_01.json");
        Assert.Contains(shipped, text);
        Assert.False(Valid(text.Replace(shipped, broken)));
    }

    [Fact]
    public void Fields_carry_their_descriptions_and_a_boss_layout_is_told_from_a_regular_one()
    {
        var schema = JsonNode.Parse(_exported.Text)!;
        var enemy = schema["$defs"]!["level"]!["properties"]!["platforms"]!["items"]!["properties"]!["enemies"]!["items"]!;
        Assert.Contains("BASIC, BIG, SHIELD or WIZARD", enemy["properties"]!["kind"]!["description"]!.GetValue<string>());
        // A regular layout's keys in a boss file are not taken as a regular layout.
        string boss = Shipped("BossLevels/Boss_01.json");
        Assert.False(Valid(boss.Replace("\"path\"", "\"platforms\"")));
    }
}
