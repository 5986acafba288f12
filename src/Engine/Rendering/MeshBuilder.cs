using System.Numerics;

namespace Longreach.Engine.Rendering;

/// <summary>
/// Procedural meshes. The static shapes are centred on the origin with Y up and keep triangle counts low by default
/// (the software renderer the game must also run on pays per triangle). Build custom meshes by adding vertices and
/// triangles to an instance, or glue shapes together with <see cref="Combine"/>. Every shape winds its triangles
/// outwards (see <see cref="Mesh"/>). Building allocates: do it at load time.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private bool _hasColors;

    public int VertexCount => _vertices.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(Color.White);
        return _vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        int i = AddVertex(position, normal, uv);
        _colors[i] = color;
        _hasColors = true;
        return i;
    }

    /// <summary>Adds a triangle, turning it round if needed so its front faces along <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Adds a triangle as given: Cross(b - a, c - a) is its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Adds quad a-b-c-d (in order around its edge) as two triangles facing <paramref name="outward"/>.</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    /// <summary>Appends <paramref name="mesh"/> moved by <paramref name="transform"/> (row-vector convention) and tinted by <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int start = _vertices.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            float len = n.Length();
            var position = Vector3.Transform(mesh.Vertices[i], transform);
            var normal = len > 1e-12f ? n / len : Vector3.UnitY;
            if (mesh.Colors == null && tint == null)
            {
                // Plain parts stay white, and a combination of plain parts keeps no colour array at all.
                AddVertex(position, normal, mesh.Uvs[i]);
                continue;
            }
            var c = mesh.Colors?[i] ?? Color.White;
            if (tint is { } t) c *= t;
            AddVertex(position, normal, mesh.Uvs[i], c);
        }
        var tris = mesh.Triangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            // A mirroring transform turns faces inside out; swap two corners to keep them facing outwards.
            if (mirrored) AddTriangle(start + tris[i], start + tris[i + 2], start + tris[i + 1]);
            else AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
        }
    }

    public Mesh Build(string name = "mesh") =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _triangles.ToArray(), _hasColors ? _colors.ToArray() : null);

    /// <summary>One mesh from several, each placed by its transform and optionally tinted (vertex colours).</summary>
    public static Mesh Combine(string name, params (Mesh Mesh, Matrix4x4 Transform, Color? Tint)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform, tint) in parts) b.Add(mesh, transform, tint);
        return b.Build(name);
    }

    /// <summary>Placement helper for <see cref="Combine"/>: scale, then rotate, then move.</summary>
    public static Matrix4x4 Place(Vector3 position, Quaternion? rotation = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) *
        Matrix4x4.CreateTranslation(position);

    /// <summary>A box of <paramref name="size"/> with flat faces (24 vertices, 12 triangles).</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        AddBoxFace(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h);
        AddBoxFace(b, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h);
        AddBoxFace(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h);
        AddBoxFace(b, -Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h);
        AddBoxFace(b, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h);
        AddBoxFace(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h);
        return b.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    private static void AddBoxFace(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
    {
        var centre = n * h;
        var du = u * h;
        var dv = v * h;
        int i0 = b.AddVertex(centre - du - dv, n, new Vector2(0, 0));
        int i1 = b.AddVertex(centre + du - dv, n, new Vector2(1, 0));
        int i2 = b.AddVertex(centre + du + dv, n, new Vector2(1, 1));
        int i3 = b.AddVertex(centre - du + dv, n, new Vector2(0, 1));
        b.AddQuad(i0, i1, i2, i3, n);
    }

    /// <summary>
    /// A box of <paramref name="size"/> whose edges and corners are rounded with <paramref name="radius"/> (clamped to
    /// half the smallest side), <paramref name="segments"/> steps per rounded edge (default 2: 294 triangles).
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 2)
    {
        var h = size * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        segments = Math.Clamp(segments, 1, 8);
        if (r <= 1e-5f) return Box(size);
        var b = new MeshBuilder();
        var inner = h - new Vector3(r);
        foreach (var (n, u, v) in Faces)
        {
            float[] us = AxisSteps(Vector3.Dot(Vector3.Abs(u), h), r, segments);
            float[] vs = AxisSteps(Vector3.Dot(Vector3.Abs(v), h), r, segments);
            int start = b.VertexCount;
            float faceDepth = Vector3.Dot(Vector3.Abs(n), h);
            for (int j = 0; j < vs.Length; j++)
            {
                for (int i = 0; i < us.Length; i++)
                {
                    var onBox = n * faceDepth + u * us[i] + v * vs[j];
                    var core = Vector3.Clamp(onBox, -inner, inner);
                    var dir = onBox - core;
                    var normal = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : n;
                    var uv = new Vector2((us[i] / Vector3.Dot(Vector3.Abs(u), h) + 1f) * 0.5f, (vs[j] / Vector3.Dot(Vector3.Abs(v), h) + 1f) * 0.5f);
                    b.AddVertex(core + normal * r, normal, uv);
                }
            }
            for (int j = 0; j < vs.Length - 1; j++)
            {
                for (int i = 0; i < us.Length - 1; i++)
                {
                    int a = start + j * us.Length + i;
                    b.AddQuad(a, a + 1, a + 1 + us.Length, a + us.Length, n);
                }
            }
        }
        return b.Build("RoundedBox");
    }

    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] Faces =
    {
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    };

    // Grid positions along one face axis: `segments` steps over each rounded band and one across the flat middle.
    private static float[] AxisSteps(float half, float r, int segments)
    {
        var steps = new List<float>();
        for (int k = 0; k <= segments; k++) steps.Add(-half + r * k / segments);
        if (half - r > 1e-5f)
        {
            for (int k = 0; k <= segments; k++) steps.Add(half - r + r * k / segments);
        }
        else
        {
            for (int k = 1; k <= segments; k++) steps.Add(-half + r + r * k / segments);
        }
        return steps.ToArray();
    }

    /// <summary>A UV sphere (default 12 segments × 8 rings: 192 triangles).</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 8)
    {
        var b = new MeshBuilder();
        AddLathe(b, segments, Math.Max(2, rings) + 1, k =>
        {
            float phi = MathF.PI * k / Math.Max(2, rings);
            return (MathF.Sin(phi) * radius, -MathF.Cos(phi) * radius, new Vector2(MathF.Sin(phi), -MathF.Cos(phi)));
        });
        return b.Build("Sphere");
    }

    /// <summary>
    /// A capsule along Y of total <paramref name="height"/> (clamped to at least 2 × radius), with hemispherical
    /// ends of <paramref name="rings"/> rings each (default 12 segments, 3 rings: 168 triangles).
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int rings = 3)
    {
        rings = Math.Max(1, rings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        int profile = 2 * (rings + 1);
        AddLathe(b, segments, profile, k =>
        {
            // Bottom cap from the pole up to the equator, then the top cap from its equator to the pole.
            bool top = k > rings;
            int kk = top ? k - (rings + 1) : k;
            float phi = top ? MathF.PI * 0.5f + MathF.PI * 0.5f * kk / rings : MathF.PI * 0.5f * kk / rings;
            float y = -MathF.Cos(phi) * radius + (top ? half : -half);
            return (MathF.Sin(phi) * radius, y, new Vector2(MathF.Sin(phi), -MathF.Cos(phi)));
        });
        return b.Build("Capsule");
    }

    // Revolves a profile around Y. profile(k) gives (ring radius, y, normal in the (radial, y) plane) bottom to top.
    private static void AddLathe(MeshBuilder b, int segments, int profileCount, Func<int, (float R, float Y, Vector2 N)> profile)
    {
        segments = Math.Max(3, segments);
        int start = b.VertexCount;
        for (int k = 0; k < profileCount; k++)
        {
            var (r, y, n) = profile(k);
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                float cx = MathF.Cos(theta), cz = MathF.Sin(theta);
                var normal = new Vector3(cx * n.X, n.Y, cz * n.X);
                b.AddVertex(new Vector3(cx * r, y, cz * r), normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY,
                    new Vector2(s / (float)segments, k / (float)(profileCount - 1)));
            }
        }
        int row = segments + 1;
        for (int k = 0; k < profileCount - 1; k++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = start + k * row + s;
                int c = a + row;
                var outward = b._normals[a] + b._normals[a + 1] + b._normals[c] + b._normals[c + 1];
                var pa = b._vertices[a];
                var pb = b._vertices[a + 1];
                var pc = b._vertices[c + 1];
                var pd = b._vertices[c];
                // Skip the degenerate halves of quads that touch a pole.
                if ((pa - pb).LengthSquared() > 1e-12f) b.AddTriangle(a, a + 1, c + 1, outward);
                if ((pc - pd).LengthSquared() > 1e-12f) b.AddTriangle(a, c + 1, c, outward);
            }
        }
    }

    /// <summary>A cylinder along Y with flat caps (default 12 segments: 48 triangles).</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12)
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        AddLathe(b, segments, 2, k => (radius, k == 0 ? -h : h, new Vector2(1f, 0f)));
        AddCap(b, radius, h, segments, up: true);
        AddCap(b, radius, -h, segments, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>A cone along Y, base at −height/2, tip at +height/2 (default 12 segments: 36 triangles).</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12)
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        float slope = MathF.Atan2(radius, height);
        var n = new Vector2(MathF.Cos(slope), MathF.Sin(slope));
        segments = Math.Max(3, segments);
        for (int s = 0; s < segments; s++)
        {
            float t0 = 2f * MathF.PI * s / segments, t1 = 2f * MathF.PI * (s + 1) / segments, tm = (t0 + t1) * 0.5f;
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(t0) * n.X, n.Y, MathF.Sin(t0) * n.X));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(t1) * n.X, n.Y, MathF.Sin(t1) * n.X));
            var nm = Vector3.Normalize(new Vector3(MathF.Cos(tm) * n.X, n.Y, MathF.Sin(tm) * n.X));
            int a = b.AddVertex(new Vector3(MathF.Cos(t0) * radius, -h, MathF.Sin(t0) * radius), n0, new Vector2(s / (float)segments, 0));
            int c = b.AddVertex(new Vector3(MathF.Cos(t1) * radius, -h, MathF.Sin(t1) * radius), n1, new Vector2((s + 1) / (float)segments, 0));
            int tip = b.AddVertex(new Vector3(0, h, 0), nm, new Vector2((s + 0.5f) / segments, 1));
            b.AddTriangle(a, c, tip, nm);
        }
        AddCap(b, radius, -h, segments, up: false);
        return b.Build("Cone");
    }

    private static void AddCap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        segments = Math.Max(3, segments);
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s < segments; s++)
        {
            float t = 2f * MathF.PI * s / segments;
            b.AddVertex(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius), n, new Vector2(0.5f + 0.5f * MathF.Cos(t), 0.5f + 0.5f * MathF.Sin(t)));
        }
        for (int s = 0; s < segments; s++) b.AddTriangle(centre, first + s, first + (s + 1) % segments, n);
    }

    /// <summary>A flat rectangle in XZ facing +Y, <paramref name="subdivisions"/> quads per side (default 1: 2 triangles).</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int subdivisions = 1)
    {
        subdivisions = Math.Clamp(subdivisions, 1, 200);
        var b = new MeshBuilder();
        int row = subdivisions + 1;
        for (int j = 0; j <= subdivisions; j++)
        {
            for (int i = 0; i <= subdivisions; i++)
            {
                float u = i / (float)subdivisions, v = j / (float)subdivisions;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int j = 0; j < subdivisions; j++)
        {
            for (int i = 0; i < subdivisions; i++)
            {
                int a = j * row + i;
                b.AddQuad(a, a + 1, a + 1 + row, a + row, Vector3.UnitY);
            }
        }
        return b.Build("Plane");
    }
}
