using NVorbis;

namespace LetterSprout.Tests.Assets;

public class PhonemeTests
{
    // every sound the levels' words and the letters need: single letters, digraphs, vowel pairs, endings
    private static readonly string[] Needed =
    [
        "ae", "b", "k", "d", "eh", "f", "g", "hh", "ih", "jh", "l", "m", "n", "aa", "p", "kw", "r", "s", "t", "ah",
        "v", "w", "ks", "y", "z", "sh", "ch", "th", "dh", "ng", "iy", "uw", "uh", "aw", "ao", "ey", "ay", "ow",
        "yuw", "ar", "er", "or", "air", "oy", "id", "iz",
    ];

    private static readonly string[] Stops = ["b", "d", "g", "p", "t", "k"];
    private static readonly string[] Held = ["m", "n", "ng", "l", "f", "v", "s", "z", "sh", "th", "dh"];

    private static (double Seconds, double RmsDb, double PeakDb, int Channels) Measure(string sound)
    {
        using var reader = new VorbisReader(AssetFiles.At($"phonemes/{sound}.ogg"));
        var buffer = new float[4096];
        double sum = 0, peak = 0;
        long count = 0;
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            for (var i = 0; i < read; i++)
            {
                sum += buffer[i] * (double)buffer[i];
                peak = Math.Max(peak, Math.Abs(buffer[i]));
                count++;
            }
        var seconds = count / (double)reader.Channels / reader.SampleRate;
        return (seconds, 10 * Math.Log10(sum / Math.Max(1, count)), 20 * Math.Log10(peak), reader.Channels);
    }

    [Fact]
    public void Every_needed_sound_decodes_as_a_short_mono_clip_at_one_loudness_on_its_steady_part()
    {
        var faults = new List<string>();
        foreach (var sound in Needed)
        {
            if (!File.Exists(AssetFiles.At($"phonemes/{sound}.ogg"))) { faults.Add($"{sound}: missing"); continue; }
            var (seconds, _, peak, channels) = Measure(sound);
            // a stop's burst is short, so the level of the whole file would count its silence
            var rms = ClipShape.Read(AssetFiles.At($"phonemes/{sound}.ogg")).SteadyDb;
            if (channels != 1) faults.Add($"{sound}: {channels} channels");
            if (seconds is < 0.1 or > 0.8) faults.Add($"{sound}: {seconds:0.00} s");
            if (rms is < -24 or > -16) faults.Add($"{sound}: steady RMS {rms:0.0} dB");
            // a held nasal is nearly a pure hum: its peak stands only some 7 dB above its level
            if (peak is > -0.5 or < -15) faults.Add($"{sound}: peak {peak:0.0} dB");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Fact]
    public void Stops_are_clipped_and_continuants_held()
    {
        Assert.All(Stops, s => Assert.True(Measure(s).Seconds < 0.25, $"{s} runs on into a vowel"));
        Assert.All(Held, s => Assert.True(Measure(s).Seconds >= 0.4, $"{s} is not held"));
    }

    [Fact]
    public void Each_letter_names_its_main_sound_and_that_sound_has_a_file()
    {
        var rows = File.ReadAllLines(AssetFiles.At("phonemes/letters.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .ToDictionary(r => r[0], r => r[1]);

        Assert.Equal("abcdefghijklmnopqrstuvwxyz".Select(c => c.ToString()), rows.Keys);
        Assert.All(rows, r => Assert.True(File.Exists(AssetFiles.At($"phonemes/{r.Value}.ogg")), r.Key));
        Assert.Equal(["ae", "k", "ks"], new[] { rows["a"], rows["c"], rows["x"] });
    }

    public static TheoryData<string> EverySound() =>
        new(Directory.GetFiles(AssetFiles.At("phonemes"), "*.ogg").Select(Path.GetFileNameWithoutExtension).Order()!);

    [Theory]
    [MemberData(nameof(EverySound))]
    public void No_sound_opens_with_a_thump_or_click(string sound)
    {
        var clip = ClipShape.Read(AssetFiles.At($"phonemes/{sound}.ogg"));
        Assert.True(clip.OnsetDb <= 3.0, $"{sound}: the first 70 ms are {clip.OnsetDb:0.0} dB above its steady part");
    }

    // The first 25 ms of the sounding part: a stop's burst, the k of qu.
    private const double Burst = 0.025;

    [Theory]
    // the hissing sounds: voiceless, and most of their energy high
    [InlineData("s", 0, 0.20, 0.60)]
    [InlineData("sh", 0, 0.20, 0.60)]
    [InlineData("ch", 0, 0.20, 0.60)]
    [InlineData("f", 0, 0.20, 0.60)]
    [InlineData("th", 0, 0.20, 0.60)]
    [InlineData("ks", 0, 0.20, 0.60)]
    // breath and voiceless stops: no hum
    [InlineData("hh", 0, 0.20, 0)]
    [InlineData("p", 0, 0.20, 0)]
    [InlineData("t", 0, 0.20, 0)]
    [InlineData("k", 0, 0.20, 0)]
    // qu's k, before the voice of its w
    [InlineData("kw", Burst, 0.20, 0)]
    // a voiced stop opens with a burst that is heard over its hum
    [InlineData("b", Burst, 1, 0.20)]
    [InlineData("d", Burst, 1, 0.20)]
    [InlineData("g", Burst, 1, 0.20)]
    public void A_sound_has_its_energy_where_it_belongs(string sound, double firstSeconds, double mostLow, double leastHigh)
    {
        var clip = ClipShape.Read(AssetFiles.At($"phonemes/{sound}.ogg"));
        var (start, end) = clip.Sounding();
        if (firstSeconds > 0) end = Math.Min(end, start + (int)(firstSeconds * clip.Rate));
        var (low, high) = clip.Bands(start, end);
        Assert.True(low <= mostLow, $"{sound}: {low:P0} of its energy below 300 Hz");
        Assert.True(high >= leastHigh, $"{sound}: {high:P0} of its energy above 1 kHz");
    }
}
