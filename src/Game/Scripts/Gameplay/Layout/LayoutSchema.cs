using System.ComponentModel;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Schema;

/// <summary>
/// The JSON Schema of the layout files, generated from the very types and reader options the loader uses, so it
/// cannot drift from what the game reads. One document covers both formats: a file with a <c>boss</c> or a
/// <c>path</c> is checked as a boss layout, any other as a regular one. The schema catches what an editor can show
/// while typing (unknown keys, types, kinds, missing fields); the distances and the walking order stay the
/// validator's (<see cref="LevelValidator"/>, <see cref="BossLevelValidator"/>).
/// </summary>
public static class LayoutSchema
{
    /// <summary>Where a draft 2020-12 validator finds the meta-schema.</summary>
    public const string Dialect = "https://json-schema.org/draft/2020-12/schema";

    // Fields a layout cannot leave out. The reader gives them no default; the schema asks for them by name. Every
    // platform of a regular layout says its enemies, the last one with [], so a forgotten list is flagged in the editor.
    private static readonly (Type Type, string[] Fields)[] Required =
    [
        (typeof(LevelLayout), ["platforms"]),
        (typeof(BossLevelLayout), ["path", "boss"]),
        (typeof(EnemyLayout), ["kind"]),
        (typeof(PropLayout), ["kind"]),
        (typeof(DecorationLayout), ["kind"]),
        (typeof(BossLayout), ["look"]),
        (typeof(BarrelLayout), ["position"]),
    ];

    /// <summary>The schema as an indented JSON text.</summary>
    public static string Write() => Build().ToJsonString(new JsonSerializerOptions
    {
        WriteIndented = true,
        // Descriptions stay readable ("player's", not "player\u0027s"); the file is read by tools, never embedded in a page.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    /// <summary>
    /// The schema of one format only (<paramref name="boss"/>: the boss layouts): the same document whose root
    /// refers straight to that format, for checking a file whose folder already says what it is.
    /// </summary>
    public static JsonObject BuildFor(bool boss)
    {
        var schema = Build();
        schema.Remove("if");
        schema.Remove("then");
        schema.Remove("else");
        // Not the whole document, so not its identifier either (validators keep schemas by identifier).
        schema.Remove("$id");
        schema["$ref"] = boss ? "#/$defs/bossLevel" : "#/$defs/level";
        return schema;
    }

    /// <summary>The schema document.</summary>
    public static JsonObject Build()
    {
        var options = LevelLayoutReader.CreateOptions();
        options.TypeInfoResolver ??= new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver();
        options.MakeReadOnly();
        var exporter = new JsonSchemaExporterOptions { TreatNullObliviousAsNonNullable = true, TransformSchemaNode = Transform };
        var level = (JsonObject)options.GetJsonSchemaAsNode(typeof(LevelLayout), exporter);
        var boss = (JsonObject)options.GetJsonSchemaAsNode(typeof(BossLevelLayout), exporter);
        // The exporter's own references (a type used twice) point into each format's root, which moves under $defs.
        Rebase(level, "#/$defs/level");
        Rebase(boss, "#/$defs/bossLevel");
        level["title"] = "Regular level layout";
        boss["title"] = "Boss level layout";
        var platform = level["properties"]!["platforms"]!["items"]!.AsObject();
        AddRequired(platform, "landing", "enemies");
        AddRequired(boss["properties"]!["path"]!["items"]!.AsObject(), "landing");
        return new JsonObject
        {
            ["$schema"] = Dialect,
            ["$id"] = "https://longreach.invalid/schemas/layout.json",
            ["title"] = "Longreach level layout",
            ["description"] = "A level layout file: Levels/*.json (regular) or BossLevels/*.json (boss). Comments (//) and " +
                "trailing commas are allowed by the game; editors that follow JSON strictly may flag them.",
            ["$defs"] = new JsonObject { ["level"] = level, ["bossLevel"] = boss },
            ["if"] = new JsonObject
            {
                ["anyOf"] = new JsonArray(
                    new JsonObject { ["required"] = new JsonArray("boss") },
                    new JsonObject { ["required"] = new JsonArray("path") }),
            },
            ["then"] = new JsonObject { ["$ref"] = "#/$defs/bossLevel" },
            ["else"] = new JsonObject { ["$ref"] = "#/$defs/level" },
        };
    }

    private static JsonNode Transform(JsonSchemaExporterContext context, JsonNode schema)
    {
        var type = context.TypeInfo.Type;
        // Vectors are read by our own converter as [x, y, z].
        if (type == typeof(Vector3) || type == typeof(Vector3?))
            schema = new JsonObject
            {
                ["type"] = "array",
                ["items"] = new JsonObject { ["type"] = "number" },
                ["minItems"] = 3,
                ["maxItems"] = 3,
            };
        // The reader takes "NaN" and "Infinity" only so the validator can name the field: no layout may hold them.
        else if (type == typeof(float) || type == typeof(float?))
            schema = new JsonObject { ["type"] = "number" };

        if (schema is JsonObject obj)
        {
            // A list or a name left out reads as its default; written as null it means nothing a layout needs.
            if (!type.IsValueType && obj["type"] is JsonArray types && types.Count == 2)
                foreach (var t in types)
                    if (t?.GetValue<string>() is { } name && name != "null") { obj["type"] = name; break; }
            foreach (var (owner, fields) in Required)
                if (owner == type) AddRequired(obj, fields);
            if (context.PropertyInfo?.AttributeProvider is { } provider)
            {
                foreach (var attribute in provider.GetCustomAttributes(typeof(DescriptionAttribute), inherit: false))
                    obj["description"] = ((DescriptionAttribute)attribute).Description;
                AddNames(obj, context.PropertyInfo.DeclaringType, context.PropertyInfo.Name);
            }
        }
        return schema;
    }

    // Kind names are closed lists: an editor can offer them and flag a typo.
    private static void AddNames(JsonObject schema, Type owner, string field)
    {
        string[]? names = (owner.Name, field) switch
        {
            (nameof(EnemyLayout), "kind") => EnemyKinds.Supported,
            (nameof(EnemyLayout), "shieldHand") => EnemyKinds.ShieldHands,
            (nameof(PropLayout), "kind") => PropKinds.All,
            (nameof(DecorationLayout), "kind") => DecorationKinds.All,
            (nameof(BossLayout), "look") => BossLooks.All,
            _ => null,
        };
        if (names != null)
        {
            var list = new JsonArray();
            foreach (string name in names) list.Add(name);
            schema["enum"] = list;
            schema["type"] = "string";
        }
        if (owner == typeof(BossLayout) && field is "color" or "projectileColor")
        {
            schema["type"] = "string";
            schema["pattern"] = "^#[0-9A-Fa-f]{6}$";
        }
    }

    private static void Rebase(JsonNode? node, string root)
    {
        if (node is JsonObject obj)
        {
            if (obj["$ref"] is JsonValue value && value.GetValue<string>() is { } target && target.StartsWith('#'))
                obj["$ref"] = root + target[1..];
            foreach (var (_, child) in obj) Rebase(child, root);
        }
        else if (node is JsonArray array)
        {
            foreach (var child in array) Rebase(child, root);
        }
    }

    private static void AddRequired(JsonObject schema, params string[] fields)
    {
        if (schema["required"] is not JsonArray required)
        {
            required = new JsonArray();
            schema["required"] = required;
        }
        foreach (string field in fields)
        {
            bool present = false;
            foreach (var node in required)
                if (node?.GetValue<string>() == field) present = true;
            if (!present) required.Add(field);
        }
    }
}
