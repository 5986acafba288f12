using Longreach.Engine.Audio;

/// <summary>
/// Writes every clip of the game's sound list as a WAV file, so the sound can be checked by ear or by numbers on a
/// machine without a sound card. Each file holds what the player hears at full manager volume: the clip times its
/// entry's volume (random pitch is not applied). Files are named after the id and the variant: SLAP_0.wav, SLAP_1.wav...
/// </summary>
public static class SoundExport
{
    /// <summary>Writes the files into <paramref name="directory"/> (created when missing) and returns their paths in list order.</summary>
    public static IReadOnlyList<string> ExportAll(string directory, int seed)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        foreach (var entry in GameSounds.BuildSoundList(seed))
        {
            for (int v = 0; v < entry.clips.Length; v++)
            {
                var samples = entry.clips[v].Samples;
                var scaled = new float[samples.Length];
                for (int i = 0; i < samples.Length; i++) scaled[i] = samples[i] * entry.volume;
                var path = Path.Combine(directory, FileName(entry.id, v));
                WavFile.Write(path, scaled);
                written.Add(path);
            }
        }
        return written;
    }

    public static string FileName(SoundId id, int variant) => $"{id}_{variant}.wav";
}
