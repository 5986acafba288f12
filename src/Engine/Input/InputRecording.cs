using System.Globalization;
using System.Numerics;
using System.Text;

namespace Longreach.Engine.Input;

/// <summary>
/// A session's input, frame by frame, with the seed it ran with: what <c>--record</c> writes and
/// <c>--replay</c> plays back. The file is plain text, one line per frame whose input differs from the frame before:
/// <code>
/// longreach-input 2
/// seed 12345
/// frames 3600
/// # frame dt down x y cancel scroll pressed held pads
/// 1 0.016666668 0 0 0 0 0 - - -
/// 95 0.016666668 1 270 480 0 0 - - -
/// 96 0.016666668 1 301.5 480 0 -1 BackQuote - 0:0.5,-0.25,0,0,0,1,129
/// </code>
/// A frame without a line repeats the previous line's frame time, pointer, held keys and pads, with no key pressed
/// and no wheel turn (scroll is the mouse wheel's notches in that frame). The pads are the connected slots,
/// ';'-separated, each "slot:left x,left y,right x,right y,left trigger,right trigger,buttons" (buttons as the
/// number of the <see cref="GamepadButtons"/> held), "-" with no pad. Version 1 files, which have no pads
/// column, still load: they were made without pads.
/// Numbers use the invariant culture and round-trip exactly; keys are the engine's <see cref="Key"/> names,
/// comma-separated, "-" for none.
/// </summary>
public sealed class InputRecording
{
    public const string Magic = "longreach-input";
    public const int FormatVersion = 2;

    /// <summary>One frame's input. <see cref="Pads"/> holds the pad slots up to the last connected one (empty without pads).</summary>
    public readonly record struct Frame(int Number, float DeltaTime, bool Down, Vector2 Position, bool Cancel, float Scroll, Key[] Pressed, Key[] Held)
    {
        public GamepadSample[] Pads { get; init; } = Array.Empty<GamepadSample>();

        public bool SameInputAs(in Frame other) =>
            DeltaTime.Equals(other.DeltaTime) && Down == other.Down && Position == other.Position && Cancel == other.Cancel
            && Scroll == 0f && other.Scroll == 0f
            && Pressed.Length == 0 && other.Pressed.Length == 0 && Held.AsSpan().SequenceEqual(other.Held)
            && SamePads(Pads, other.Pads);
    }

    /// <summary>Two pad lists say the same (a missing slot is a disconnected pad).</summary>
    public static bool SamePads(ReadOnlySpan<GamepadSample> a, ReadOnlySpan<GamepadSample> b)
    {
        int n = Math.Max(a.Length, b.Length);
        for (int i = 0; i < n; i++)
        {
            var x = i < a.Length ? a[i] : default;
            var y = i < b.Length ? b[i] : default;
            if (!x.Equals(y)) return false;
        }
        return true;
    }

    public int Seed { get; set; }

    /// <summary>Frames the session ran (the last frame number recorded).</summary>
    public int FrameCount { get; set; }

    /// <summary>The lines: frames whose input changed, in frame order.</summary>
    public List<Frame> Frames { get; } = new();

    /// <summary>Writes the recording atomically (temporary file, then rename).</summary>
    public void Save(string path)
    {
        var sb = new StringBuilder();
        sb.Append(Magic).Append(' ').Append(FormatVersion).Append('\n');
        sb.Append("seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("frames ").Append(FrameCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("# frame dt down x y cancel scroll pressed held pads\n");
        foreach (var f in Frames)
        {
            sb.Append(f.Number.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(F(f.DeltaTime)).Append(' ')
                .Append(f.Down ? '1' : '0').Append(' ')
                .Append(F(f.Position.X)).Append(' ').Append(F(f.Position.Y)).Append(' ')
                .Append(f.Cancel ? '1' : '0').Append(' ')
                .Append(F(f.Scroll)).Append(' ')
                .Append(Keys(f.Pressed)).Append(' ').Append(Keys(f.Held)).Append(' ');
            AppendPads(sb, f.Pads);
            sb.Append('\n');
        }
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = full + ".tmp";
        File.WriteAllText(tmp, sb.ToString());
        File.Move(tmp, full, overwrite: true);
    }

    /// <summary>Reads a recording; a malformed file is an <see cref="InvalidDataException"/> naming the line.</summary>
    public static InputRecording Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Cannot read the input recording '{path}': {e.Message}", e);
        }
        return Parse(lines, path);
    }

    public static InputRecording Parse(IReadOnlyList<string> lines, string name = "recording")
    {
        var r = new InputRecording();
        string first = lines.Count == 0 ? "" : lines[0].Trim();
        int version = first == Magic + " 1" ? 1 : first == Magic + " 2" ? 2 : 0;
        if (version == 0)
            throw new InvalidDataException($"{name}: not an input recording of version 1 or 2 (the first line must read '{Magic} {FormatVersion}').");
        int fields = version == 1 ? 9 : 10;
        int lastFrame = 0;
        for (int i = 1; i < lines.Count; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{name}, line {i + 1}";
            if (parts[0] == "seed" && parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
            {
                r.Seed = seed;
                continue;
            }
            if (parts[0] == "frames" && parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) && count >= 0)
            {
                r.FrameCount = count;
                continue;
            }
            if (parts.Length != fields)
                throw new InvalidDataException($"{Where()}: expected {fields} fields (frame dt down x y cancel scroll pressed held{(version == 1 ? "" : " pads")}), found {parts.Length}.");
            if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame <= lastFrame)
                throw new InvalidDataException($"{Where()}: frame numbers must be integers that grow, not '{parts[0]}'.");
            if (!TryFloat(parts[1], out float dt) || dt < 0f) throw new InvalidDataException($"{Where()}: bad frame time '{parts[1]}'.");
            if (!TryFloat(parts[3], out float x) || !TryFloat(parts[4], out float y)) throw new InvalidDataException($"{Where()}: bad pointer position.");
            if (parts[2] is not ("0" or "1") || parts[5] is not ("0" or "1")) throw new InvalidDataException($"{Where()}: down and cancel are 0 or 1.");
            if (!TryFloat(parts[6], out float scroll)) throw new InvalidDataException($"{Where()}: bad wheel value '{parts[6]}'.");
            var pads = version == 1 ? Array.Empty<GamepadSample>() : ParsePads(parts[9], Where);
            r.Frames.Add(new Frame(frame, dt, parts[2] == "1", new Vector2(x, y), parts[5] == "1", scroll, ParseKeys(parts[7], Where), ParseKeys(parts[8], Where)) { Pads = pads });
            lastFrame = frame;
        }
        r.FrameCount = Math.Max(r.FrameCount, lastFrame);
        return r;
    }

    private static bool TryFloat(string s, out float f) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);

    private static Key[] ParseKeys(string s, Func<string> where)
    {
        if (s == "-") return Array.Empty<Key>();
        var names = s.Split(',');
        var keys = new Key[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!Enum.TryParse(names[i], ignoreCase: false, out keys[i]) || !Enum.IsDefined(keys[i]))
                throw new InvalidDataException($"{where()}: unknown key '{names[i]}'.");
        }
        return keys;
    }

    private static GamepadSample[] ParsePads(string s, Func<string> where)
    {
        if (s == "-") return Array.Empty<GamepadSample>();
        var entries = s.Split(';');
        var pads = new GamepadSample[Gamepads.MaxPads];
        int count = 0;
        foreach (string entry in entries)
        {
            int colon = entry.IndexOf(':');
            if (colon <= 0 || !int.TryParse(entry.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int slot)
                || slot >= Gamepads.MaxPads || pads[slot].Connected)
                throw new InvalidDataException($"{where()}: bad pad '{entry}' (expected a slot 0 to {Gamepads.MaxPads - 1}, once, then ':').");
            var v = entry[(colon + 1)..].Split(',');
            if (v.Length != 7 || !TryFloat(v[0], out float lx) || !TryFloat(v[1], out float ly) || !TryFloat(v[2], out float rx)
                || !TryFloat(v[3], out float ry) || !TryFloat(v[4], out float lt) || !TryFloat(v[5], out float rt)
                || !int.TryParse(v[6], NumberStyles.None, CultureInfo.InvariantCulture, out int buttons))
                throw new InvalidDataException($"{where()}: bad pad '{entry}' (expected slot:lx,ly,rx,ry,lt,rt,buttons).");
            var sample = new GamepadSample
            {
                Connected = true,
                LeftStick = new Vector2(lx, ly),
                RightStick = new Vector2(rx, ry),
                LeftTrigger = lt,
                RightTrigger = rt,
                Buttons = (GamepadButtons)buttons,
            };
            if (!sample.Equals(sample.Sanitised()) || (buttons & ~AllButtons) != 0)
                throw new InvalidDataException($"{where()}: pad '{entry}' is out of range (sticks −1 to 1, triggers 0 to 1, known buttons).");
            pads[slot] = sample;
            count = Math.Max(count, slot + 1);
        }
        return pads.AsSpan(0, count).ToArray();
    }

    private static readonly int AllButtons = AllButtonBits();

    private static int AllButtonBits()
    {
        int all = 0;
        foreach (var b in Enum.GetValues<GamepadButtons>()) all |= (int)b;
        return all;
    }

    private static void AppendPads(StringBuilder sb, GamepadSample[] pads)
    {
        bool any = false;
        for (int i = 0; i < pads.Length; i++)
        {
            var p = pads[i];
            if (!p.Connected) continue;
            if (any) sb.Append(';');
            any = true;
            sb.Append(i.ToString(CultureInfo.InvariantCulture)).Append(':')
                .Append(F(p.LeftStick.X)).Append(',').Append(F(p.LeftStick.Y)).Append(',')
                .Append(F(p.RightStick.X)).Append(',').Append(F(p.RightStick.Y)).Append(',')
                .Append(F(p.LeftTrigger)).Append(',').Append(F(p.RightTrigger)).Append(',')
                .Append(((int)p.Buttons).ToString(CultureInfo.InvariantCulture));
        }
        if (!any) sb.Append('-');
    }

    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    private static string Keys(Key[] keys)
    {
        if (keys.Length == 0) return "-";
        var sb = new StringBuilder();
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(keys[i].ToString());
        }
        return sb.ToString();
    }
}
