using LetterSprout.Blending;
using LetterSprout.Phonics;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.ReadingPath;

namespace LetterSprout.Tests.Blending;

/// <summary>What the listening games' tests share: the clips said since a mark, and the decodability of a staged word file.</summary>
internal static class Listening
{
    public static List<string> SaidSince(HeadlessHost host, int mark) =>
        host.Audio.Played.Skip(mark).Select(p => p.play.Clip.Path).ToList();

    /// <summary>The graphemes the Letters and Sounds order has taught by the end of a phase.</summary>
    public static HashSet<string> TaughtByPhase(GameProcess process, int phase)
    {
        var order = PhonicsOrder.Of(process, PhonicsOrder.LettersAndSounds);
        return order.Steps.Where(s => s.Phase <= phase).SelectMany(s => s.Graphemes).Select(g => g.Key).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>Each stage of a word file reads whole, and every word is decodable by the stage's phase.</summary>
    public static void AssertStagesReadAndDecode(string file, string game, int stages)
    {
        using var host = new HeadlessHost(seed: 1);
        var process = host.Process;
        var read = HeardWords.Stages(process.Resources, process.Log, file, game);
        Assert.Equal(stages, read.Count);
        var table = LetterSprout.Phonics.Phonics.Of(process);
        foreach (var stage in read)
        {
            Assert.Equal(stage.Words.Count, HeardWords.Of(process, stage.Words, game).Count);
            var taught = TaughtByPhase(process, stage.Phase);
            Assert.All(stage.Words, w => Assert.True(Decodable.IsDecodable(table, w, taught, new HashSet<string>()), $"{stage.Name}: {w}"));
        }
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith(game + ":", StringComparison.Ordinal));
    }

    /// <summary>A temporary file with these lines, deleted when disposed.</summary>
    public sealed class TempFile : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"listening-{Guid.NewGuid():N}.tsv");

        public TempFile(string text) => File.WriteAllText(Path, text);

        public void Dispose() => File.Delete(Path);
    }
}
