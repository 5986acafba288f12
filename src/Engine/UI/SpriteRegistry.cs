using System.Collections.Concurrent;
using Longreach.Engine.Diagnostics;

namespace Longreach.Engine.UI;

/// <summary>
/// Sprites by name, process-wide, so rich-text tags such as <c>&lt;sprite name=coin_nice&gt;</c> resolve.
/// Names are case-sensitive. Look-ups by span do not allocate.
/// </summary>
public static class SpriteRegistry
{
    private static readonly ConcurrentDictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Sprite>.AlternateLookup<ReadOnlySpan<char>> SpanLookup =
        Sprites.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Registers <paramref name="sprite"/> under its name, replacing an earlier one of the same name.</summary>
    public static void Register(Sprite? sprite)
    {
        if (sprite == null || string.IsNullOrEmpty(sprite.Name))
        {
            Log.Warning("SpriteRegistry: a sprite without a name cannot be registered.");
            return;
        }
        Sprites[sprite.Name] = sprite;
    }

    /// <summary>The sprite called <paramref name="name"/>, or null.</summary>
    public static Sprite? Find(string? name) => name != null && Sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>The sprite called <paramref name="name"/>, or null, without allocating.</summary>
    public static Sprite? Find(ReadOnlySpan<char> name) => SpanLookup.TryGetValue(name, out var s) ? s : null;

    public static bool Contains(string name) => Sprites.ContainsKey(name);

    public static bool Remove(string name) => Sprites.TryRemove(name, out _);

    /// <summary>Registered names, sorted (for the debug tools).</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>(Sprites.Keys);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }
}
