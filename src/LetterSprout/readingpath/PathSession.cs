using LetterSprout.LetterQuiz;
using LetterSprout.Platform;

namespace LetterSprout.ReadingPath;

/// <summary>The games a path session mixes.</summary>
public enum ActivityKind
{
    SoundTaps,
    Flashcards,
    FirstSounds,
    LetterQuiz,
    SpellingQuiz,
    Memory,
    Tracing,
    Blending,
    SoundBoxes,
    Rhyme,
}

/// <summary>One game of a session, with the words it shows and the sounds it asks; Goal is how many it asks.</summary>
public sealed record Activity(ActivityKind Kind, IReadOnlyList<string> Words, IReadOnlyList<TaughtGrapheme> Sounds, int Goal);

/// <summary>A pictured word a game can show: its picture truly shows it and it has a voice.</summary>
public sealed record PicturedWord(string Word, string Picture, string Voice);

/// <summary>
/// A session of about three minutes for one step: the step's sounds first (hear a sound, tap its
/// letter), then the games that fit the step's pictured words, in a seeded mixed order. Every word a
/// session shows is one of the step's own words, so a child meets only what the step teaches; the
/// words a slipped grapheme needs again come first in the letter quiz.
/// </summary>
public static class PathSession
{
    public const double Seconds = 180;
    public const int TapsPerSound = 2;
    public const int LetterQuizWords = 3;
    public const int SpellingWords = 2;
    public const int FirstSoundsRounds = 6;
    public const int FlashcardCards = 6;
    public const int BlendingRounds = 4;
    public const int SoundBoxWords = 3;
    public const int RhymeRounds = 3;
    public const string RhymeFile = "data/rhyme_sets.tsv";

    /// <summary>
    /// The step's games. <paramref name="rhymes"/> are the rhyme game's families (each a list of words
    /// that rhyme): the rhyme game plays when the step's words hold a pair of one family and words of
    /// two others. <paramref name="graphemes"/> splits the words for the sound boxes, which play only with it.
    /// </summary>
    public static List<Activity> Plan(PhonicsOrder order, int index, IReadOnlyDictionary<string, PicturedWord> pictured, RandomSource random,
        IReadOnlyList<string>? practice = null, IReadOnlyList<IReadOnlyList<string>>? rhymes = null, LetterSprout.Phonics.Phonics? graphemes = null)
    {
        var step = order.Steps[index];
        var taught = order.Steps.Take(index + 1).SelectMany(s => s.Graphemes).DistinctBy(g => g.Key).ToList();
        var words = step.Words.Where(pictured.ContainsKey).ToList();
        var plan = new List<Activity>();
        if (step.Graphemes.Count > 0) plan.Add(new Activity(ActivityKind.SoundTaps, [], taught, step.Graphemes.Count * TapsPerSound));

        var games = new List<Activity>();
        if (words.Count > 0)
        {
            games.Add(new Activity(ActivityKind.Flashcards, Shuffled(words, random).Take(FlashcardCards).ToList(), [], 0));
            var quizWords = (practice ?? []).Where(pictured.ContainsKey).Concat(Shuffled(words, random)).Distinct().ToList();
            games.Add(new Activity(ActivityKind.LetterQuiz, quizWords, [], LetterQuizWords));
            var spelling = words.Where(w => w.Length <= LetterSprout.Spelling.QuizDataScriptable.MaxAnswerLength).ToList();
            if (spelling.Count > 0) games.Add(new Activity(ActivityKind.SpellingQuiz, Shuffled(spelling, random).ToList(), [], SpellingWords));
        }
        // three pictures that begin with three sounds, or the game cannot ask
        var table = words.GroupBy(w => FirstSoundOf(w)).Where(g => g.Key != null).ToList();
        if (table.Count >= 3) games.Add(new Activity(ActivityKind.FirstSounds, words, [], FirstSoundsRounds));
        if (words.Count >= LetterSprout.Memory.MemoryBehaviour.PairCount)
            games.Add(new Activity(ActivityKind.Memory, Shuffled(words, random).Take(LetterSprout.Memory.MemoryBehaviour.PairCount).ToList(), [], 0));
        // blending needs three words that sound apart; the boxes a word of sounds in a row (no split vowel)
        if (words.Count >= 3)
            games.Add(new Activity(ActivityKind.Blending, words, [], Math.Min(words.Count, BlendingRounds)));
        var boxed = graphemes == null ? [] : words.Where(w => graphemes.Graphemes(w) is { } g && g.All(x => !x.Letters.Contains('_'))).ToList();
        if (boxed.Count >= 2)
            games.Add(new Activity(ActivityKind.SoundBoxes, boxed, [], Math.Min(boxed.Count, SoundBoxWords)));
        var families = (rhymes ?? []).Select(f => f.Where(words.Contains).ToList()).Where(f => f.Count > 0).ToList();
        int pairs = families.Count(f => f.Count >= 2);
        if (pairs > 0 && families.Count >= 3)
            games.Add(new Activity(ActivityKind.Rhyme, families.SelectMany(f => f).ToList(), [], Math.Min(pairs, RhymeRounds)));
        // a tracing activity's words are the letters it traces: a child who has learnt a sound also writes it
        var letters = TracedLetters(order, index);
        if (letters.Count > 0)
            games.Add(new Activity(ActivityKind.Tracing, Shuffled(letters, random).Take(LetterSprout.Writing.RoundLetters.PerRound).Select(c => c.ToString()).ToList(), [], 0));
        plan.AddRange(Shuffled(games, random));
        return plan;

        string? FirstSoundOf(string w) => w.Length > 0 ? w[..1] : null;
    }

    /// <summary>
    /// The letters a step has written: those of its one-letter graphemes, then any letter that first comes
    /// to the path inside one of its longer graphemes (the q of qu). A step of digraphs made of letters
    /// already met (ch sh th ng) brings no new shape, so it traces nothing.
    /// </summary>
    public static List<char> TracedLetters(PhonicsOrder order, int index)
    {
        var step = order.Steps[index];
        var met = order.Steps.Take(index).SelectMany(s => s.Graphemes).SelectMany(g => g.Letters).ToHashSet();
        var single = step.Graphemes.Where(g => g.Letters.Length == 1).Select(g => g.Letters[0]);
        var firstInLonger = step.Graphemes.Where(g => g.Letters.Length > 1).SelectMany(g => g.Letters).Where(c => !met.Contains(c));
        return single.Concat(firstInLonger).Where(char.IsAsciiLetterLower).Distinct().ToList();
    }

    /// <summary>The game's pictured words: honest picture, voice clip, letters only, known to the grapheme table.</summary>
    public static Dictionary<string, PicturedWord> Pictured(GameProcess process)
    {
        var res = process.Resources;
        var table = LetterSprout.Phonics.Phonics.Of(process);
        var result = new Dictionary<string, PicturedWord>(StringComparer.Ordinal);
        foreach (var (word, picture) in QuizWords.HonestPictures(res))
        {
            var voice = "voices/" + QuizWords.SlugOf(word) + ".ogg";
            if (QuizWords.IsLettersOnly(word) && table.Graphemes(word) != null && res.Exists(picture) && res.Exists(voice))
                result[word] = new PicturedWord(word, picture, voice);
        }
        return result;
    }

    private static List<T> Shuffled<T>(IEnumerable<T> items, RandomSource random)
    {
        var list = items.ToList();
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
