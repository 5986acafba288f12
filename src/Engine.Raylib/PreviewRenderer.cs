using System.Numerics;
using Longreach.Engine.Cameras;
using Longreach.Engine.Rendering;
using Longreach.Engine.UI;
using Raylib_cs;
using Material = Longreach.Engine.Rendering.Material;
using Mesh = Longreach.Engine.Rendering.Mesh;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Renders a 3D model (a skin's hand or weapon) into a square texture with a transparent background, framed from a
/// three-quarter view and lit like the world, for shop and unlock previews. The model is built in a private scene so
/// the game's scene is untouched. Needs an open window; call outside the 3D pass (between frames or from
/// <see cref="RaylibHost.Started"/>). Textures stay until <see cref="Release"/>.
/// </summary>
public static class PreviewRenderer
{
    private static readonly Dictionary<uint, RenderTexture2D> Targets = new();
    private static WorldRenderer? _renderer;

    /// <summary>Default view: from above-right-front, turned so the model's front and one side show.</summary>
    public static readonly Vector3 DefaultViewEuler = new(20f, -35f, 0f);

    /// <summary>Renders <paramref name="mesh"/> with <paramref name="material"/>; returns the GPU texture id (origin bottom-left, as GL stores it).</summary>
    public static uint Render(Mesh mesh, Material material, int size, Vector3? viewEuler = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return Render(() =>
        {
            var obj = new SceneObject(mesh.Name);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.CastShadow = false;
            return obj;
        }, size, viewEuler);
    }

    /// <summary>Renders the model that <paramref name="build"/> creates (called with a private scene active).</summary>
    public static uint Render(Func<SceneObject> build, int size, Vector3? viewEuler = null)
    {
        ArgumentNullException.ThrowIfNull(build);
        size = Math.Clamp(size, 8, 2048);
        var previous = Scene.Active;
        var scene = new Scene("preview");
        try
        {
            Scene.Active = scene;
            var model = build();
            var renderers = model.GetComponentsInChildren<MeshRenderer>();
            Bounds? bounds = null;
            foreach (var r in renderers)
            {
                if (r.Mesh == null) continue;
                bounds = bounds?.Encapsulate(r.WorldBounds) ?? r.WorldBounds;
            }
            var b = bounds ?? new Bounds(-Vector3.One * 0.5f, Vector3.One * 0.5f);

            var camObj = new SceneObject("Preview Camera");
            var camera = camObj.AddComponent<Camera>();
            camera.FieldOfView = 30f;
            camera.ClearMode = CameraClearMode.SolidColor;
            camera.ClearColor = Color.Clear;
            float radius = MathF.Max(0.01f, b.Extents.Length());
            float distance = radius / MathF.Sin(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) * 1.08f;
            var rotation = MathUtil.Euler(viewEuler ?? DefaultViewEuler);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            camObj.Transform.SetPositionAndRotation(b.Center - forward * distance, rotation);
            camera.NearClip = MathF.Max(0.01f, distance - radius * 2f);
            camera.FarClip = distance + radius * 2f;

            var sun = new SceneObject("Preview Light");
            sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Transform(new Vector3(0.4f, -0.7f, 0.6f), rotation));
            sun.AddComponent<Light>();

            var target = Raylib_cs.Raylib.LoadRenderTexture(size, size);
            Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            _renderer ??= new WorldRenderer();
            _renderer.Shadows = false;
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.BeginTextureMode(target);
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            _renderer.Render(scene, camera, 0, 0, size, size, size);
            Raylib_cs.Raylib.EndTextureMode();
            Targets[target.Texture.Id] = target;
            return target.Texture.Id;
        }
        finally
        {
            Scene.Active = previous;
        }
    }

    /// <summary>The model as a UI sprite named <paramref name="name"/> (drawn straight from the GPU texture).</summary>
    public static Sprite RenderSprite(string name, Func<SceneObject> build, int size, Vector3? viewEuler = null)
    {
        uint id = Render(build, size, viewEuler);
        return Sprite.FromGpuTexture(name, (int)id, size, size, flipY: true);
    }

    /// <summary>The model's pixels read back into engine texture data (top row first), for code that edits or saves them.</summary>
    public static unsafe TextureData RenderToTextureData(Func<SceneObject> build, int size, Vector3? viewEuler = null)
    {
        uint id = Render(build, size, viewEuler);
        var target = Targets[id];
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        Raylib_cs.Raylib.ImageFlipVertical(&image);
        Raylib_cs.Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        var data = new TextureData(image.Width, image.Height, "preview");
        new ReadOnlySpan<byte>(image.Data, data.Pixels.Length).CopyTo(data.Pixels);
        Raylib_cs.Raylib.UnloadImage(image);
        Release(id);
        return data;
    }

    /// <summary>Frees a texture made by <see cref="Render(Func{SceneObject}, int, Vector3?)"/>.</summary>
    public static void Release(uint textureId)
    {
        if (Targets.Remove(textureId, out var target)) Raylib_cs.Raylib.UnloadRenderTexture(target);
    }

    /// <summary>Frees every preview texture and the preview renderer (before the window closes).</summary>
    public static void ReleaseAll()
    {
        foreach (var t in Targets.Values) Raylib_cs.Raylib.UnloadRenderTexture(t);
        Targets.Clear();
        _renderer?.Dispose();
        _renderer = null;
    }
}
