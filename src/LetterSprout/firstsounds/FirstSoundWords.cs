using LetterSprout.Flashcards;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;

namespace LetterSprout.FirstSounds;

/// <summary>A pictured word of the game: what it shows, how it is said, and the sound it begins with.</summary>
public sealed record SoundWord(string Word, string Picture, string Voice, string FirstLetters, string FirstSound)
{
    public string FirstSoundPath => Phonics.Phonics.SoundPath(FirstSound);
}

/// <summary>One round: the sound asked for, and the three pictures offered, one of which begins with it.</summary>
public sealed record SoundRound(SoundWord Answer, IReadOnlyList<SoundWord> Choices)
{
    public int AnswerAt => Choices.ToList().IndexOf(Answer);
}

/// <summary>
/// The words of the first-sounds game: the Alphabet set's words whose picture truly shows them, with a
/// voice and a first sound; and the rounds drawn from them, each asking a sound not asked before in
/// the level, beside two pictures that begin with two other sounds.
/// </summary>
public static class FirstSoundWords
{
    public const int AlphabetSet = 1;

    public static List<SoundWord> Pool(GameProcess process)
    {
        var resources = process.Resources;
        var table = resources.LoadText(QuizWords.Table);
        if (table == null)
        {
            process.Log.Write("first sounds: no " + QuizWords.Table + ", no words to ask");
            return [];
        }
        var honest = QuizWords.HonestPictures(table);
        var phonics = Phonics.Phonics.Of(process);
        var pool = new List<SoundWord>();
        foreach (var word in FlashcardWordSets.Set(AlphabetSet))
        {
            // one sound per picture needs a word of letters: "x-ray" has no row in the grapheme table
            if (!QuizWords.IsLettersOnly(word) || !honest.TryGetValue(word, out var picture)) continue;
            var voice = "voices/" + QuizWords.SlugOf(word) + ".ogg";
            var first = phonics.Graphemes(word)?.FirstOrDefault();
            if (first == null || !resources.Exists(picture) || !resources.Exists(voice) || !resources.Exists(first.SoundPath))
            {
                process.Log.Write($"first sounds: \"{word}\" left out, its picture, voice or first sound is missing");
                continue;
            }
            // a split vowel's letters are not where the word starts: show its first letter
            var letters = first.Letters.Contains('_') ? first.Letters[..1] : first.Letters;
            pool.Add(new SoundWord(word, picture, voice, letters, first.Sound));
        }
        return pool;
    }

    /// <summary>
    /// Up to <paramref name="count"/> rounds, each asking a sound the level has not asked yet; the
    /// answer stands at a random place among the three. Fewer when the pool has too few sounds.
    /// </summary>
    public static List<SoundRound> Draw(IReadOnlyList<SoundWord> pool, RandomSource random, int count, int choices = 3)
    {
        var bySound = pool.GroupBy(w => w.FirstSound).Select(g => g.ToList()).ToList();
        var rounds = new List<SoundRound>();
        if (bySound.Count < choices) return rounds;
        var unasked = Enumerable.Range(0, bySound.Count).ToList();
        while (rounds.Count < count && unasked.Count > 0)
        {
            var asked = unasked[random.Range(0, unasked.Count)];
            unasked.Remove(asked);
            var answer = Pick(bySound[asked], random);
            // short vowels are hard to tell apart by ear: a vowel is asked beside consonants only, and a
            // consonant beside at most one vowel
            var others = Enumerable.Range(0, bySound.Count)
                .Where(s => s != asked && !(IsVowel(answer.FirstSound) && IsVowel(bySound[s][0].FirstSound)))
                .ToList();
            var offered = new List<SoundWord> { answer };
            while (offered.Count < choices && others.Count > 0)
            {
                var s = others[random.Range(0, others.Count)];
                others.Remove(s);
                var word = Pick(bySound[s], random);
                offered.Add(word);
                if (IsVowel(word.FirstSound)) others.RemoveAll(o => IsVowel(bySound[o][0].FirstSound));
            }
            if (offered.Count < choices) continue;
            // the answer moves to a random place; the other two keep their drawn order
            var at = random.Range(0, choices);
            offered.RemoveAt(0);
            offered.Insert(at, answer);
            rounds.Add(new SoundRound(answer, offered));
        }
        return rounds;
    }

    private static readonly HashSet<string> Vowels =
        ["ae", "eh", "ih", "aa", "ah", "uh", "iy", "uw", "aw", "ao", "ey", "ay", "ow", "oy", "yuw", "ar", "er", "or", "air"];

    public static bool IsVowel(string sound) => Vowels.Contains(sound);

    private static SoundWord Pick(List<SoundWord> words, RandomSource random) => words[random.Range(0, words.Count)];
}
