using System.Text.Json.Nodes;

/// <summary>Small layouts written in code, and a way to break one field at a time.</summary>
internal static class LayoutJson
{
    /// <summary>A valid two-platform layout: one BASIC enemy, then the empty final platform.</summary>
    public const string Valid = """
        {
          "m_minLevel": 1, "m_maxLevel": 1,
          "platforms": [
            { "position": [0, 0, 8], "size": [4, 1, 4], "landing": [0, 0, -1.2],
              "enemies": [ { "kind": "BASIC", "position": [0, 0, 1.5] } ],
              "props": [ { "kind": "crate", "position": [1, 0, 1] } ],
              "decoration": [ { "kind": "tree", "position": [-2.3, -0.3, 0] } ] },
            { "position": [0, 0, 16], "size": [6, 1, 6], "landing": [0, 0, -2], "enemies": [] }
          ]
        }
        """;

    /// <summary><see cref="Valid"/> with <paramref name="edit"/> applied to its JSON tree.</summary>
    public static string Edit(Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(Valid)!.AsObject();
        edit(root);
        return root.ToJsonString();
    }

    /// <summary>Platform <paramref name="i"/> of a layout tree.</summary>
    public static JsonObject Platform(JsonObject root, int i) => root["platforms"]![i]!.AsObject();

    /// <summary>Enemy 0 of platform 0.</summary>
    public static JsonObject FirstEnemy(JsonObject root) => Platform(root, 0)["enemies"]![0]!.AsObject();

    /// <summary>A layout with <paramref name="fights"/> platforms of <paramref name="enemies"/> BASIC enemies each, then the final one.</summary>
    public static string Walk(int min, int max, int fights, int enemies)
    {
        var platforms = new JsonArray();
        for (int p = 0; p < fights; p++)
        {
            var list = new JsonArray();
            for (int e = 0; e < enemies; e++)
                list.Add(new JsonObject { ["kind"] = "BASIC", ["position"] = new JsonArray(-1 + e, 0, 1.7) });
            platforms.Add(new JsonObject
            {
                ["position"] = new JsonArray(0, 0, 8 + p * 8), ["size"] = new JsonArray(4, 1, 4),
                ["landing"] = new JsonArray(0, 0, -1), ["enemies"] = list,
            });
        }
        platforms.Add(new JsonObject
        {
            ["position"] = new JsonArray(0, 0, 8 + fights * 8), ["size"] = new JsonArray(5, 1, 5),
            ["landing"] = new JsonArray(0, 0, -1), ["enemies"] = new JsonArray(),
        });
        return new JsonObject { ["m_minLevel"] = min, ["m_maxLevel"] = max, ["platforms"] = platforms }.ToJsonString();
    }

    /// <summary>Parses and validates one layout text; the problems found.</summary>
    public static List<LayoutProblem> Check(string json, string file = "Broken")
    {
        var problems = new List<LayoutProblem>();
        var layout = LevelLayoutReader.Parse(json, file, problems);
        if (layout != null) LevelValidator.Validate(layout, file, problems);
        return problems;
    }

    /// <summary>Parses a layout that must be valid.</summary>
    public static LevelLayout Parse(string json, string name)
    {
        var problems = new List<LayoutProblem>();
        var layout = LevelLayoutReader.Parse(json, name, problems);
        Assert.NotNull(layout);
        LevelValidator.Validate(layout!, name, problems);
        Assert.Empty(problems);
        return layout!;
    }
}
