using Longreach.Engine.Audio;

/// <summary>
/// Writes every clip of the game's sound list as a WAV file, so the sound can be checked by ear or by numbers on a
/// machine without a sound card. Each file holds what the player hears on each speaker from a centred sound at full
/// manager volume (the mixer passes the centre at unity): the clip times its entry's volume (random pitch is not
/// applied). Files are named after the id and the variant: SLAP_0.wav, SLAP_1.wav... The music follows, one pass of
/// each loop or stinger at the default music volume (MUSIC_MENU.wav, …), and the ambience beds (AMBIENCE_0.wav, …).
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
                written.Add(WriteScaled(directory, Path.GetFileNameWithoutExtension(FileName(entry.id, v)), entry.clips[v].Samples, entry.volume));
        }
        float music = DesktopSettings.MusicVolume.Default / 100f;
        foreach (var (name, clip, _) in MusicTracks.All()) written.Add(WriteScaled(directory, name, clip.Samples, music));
        for (int i = 0; i < AmbienceBeds.Count; i++) written.Add(WriteScaled(directory, "AMBIENCE_" + i, AmbienceBeds.For(i).Samples, 1f));
        return written;
    }

    public static string FileName(SoundId id, int variant) => $"{id}_{variant}.wav";

    private static string WriteScaled(string directory, string name, float[] samples, float gain)
    {
        var scaled = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) scaled[i] = samples[i] * gain;
        var path = Path.Combine(directory, name + ".wav");
        WavFile.Write(path, scaled);
        return path;
    }
}
