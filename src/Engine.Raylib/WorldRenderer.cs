using System.Numerics;
using Raylib_cs;
using Longreach.Engine.Cameras;
using Longreach.Engine.Particles;
using Longreach.Engine.Rendering;
using EngineColor = Longreach.Engine.Color;
using RlMaterial = Raylib_cs.Material;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Draws a scene's world through a <see cref="Camera"/> into a viewport of the window: the sky (gradient or solid),
/// every enabled <see cref="MeshRenderer"/> with the lit shader (opaque first, instanced where renderers share a mesh and
/// a material, then transparent ones far to near without depth writes), soft contact shadows under small casters, and particles as camera-facing quads.
/// The engine's left-handed space is drawn as is: the camera's projection keeps +X on the right and the mesh upload
/// turns the winding round, so no axis is mirrored anywhere. Needs an open window; allocates nothing per frame
/// once meshes and textures are uploaded.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    private const float ShadowCasterMaxSize = 3.5f; // wider things (platforms) are the ground, not casters
    private const float ShadowMaxHeight = 6f;
    private const float ReceiverMinSize = 1.5f;

    private const int MinInstances = 3; // below this, single draws cost no more than building an instance buffer
    // Opaque draws sent between flushes: enough to keep a software GL's raster threads busy while the rest is sent,
    // few enough flushes that reloading tiles for each new batch stays cheap (every 12 measured slower than 24).
    private const int FlushEveryDraws = 24;

    private readonly LitProgram _single;
    private readonly LitProgram _instanced;
    private readonly LitProgram _singleTextured;
    private readonly LitProgram _instancedTextured;
    private readonly Texture2D _white;
    private readonly Texture2D _blob;
    private readonly Texture2D _dot;
    private readonly List<MeshRenderer> _transparent = new();
    private float[] _transparentDistance = new float[64];
    private Bounds[] _bounds = new Bounds[256];
    private MeshRenderer[] _boundsOwners = new MeshRenderer[256];
    private int[] _receivers = new int[256];
    private readonly Dictionary<(long, uint, uint, uint, float), int> _groupIndex = new();
    private MeshRenderer[] _groupFirst = new MeshRenderer[64];
    private int[] _groupCounts = new int[64];
    private Matrix4x4[][] _groupMatrices = new Matrix4x4[64][];
    private Rendering.Mesh[] _groupMesh = new Rendering.Mesh[64];
    private float[] _groupDepth = new float[64];
    private int _groupCount;
    private MeshRenderer[] _singles = new MeshRenderer[64];
    private Rendering.Mesh[] _singleMeshes = new Rendering.Mesh[64];
    private Matrix4x4[] _singleMatrices = new Matrix4x4[64];
    private float[] _singleDepth = new float[64];
    private int _singleCount;
    private float[] _orderKeys = new float[128];
    private int[] _orderItems = new int[128];
    private bool _disposed;

    /// <summary>Loads the shaders and the built-in textures; call after the window is open.</summary>
    public WorldRenderer()
    {
        _single = new LitProgram(Shaders.LitVertex(textured: false), instanced: false, textured: false);
        _instanced = new LitProgram(Shaders.LitInstancedVertex(textured: false), instanced: true, textured: false);
        _singleTextured = new LitProgram(Shaders.LitVertex(textured: true), instanced: false, textured: true);
        _instancedTextured = new LitProgram(Shaders.LitInstancedVertex(textured: true), instanced: true, textured: true);
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _blob = GpuResources.GetTexture(MakeShadowBlob());
        _dot = GpuResources.GetTexture(MakeRadialTexture("particle dot", 32, 1.6f));
    }

    /// <summary>Draw calls issued by the last <see cref="Render"/> (meshes, shadow and particle batches).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh triangles drawn by the last <see cref="Render"/>.</summary>
    public int Triangles { get; private set; }

    /// <summary>Draw contact shadows (default true).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>
    /// Draws <paramref name="scene"/> seen by <paramref name="camera"/> into the window rectangle
    /// (<paramref name="x"/>, <paramref name="y"/>, <paramref name="width"/>, <paramref name="height"/>), in pixels
    /// from the window's top-left. Call between BeginDrawing and EndDrawing (or inside a texture mode).
    /// <paramref name="targetHeight"/> is the height of the surface drawn to (the window or the render texture).
    /// </summary>
    public void Render(Scene scene, Camera camera, int x, int y, int width, int height, int targetHeight)
    {
        DrawCalls = 0;
        Triangles = 0;
        var registry = RenderRegistry.For(scene);
        if (registry == null || width <= 0 || height <= 0) return;

        DrawBackground(camera, x, y, width, height);

        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginMode3D(new Camera3D(new Vector3(0, 0, -1), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.Viewport(x, targetHeight - y - height, width, height);
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(camera.GetProjectionMatrix(width, height)));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(camera.ViewMatrix));

        SetFrameUniforms(registry, camera);
        SetView(camera, width, height);
        _cullingMask = camera.CullingMask;
        DrawnRenderers = 0;
        DrawOpaque(registry);
        if (Shadows) DrawShadows(registry);
        DrawTransparent(camera.Transform.Position);
        DrawParticles(registry, camera);

        Rlgl.DrawRenderBatchActive();
        GlSubmit.Now(); // the raster threads fill the world while the interface is drawn
        Raylib_cs.Raylib.EndMode3D();
        // rlgl keeps the last render texture's size as its framebuffer size after texture mode ends, so restore the
        // window's; inside a texture pass the viewport is reset by EndTextureMode anyway.
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
    }

    internal const int SkyBands = 12;

    /// <summary>
    /// The sky follows the camera's pitch: each horizontal band is coloured by the elevation of the view ray through
    /// it, deep sky blue high up, pale at the horizon, and a soft haze of the same pale below it (the void under the
    /// platforms), so tilting the camera moves the horizon like a real sky box would.
    /// </summary>
    private static void DrawBackground(Camera camera, int x, int y, int width, int height)
    {
        if (camera.ClearMode == CameraClearMode.SolidColor)
        {
            Raylib_cs.Raylib.DrawRectangle(x, y, width, height, RaylibConvert.ToRaylib(camera.ClearColor));
            return;
        }
        float tanV = MathF.Tan(camera.FieldOfViewFor(width / (float)Math.Max(1, height)) * MathUtil.Deg2Rad * 0.5f);
        Span<EngineColor> edges = stackalloc EngineColor[SkyBands + 1];
        SkyBandEdges(camera.Transform.Rotation, tanV, edges);
        for (int band = 0; band < SkyBands; band++)
        {
            int y0 = y + height * band / SkyBands;
            int y1 = y + height * (band + 1) / SkyBands;
            Raylib_cs.Raylib.DrawRectangleGradientV(x, y0, width, y1 - y0, RaylibConvert.ToRaylib(edges[band]), RaylibConvert.ToRaylib(edges[band + 1]));
        }
    }

    /// <summary>
    /// The sky's colour at the top of each of the <see cref="SkyBands"/> bands and at the bottom of the last, for a
    /// camera turned by <paramref name="rotation"/> whose half vertical field of view has tangent <paramref name="tanV"/>.
    /// </summary>
    internal static void SkyBandEdges(Quaternion rotation, float tanV, Span<EngineColor> edges)
    {
        var (top, horizon) = RenderSettings.SkyColors;
        var below = EngineColor.LerpUnclamped(horizon, top, 0.18f);
        for (int e = 0; e <= SkyBands; e++) edges[e] = SkyColorAt(rotation, tanV, 1f - 2f * e / SkyBands, top, horizon, below);
    }

    private static EngineColor SkyColorAt(Quaternion rotation, float tanV, float ndcY, EngineColor top, EngineColor horizon, EngineColor below)
    {
        var dir = Vector3.Normalize(Vector3.Transform(new Vector3(0f, ndcY * tanV, 1f), rotation));
        float elevation = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        if (elevation >= 0f)
        {
            float t = Math.Clamp(elevation / 28f, 0f, 1f);
            return EngineColor.LerpUnclamped(horizon, top, t * (2f - t)); // eases out: the blue arrives quickly above the horizon
        }
        return EngineColor.LerpUnclamped(horizon, below, Math.Clamp(-elevation / 45f, 0f, 1f));
    }

    private void SetFrameUniforms(RenderRegistry registry, Camera camera)
    {
        var light = registry.MainLight;
        Vector3 dir = RenderSettings.FallbackLightDirection;
        EngineColor color = new(1f, 0.96f, 0.88f);
        float intensity = 1f;
        if (light != null)
        {
            dir = light.Transform.Forward;
            color = light.Color;
            intensity = light.Intensity;
        }
        var ambient = RenderSettings.AmbientColor;
        var lightColor = new Vector3(color.R, color.G, color.B) * intensity;
        var ambientV = new Vector3(ambient.R, ambient.G, ambient.B);
        dir = Vector3.Normalize(dir);
        var eye = camera.Transform.Position;
        _single.SetFrame(dir, lightColor, ambientV, eye);
        _instanced.SetFrame(dir, lightColor, ambientV, eye);
        _singleTextured.SetFrame(dir, lightColor, ambientV, eye);
        _instancedTextured.SetFrame(dir, lightColor, ambientV, eye);
    }

    /// <summary>
    /// Opaque renderers sharing a mesh and a material (and no per-renderer overrides) are drawn as one instanced
    /// batch; the rest one by one. Groups are rebuilt every frame into reused arrays, so moving objects batch too.
    /// Renderers wholly outside the view are skipped, small ones on screen take a coarser copy of their mesh
    /// (<see cref="MeshLod"/>), and everything is drawn near to far, so hidden pixels fail the depth test before they
    /// are shaded.
    /// </summary>
    private int _cullingMask = -1;

    private void DrawOpaque(RenderRegistry registry)
    {
        _transparent.Clear();
        _groupIndex.Clear();
        _groupCount = 0;
        _singleCount = 0;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || !r.SceneObject.ActiveInHierarchy) continue;
            if ((_cullingMask & (1 << (r.SceneObject.Layer & 31))) == 0) continue;
            var world = r.Transform.LocalToWorldMatrix;
            if (!View(r.Mesh, world, out float depth, out float pixels) && Culling) continue;
            if (r.EffectiveColor.A < 0.999f)
            {
                _transparent.Add(r);
                continue;
            }
            var mesh = Lod ? MeshLod.For(r.Mesh, MeshLod.LevelFor(pixels)) : r.Mesh;
            var material = r.SharedMaterial;
            if (material == null)
            {
                AddSingle(r, mesh, RaylibConvert.ToRaylib(world), depth);
                continue;
            }
            var key = LookOf(r, mesh, material);
            if (!_groupIndex.TryGetValue(key, out int g))
            {
                g = _groupCount++;
                EnsureGroupCapacity(g);
                _groupIndex[key] = g;
                _groupFirst[g] = r;
                _groupMesh[g] = mesh;
                _groupCounts[g] = 0;
                _groupDepth[g] = float.MaxValue;
            }
            ref var matrices = ref _groupMatrices[g];
            int n = _groupCounts[g];
            if (matrices == null || matrices.Length == n) Array.Resize(ref matrices, Math.Max(16, n * 2));
            matrices[n] = RaylibConvert.ToRaylib(world);
            _groupCounts[g] = n + 1;
            _groupDepth[g] = MathF.Min(_groupDepth[g], depth);
        }

        // One sort key per draw: groups by their nearest member, singles by their own depth.
        int items = _groupCount + _singleCount;
        if (_orderKeys.Length < items)
        {
            _orderKeys = new float[items * 2];
            _orderItems = new int[items * 2];
        }
        for (int g = 0; g < _groupCount; g++)
        {
            _orderKeys[g] = _groupDepth[g];
            _orderItems[g] = g;
        }
        for (int k = 0; k < _singleCount; k++)
        {
            _orderKeys[_groupCount + k] = _singleDepth[k];
            _orderItems[_groupCount + k] = ~k;
        }
        Array.Sort(_orderKeys, _orderItems, 0, items);
        for (int o = 0; o < items; o++)
        {
            if (o > 0 && o % FlushEveryDraws == 0) GlSubmit.Now();
            int item = _orderItems[o];
            if (item < 0)
            {
                int k = ~item;
                DrawSingle(_singles[k], _singleMeshes[k], _singleMatrices[k]);
                _singles[k] = null!;
                _singleMeshes[k] = null!;
                continue;
            }
            int g = item;
            var first = _groupFirst[g];
            int count = _groupCounts[g];
            if (count < MinInstances)
            {
                // Small groups: draw each member on its own (they are the first renderers that made the group's key).
                for (int k = 0; k < count; k++) DrawSingle(first, _groupMesh[g], _groupMatrices[g][k]);
            }
            else
            {
                DrawInstanced(first, _groupMesh[g], _groupMatrices[g], count);
            }
            _groupFirst[g] = null!;
            _groupMesh[g] = null!;
        }
    }

    /// <summary>Draw far copies of small on-screen meshes (default true); off draws every mesh in full.</summary>
    public bool Lod { get; set; } = true;

    /// <summary>Skip renderers wholly outside the view (default true).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Renderers drawn by the last <see cref="Render"/> after culling (singles and instances).</summary>
    public int DrawnRenderers { get; private set; }

    private Matrix4x4 _viewMatrix;
    private float _tanHalfV, _tanHalfH, _pixelsPerUnitAtOne, _near, _far;

    private void SetView(Camera camera, int width, int height)
    {
        _viewMatrix = camera.ViewMatrix;
        _tanHalfV = MathF.Tan(camera.FieldOfViewFor(width / (float)Math.Max(1, height)) * MathUtil.Deg2Rad * 0.5f);
        _tanHalfH = _tanHalfV * width / height;
        _pixelsPerUnitAtOne = height * 0.5f / _tanHalfV;
        _near = camera.NearClip;
        _far = camera.FarClip;
    }

    /// <summary>
    /// False when <paramref name="mesh"/> placed by <paramref name="world"/> lies wholly outside the view (its
    /// bounding sphere against the frustum); otherwise its depth in front of the camera and the pixels its longest
    /// side spans there.
    /// </summary>
    private bool View(Rendering.Mesh mesh, in Matrix4x4 world, out float depth, out float pixels)
    {
        var bounds = mesh.Bounds;
        var centre = Vector3.Transform(bounds.Center, world);
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float radius = bounds.Extents.Length() * scale;
        var v = Vector3.Transform(centre, _viewMatrix);
        depth = v.Z;
        pixels = float.MaxValue;
        if (v.Z + radius < _near || v.Z - radius > _far) return false;
        // Distance from the side planes, which pass through the eye: |x| - z·tan > r·sqrt(1 + tan²) is outside.
        if (MathF.Abs(v.X) - v.Z * _tanHalfH > radius * MathF.Sqrt(1f + _tanHalfH * _tanHalfH)) return false;
        if (MathF.Abs(v.Y) - v.Z * _tanHalfV > radius * MathF.Sqrt(1f + _tanHalfV * _tanHalfV)) return false;
        // Near the eye (or around it) the size on screen is unbounded: draw in full.
        if (v.Z - radius > _near)
        {
            var size = bounds.Size;
            float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * scale;
            pixels = longest * _pixelsPerUnitAtOne / (v.Z - radius);
        }
        return true;
    }

    /// <summary>
    /// Everything a draw sends for <paramref name="r"/>: renderers with equal looks batch together even when a
    /// property block sets them (googly eyes tinted per enemy, dead ones greyed), since the shader reads no more.
    /// </summary>
    private static (long MeshMaterial, uint Color, uint LerpColor, uint Emission, float Lerp) LookOf(MeshRenderer r, Rendering.Mesh mesh, Rendering.Material material)
    {
        long meshMaterial = ((long)mesh.Id << 32) | (uint)material.Id;
        if (!r.HasPropertyBlock)
        {
            float lerp = material.GetFloat(Rendering.Material.LerpName);
            uint lerpColor = lerp > 0f ? RaylibConvert.Pack(material.GetColor(Rendering.Material.LerpColorName, LerpColorDefault)) : 0u;
            return (meshMaterial, RaylibConvert.Pack(material.Color), lerpColor, RaylibConvert.Pack(material.GetColor(Rendering.Material.EmissionName, EngineColor.Black)), lerp);
        }
        float l = r.GetEffectiveFloat(Rendering.Material.LerpName);
        uint lc = l > 0f ? RaylibConvert.Pack(r.GetEffectiveColor(Rendering.Material.LerpColorName, LerpColorDefault)) : 0u;
        return (meshMaterial, RaylibConvert.Pack(r.EffectiveColor), lc, RaylibConvert.Pack(r.GetEffectiveColor(Rendering.Material.EmissionName, EngineColor.Black)), l);
    }

    private static readonly EngineColor LerpColorDefault = new(1f, 0.25f, 0.2f);


    private void AddSingle(MeshRenderer r, Rendering.Mesh mesh, in Matrix4x4 model, float depth)
    {
        if (_singleCount == _singles.Length)
        {
            Array.Resize(ref _singles, _singles.Length * 2);
            Array.Resize(ref _singleMeshes, _singleMeshes.Length * 2);
            Array.Resize(ref _singleMatrices, _singleMatrices.Length * 2);
            Array.Resize(ref _singleDepth, _singleDepth.Length * 2);
        }
        _singles[_singleCount] = r;
        _singleMeshes[_singleCount] = mesh;
        _singleMatrices[_singleCount] = model;
        _singleDepth[_singleCount] = depth;
        _singleCount++;
    }

    private void EnsureGroupCapacity(int g)
    {
        if (g < _groupFirst.Length) return;
        Array.Resize(ref _groupFirst, _groupFirst.Length * 2);
        Array.Resize(ref _groupCounts, _groupCounts.Length * 2);
        Array.Resize(ref _groupMatrices, _groupMatrices.Length * 2);
        Array.Resize(ref _groupMesh, _groupMesh.Length * 2);
        Array.Resize(ref _groupDepth, _groupDepth.Length * 2);
    }

    private void DrawTransparent(Vector3 eye)
    {
        if (_transparent.Count == 0) return;
        // Far to near, so nearer see-through surfaces blend over farther ones; an insertion sort suits the few there are.
        if (_transparentDistance.Length < _transparent.Count) _transparentDistance = new float[_transparent.Count * 2];
        for (int i = 0; i < _transparent.Count; i++) _transparentDistance[i] = Vector3.DistanceSquared(_transparent[i].Transform.Position, eye);
        for (int i = 1; i < _transparent.Count; i++)
        {
            var r = _transparent[i];
            float d = _transparentDistance[i];
            int j = i - 1;
            while (j >= 0 && _transparentDistance[j] < d)
            {
                _transparent[j + 1] = _transparent[j];
                _transparentDistance[j + 1] = _transparentDistance[j];
                j--;
            }
            _transparent[j + 1] = r;
            _transparentDistance[j + 1] = d;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparent.Count; i++) DrawRenderer(_transparent[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _transparent.Clear();
    }

    private void DrawRenderer(MeshRenderer r) => DrawSingle(r, r.Mesh!, RaylibConvert.ToRaylib(r.Transform.LocalToWorldMatrix));

    /// <summary>Draws <paramref name="mesh"/> with <paramref name="r"/>'s look at <paramref name="model"/> (already in Raylib's layout).</summary>
    private void DrawSingle(MeshRenderer r, Rendering.Mesh mesh, in Matrix4x4 model)
    {
        var program = r.SharedMaterial?.Texture != null ? _singleTextured : _single;
        program.SetMaterial(r, this);
        Raylib_cs.Raylib.DrawMesh(GpuResources.GetMesh(mesh), program.Material, model);
        DrawCalls++;
        DrawnRenderers++;
        Triangles += mesh.TriangleCount;
    }

    private void DrawInstanced(MeshRenderer first, Rendering.Mesh mesh, Matrix4x4[] models, int count)
    {
        var program = first.SharedMaterial?.Texture != null ? _instancedTextured : _instanced;
        program.SetMaterial(first, this);
        fixed (Matrix4x4* p = models) Raylib_cs.Raylib.DrawMeshInstanced(GpuResources.GetMesh(mesh), program.Material, p, count);
        DrawCalls++;
        DrawnRenderers += count;
        Triangles += mesh.TriangleCount * count;
    }

    /// <summary>One compiled variant of the lit shader with its uniform locations and the values last sent to it.</summary>
    private sealed class LitProgram
    {
        public readonly RlMaterial Material;
        private readonly Shader _shader;
        private readonly int _locLightDir, _locLightColor, _locAmbient, _locViewPos, _locLerpColor, _locLerpAmount, _locEmission, _locUnlit;
        private Vector3 _lastLerpColor, _lastEmission;
        private float _lastLerp, _lastUnlit;

        public LitProgram(string vertex, bool instanced, bool textured)
        {
            _shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, Shaders.LitFragment(textured));
            if (instanced)
            {
                // Raylib feeds per-instance matrices to the attribute in the model-matrix slot.
                _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
            }
            Material = Raylib_cs.Raylib.LoadMaterialDefault();
            Material.Shader = _shader;
            _locLightDir = Raylib_cs.Raylib.GetShaderLocation(_shader, "lightDir");
            _locLightColor = Raylib_cs.Raylib.GetShaderLocation(_shader, "lightColor");
            _locAmbient = Raylib_cs.Raylib.GetShaderLocation(_shader, "ambientColor");
            _locViewPos = Raylib_cs.Raylib.GetShaderLocation(_shader, "viewPos");
            _locLerpColor = Raylib_cs.Raylib.GetShaderLocation(_shader, "lerpColor");
            _locLerpAmount = Raylib_cs.Raylib.GetShaderLocation(_shader, "lerpAmount");
            _locEmission = Raylib_cs.Raylib.GetShaderLocation(_shader, "emission");
            _locUnlit = Raylib_cs.Raylib.GetShaderLocation(_shader, "unlit");
        }

        public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 eye)
        {
            Raylib_cs.Raylib.SetShaderValue(_shader, _locLightDir, lightDir, ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(_shader, _locLightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(_shader, _locAmbient, ambient, ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(_shader, _locViewPos, eye, ShaderUniformDataType.Vec3);
            // Force the per-draw values to be sent on the first draw of the frame.
            _lastLerp = -1f;
            _lastUnlit = -1f;
            _lastEmission = new Vector3(-1f);
            _lastLerpColor = new Vector3(-1f);
        }

        /// <summary>Sends what differs from the last draw: colour and texture always (they live in the material), the rest on change.</summary>
        public void SetMaterial(MeshRenderer r, WorldRenderer owner)
        {
            var material = r.SharedMaterial;
            float lerp = r.GetEffectiveFloat(Rendering.Material.LerpName);
            float unlit = material != null && material.Unlit ? 1f : 0f;
            var emission = r.GetEffectiveColor(Rendering.Material.EmissionName, EngineColor.Black);
            var emissionV = new Vector3(emission.R, emission.G, emission.B);
            if (lerp != _lastLerp)
            {
                Raylib_cs.Raylib.SetShaderValue(_shader, _locLerpAmount, lerp, ShaderUniformDataType.Float);
                _lastLerp = lerp;
            }
            if (lerp > 0f)
            {
                var lc = r.GetEffectiveColor(Rendering.Material.LerpColorName, LerpColorDefault);
                var lcv = new Vector3(lc.R, lc.G, lc.B);
                if (lcv != _lastLerpColor)
                {
                    Raylib_cs.Raylib.SetShaderValue(_shader, _locLerpColor, new Vector4(lcv, 1f), ShaderUniformDataType.Vec4);
                    _lastLerpColor = lcv;
                }
            }
            if (unlit != _lastUnlit)
            {
                Raylib_cs.Raylib.SetShaderValue(_shader, _locUnlit, unlit, ShaderUniformDataType.Float);
                _lastUnlit = unlit;
            }
            if (emissionV != _lastEmission)
            {
                Raylib_cs.Raylib.SetShaderValue(_shader, _locEmission, emissionV, ShaderUniformDataType.Vec3);
                _lastEmission = emissionV;
            }
            Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(r.EffectiveColor);
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = material?.Texture != null ? GpuResources.GetTexture(material.Texture) : owner._white;
        }

        public void Unload() => Raylib_cs.Raylib.UnloadShader(_shader);
    }

    /// <summary>
    /// A dark soft disc on the highest receiver under each small caster, fading with height: cheap, and enough to
    /// anchor ragdolls and props to the platforms.
    /// </summary>
    private void DrawShadows(RenderRegistry registry)
    {
        var renderers = registry.Renderers;
        int n = renderers.Count;
        if (n == 0) return;
        if (_bounds.Length < n)
        {
            _bounds = new Bounds[n * 2];
            _boundsOwners = new MeshRenderer[n * 2];
        }
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || !r.SceneObject.ActiveInHierarchy) continue;
            _bounds[count] = r.WorldBounds;
            _boundsOwners[count] = r;
            count++;
        }

        float strength = registry.MainLight?.ShadowStrength ?? 0.45f;
        if (strength <= 0f) return;
        // Only broad, flat-topped things take shadows (platforms, floors): few of them, so the search stays short.
        int receivers = 0;
        if (_receivers.Length < count) _receivers = new int[count * 2];
        for (int j = 0; j < count; j++)
        {
            var gs = _bounds[j].Size;
            if (_boundsOwners[j].ReceiveShadow && gs.X >= ReceiverMinSize && gs.Z >= ReceiverMinSize) _receivers[receivers++] = j;
        }
        if (receivers == 0)
        {
            Array.Clear(_boundsOwners, 0, count);
            return;
        }
        bool begun = false;
        for (int i = 0; i < count; i++)
        {
            var caster = _boundsOwners[i];
            if (!caster.CastShadow) continue;
            var cb = _bounds[i];
            var size = cb.Size;
            if (size.X > ShadowCasterMaxSize || size.Z > ShadowCasterMaxSize) continue;
            var centre = cb.Center;
            float groundY = float.NegativeInfinity;
            for (int k = 0; k < receivers; k++)
            {
                int j = _receivers[k];
                if (j == i) continue;
                var gb = _bounds[j];
                if (gb.Max.Y > cb.Min.Y + 0.05f || gb.Max.Y <= groundY) continue;
                if (centre.X < gb.Min.X || centre.X > gb.Max.X || centre.Z < gb.Min.Z || centre.Z > gb.Max.Z) continue;
                groundY = gb.Max.Y;
            }
            if (float.IsNegativeInfinity(groundY)) continue;
            if (cb.Min.Y - groundY > ShadowMaxHeight) continue;
            if (!begun)
            {
                BeginShadows(_blob);
                begun = true;
            }
            ShadowQuad(cb, groundY, strength);
        }
        if (begun)
        {
            EndShadows();
            DrawCalls++;
        }
        Array.Clear(_boundsOwners, 0, count);
    }

    /// <summary>Starts one batch of shadow discs in <paramref name="blob"/>: blended, no depth writes, both faces.</summary>
    internal static void BeginShadows(Texture2D blob)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>
    /// The disc under a caster with world bounds <paramref name="caster"/> on a surface at <paramref name="groundY"/>:
    /// wider and fainter the higher the caster floats, gone at <see cref="ShadowMaxHeight"/>.
    /// </summary>
    internal static void ShadowQuad(in Bounds caster, float groundY, float strength)
    {
        float height = caster.Min.Y - groundY;
        if (height > ShadowMaxHeight) return;
        var size = caster.Size;
        var centre = caster.Center;
        float fade = 1f - Math.Clamp(height / ShadowMaxHeight, 0f, 1f);
        float radius = MathF.Max(size.X, size.Z) * (0.6f + 0.25f * height / ShadowMaxHeight);
        Rlgl.Color4ub(20, 26, 48, RaylibConvert.ToByte(strength * fade));
        float y = groundY + 0.015f;
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(centre.X - radius, y, centre.Z - radius);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(centre.X + radius, y, centre.Z - radius);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(centre.X + radius, y, centre.Z + radius);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(centre.X - radius, y, centre.Z + radius);
    }

    /// <summary>Sends the batch of shadow discs and puts the depth writes and culling back.</summary>
    internal static void EndShadows()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(RenderRegistry registry, Camera camera)
    {
        var systems = registry.ParticleSystems;
        if (systems.Count == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.DrawInWorld || ps.ParticleCount == 0) continue;
            var texture = ps.Texture != null ? GpuResources.GetTexture(ps.Texture) : _dot;
            if (ps.Additive) Rlgl.SetBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            float scale = ps.SimulationSpace == ParticleSimulationSpace.Local ? ps.Transform.LossyScale.X : 1f;
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                var c = ps.GetColor(i);
                float half = ps.GetSize(i) * scale * 0.5f;
                if (half <= 0f || c.A <= 0f) continue;
                var p = ps.GetWorldPosition(i);
                float roll = particles[i].Rotation * MathUtil.Deg2Rad;
                float cos = MathF.Cos(roll), sin = MathF.Sin(roll);
                var r = (right * cos + up * sin) * half;
                var u = (up * cos - right * sin) * half;
                Rlgl.Color4ub(RaylibConvert.ToByte(c.R), RaylibConvert.ToByte(c.G), RaylibConvert.ToByte(c.B), RaylibConvert.ToByte(c.A));
                Vertex(p - r - u, 0, 1);
                Vertex(p + r - u, 1, 1);
                Vertex(p + r + u, 1, 0);
                Vertex(p - r + u, 0, 0);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            if (ps.Additive) Rlgl.SetBlendMode(BlendMode.Alpha);
            DrawCalls++;
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The soft disc contact shadows are drawn with.</summary>
    internal static TextureData MakeShadowBlob() => MakeRadialTexture("shadow blob", 64, 2.2f);

    /// <summary>A white disc whose alpha falls off from the centre; <paramref name="falloff"/> shapes the edge.</summary>
    internal static TextureData MakeRadialTexture(string name, int size, float falloff)
    {
        var t = new TextureData(size, size, name);
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 1f / falloff * 2f);
                t.SetPixel(x, y, 255, 255, 255, RaylibConvert.ToByte(a));
            }
        }
        return t;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _single.Unload();
        _instanced.Unload();
        _singleTextured.Unload();
        _instancedTextured.Unload();
    }
}
