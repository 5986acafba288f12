using System.Text.Json;
using Longreach.Engine.Diagnostics;
using TollabyTools.Core.Save;

namespace TollabyTools.Core.DesignPatterns.Datastores;

/// <summary>
/// A saveable element whose persistent part is a <typeparamref name="T"/>, stored as JSON under the element's
/// <see cref="Element.Guid"/>. Implement <see cref="FromElementSave"/> and <see cref="ToElementSave"/>.
/// </summary>
public abstract class ElementSaveable<T> : ElementSaveable where T : ElementSaveable.ElementSave
{
    /// <summary>
    /// Reads the element's record, hands it to <see cref="FromElementSave"/> (null when never saved or unreadable),
    /// then marks the element initialised.
    /// </summary>
    public override void Initialize()
    {
        string text = RequireStoreSave()?.GetData(Guid) ?? "";
        T? save = null;
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                save = JsonFields.FromJson<T>(text);
            }
            catch (JsonException e)
            {
                Log.Error($"Element '{Name}' ({Guid}): its saved state cannot be read, starting fresh: {e.Message}");
            }
        }
        FromElementSave(save);
        base.Initialize();
    }

    /// <summary>Stores <see cref="ToElementSave"/> as JSON in the save object under the element's identifier.</summary>
    public override void Save()
    {
        var store = RequireStoreSave();
        store?.SetData(Guid, JsonFields.ToJson(ToElementSave()));
    }

    /// <summary>Restores the element from its saved part; <paramref name="save"/> is null when nothing was saved.</summary>
    public abstract void FromElementSave(T? save);

    /// <summary>The element's current persistent part.</summary>
    public abstract T ToElementSave();
}
