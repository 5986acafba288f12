using System.Globalization;
using System.Text;
using System.Text.Json;
using Longreach.Engine.Diagnostics;

namespace TollabyTools.Core.Save;

/// <summary>
/// Writes and reads save objects as files, synchronously on the calling (main) thread. Failures are logged and
/// reported through the return value, never thrown.
/// </summary>
public static class SerializationManager
{
    /// <summary>What to do when the target file already exists.</summary>
    public enum ExistingFileResolveMode
    {
        /// <summary>Overwrite it.</summary>
        Replace = 0,

        /// <summary>Write under the next free numbered name ("name_0001", "name_0002", ...).</summary>
        Increment = 1,

        /// <summary>Refuse to write.</summary>
        Ignore = 2,
    }

    public enum SaveFormat
    {
        Json = 0,
        Binary = 1,
    }

    /// <summary>Further numbered names tried by <see cref="ExistingFileResolveMode.Increment"/> before giving up.</summary>
    public const int MaxIncrementTries = 999;

    // Marks the toolkit's binary save files, so a stray file is refused instead of misread.
    private const int BinaryMagic = 0x5356_4C54;

    /// <summary>
    /// Writes <paramref name="data"/>'s fields as JSON to <paramref name="path"/> (its folder is created when missing).
    /// Returns the path actually written, or null when the conflict mode refused or the write failed (logged).
    /// </summary>
    public static string? SaveToJson(object data, string path, ExistingFileResolveMode mode = ExistingFileResolveMode.Replace) =>
        Write(path, mode, target => WriteAllTextAtomic(target, JsonFields.ToJson(data)));

    /// <summary>
    /// Overwrites <paramref name="target"/>'s fields from the JSON file at <paramref name="path"/> (fields missing from
    /// the file keep their value). False when the file is missing, or cannot be read or parsed (logged).
    /// </summary>
    public static bool LoadFromJson(object target, string path) =>
        Read(path, file => JsonFields.Overwrite(File.ReadAllText(file, StrictUtf8), target));

    // Text that is not UTF-8 is refused rather than read with replacement characters.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The binary form: a marker followed by the same JSON text in UTF-8. Same rules as <see cref="SaveToJson"/>.</summary>
    public static string? SaveToBinary(object data, string path, ExistingFileResolveMode mode = ExistingFileResolveMode.Replace) =>
        Write(path, mode, target =>
        {
            string temporary = target + ".tmp";
            using (var writer = new BinaryWriter(File.Create(temporary), Encoding.UTF8))
            {
                writer.Write(BinaryMagic);
                writer.Write(JsonFields.ToJson(data));
            }
            File.Move(temporary, target, overwrite: true);
        });

    /// <summary>Reads a file written by <see cref="SaveToBinary"/>. Same rules as <see cref="LoadFromJson"/>.</summary>
    public static bool LoadFromBinary(object target, string path) =>
        Read(path, file =>
        {
            using var reader = new BinaryReader(File.OpenRead(file), StrictUtf8);
            if (reader.ReadInt32() != BinaryMagic) throw new InvalidDataException("not a save file");
            JsonFields.Overwrite(reader.ReadString(), target);
        });

    /// <summary>Generic entry point choosing the form by <paramref name="format"/>.</summary>
    public static string? Save(object data, string path, SaveFormat format, ExistingFileResolveMode mode = ExistingFileResolveMode.Replace) =>
        format == SaveFormat.Binary ? SaveToBinary(data, path, mode) : SaveToJson(data, path, mode);

    public static bool Load(object target, string path, SaveFormat format) =>
        format == SaveFormat.Binary ? LoadFromBinary(target, path) : LoadFromJson(target, path);

    /// <summary>
    /// The path to write for <paramref name="path"/> under <paramref name="mode"/>, or null when the mode refuses an
    /// existing file (Ignore; the error is logged).
    /// </summary>
    public static string? ResolveExistingFile(string path, ExistingFileResolveMode mode)
    {
        if (!File.Exists(path)) return path;
        switch (mode)
        {
            case ExistingFileResolveMode.Replace:
                return path;
            case ExistingFileResolveMode.Increment:
                string candidate = path;
                for (int tries = 0; File.Exists(candidate); tries++)
                {
                    if (tries == MaxIncrementTries)
                    {
                        Log.Error("count OUT, more than 1000 file with same user name");
                        break;
                    }
                    candidate = NextNumberedPath(candidate);
                }
                return candidate;
            default:
                Log.Error("[Save] Error, can not solve conflict with file path name " + path);
                return null;
        }
    }

    /// <summary>
    /// "slot_0007.save" → "slot_0008.save"; a name without a four-character number after "_" gets "_0001"
    /// ("slot.save" → "slot_0001.save").
    /// </summary>
    public static string NextNumberedPath(string path)
    {
        string folder = Path.GetDirectoryName(path) ?? "";
        string name = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path);
        int mark = name.Length - 5;
        if (mark >= 0 && name[mark] == '_' &&
            int.TryParse(name.AsSpan(mark + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            name = name[..(mark + 1)] + (n + 1).ToString("D4", CultureInfo.InvariantCulture);
        }
        else
        {
            name += "_0001";
        }
        return Path.Combine(folder, name + extension);
    }

    private static string? Write(string path, ExistingFileResolveMode mode, Action<string> write)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            string? target = ResolveExistingFile(path, mode);
            if (target == null) return null;
            write(target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Save] Error, fail to write file at {path}: {e.Message}");
            return null;
        }
    }

    private static bool Read(string path, Action<string> read)
    {
        if (!File.Exists(path)) return false;
        try
        {
            read(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException
                                      or EndOfStreamException or NotSupportedException or ArgumentException
                                      or InvalidOperationException)
        {
            Log.Error(string.Format("[Save] Error, fail to load file at {0}", path) + ": " + e.Message);
            return false;
        }
    }

    private static void WriteAllTextAtomic(string path, string text)
    {
        // A crash mid-write leaves the previous file intact rather than a truncated one.
        string temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }
}
