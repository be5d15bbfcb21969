using LetterSprout.Phonics;
using LetterSprout.Platform;
using LetterSprout.ReadingPath;
using LetterSprout.Sentences;

namespace LetterSprout.Tests.Sentences;

/// <summary>The checks every reading text of the game must pass, shared by the sentence and book tests.</summary>
internal static class ReadingChecks
{
    /// <summary>A fault for each text that is not decodable by the end of its step of the default order, naming the words that are not.</summary>
    public static List<string> NotDecodable(GameProcess process, IEnumerable<(int Step, string Text)> texts)
    {
        var table = LetterSprout.Phonics.Phonics.Of(process);
        var order = PhonicsOrder.Of(process, PhonicsOrder.LettersAndSounds);
        var faults = new List<string>();
        foreach (var (step, text) in texts)
        {
            int index = order.Steps.ToList().FindIndex(s => s.Number == step);
            if (index < 0)
            {
                faults.Add($"\"{text}\": no step {step}");
                continue;
            }
            var taught = order.TaughtBy(index);
            var tricky = order.TrickyBy(index);
            if (Decodable.IsDecodable(table, text.Replace('/', ' '), taught, tricky)) continue;
            var words = ReadingText.WordsOf(text).Where(w => !Decodable.IsDecodable(table, w, taught, tricky));
            faults.Add($"step {step} \"{text}\": {string.Join(", ", words)}");
        }
        return faults;
    }

    /// <summary>Words of the texts that have no voice to be said with when tapped.</summary>
    public static List<string> Unvoiced(GameProcess process, IEnumerable<string> texts) =>
        texts.SelectMany(ReadingText.WordsOf).Distinct(StringComparer.OrdinalIgnoreCase)
            .Where(w => !process.Resources.Exists(ReadingText.VoicePath(w))).ToList();
}
