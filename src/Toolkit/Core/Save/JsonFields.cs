using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace TollabyTools.Core.Save;

/// <summary>
/// JSON of an object's public instance fields, keyed by field name: properties and [NonSerialized] fields are left
/// out, fields missing from a text keep their value, unknown keys are ignored. This is the format of every toolkit
/// save file and of the data stores' element records.
/// </summary>
public static class JsonFields
{
    /// <summary>Options used for every text this class reads or writes.</summary>
    public static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>The JSON text of <paramref name="value"/> (its run-time type's fields); "null" for null.</summary>
    public static string ToJson(object? value) =>
        value == null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Options);

    /// <summary>A new <typeparamref name="T"/> read from <paramref name="json"/>; throws <see cref="JsonException"/> on bad text.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>
    /// Overwrites the fields of <paramref name="target"/> named in the JSON object <paramref name="json"/>; other
    /// fields keep their value. Throws <see cref="JsonException"/> when the text is not a JSON object or a value does
    /// not fit its field; fields written before the failing one keep their new value.
    /// </summary>
    public static void Overwrite(string json, object target)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"expected a JSON object, found {document.RootElement.ValueKind}");
        }
        var typeInfo = Options.GetTypeInfo(target.GetType());
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var field = FindField(typeInfo, property.Name);
            if (field == null) continue;
            field.SetValue(target, property.Value.Deserialize(field.FieldType, Options));
        }
    }

    private static FieldInfo? FindField(JsonTypeInfo typeInfo, string name)
    {
        foreach (var p in typeInfo.Properties)
        {
            if (p.Name == name && p.AttributeProvider is FieldInfo field) return field;
        }
        return null;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepSerializableFieldsOnly);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void KeepSerializableFieldsOnly(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        for (int i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            var provider = typeInfo.Properties[i].AttributeProvider;
            bool keep = provider is FieldInfo field && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false) && !field.IsInitOnly;
            if (!keep) typeInfo.Properties.RemoveAt(i);
        }
    }
}
