using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Longreach.Engine.Cameras;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Rendering;
using Longreach.Engine.UI;
using Raylib_cs;
using Material = Longreach.Engine.Rendering.Material;
using Mesh = Longreach.Engine.Rendering.Mesh;

namespace Longreach.Engine.Raylib;

/// <summary>
/// The drawing layer's stress test (<c>--bench render</c>): 300 lit meshes of four materials turning in place over
/// a ground slab with a contact shadow under each mesh that stands over it, 50 UI images and 20 rich texts (a bold
/// word, a number, a gold "+N", an inline coin), drawn for a number of frames with vsync off — once through the
/// engine (scene frame, world renderer, UI renderer) and once as a plain Raylib loop drawing the same sky, meshes
/// with the same shader, shadow discs, images and texts in the same fonts (no scene). Frame times are wall-clock
/// from one frame to the next, swap included. Runs in a window of the given size (540 × 960 unless told). Needs a
/// display.
/// </summary>
public static class RenderBenchmark
{
    private const int MeshCount = 300;
    private const int ImageCount = 50;
    private const int TextCount = 20;
    private const int Warmup = 120; // two seconds: past one-time set-up (uploads, first layouts, lazy caches)
    /// <summary>
    /// Number of alternating engine and plain blocks; the frame count is cut to a multiple of it.
    /// </summary>
    private const int Rounds = 6;

    private static readonly Vector3 CameraPosition = new(0, 1.5f, -4f);
    private static readonly Quaternion CameraRotation = MathUtil.Euler(10f, 0, 0);
    private static readonly Vector3 GroundPosition = new(0, -1.9f, 9f);
    private static readonly Mesh GroundMesh = MeshBuilder.RoundedBox(new Vector3(18f, 0.6f, 10f), 0.2f);

    /// <summary>Figures of one run, in milliseconds per frame and bytes.</summary>
    public sealed record Result(
        double FrameMsMedian,
        double FrameMsP99,
        double RawFrameMsMedian,
        double RawFrameMsP99,
        double Ratio,
        double AllocBytesPerFrame,
        int Frames,
        int Meshes,
        int Triangles,
        int DrawCalls,
        double CpuRatio,
        int Width,
        int Height);

    // Milliseconds of CPU the whole process (the drawing thread and the GL's raster threads) has used so far.
    private static double CpuNow(Process process)
    {
        process.Refresh();
        return process.TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>
    /// Runs both loops for <paramref name="frames"/> frames each, in alternating blocks in the same window so that
    /// changes in the machine's load hit both alike, and writes the figures as JSON to <paramref name="reportPath"/>
    /// (when given). With <paramref name="picturePrefix"/>, one frame of each loop at the same moment is saved after
    /// the warm-up as <c>PREFIX-engine.png</c> and <c>PREFIX-plain.png</c>, to see that both draw the same.
    /// </summary>
    public static Result Run(string? reportPath, int frames = 600, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight, string? picturePrefix = null)
    {
        frames = Math.Max(Rounds * 2, frames);
        int perRound = frames / Rounds;
        frames = perRound * Rounds;
        var previous = Scene.Active;
        var scene = new Scene("render bench");
        BuildScene(scene);
        var ours = new double[frames];
        var raw = new double[frames];
        long allocated = 0;
        double cpuOurs = 0, cpuRaw = 0;
        int triangles = 0, drawCalls = 0;
        var host = new RaylibHost();
        var options = new HostOptions
        {
            VSync = false,
            TargetFps = 0,
            Audio = false,
            FixedFrameSeconds = 1f / 60f,
            Width = width,
            Height = height,
            Title = "Longreach render bench",
            ExitAfterScreenshot = false,
        };
        host.Begin(scene, options);
        int viewWidth = Screen.Width, viewHeight = Screen.Height;
        try
        {
            var plain = new PlainLoop();
            // The plain loop draws every mesh in full; so does the engine here, or the ratio would compare less work.
            if (host.World != null)
            {
                host.World.Lod = false;
                host.World.Culling = false;
            }
            for (int i = 0; i < Warmup; i++)
            {
                host.Step();
                plain.Frame(i / 60f);
            }
            if (picturePrefix != null) SavePictures(host, options, plain, picturePrefix);
            var clock = new Stopwatch();
            using var process = Process.GetCurrentProcess();
            for (int round = 0; round < Rounds; round++)
            {
                host.Step();
                var cpuBefore = CpuNow(process);
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                for (int i = 0; i < perRound; i++)
                {
                    host.Step();
                    ours[round * perRound + i] = clock.Elapsed.TotalMilliseconds;
                    clock.Restart();
                }
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                cpuOurs += CpuNow(process) - cpuBefore;
                triangles = host.World?.Triangles ?? 0;
                drawCalls = host.World?.DrawCalls ?? 0;

                float t = host.FrameCount / 60f;
                plain.Frame(t);
                cpuBefore = CpuNow(process);
                clock.Restart();
                for (int i = 0; i < perRound; i++)
                {
                    plain.Frame(t + i / 60f);
                    raw[round * perRound + i] = clock.Elapsed.TotalMilliseconds;
                    clock.Restart();
                }
                cpuRaw += CpuNow(process) - cpuBefore;
            }
            plain.Dispose();
        }
        finally
        {
            host.End();
            Scene.Active = previous;
        }
        double median = Percentile(ours, 0.5), p99 = Percentile(ours, 0.99);
        double rawMedian = Percentile(raw, 0.5), rawP99 = Percentile(raw, 0.99);
        var result = new Result(median, p99, rawMedian, rawP99, rawMedian > 0 ? median / rawMedian : 0, allocated / (double)frames,
            frames, MeshCount, triangles, drawCalls, cpuRaw > 0 ? cpuOurs / cpuRaw : 0, viewWidth, viewHeight);
        if (reportPath != null) WriteReport(reportPath, result);
        Log.Info($"render bench at {viewWidth}x{viewHeight}: {median:0.00} ms median ({p99:0.00} p99) vs raw {rawMedian:0.00} ms: ratio {result.Ratio:0.000} (CPU {result.CpuRatio:0.000}), {result.AllocBytesPerFrame:0} B/frame");
        return result;
    }

    // The engine's frame is saved by the host before its swap; the plain loop then draws the same moment.
    private static void SavePictures(RaylibHost host, HostOptions options, PlainLoop plain, string prefix)
    {
        options.ScreenshotPath = prefix + "-engine.png";
        options.ScreenshotFrames = host.FrameCount + 1;
        host.Step();
        options.ScreenshotPath = null;
        plain.Frame(Engine.Time.GameTime, prefix + "-plain.png");
    }

    /// <summary>
    /// Entry 3 also colours the ground, in the scene and in the plain loop.
    /// </summary>
    private static readonly Color[] Palette =
    {
        new(1f, 0.55f, 0.15f), new(0.55f, 0.3f, 0.85f), new(0.2f, 0.75f, 0.7f), new(0.62f, 0.86f, 0.72f),
    };

    /// <summary>
    /// Called once for the scene and once for the plain loop. Order matters, because both pick the
    /// shape for object i by its remainder.
    /// </summary>
    private static Mesh[] BenchMeshes() => new[]
    {
        MeshBuilder.RoundedBox(new Vector3(0.9f, 0.5f, 0.9f), 0.12f),
        MeshBuilder.Sphere(0.45f),
        MeshBuilder.Capsule(0.25f, 1f),
        MeshBuilder.Box(0.8f),
    };

    /// <summary>
    /// Fills a grid of 15 columns, 4 rows and 5 layers, exactly 300 places. For i = 76: column 1
    /// gives x = -6.6, row 5 % 4 = 1 gives y = -0.3, and layer 1 gives z = 7.4. A larger MeshCount
    /// would add layers further back.
    /// </summary>
    private static Vector3 Placement(int i) => new((i % 15 - 7) * 1.1f, (i / 15 % 4) * 0.9f - 1.2f, 6f + i / 60 * 1.4f);

    /// <summary>
    /// Depends on nothing but index and time, so both loops reach the same pose. Yaw turns at 0.5
    /// to 1.1 radians per second by i % 7, over a fixed pitch of 0 to 1.2 radians by i % 5.
    /// </summary>
    private static Quaternion Spin(int i, float time) => Quaternion.CreateFromYawPitchRoll(time * (0.5f + (i % 7) * 0.1f), (i % 5) * 0.3f, 0f);

    private static void BuildScene(Scene scene)
    {
        var camObj = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        camObj.Transform.SetPositionAndRotation(CameraPosition, CameraRotation);
        camObj.AddComponent<Camera>();
        var sun = new SceneObject("Sun", scene);
        // Takes its direction from the same setting that the plain loop passes to its shader as
        // lightDir.
        sun.Transform.Rotation = MathUtil.LookRotation(RenderSettings.FallbackLightDirection);
        sun.AddComponent<Light>();

        var ground = new SceneObject("ground", scene);
        ground.Transform.Position = GroundPosition;
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Mesh = GroundMesh;
        gr.SharedMaterial = new Material("ground", Palette[3]);

        var meshes = BenchMeshes();
        var materials = new Material[Palette.Length];
        for (int m = 0; m < materials.Length; m++) materials[m] = new Material($"bench {m}", Palette[m]);
        for (int i = 0; i < MeshCount; i++)
        {
            var obj = new SceneObject($"mesh {i}", scene);
            obj.Transform.Position = Placement(i);
            var r = obj.AddComponent<MeshRenderer>();
            // Shapes and materials both number four, so each shape keeps one colour, and the 300
            // objects make four mesh and material pairs of 75 each.
            r.Mesh = meshes[i % meshes.Length];
            r.SharedMaterial = materials[i % materials.Length];
            obj.AddComponent<BenchSpinner>().Index = i;
        }

        // Must come before the coin_nice lookups, here and in PlainLoop's constructor.
        UiSprites.RegisterDefaults();
        var canvasObj = new SceneObject("Canvas", scene);
        canvasObj.AddComponent<Canvas>();
        var coin = SpriteRegistry.Find("coin_nice");
        for (int i = 0; i < ImageCount; i++)
        {
            var img = new SceneObject($"image {i}", scene);
            img.Transform.SetParent(canvasObj.Transform, false);
            var rect = img.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0f);
            rect.SizeDelta = new Vector2(90f, 90f);
            // Ten images per row, measured from the canvas's bottom-left corner: i = 23 lands at
            // (360, 1600). Moving these means changing the destination rectangle in
            // PlainLoop.Frame as well.
            rect.AnchoredPosition = new Vector2(60f + i % 10 * 100f, 1400f + i / 10 * 100f);
            var image = img.AddComponent<Engine.UI.Image>();
            image.Sprite = coin;
        }
        for (int i = 0; i < TextCount; i++)
        {
            var t = new SceneObject($"text {i}", scene);
            t.Transform.SetParent(canvasObj.Transform, false);
            var rect = t.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0f);
            rect.SizeDelta = new Vector2(500f, 60f);
            rect.AnchoredPosition = new Vector2(270f + i % 2 * 540f, 150f + i / 2 * 70f);
            var text = t.AddComponent<Text>();
            text.RichText = true;
            text.FontSize = 40f;
            // For i = 3 this shows "Level 4 +100" followed by the coin, so the engine's side also
            // parses tags and draws an inline sprite.
            text.Value = $"<b>Level</b> {i + 1} <color=#FFD24A>+{(i + 1) * 25}</color> <sprite name=coin_nice>";
        }
    }

    /// <summary>
    /// The same sky, meshes, contact shadows, images and texts drawn with plain Raylib calls, outside the engine's
    /// scene and renderers (it shares only the shadow disc's few vertex calls, so both draw the very same discs).
    /// </summary>
    private sealed unsafe class PlainLoop : IDisposable
    {
        private const float SunShadowStrength = 0.45f; // a light's default, as the engine's scene has
        private static readonly Raylib_cs.Color Gold = new(0xFF, 0xD2, 0x4A, 0xFF);

        private readonly Shader _shader;
        private readonly Raylib_cs.Material _material;
        private readonly Raylib_cs.Mesh[] _meshes;
        private readonly Raylib_cs.Mesh _ground;
        private readonly Raylib_cs.Color[] _colors;
        private readonly Texture2D _coin;
        private readonly Texture2D _blob;
        private readonly Raylib_cs.Color[] _sky;
        private readonly Bounds[] _meshBounds;
        private readonly Bounds _groundBounds;
        private readonly Matrix4x4[] _models = new Matrix4x4[MeshCount];
        private readonly Font _font;
        private readonly Font _bold;
        private readonly float _textSize;
        // Each label as the engine's rich text has it: "Level" in bold, the number, "+N" in gold, then the coin.
        private readonly string[] _numbers = new string[TextCount];
        private readonly string[] _gains = new string[TextCount];
        private readonly float[] _numberAt = new float[TextCount];
        private readonly float[] _gainAt = new float[TextCount];
        private readonly float[] _coinAt = new float[TextCount];
        private readonly float[] _textWidth = new float[TextCount];
        private readonly Matrix4x4 _view;
        private readonly Matrix4x4 _projection;

        public PlainLoop()
        {
            _shader = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.LitVertex(textured: false), Shaders.LitFragment(textured: false));
            _material = Raylib_cs.Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            Raylib_cs.Raylib.SetShaderValue(_shader, Raylib_cs.Raylib.GetShaderLocation(_shader, "lightDir"), RenderSettings.FallbackLightDirection, ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(_shader, Raylib_cs.Raylib.GetShaderLocation(_shader, "lightColor"), new Vector3(1f, 0.96f, 0.88f), ShaderUniformDataType.Vec3);
            Raylib_cs.Raylib.SetShaderValue(_shader, Raylib_cs.Raylib.GetShaderLocation(_shader, "ambientColor"), new Vector3(0.38f, 0.42f, 0.52f), ShaderUniformDataType.Vec3);
            var engineMeshes = BenchMeshes();
            _meshes = new Raylib_cs.Mesh[engineMeshes.Length];
            for (int m = 0; m < _meshes.Length; m++) _meshes[m] = GpuResources.GetMesh(engineMeshes[m]);
            _ground = GpuResources.GetMesh(GroundMesh);
            _colors = new Raylib_cs.Color[Palette.Length];
            for (int c = 0; c < _colors.Length; c++) _colors[c] = RaylibConvert.ToRaylib(Palette[c]);
            _coin = LoadInterfaceTexture(SpriteRegistry.Find("coin_nice")?.Texture ?? WorldRenderer.MakeRadialTexture("coin", 64, 1f));
            _blob = GpuResources.GetTexture(WorldRenderer.MakeShadowBlob());
            // The camera holds still, so the sky's bands keep their colours: worked out once.
            var edges = new Color[WorldRenderer.SkyBands + 1];
            WorldRenderer.SkyBandEdges(CameraRotation, MathF.Tan(30f * MathUtil.Deg2Rad), edges);
            _sky = new Raylib_cs.Color[edges.Length];
            for (int e = 0; e < edges.Length; e++) _sky[e] = RaylibConvert.ToRaylib(edges[e]);
            _meshBounds = new Bounds[engineMeshes.Length];
            for (int m = 0; m < engineMeshes.Length; m++) _meshBounds[m] = engineMeshes[m].Bounds;
            _groundBounds = GroundMesh.Bounds.Transformed(Matrix4x4.CreateTranslation(GroundPosition));
            _font = FontLibrary.Regular;
            _bold = FontLibrary.Bold;
            _textSize = 40f * Canvas.ComputeFitScaleFactor(new Vector2(Screen.Width, Screen.Height), new Vector2(1080f, 1920f));
            float levelWidth = Raylib_cs.Raylib.MeasureTextEx(_bold, "Level", _textSize, 1f).X;
            for (int i = 0; i < TextCount; i++)
            {
                _numbers[i] = $" {i + 1} ";
                _gains[i] = $"+{(i + 1) * 25} ";
                _numberAt[i] = levelWidth;
                _gainAt[i] = _numberAt[i] + Raylib_cs.Raylib.MeasureTextEx(_font, _numbers[i], _textSize, 1f).X;
                _coinAt[i] = _gainAt[i] + Raylib_cs.Raylib.MeasureTextEx(_font, _gains[i], _textSize, 1f).X;
                _textWidth[i] = _coinAt[i] + _textSize;
            }
            var camera = Matrix4x4.CreateFromQuaternion(CameraRotation) * Matrix4x4.CreateTranslation(CameraPosition);
            Matrix4x4.Invert(camera, out _view);
            float f = 1f / MathF.Tan(30f * MathUtil.Deg2Rad);
            float aspect = Screen.Width / (float)Screen.Height;
            const float n = 0.1f, fa = 500f;
            _projection = new Matrix4x4(f / aspect, 0, 0, 0, 0, f, 0, 0, 0, 0, (fa + n) / (fa - n), 1, 0, 0, -2 * fa * n / (fa - n), 0);
        }

        /// <summary>Draws one frame at <paramref name="time"/> seconds; with <paramref name="picture"/>, saves it there as a PNG.</summary>
        public void Frame(float time, string? picture = null)
        {
            int w = Screen.Width, h = Screen.Height;
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            for (int band = 0; band < WorldRenderer.SkyBands; band++)
            {
                int y0 = h * band / WorldRenderer.SkyBands, y1 = h * (band + 1) / WorldRenderer.SkyBands;
                Raylib_cs.Raylib.DrawRectangleGradientV(0, y0, w, y1 - y0, _sky[band], _sky[band + 1]);
            }
            Raylib_cs.Raylib.BeginMode3D(new Camera3D(new Vector3(0, 0, -1), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = _colors[3];
            Raylib_cs.Raylib.DrawMesh(_ground, _material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(GroundPosition)));
            for (int i = 0; i < MeshCount; i++)
            {
                var model = Matrix4x4.CreateFromQuaternion(Spin(i, time)) * Matrix4x4.CreateTranslation(Placement(i));
                _models[i] = model;
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = _colors[i % _colors.Length];
                Raylib_cs.Raylib.DrawMesh(_meshes[i % _meshes.Length], _material, Matrix4x4.Transpose(model));
            }
            // The same contact shadows the engine draws: a disc on the slab under each mesh that stands over it.
            var ground = _groundBounds;
            WorldRenderer.BeginShadows(_blob);
            for (int i = 0; i < MeshCount; i++)
            {
                var b = _meshBounds[i % _meshBounds.Length].Transformed(_models[i]);
                var c = b.Center;
                if (ground.Max.Y > b.Min.Y + 0.05f || c.X < ground.Min.X || c.X > ground.Max.X || c.Z < ground.Min.Z || c.Z > ground.Max.Z) continue;
                WorldRenderer.ShadowQuad(b, ground.Max.Y, SunShadowStrength);
            }
            WorldRenderer.EndShadows();
            Raylib_cs.Raylib.EndMode3D();
            float scale = Canvas.ComputeFitScaleFactor(new Vector2(w, h), new Vector2(1080f, 1920f)); // as the engine's canvas
            for (int i = 0; i < ImageCount; i++)
            {
                var dest = new Rectangle((15f + i % 10 * 100f) * scale, h - (1445f + i / 10 * 100f) * scale, 90f * scale, 90f * scale);
                Raylib_cs.Raylib.DrawTexturePro(_coin, new Rectangle(0, 0, _coin.Width, _coin.Height), dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
            }
            for (int i = 0; i < TextCount; i++)
            {
                // Centred in the same 500 x 60 box as the engine's label.
                var at = new Vector2((270f + i % 2 * 540f) * scale - _textWidth[i] * 0.5f, h - (150f + i / 2 * 70f) * scale - _textSize * 0.5f);
                Raylib_cs.Raylib.DrawTextEx(_bold, "Level", at, _textSize, 1f, Raylib_cs.Color.White);
                Raylib_cs.Raylib.DrawTextEx(_font, _numbers[i], at + new Vector2(_numberAt[i], 0f), _textSize, 1f, Raylib_cs.Color.White);
                Raylib_cs.Raylib.DrawTextEx(_font, _gains[i], at + new Vector2(_gainAt[i], 0f), _textSize, 1f, Gold);
                var coin = new Rectangle(at.X + _coinAt[i], at.Y, _textSize, _textSize);
                Raylib_cs.Raylib.DrawTexturePro(_coin, new Rectangle(0, 0, _coin.Width, _coin.Height), coin, Vector2.Zero, 0f, Raylib_cs.Color.White);
            }
            if (picture != null) RaylibHost.SaveScreenshot(picture);
            Raylib_cs.Raylib.EndDrawing();
        }

        // An image for the interface as any Raylib game would load one: mipmapped, with the filter the engine's
        // interface textures take on this GL, so both loops read the same texels.
        private static Texture2D LoadInterfaceTexture(TextureData data)
        {
            Texture2D texture;
            fixed (byte* pixels = data.Pixels)
            {
                var image = new Raylib_cs.Image { Data = pixels, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            }
            Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
            SoftwareGl.SetInterfaceFilter(texture);
            return texture;
        }

        public void Dispose()
        {
            Raylib_cs.Raylib.UnloadShader(_shader);
            Raylib_cs.Raylib.UnloadTexture(_coin);
        }
    }

    private static double Percentile(double[] values, double p)
    {
        // Sorts a copy, leaving the caller's samples in frame order.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // Nearest rank, without interpolation: of 600 samples, 0.5 picks index 299 and 0.99 picks
        // index 593. With the minimum of 12, 0.99 picks index 11, the slowest frame. The array
        // must not be empty, which Run's lower limit on frames ensures.
        int index = Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }

    private static void WriteReport(string path, Result r)
    {
        string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        var json = $$"""
            {
              "frameMsMedian": {{F(r.FrameMsMedian)}},
              "frameMsP99": {{F(r.FrameMsP99)}},
              "rawFrameMsMedian": {{F(r.RawFrameMsMedian)}},
              "rawFrameMsP99": {{F(r.RawFrameMsP99)}},
              "ratio": {{F(r.Ratio)}},
              "allocBytesPerFrame": {{F(r.AllocBytesPerFrame)}},
              "frames": {{r.Frames}},
              "meshes": {{r.Meshes}},
              "triangles": {{r.Triangles}},
              "drawCalls": {{r.DrawCalls}},
              "cpuRatio": {{F(r.CpuRatio)}},
              "width": {{r.Width}},
              "height": {{r.Height}}
            }
            """;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, json + Environment.NewLine);
    }

    /// <summary>Turns its object in place each frame, so the benchmark's matrices change like a live scene's.</summary>
    private sealed class BenchSpinner : Component
    {
        public int Index;

        /// <summary>
        /// Sets the rotation from the game time instead of adding to the last one, so no error
        /// builds up and the pose matches what PlainLoop computes for the same time.
        /// </summary>
        protected override void Update() => Transform.LocalRotation = Spin(Index, Engine.Time.GameTime);
    }
}
