using Raylib_cs;
using Longreach.Engine.Diagnostics;
using EngineMesh = Longreach.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Longreach.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes and textures, uploaded on first use and again when their <c>Version</c> changes.
/// Needs an open window (a GL context). Lookups after the first are dictionary hits with no allocation.
/// </summary>
public static unsafe class GpuResources
{
    private static readonly Dictionary<int, (RlMesh Mesh, int Version)> Meshes = new();
    private static readonly Dictionary<int, (Texture2D Texture, int Version)> Textures = new();

    /// <summary>The uploaded copy of <paramref name="mesh"/>.</summary>
    public static RlMesh GetMesh(EngineMesh mesh)
    {
        if (Meshes.TryGetValue(mesh.Id, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.Mesh;
            Raylib_cs.Raylib.UnloadMesh(entry.Mesh);
        }
        var uploaded = Upload(mesh);
        Meshes[mesh.Id] = (uploaded, mesh.Version);
        return uploaded;
    }

    /// <summary>The uploaded copy of <paramref name="data"/> (bilinear unless its Filtered flag is off).</summary>
    public static Texture2D GetTexture(Rendering.TextureData data)
    {
        if (Textures.TryGetValue(data.Id, out var entry))
        {
            if (entry.Version == data.Version) return entry.Texture;
            if (entry.Texture.Width == data.Width && entry.Texture.Height == data.Height)
            {
                fixed (byte* p = data.Pixels) Raylib_cs.Raylib.UpdateTexture(entry.Texture, p);
                Textures[data.Id] = (entry.Texture, data.Version);
                return entry.Texture;
            }
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        }
        Texture2D texture;
        fixed (byte* p = data.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(texture, data.Filtered ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Textures[data.Id] = (texture, data.Version);
        return texture;
    }

    /// <summary>Frees everything (before the window closes).</summary>
    public static void UnloadAll()
    {
        foreach (var e in Meshes.Values) Raylib_cs.Raylib.UnloadMesh(e.Mesh);
        foreach (var e in Textures.Values) Raylib_cs.Raylib.UnloadTexture(e.Texture);
        Meshes.Clear();
        Textures.Clear();
    }

    private static RlMesh Upload(EngineMesh mesh)
    {
        var rl = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        rl.AllocColors();
        rl.AllocIndices();
        var vertices = rl.VerticesAs<System.Numerics.Vector3>();
        var normals = rl.NormalsAs<System.Numerics.Vector3>();
        var uvs = rl.TexCoordsAs<System.Numerics.Vector2>();
        var colors = rl.ColorsAs<Raylib_cs.Color>();
        var indices = rl.IndicesAs<ushort>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            vertices[i] = mesh.Vertices[i];
            normals[i] = mesh.Normals[i];
            // Engine textures store the top row first and meshes put v = 1 at the top, so flip v for GL.
            uvs[i] = new System.Numerics.Vector2(mesh.Uvs[i].X, 1f - mesh.Uvs[i].Y);
            colors[i] = mesh.Colors == null ? Raylib_cs.Color.White : RaylibConvert.ToRaylib(mesh.Colors[i]);
        }
        var tris = mesh.Triangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            // The engine's front faces are clockwise on screen (left-handed world); GL's are counter-clockwise.
            indices[i] = (ushort)tris[i];
            indices[i + 1] = (ushort)tris[i + 2];
            indices[i + 2] = (ushort)tris[i + 1];
        }
        Raylib_cs.Raylib.UploadMesh(ref rl, false);
        if (rl.VaoId == 0) Log.Warning($"Mesh '{mesh.Name}' could not be uploaded to the GPU.");
        return rl;
    }
}
