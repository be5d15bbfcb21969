using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>One question of the letter quiz: a word, its picture and its spoken clip.</summary>
public sealed class QuizAlphabet
{
    /// <summary>Every character becomes one tile and one zone.</summary>
    public string Name = "";

    /// <summary>Carried with the question; the round does not read it.</summary>
    public int WordCount = -1;

    public Picture? ObjectImage;
    public SoundClip? NarratorSound;
}
