using System.Numerics;

namespace Longreach.Engine.Rendering;

/// <summary>
/// Triangle geometry in local space. Front faces wind so that Cross(b - a, c - a) points out of the surface
/// (clockwise seen from the front in this left-handed world). <see cref="Colors"/> are optional per-vertex tints
/// multiplied with the material colour. The drawing layer uploads a mesh on first use and again when
/// <see cref="Version"/> changes; call <see cref="MarkChanged"/> after editing arrays in place.
/// At most <see cref="MaxVertices"/> vertices (16-bit indices on the GPU).
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    private static int _nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[]? uvs, int[] triangles, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (vertices.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices; split it below {MaxVertices}.", nameof(vertices));
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': the index count {triangles.Length} is not a multiple of 3.", nameof(triangles));
        foreach (int i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} is outside its {vertices.Length} vertices.", nameof(triangles));
        }
        Name = name;
        Vertices = vertices;
        Normals = normals is { Length: > 0 } && normals.Length == vertices.Length ? normals : new Vector3[vertices.Length];
        Uvs = uvs is { } u && u.Length == vertices.Length ? u : new Vector2[vertices.Length];
        Triangles = triangles;
        Colors = colors is { } c && c.Length == vertices.Length ? c : null;
        Id = Interlocked.Increment(ref _nextId);
        if (normals == null || normals.Length != vertices.Length) RecalculateNormals();
        RecalculateBounds();
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours, or null for white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Three indices per triangle.</summary>
    public int[] Triangles { get; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Box around the vertices in local space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Process-unique number; the drawing layer keys its GPU copies on it.</summary>
    public int Id { get; }

    public int Version { get; private set; }

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Sets every vertex colour to <paramref name="color"/>.</summary>
    public void SetColor(Color color)
    {
        Colors ??= new Color[Vertices.Length];
        Array.Fill(Colors, color);
        Version++;
    }

    public void SetColors(Color[] colors)
    {
        if (colors.Length != Vertices.Length)
            throw new ArgumentException($"Mesh '{Name}' has {Vertices.Length} vertices but {colors.Length} colours were given.", nameof(colors));
        Colors = colors;
        Version++;
    }

    /// <summary>Smooth normals: the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(Normals);
        for (int t = 0; t < Triangles.Length; t += 3)
        {
            int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }
        for (int i = 0; i < Normals.Length; i++)
        {
            float len = Normals[i].Length();
            Normals[i] = len > 1e-12f ? Normals[i] / len : Vector3.UnitY;
        }
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = Vertices[0];
        var max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        Bounds = new Bounds(min, max);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
