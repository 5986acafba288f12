using System.Buffers.Binary;
using System.Numerics;

/// <summary>
/// A small, self-contained audio analysis for the exported WAV files: reading 16-bit mono PCM, a short-time spectrum,
/// a frequency-weighted short-term loudness, spectral centre, spectrogram likeness and short-window levels. Kept
/// independent of the game's own synthesis code so it checks the sounds rather than restating how they are made.
/// </summary>
internal static class ClipAnalysis
{
    public const int FrameSize = 1024;
    public const int Hop = 256;

    /// <summary>Samples of a 16-bit mono PCM WAV file, scaled to [-1, 1), and its sample rate.</summary>
    public static (float[] Samples, int Rate) ReadWav(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 12 || !b.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !b.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path}: not a WAV file");
        int rate = 0, bits = 0, channels = 0, format = 0;
        int at = 12;
        while (at + 8 <= b.Length)
        {
            var id = b.AsSpan(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
            var body = b.AsSpan(at + 8, Math.Min(size, b.Length - at - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format != 1 || channels != 1 || bits != 16) throw new InvalidDataException($"{path}: expected 16-bit mono PCM");
                var s = new float[body.Length / 2];
                for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / 32768f;
                return (s, rate);
            }
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }

    /// <summary>
    /// Power spectra of Hann-windowed frames (<see cref="FrameSize"/> samples, <see cref="Hop"/> apart), one row per
    /// frame and <see cref="FrameSize"/>/2+1 bins; the clip is padded with silence so every sample is covered.
    /// Each row is scaled so its bins sum (one-sided) to the mean square of the frame's signal.
    /// </summary>
    public static double[][] PowerSpectrogram(float[] s)
    {
        int frames = (s.Length + FrameSize) / Hop;
        var rows = new double[frames][];
        var re = new double[FrameSize];
        var im = new double[FrameSize];
        double windowPower = 0;
        for (int n = 0; n < FrameSize; n++) windowPower += Hann(n) * Hann(n);
        for (int f = 0; f < frames; f++)
        {
            int start = f * Hop - FrameSize / 2;
            for (int n = 0; n < FrameSize; n++)
            {
                int i = start + n;
                re[n] = i >= 0 && i < s.Length ? s[i] * Hann(n) : 0;
                im[n] = 0;
            }
            Fft(re, im);
            var row = new double[FrameSize / 2 + 1];
            for (int k = 0; k <= FrameSize / 2; k++)
            {
                double p = (re[k] * re[k] + im[k] * im[k]) / (FrameSize * windowPower);
                row[k] = k == 0 || k == FrameSize / 2 ? p : 2 * p;
            }
            rows[f] = row;
        }
        return rows;
    }

    public static double BinHz(int k, int rate) => k * (double)rate / FrameSize;

    /// <summary>
    /// Short-term loudness in dB of the loudest stretch of <paramref name="windowSeconds"/>: the spectrum weighted by a
    /// curve that, like the usual loudness meters, ignores deep bass (high-pass near 38 Hz) and counts the presence
    /// range a little more (+4 dB shelf above about 1.7 kHz). A full-scale 1 kHz sine reads about -3.7.
    /// </summary>
    /// <param name="speakerCutHz">When above 0, the sound is first played through a model of a small phone or laptop
    /// speaker: a second-order roll-off below this frequency.</param>
    public static double Loudness(float[] s, int rate, double windowSeconds = 0.1, double speakerCutHz = 0)
    {
        var spectrum = PowerSpectrogram(s);
        var weight = new double[FrameSize / 2 + 1];
        for (int k = 0; k < weight.Length; k++)
        {
            double hz = BinHz(k, rate);
            weight[k] = LoudnessWeight(hz);
            if (speakerCutHz > 0) weight[k] *= Math.Pow(hz, 4) / (Math.Pow(hz, 4) + Math.Pow(speakerCutHz, 4));
        }
        var frameEnergy = new double[spectrum.Length];
        for (int f = 0; f < spectrum.Length; f++)
        {
            double e = 0;
            for (int k = 0; k < weight.Length; k++) e += spectrum[f][k] * weight[k];
            frameEnergy[f] = e;
        }
        int window = Math.Max(1, (int)Math.Round(windowSeconds * rate / Hop));
        double best = 0;
        for (int f = 0; f < frameEnergy.Length; f++)
        {
            double sum = 0;
            for (int j = f; j < f + window; j++) sum += j < frameEnergy.Length ? frameEnergy[j] : 0;
            best = Math.Max(best, sum / window);
        }
        return -0.691 + 10 * Math.Log10(Math.Max(best, 1e-12));
    }

    /// <summary>Squared gain of the loudness weighting at <paramref name="hz"/>.</summary>
    public static double LoudnessWeight(double hz)
    {
        var s = new Complex(0, hz);
        // Second-order high-pass at 38 Hz, Q 0.5.
        var hp = s * s / (s * s + s * 38.0 / 0.5 + 38.0 * 38.0);
        // High shelf of +4 dB around 1681 Hz (Q 0.707).
        double a = Math.Pow(10, 4.0 / 40);
        var x = s / 1681.0;
        var shelf = a * (a * x * x + Math.Sqrt(a) / 0.707 * x + 1) / (x * x + Math.Sqrt(a) / 0.707 * x + a);
        double g = (hp * shelf).Magnitude;
        return g * g;
    }

    /// <summary>Where the clip's energy sits: the power-weighted mean frequency of its long-term spectrum, in Hz.</summary>
    public static double SpectralCentre(float[] s, int rate)
    {
        var spectrum = PowerSpectrogram(s);
        double num = 0, den = 0;
        for (int k = 1; k <= FrameSize / 2; k++)
        {
            double p = 0;
            foreach (var row in spectrum) p += row[k];
            num += p * BinHz(k, rate);
            den += p;
        }
        return den > 0 ? num / den : 0;
    }

    /// <summary>Share of the clip's energy below <paramref name="hz"/>.</summary>
    public static double EnergyShareBelow(float[] s, int rate, double hz)
    {
        var spectrum = PowerSpectrogram(s);
        double below = 0, total = 0;
        foreach (var row in spectrum)
        {
            for (int k = 0; k < row.Length; k++)
            {
                total += row[k];
                if (BinHz(k, rate) < hz) below += row[k];
            }
        }
        return total > 0 ? below / total : 0;
    }

    /// <summary>
    /// How alike two sounds look: Pearson correlation of their spectrograms in third-octave bands (44 Hz up), as levels
    /// in dB with a -80 dB floor, aligned at the start and the shorter padded with silence. Bands rather than single
    /// bins so two noises of the same colour read as the same sound; 1 means the same picture.
    /// </summary>
    public static double SpectrogramCorrelation(float[] a, float[] b, int rate)
    {
        var sa = BandLevels(PowerSpectrogram(a), rate);
        var sb = BandLevels(PowerSpectrogram(b), rate);
        int frames = Math.Max(sa.Length, sb.Length);
        int bands = sa.Length > 0 ? sa[0].Length : 0;
        double n = (double)frames * bands, sumA = 0, sumB = 0, sumAA = 0, sumBB = 0, sumAB = 0;
        for (int f = 0; f < frames; f++)
        {
            for (int k = 0; k < bands; k++)
            {
                double x = f < sa.Length ? sa[f][k] : FloorDb;
                double y = f < sb.Length ? sb[f][k] : FloorDb;
                sumA += x; sumB += y; sumAA += x * x; sumBB += y * y; sumAB += x * y;
            }
        }
        double cov = sumAB - sumA * sumB / n;
        double varA = sumAA - sumA * sumA / n, varB = sumBB - sumB * sumB / n;
        return cov / Math.Sqrt(Math.Max(varA * varB, 1e-30));
    }

    private const double FloorDb = -80;

    private static double[][] BandLevels(double[][] spectrum, int rate)
    {
        var edges = new List<double>();
        for (double f = 44.2; f < rate / 2.0; f *= Math.Pow(2, 1.0 / 3)) edges.Add(f);
        var rows = new double[spectrum.Length][];
        for (int r = 0; r < spectrum.Length; r++)
        {
            var bands = new double[edges.Count - 1];
            for (int k = 1; k < spectrum[r].Length; k++)
            {
                double hz = BinHz(k, rate);
                for (int j = 0; j < bands.Length; j++)
                {
                    if (hz >= edges[j] && hz < edges[j + 1]) bands[j] += spectrum[r][k];
                }
            }
            for (int j = 0; j < bands.Length; j++) bands[j] = Math.Max(FloorDb, 10 * Math.Log10(bands[j] + 1e-12));
            rows[r] = bands;
        }
        return rows;
    }

    /// <summary>RMS level in dB of <paramref name="count"/> samples from <paramref name="start"/>, reading the clip as a loop.</summary>
    public static double LoopWindowDb(float[] s, int start, int count)
    {
        double e = 0;
        for (int i = 0; i < count; i++)
        {
            float v = s[((start + i) % s.Length + s.Length) % s.Length];
            e += v * v;
        }
        return 10 * Math.Log10(Math.Max(e / count, 1e-12));
    }

    /// <summary>
    /// The clip read as a loop and filtered to the band from <paramref name="lowHz"/> to <paramref name="highHz"/>
    /// (windowed-sinc FIR applied circularly, so the loop point is filtered like any other moment).
    /// </summary>
    public static float[] LoopBand(float[] s, int rate, double lowHz, double highHz, int taps = 255)
    {
        var h = new double[taps];
        int mid = taps / 2;
        for (int n = 0; n < taps; n++)
        {
            int m = n - mid;
            double ideal = m == 0
                ? 2 * (highHz - lowHz) / rate
                : (Math.Sin(2 * Math.PI * highHz * m / rate) - Math.Sin(2 * Math.PI * lowHz * m / rate)) / (Math.PI * m);
            h[n] = ideal * (0.54 - 0.46 * Math.Cos(2 * Math.PI * n / (taps - 1)));
        }
        var result = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            double y = 0;
            for (int n = 0; n < taps; n++) y += h[n] * s[((i + n - mid) % s.Length + s.Length) % s.Length];
            result[i] = (float)y;
        }
        return result;
    }

    public static double Mean(float[] s)
    {
        double sum = 0;
        foreach (var v in s) sum += v;
        return s.Length > 0 ? sum / s.Length : 0;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int m = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[m] : (sorted[m - 1] + sorted[m]) / 2;
    }

    private static double Hann(int n) => 0.5 - 0.5 * Math.Cos(2 * Math.PI * n / FrameSize);

    // In-place iterative radix-2 FFT; the length must be a power of two.
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci;
                    double ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    double ncr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = ncr;
                }
            }
        }
    }
}
