using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Spelling;

/// <summary>The questions of one spelling quiz, asked in this order, each once.</summary>
public sealed class QuizDataScriptable
{
    /// <summary>No quiz offers more letters than its twelve buttons.</summary>
    public const int MaxAnswerLength = 12;

    public List<QuestionData> Questions = new();

    /// <summary>
    /// Reads the data asset of that name. A question that the board cannot show — no word, or a
    /// word longer than the twelve buttons or the answer slots — is left out with a log line,
    /// so that one bad entry does not stop a child's quiz half-way.
    /// </summary>
    public static QuizDataScriptable Load(GameProcess process, string name, int answerSlots)
    {
        var data = process.Resources.LoadData(name, GameJson.Default.QuizDataScriptable) ?? new QuizDataScriptable();
        int longest = Math.Min(MaxAnswerLength, answerSlots);
        var usable = new List<QuestionData>();
        foreach (var q in data.Questions ?? [])
        {
            if (q == null) continue;
            var answer = q.Answer ?? "";
            if (answer.Length == 0 || answer.Length > longest)
            {
                process.Log.Write($"spelling: question \"{answer}\" of \"{name}\" is left out: a word needs 1 to {longest} letters");
                continue;
            }
            usable.Add(q);
        }
        if (usable.Count == 0) process.Log.Write($"spelling: \"{name}\" has no question to ask");
        data.Questions = usable;
        return data;
    }
}
