using System.Globalization;

namespace Longreach;

/// <summary>The executable's command line. Unknown options are an error with a usage message.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public int Seed { get; private set; } = 12345;
    public bool SeedGiven { get; private set; }
    public string? SaveDir { get; private set; }
    public float FixedDt { get; private set; } = 1f / 60f;
    public string? ReportPath { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? RemoteConfigPath { get; private set; }
    public string? Bench { get; private set; }
    public int BenchRagdolls { get; private set; } = 16;
    public int BenchSteps { get; private set; } = 500;
    public bool Autoplay { get; private set; }
    public int? Levels { get; private set; }
    public float BotMiss { get; private set; }
    public bool ShowHelp { get; private set; }
    public string? ExportSoundsDir { get; private set; }
    public int? StartLevel { get; private set; }
    public bool NoVsync { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    public bool TouchHand { get; private set; }
    public string? ContentDir { get; private set; }
    public bool ContentWaitForMenu { get; private set; }
    public string? ExportSchemaPath { get; private set; }
    public string? CheckContentDir { get; private set; }
    public int? WindowWidth { get; private set; }
    public int? WindowHeight { get; private set; }
    public string? ExportFramesDir { get; private set; }
    public string? PreviewPath { get; private set; }
    public int FrameEvery { get; private set; } = 1;

    /// <summary>Preferences set for the run with <c>--pref KEY=VALUE</c>, in the order given (a later one wins).</summary>
    public List<KeyValuePair<string, string>> PreferenceOverrides { get; } = new();

    /// <summary>Share of the window's resolution the 3D view is drawn at, from --render-scale PERCENT (50 to 100).</summary>
    public float RenderScale { get; private set; } = 1f;

    /// <summary>A replay runs with the seed of its recording unless --seed says otherwise.</summary>
    public void UseRecordedSeed(int seed)
    {
        if (!SeedGiven) Seed = seed;
    }

    public const string Usage = """
        Usage: Longreach [options]
          --headless             run without a window, GPU or sound
          --frames N             stop after N frames
          --seed S               seed of the global random source (default 12345)
          --save-dir DIR         data folder (default $LONGREACH_DATA_DIR, $XDG_DATA_HOME/longreach or ~/.local/share/longreach)
          --fixed-dt SECONDS     frame time of the headless host (default 1/60)
          --report FILE          write a JSON report of the run
          --screenshot FILE      save a PNG of the window after --frames N frames, then exit
          --remote-config FILE   remote configuration values (default: remote-config.json in the data folder)
          --autoplay             let the bot play
          --levels N             stop after N level ends
          --bot-miss SHARE       share of its swings (0 to 1) the bot mistimes on purpose (default 0)
          --bench physics|render benchmarks (--ragdolls N, --steps N, --report FILE)
          --export-sounds DIR    write every sound as a 16-bit WAV into DIR, then exit
          --level N              start at player level N (writes it into the data folder; for testing)
          --no-vsync             do not wait for the display's refresh (for measuring frame times)
          --record FILE          write every frame's input (and the seed) of the session to FILE
          --replay FILE          play a recorded session back through the same input path
          --render-scale PERCENT draw the 3D view at 50 to 100 % of the window's resolution (default 100)
          --touch-hand           show a cartoon hand where the finger touches (for screen recordings)
          --content DIR          add or replace layouts from DIR (Levels/*.json, BossLevels/*.json), reloaded as they change
          --content-reload restart|menu  a change during a fight restarts the level (default) or waits for the menu
          --export-schema FILE   write the JSON Schema of the layout files to FILE, then exit
          --check-content DIR    check every layout in DIR (validator and schema), one line per fault; exit 0 or 1
          --window WxH           size of the window (and of its pictures), e.g. 1080x1920
          --export-frames DIR    with --replay: write the replayed session as numbered PNG frames into DIR, then exit
          --every N              with --export-frames: keep one frame in N (default 1)
          --preview LAYOUT       with --screenshot FILE: draw a map of a layout (a path, or a name such as Level_07.json), then exit
          --pref KEY=VALUE       set a preference before the game starts (repeatable; checked like the file)
          --help                 this text
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="ArgumentException"/> with a readable message on bad input.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"Option {a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--frames": c.Frames = PositiveInt(a, Next()); break;
                case "--seed": c.Seed = Int(a, Next()); c.SeedGiven = true; break;
                case "--save-dir": c.SaveDir = Next(); break;
                case "--fixed-dt":
                    {
                        string v = Next();
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !(dt > 0f) || dt > 1f)
                            throw new ArgumentException($"--fixed-dt needs a number of seconds in (0, 1], not '{v}'.");
                        c.FixedDt = dt;
                        break;
                    }
                case "--report": c.ReportPath = Next(); break;
                case "--screenshot": c.ScreenshotPath = Next(); break;
                case "--remote-config": c.RemoteConfigPath = Next(); break;
                case "--autoplay": c.Autoplay = true; break;
                case "--levels": c.Levels = PositiveInt(a, Next()); break;
                case "--bot-miss":
                    {
                        string v = Next();
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var share) || !(share >= 0f) || share > 1f)
                            throw new ArgumentException($"--bot-miss needs a share between 0 and 1, not '{v}'.");
                        c.BotMiss = share;
                        break;
                    }
                case "--bench":
                    c.Bench = Next();
                    if (c.Bench is not ("physics" or "render")) throw new ArgumentException($"--bench takes 'physics' or 'render', not '{c.Bench}'.");
                    break;
                case "--ragdolls": c.BenchRagdolls = PositiveInt(a, Next()); break;
                case "--steps": c.BenchSteps = PositiveInt(a, Next()); break;
                case "--export-sounds": c.ExportSoundsDir = Next(); break;
                case "--level": c.StartLevel = PositiveInt(a, Next()); break;
                case "--no-vsync": c.NoVsync = true; break;
                case "--record": c.RecordPath = Next(); break;
                case "--replay": c.ReplayPath = Next(); break;
                case "--touch-hand": c.TouchHand = true; break;
                case "--render-scale":
                    {
                        string v = Next();
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int percent) || percent is < 50 or > 100)
                            throw new ArgumentException($"--render-scale needs a whole percentage from 50 to 100, not '{v}'.");
                        c.RenderScale = percent / 100f;
                        break;
                    }
                case "--content": c.ContentDir = Next(); break;
                case "--content-reload":
                    {
                        string v = Next();
                        if (v is not ("restart" or "menu")) throw new ArgumentException($"--content-reload takes 'restart' or 'menu', not '{v}'.");
                        c.ContentWaitForMenu = v == "menu";
                        break;
                    }
                case "--export-schema": c.ExportSchemaPath = Next(); break;
                case "--check-content": c.CheckContentDir = Next(); break;
                case "--window":
                    {
                        string v = Next();
                        var parts = v.Split('x', 'X');
                        if (parts.Length != 2
                            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                            || w < 64 || h < 64 || w > 8192 || h > 8192)
                            throw new ArgumentException($"--window needs a size such as 540x960 (64 to 8192 pixels a side), not '{v}'.");
                        c.WindowWidth = w;
                        c.WindowHeight = h;
                        break;
                    }
                case "--export-frames": c.ExportFramesDir = Next(); break;
                case "--preview": c.PreviewPath = Next(); break;
                case "--every": c.FrameEvery = PositiveInt(a, Next()); break;
                case "--pref":
                    {
                        string v = Next();
                        int eq = v.IndexOf('=');
                        if (eq <= 0) throw new ArgumentException($"--pref needs KEY=VALUE, not '{v}'.");
                        c.PreferenceOverrides.Add(new(v[..eq], v[(eq + 1)..]));
                        break;
                    }
                case "--help": case "-h": c.ShowHelp = true; break;
                default: throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        if (c.RecordPath != null && c.ReplayPath != null && Path.GetFullPath(c.RecordPath) == Path.GetFullPath(c.ReplayPath))
            throw new ArgumentException("--record and --replay cannot name the same file.");
        if (c.ExportFramesDir != null && c.ReplayPath == null)
            throw new ArgumentException("--export-frames renders a recording: give it with --replay FILE.");
        if (c.ExportFramesDir != null && c.Headless)
            throw new ArgumentException("--export-frames draws the frames, so it needs the window (leave out --headless).");
        return c;
    }

    private static int Int(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new ArgumentException($"{option} needs an integer, not '{value}'.");

    private static int PositiveInt(string option, string value)
    {
        int n = Int(option, value);
        if (n <= 0) throw new ArgumentException($"{option} needs a positive integer, not '{value}'.");
        return n;
    }
}
