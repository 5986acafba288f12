using System.Numerics;
using EngineColor = Longreach.Engine.Color;
using EngineMesh = Longreach.Engine.Rendering.Mesh;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Coarser copies of detailed meshes for things that cover few pixels on screen. A crowd of enemies far down the
/// level is tens of thousands of triangles, each smaller than a pixel; a software rasteriser pays for every one of
/// them on the drawing thread. The copies are made by vertex clustering on a grid: vertices of one colour in one cell
/// merge into one (position and normal averaged), and triangles that collapse are dropped, so the silhouette, the
/// colour regions (eyes, bands) and the shading stay, only the tessellation gets coarser.
/// Built once per mesh and level on first use, rebuilt when the mesh's version changes.
/// </summary>
internal static class MeshLod
{
    /// <summary>Coarse levels above the mesh itself.</summary>
    public const int Levels = 2;

    /// <summary>Meshes with fewer triangles than this are drawn as they are at any distance.</summary>
    public const int MinTriangles = 40;

    // Grid cells across the mesh's longest side at each level: level 1 for things a few dozen pixels tall, level 2 for
    // the smallest. A cell should stay within a few pixels on screen (edges then move by a pixel or two), see PixelsPerCell.
    private static readonly int[] CellsAcross = { 0, 10, 5 };

    /// <summary>The largest on-screen cell size, in pixels, a level may show.</summary>
    public const float PixelsPerCell = 4f;

    private static readonly Dictionary<long, (EngineMesh Mesh, int Version)> Cache = new();

    /// <summary>
    /// The level to draw a mesh at whose longest side spans <paramref name="pixels"/> on screen: 0 (the mesh itself)
    /// unless a level's cells stay within <see cref="PixelsPerCell"/>.
    /// </summary>
    public static int LevelFor(float pixels)
    {
        for (int level = Levels; level >= 1; level--)
        {
            if (pixels / CellsAcross[level] <= PixelsPerCell) return level;
        }
        return 0;
    }

    /// <summary><paramref name="mesh"/> at <paramref name="level"/> (the mesh itself for level 0 or small meshes).</summary>
    public static EngineMesh For(EngineMesh mesh, int level)
    {
        if (level <= 0 || mesh.TriangleCount < MinTriangles) return mesh;
        level = Math.Min(level, Levels);
        long key = ((long)mesh.Id << 4) | (uint)level;
        if (Cache.TryGetValue(key, out var entry) && entry.Version == mesh.Version) return entry.Mesh;
        var coarse = Simplify(mesh, CellsAcross[level]);
        // A copy that saves little is not worth a second upload and a split instancing group.
        if (coarse.TriangleCount > mesh.TriangleCount * 3 / 4) coarse = mesh;
        Cache[key] = (coarse, mesh.Version);
        return coarse;
    }

    /// <summary>Forgets every copy (with the GPU resources, when the window closes).</summary>
    public static void Clear() => Cache.Clear();

    /// <summary>Clusters <paramref name="mesh"/>'s vertices on a grid of <paramref name="cellsAcross"/> cells along its longest side.</summary>
    internal static EngineMesh Simplify(EngineMesh mesh, int cellsAcross)
    {
        var size = mesh.Bounds.Size;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (longest <= 0f || cellsAcross <= 0) return mesh;
        float cell = longest / cellsAcross;
        var min = mesh.Bounds.Min;
        var colors = mesh.Colors;

        var clusterOf = new int[mesh.VertexCount];
        var index = new Dictionary<(int, int, int, uint), int>();
        var sumPos = new List<Vector3>();
        var sumNormal = new List<Vector3>();
        var sumUv = new List<Vector2>();
        var count = new List<int>();
        var clusterColor = new List<EngineColor>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = (mesh.Vertices[i] - min) / cell;
            var c = colors?[i] ?? EngineColor.White;
            var key = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z), RaylibConvert.Pack(c));
            if (!index.TryGetValue(key, out int k))
            {
                k = count.Count;
                index[key] = k;
                sumPos.Add(Vector3.Zero);
                sumNormal.Add(Vector3.Zero);
                sumUv.Add(Vector2.Zero);
                count.Add(0);
                clusterColor.Add(c);
            }
            sumPos[k] += mesh.Vertices[i];
            sumNormal[k] += mesh.Normals[i];
            sumUv[k] += mesh.Uvs[i];
            count[k]++;
            clusterOf[i] = k;
        }

        var triangles = new List<int>(mesh.Triangles.Length / 2);
        var source = mesh.Triangles;
        for (int t = 0; t < source.Length; t += 3)
        {
            int a = clusterOf[source[t]], b = clusterOf[source[t + 1]], c = clusterOf[source[t + 2]];
            if (a == b || b == c || a == c) continue;
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        int n = count.Count;
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var outColors = colors == null ? null : new EngineColor[n];
        for (int k = 0; k < n; k++)
        {
            vertices[k] = sumPos[k] / count[k];
            // Opposite normals in one cell (a thin shell's two faces) cancel out; keep one of them rather than zero.
            var normal = sumNormal[k];
            normals[k] = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : mesh.Normals[Array.IndexOf(clusterOf, k)];
            uvs[k] = sumUv[k] / count[k];
            if (outColors != null) outColors[k] = clusterColor[k];
        }
        return new EngineMesh(mesh.Name + " (far)", vertices, normals, uvs, triangles.ToArray(), outColors);
    }

}
