using NVorbis;

namespace LetterSprout.Tests.Assets;

/// <summary>
/// How a clip sounds, in the measures of tools/measure_sounds.py: where it sounds, the loudness of its
/// steady part, how much louder its first 70 ms are (a thump or a click), and its energy by band.
/// </summary>
internal sealed class ClipShape
{
    public const double OnsetWindow = 0.070;
    private const double ShortSound = 0.120;

    public float[] Samples { get; }
    public int Rate { get; }

    private ClipShape(float[] samples, int rate) => (Samples, Rate) = (samples, rate);

    public static ClipShape Read(string path)
    {
        using var reader = new VorbisReader(path);
        var all = new List<float>();
        var buffer = new float[4096 * reader.Channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            for (int i = 0; i < read; i += reader.Channels) all.Add(buffer[i]);
        return new ClipShape(all.ToArray(), reader.SampleRate);
    }

    public double Seconds => Samples.Length / (double)Rate;

    /// <summary>
    /// First and last sample of the part within 50 dB of the loudest 10 ms and above -75 dBFS, below which
    /// the clip counts as silent.
    /// </summary>
    public (int Start, int End) Sounding()
    {
        int size = Rate / 100, frames = Samples.Length / size;
        var levels = new double[frames];
        for (int f = 0; f < frames; f++) levels[f] = Db(Rms(f * size, (f + 1) * size));
        if (frames == 0) return (0, Samples.Length);
        double floor = Math.Max(levels.Max() - 50, -75);
        int first = Array.FindIndex(levels, l => l > floor), last = Array.FindLastIndex(levels, l => l > floor);
        return first < 0 ? (0, Samples.Length) : (first * size, (last + 1) * size);
    }

    /// <summary>The sounding part after the first 70 ms; a sound that is over within 120 ms (a stop's burst) whole.</summary>
    public (int Start, int End) Steady()
    {
        var (start, end) = Sounding();
        int after = Math.Max(start, (int)(OnsetWindow * Rate));
        bool shortSound = end - start <= ShortSound * Rate || end - after < 0.050 * Rate;
        return shortSound ? (start, end) : (after, end);
    }

    public double SteadyDb
    {
        get { var (s, e) = Steady(); return Db(Rms(s, e)); }
    }

    /// <summary>dB by which the first 70 ms are louder than the steady part.</summary>
    public double OnsetDb => Db(Rms(0, Math.Min(Samples.Length, (int)(OnsetWindow * Rate)))) - SteadyDb;

    /// <summary>Shares of the energy below 300 Hz and above 1 kHz, over a span of samples.</summary>
    public (double Low, double High) Bands(int start, int end)
    {
        int n = 1;
        while (n < end - start) n <<= 1;
        var re = new double[n];
        var im = new double[n];
        for (int i = start; i < end; i++) re[i - start] = Samples[i];
        Fft(re, im);
        double low = 0, high = 0, total = 0;
        for (int k = 1; k < n / 2; k++)
        {
            double power = re[k] * re[k] + im[k] * im[k], hz = k * (double)Rate / n;
            total += power;
            if (hz < 300) low += power;
            else if (hz > 1000) high += power;
        }
        return total == 0 ? (0, 0) : (low / total, high / total);
    }

    public (double Low, double High) Bands() => Bands(0, Samples.Length);

    private double Rms(int start, int end)
    {
        double sum = 0;
        for (int i = start; i < end; i++) sum += Samples[i] * (double)Samples[i];
        return end > start ? Math.Sqrt(sum / (end - start)) : 0;
    }

    private static double Db(double rms) => 20 * Math.Log10(Math.Max(rms, 1e-10));

    /// <summary>An in-place radix-2 FFT; the length is a power of two.</summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = a + len / 2;
                    double tr = re[b] * wr - im[b] * wi, ti = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                }
        }
    }
}
