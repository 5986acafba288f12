/*
 * Turns the argument list into one settings object with typed, range-checked values. Parse creates
 * the object with its defaults, walks the arguments once and lets each option overwrite its
 * property, pulling a value from the list through the local function Next where the option takes
 * one. The private helpers at the end convert numbers and lists and put the option's name into
 * their error messages. Rules that involve two options run after the walk, so the order of options
 * on the command line does not matter to them. A failed check throws ArgumentException, so a
 * caller gets either a fully checked object or none. UseRecordedSeed is the one method that
 * changes a property after parsing.
 */
using System.Globalization;

namespace Longreach;

/// <summary>The executable's command line. Unknown options are an error with a usage message.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the option was not given, which a plain int could not tell from a number; a given
    /// value is at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public int Seed { get; private set; } = 12345;
    /// <summary>
    /// Set beside Seed because the value alone cannot show where it came from: --seed 12345 equals
    /// the default, yet must still win over a recording's seed.
    /// </summary>
    public bool SeedGiven { get; private set; }
    public string? SaveDir { get; private set; }
    /// <summary>
    /// Seconds, greater than 0 and at most 1; Parse rejects the rest.
    /// </summary>
    public float FixedDt { get; private set; } = 1f / 60f;
    public string? ReportPath { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? RemoteConfigPath { get; private set; }
    /// <summary>
    /// Null without --bench, otherwise exactly "physics", "render" or "fight", so code that
    /// branches on it needs no case for other text.
    /// </summary>
    public string? Bench { get; private set; }
    /// <summary>
    /// Holds one or more positive counts. --ragdolls replaces the whole list, so the default 16 is
    /// not kept beside the given counts.
    /// </summary>
    public IReadOnlyList<int> BenchRagdolls { get; private set; } = [16];
    public IReadOnlyList<int> BenchEnemies { get; private set; } = [32];
    public int BenchSteps { get; private set; } = 500;
    public int BenchRounds { get; private set; } = 1;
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
    public bool CheckLayout { get; private set; }
    /// <summary>
    /// Null when the option is absent. A list that is present has at least one entry, because the
    /// parser refuses an empty one.
    /// </summary>
    public List<(int Width, int Height)>? LayoutSizes { get; private set; }

    /// <summary>With --check-layout: the interface scales (%) to check at, from --layout-scales.</summary>
    public List<int>? LayoutScales { get; private set; }
    public string? LayoutScreenshotsDir { get; private set; }
    public string? ContentDir { get; private set; }
    public bool ContentWaitForMenu { get; private set; }
    public string? ExportSchemaPath { get; private set; }
    public string? CheckContentDir { get; private set; }
    /// <summary>
    /// Set together with WindowHeight from one --window value, so the two are either both null or
    /// both within 64 to 8192.
    /// </summary>
    public int? WindowWidth { get; private set; }
    public int? WindowHeight { get; private set; }
    public string? ExportFramesDir { get; private set; }
    public string? PreviewPath { get; private set; }
    /// <summary>
    /// At least 1, so it can be used as a step or a divisor without a zero check.
    /// </summary>
    public int FrameEvery { get; private set; } = 1;

    /// <summary>Preferences set for the run with <c>--pref KEY=VALUE</c>, in the order given (a later one wins).</summary>
    public List<KeyValuePair<string, string>> PreferenceOverrides { get; } = new();
    public string? CaptureAudioPath { get; private set; }

    /// <summary>What the bot plays with: "mouse" (default), "keyboard" (menus by keys, the fight by mouse) or "gamepad".</summary>
    public string Input { get; private set; } = "mouse";
    // Release, crash reports and desktop integration.
    public int? CrashAtFrame { get; private set; }
    public bool ShowVersion { get; private set; }
    public string? ExportIconDir { get; private set; }
    public bool ShowAdStandIns { get; private set; }
    public BotStyle BotStyle { get; private set; } = BotStyle.Aim;

    /// <summary>Share of the window's resolution the 3D view is drawn at, from --render-scale PERCENT (50 to 100).</summary>
    public float RenderScale { get; private set; } = 1f;

    /// <summary>A replay runs with the seed of its recording unless --seed says otherwise.</summary>
    public void UseRecordedSeed(int seed)
    {
        // Has to run after Parse, once both the recording and SeedGiven are known. With no --seed
        // and a recorded seed of 7, Seed goes from 12345 to 7; with --seed 5 it stays 5.
        if (!SeedGiven) Seed = seed;
    }

    /// <summary>
    /// Plain text that Parse does not read: a new option needs a case in the switch and a line
    /// here. The defaults quoted in it (12345, 1/60, 100 %, 1 and so on) repeat the property
    /// initialisers and have to be changed with them. As a raw string literal it loses the
    /// indentation of its closing quotes, which leaves the "Usage" line flush left.
    /// </summary>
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
          --bot-style STYLE      how the bot plays: aim (default), wipe (blind wide sweeps) or late (aims, 0.3 s late)
          --ads MODE             desktop (default: no interstitials, no banner) or stand-in (both shown, for testing)
          --bench physics|render|fight  benchmarks: physics (--ragdolls N[,N...], --steps N, --rounds N),
                                 fight (--enemies N[,N...], --frames N), render (--frames N); --report FILE
          --export-sounds DIR    write every sound and music loop as a 16-bit WAV into DIR at the level played, then exit
          --level N              start at player level N (writes it into the data folder; for testing)
          --no-vsync             do not wait for the display's refresh (for measuring frame times)
          --record FILE          write every frame's input (and the seed) of the session to FILE
          --replay FILE          play a recorded session back through the same input path
          --input DEVICE         what the bot plays with: mouse (default), keyboard or gamepad
          --render-scale PERCENT draw the 3D view at 50 to 100 % of the window's resolution (default 100)
          --touch-hand           show a cartoon hand where the finger touches (for screen recordings)
          --check-layout         check every view's layout headless at 540x960, 1280x720 and 1920x1080, each at interface
                                 scales 80, 100 and 150 %; exit 1 on faults
          --layout-sizes LIST    with --check-layout: the window sizes instead, as WxH,WxH
          --layout-scales LIST   with --check-layout: the interface scales instead, as percentages 80 to 150 (100,150)
          --layout-screenshots DIR with --check-layout: also save a PNG of every view at every size in DIR (needs a display)
          --content DIR          add or replace layouts from DIR (Levels/*.json, BossLevels/*.json), reloaded as they change
          --content-reload restart|menu  a change during a fight restarts the level (default) or waits for the menu
          --export-schema FILE   write the JSON Schema of the layout files to FILE, then exit
          --check-content DIR    check every layout in DIR (validator and schema), one line per fault; exit 0 or 1
          --window WxH           size of the window (and of its pictures), e.g. 1080x1920
          --export-frames DIR    with --replay: write the replayed session as numbered PNG frames into DIR, then exit
          --every N              with --export-frames: keep one frame in N (default 1)
          --preview LAYOUT       with --screenshot FILE: draw a map of a layout (a path, or a name such as Level_07.json), then exit
          --pref KEY=VALUE       set a preference before the game starts (repeatable; checked like the file)
          --crash-at-frame N     raise a test exception at frame N (for testing crash reports)
          --export-icon DIR      write the game's icon as PNG files and an ICO into DIR, then exit
          --version              print the game's version
          --capture-audio FILE   write the game's mixed sound output as played to FILE (WAV, float stereo; window only)
          --help                 this text
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="ArgumentException"/> with a readable message on bad input.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // Starts with the defaults of the property initialisers, so an option that is absent needs
        // no handling. When an option with a value is repeated, the later assignment overwrites
        // the earlier one; --pref differs, as it adds to a list.
        var c = new CommandLine();
        // The index is shared with Next, which moves it past a value it has consumed. Without
        // that, the value would come round as the next option and be rejected as unknown.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next()
            {
                // Only the end of the list is checked here. The value is taken as it stands, even
                // with a leading dash, which is what lets --seed -5 through. Each call consumes
                // one argument, so a case must call Next once and keep the result if it needs the
                // text again for its message.
                if (i + 1 >= args.Count) throw new ArgumentException($"Option {a} needs a value.");
                return args[++i];
            }
            // Names are matched exactly and with case, and the value must be a separate argument:
            // "--seed 5" matches, while "--seed=5" ends in the default branch.
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--frames": c.Frames = PositiveInt(a, Next()); break;
                // Uses Int and not PositiveInt, since zero and negative numbers are accepted as
                // seeds.
                case "--seed": c.Seed = Int(a, Next()); c.SeedGiven = true; break;
                case "--save-dir": c.SaveDir = Next(); break;
                case "--fixed-dt":
                    {
                        string v = Next();
                        // Written as !(dt > 0f) and not dt <= 0f because "NaN" parses as a float
                        // and every ordering comparison with it is false: the negated form rejects
                        // it, the plain one would let it pass. Infinity fails the upper bound. The
                        // invariant culture makes "0.02" mean the same on a machine whose locale
                        // writes a decimal comma.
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
                        // The same NaN guard as for --fixed-dt, but with zero allowed: both 0 and
                        // 1 are valid shares.
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var share) || !(share >= 0f) || share > 1f)
                            throw new ArgumentException($"--bot-miss needs a share between 0 and 1, not '{v}'.");
                        c.BotMiss = share;
                        break;
                    }
                case "--bot-style":
                    {
                        string v = Next();
                        c.BotStyle = v switch
                        {
                            "aim" => BotStyle.Aim,
                            "wipe" => BotStyle.Wipe,
                            "late" => BotStyle.Late,
                            _ => throw new ArgumentException($"--bot-style takes 'aim', 'wipe' or 'late', not '{v}'."),
                        };
                        break;
                    }
                case "--ads":
                    {
                        string v = Next();
                        c.ShowAdStandIns = v switch
                        {
                            "desktop" => false,
                            "stand-in" => true,
                            _ => throw new ArgumentException($"--ads takes 'desktop' or 'stand-in', not '{v}'."),
                        };
                        break;
                    }
                case "--bench":
                    c.Bench = Next();
                    // The property is assigned before it is checked; that is harmless because the
                    // throw abandons the whole object, and the message can quote the value from
                    // it.
                    if (c.Bench is not ("physics" or "render" or "fight")) throw new ArgumentException($"--bench takes 'physics', 'render' or 'fight', not '{c.Bench}'.");
                    break;
                case "--ragdolls": c.BenchRagdolls = PositiveIntList(a, Next()); break;
                case "--enemies": c.BenchEnemies = PositiveIntList(a, Next()); break;
                case "--rounds": c.BenchRounds = PositiveInt(a, Next()); break;
                case "--steps": c.BenchSteps = PositiveInt(a, Next()); break;
                case "--export-sounds": c.ExportSoundsDir = Next(); break;
                case "--level": c.StartLevel = PositiveInt(a, Next()); break;
                case "--no-vsync": c.NoVsync = true; break;
                case "--record": c.RecordPath = Next(); break;
                case "--replay": c.ReplayPath = Next(); break;
                case "--touch-hand": c.TouchHand = true; break;
                case "--check-layout": c.CheckLayout = true; break;
                case "--layout-sizes": c.LayoutSizes = Sizes(a, Next()); break;
                case "--layout-scales": c.LayoutScales = InterfaceScales(a, Next()); break;
                case "--layout-screenshots": c.LayoutScreenshotsDir = Next(); break;
                case "--input":
                    c.Input = Next();
                    if (c.Input is not ("mouse" or "keyboard" or "gamepad"))
                        throw new ArgumentException($"--input takes 'mouse', 'keyboard' or 'gamepad', not '{c.Input}'.");
                    break;
                case "--render-scale":
                    {
                        string v = Next();
                        // NumberStyles.None takes digits only, so "75%", "+75", "75.5" and " 75"
                        // are refused. The range test runs only after a successful parse, as a
                        // failed one leaves percent at 0.
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int percent) || percent is < 50 or > 100)
                            throw new ArgumentException($"--render-scale needs a whole percentage from 50 to 100, not '{v}'.");
                        // Dividing by a float keeps the fraction: 75 becomes 0.75, where dividing
                        // by the integer 100 would give 0.
                        c.RenderScale = percent / 100f;
                        break;
                    }
                case "--content": c.ContentDir = Next(); break;
                case "--content-reload":
                    {
                        string v = Next();
                        if (v is not ("restart" or "menu")) throw new ArgumentException($"--content-reload takes 'restart' or 'menu', not '{v}'.");
                        // Two words become one flag, which works because the check above has let
                        // only these two through: "menu" gives true, "restart" false.
                        c.ContentWaitForMenu = v == "menu";
                        break;
                    }
                case "--export-schema": c.ExportSchemaPath = Next(); break;
                case "--check-content": c.CheckContentDir = Next(); break;
                case "--window":
                    {
                        string v = Next();
                        var parts = v.Split('x', 'X');
                        // The order of the tests matters: the length check protects parts[1], and
                        // the bounds are compared only once both numbers have parsed. "1080x1920"
                        // gives two parts; "1080x" gives an empty second part, which fails to
                        // parse; "1x2x3" gives three and fails at once.
                        if (parts.Length != 2
                            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                            || w < 64 || h < 64 || w > 8192 || h > 8192)
                            throw new ArgumentException($"--window needs a size such as 540x960 (64 to 8192 pixels a side), not '{v}'.");
                        // Both sides are stored only after both have passed, which keeps width and
                        // height set as a pair.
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
                        // Covers a missing sign (-1) and an empty key (0) in one test. An empty
                        // value is allowed: "KEY=" stores an empty string.
                        if (eq <= 0) throw new ArgumentException($"--pref needs KEY=VALUE, not '{v}'.");
                        // Splits at the first equals sign, so the value may contain more of them:
                        // "a=b=c" gives key "a" and value "b=c". Repeated keys are all kept, in
                        // order, since the list does no merging. Key names are not checked here.
                        c.PreferenceOverrides.Add(new(v[..eq], v[(eq + 1)..]));
                        break;
                    }
                case "--crash-at-frame": c.CrashAtFrame = PositiveInt(a, Next()); break;
                case "--export-icon": c.ExportIconDir = Next(); break;
                case "--version": c.ShowVersion = true; break;
                case "--capture-audio": c.CaptureAudioPath = Next(); break;
                // Sets a flag and reads on, so a bad option after --help still raises its own
                // error.
                case "--help": case "-h": c.ShowHelp = true; break;
                // A stray word without dashes ends here too, as there are no positional arguments.
                default: throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        // From here on come the rules between options, placed after the loop so that "--input
        // gamepad --autoplay" and the reverse order are judged alike. An explicit "--input mouse"
        // passes without --autoplay because it cannot be told from the default.
        if (c.Input != "mouse" && !c.Autoplay) throw new ArgumentException("--input chooses the bot's device: it needs --autoplay.");
        if (c.CaptureAudioPath != null && c.Headless) throw new ArgumentException("--capture-audio needs the window: headless runs have no sound.");
        // Full paths are compared so that two spellings of one file, such as "run.rec" and
        // "./run.rec", count as the same; the plain strings would differ.
        if (c.RecordPath != null && c.ReplayPath != null && Path.GetFullPath(c.RecordPath) == Path.GetFullPath(c.ReplayPath))
            throw new ArgumentException("--record and --replay cannot name the same file.");
        // Tested before the headless rule below, so a command that breaks both is told about the
        // missing recording first.
        if (c.ExportFramesDir != null && c.ReplayPath == null)
            throw new ArgumentException("--export-frames renders a recording: give it with --replay FILE.");
        if (c.ExportFramesDir != null && c.Headless)
            throw new ArgumentException("--export-frames draws the frames, so it needs the window (leave out --headless).");
        return c;
    }

    // "540x960,1920x1080": window sizes of at least 1 pixel and at most 16384.
    private static List<(int, int)> Sizes(string option, string value)
    {
        var sizes = new List<(int, int)>();
        // Pieces are trimmed and then empty ones dropped, so "540x960, ,1280x720," yields two
        // sizes. Order and duplicates are kept.
        foreach (string part in value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var wh = part.Split('x', 'X');
            // As for --window, the length test has to come first to protect wh[1]. The message
            // quotes only the faulty piece, which points at the wrong entry in a long list.
            if (wh.Length != 2
                || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                || !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                || w < 1 || h < 1 || w > 16384 || h > 16384)
                throw new ArgumentException($"{option} needs sizes like 540x960,1920x1080, not '{part}'.");
            sizes.Add((w, h));
        }
        // Reached with nothing collected when the value is blank or only commas. Refusing it here
        // is what guarantees that a non-null LayoutSizes has something in it.
        if (sizes.Count == 0) throw new ArgumentException($"{option} needs at least one size like 540x960.");
        return sizes;
    }

    // "80,100,150": interface scales, each within the setting's own range.
    private static List<int> InterfaceScales(string option, string value)
    {
        var scales = new List<int>();
        foreach (string part in value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // The limits are not repeated here: the setting's own parser decides, and its
            // explanation is put into the message, so a change of the setting's range carries over
            // to this option.
            if (!DesktopSettings.TryParse(DesktopSettings.InterfaceScaleSetting, part, out int scale, out string problem))
                throw new ArgumentException($"{option} needs percentages like 80,100,150: {problem}.");
            scales.Add(scale);
        }
        // Keeps the same promise as Sizes: the list is returned with at least one entry or not at
        // all.
        if (scales.Count == 0) throw new ArgumentException($"{option} needs at least one percentage like 150.");
        return scales;
    }

    /// <summary>
    /// NumberStyles.Integer permits a leading sign and surrounding spaces, but no decimals,
    /// exponent or thousands separators. A number outside the range of int fails to parse and gets
    /// the same message as text that is no number.
    /// </summary>
    private static int Int(string option, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new ArgumentException($"{option} needs an integer, not '{value}'.");

    /// <summary>One positive integer or several separated by commas ("16,64,256").</summary>
    private static int[] PositiveIntList(string option, string value)
    {
        // Empty pieces are kept, unlike in Sizes, so "16,,64" and a trailing comma are errors.
        // Split returns at least one piece even for an empty string, so the result cannot be an
        // empty array.
        var parts = value.Split(',');
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            // Parses straight into the array slot. Digits only are accepted, so "16, 64" fails on
            // its space, and the message quotes the whole list. "16,64,256" returns those three
            // numbers in that order.
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out result[i]) || result[i] <= 0)
                throw new ArgumentException($"{option} needs positive integers separated by commas, not '{value}'.");
        }
        return result;
    }

    /// <summary>
    /// Builds on Int, so bad input has two distinct messages: "abc" fails there as not an integer,
    /// while "0" and "-3" parse and are refused by the sign test here.
    /// </summary>
    private static int PositiveInt(string option, string value)
    {
        int n = Int(option, value);
        if (n <= 0) throw new ArgumentException($"{option} needs a positive integer, not '{value}'.");
        return n;
    }
}
