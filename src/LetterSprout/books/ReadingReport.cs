/*
 * Works out from a child's stored keys and attempts how their reading goes, and shows it to a
 * grown-up in a panel over the progress page. AddTo loads the child's records with the book and
 * sentence tables, lets ReadingFacts.Of reduce them to counts, and lays the panel out from those.
 * This happens once, when AddTo runs: the two buttons only show and hide the finished panel, so
 * its numbers do not change while the page stands.
 */
using System.Globalization;
using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Sentences;

namespace LetterSprout.Books;

/// <summary>How a child reads real text, for a grown-up: books read, sentences right first time per step, the words asked for most.</summary>
public sealed record ReadingFacts(int BooksRead, int Books, IReadOnlyList<(int Step, int RightFirstTime, int Tried)> SentencesByStep, IReadOnlyList<(string Word, int Times)> MostAsked)
{
    public const int WordsShown = 6;

    /// <summary>
    /// The facts from a child's keys and attempts: a sentence's step is the one the sentence table
    /// gives it, and a sentence tried more than once counts each time.
    /// </summary>
    public static ReadingFacts Of(IReadOnlyDictionary<string, int> keys, IEnumerable<Attempt> attempts, IReadOnlyList<Book> books, IReadOnlyList<Sentence> sentences)
    {
        // A book counts as read only when its key holds exactly 1; a key the child lacks gives 0.
        int read = books.Count(b => keys.GetValueOrDefault(b.Key) == 1);
        // Grouping comes first because ToDictionary throws on a repeated key; when two sentences
        // share a text, the first one's step stands.
        var stepOf = sentences.GroupBy(s => s.Text, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First().Step, StringComparer.Ordinal);
        // An attempt's Word is matched here against a sentence's whole text. Texts not in the
        // table are dropped before the grouping looks up their step, and a step without attempts
        // gets no entry.
        var byStep = attempts.Where(a => a.Game == SentenceRound.GameName && stepOf.ContainsKey(a.Word))
            .GroupBy(a => stepOf[a.Word])
            .OrderBy(g => g.Key)
            .Select(g => (g.Key, g.Count(a => a.RightFirstTime), g.Count()))
            .ToList();
        return new ReadingFacts(read, books.Count, byStep, ReadingHelp.MostAsked(keys, WordsShown));
    }
}

/// <summary>
/// The reading part of the grown-ups' progress page: a "Reading" button that opens a panel of the
/// child's reading facts over the page, and closes it again.
/// </summary>
public static class ReadingReport
{
    public static Node AddTo(Node canvas, GameProcess process, ProfileDatabase db, long child)
    {
        var facts = ReadingFacts.Of(db.Keys(child), db.Attempts(child), BookFile.Of(process), SentenceFile.Of(process));
        var panel = Kit.Image(canvas, "ReadingPanel", new Vector2(0, 60), new Vector2(1560, 860), null, Palette.Panel, 36);
        Kit.Label(panel, "ReadingTitle", new Vector2(0, -360), new Vector2(1400, 80), "Reading", 56, Palette.PrimaryDeep, bold: true);
        Left(panel, "BooksRead", new Vector2(-720, -270), $"Books read: {facts.BooksRead} of {facts.Books}", bold: true);
        Left(panel, "SentencesTitle", new Vector2(-720, -190), "Sentences right first time, by step:", bold: true);
        if (facts.SentencesByStep.Count == 0) Left(panel, "NoSentences", new Vector2(-680, -120), "none read yet");
        for (int i = 0; i < facts.SentencesByStep.Count; i++)
        {
            var (step, right, tried) = facts.SentencesByStep[i];
            // Three columns, filled row by row: i = 4 is column 1, row 1, at (-200, -56).
            var at = new Vector2(-680 + (i % 3) * 480, -120 + (i / 3) * 64);
            Left(panel, "SentenceStep" + step.ToString(CultureInfo.InvariantCulture), at, $"step {step}: {right} of {tried}");
        }
        // Rows rounded up, plus one left empty: four steps take 2 rows, so y is 72. With no steps
        // it is -56, one row below "none read yet".
        float y = -120 + ((facts.SentencesByStep.Count + 2) / 3 + 1) * 64;
        Left(panel, "AskedTitle", new Vector2(-720, y), "Words tapped for help most often (to practise):", bold: true);
        var asked = facts.MostAsked.Count == 0 ? "none yet" : string.Join(", ", facts.MostAsked.Select(w => $"{w.Word} ({w.Times})"));
        Left(panel, "MostAsked", new Vector2(-680, y + 70), asked);
        Button(panel, "ReadingClose", new Vector2(620, -360), new Vector2(220, 100), "Close", () => panel.SetActive(false));
        panel.SetActive(false);
        return Button(canvas, "ReadingButton", new Vector2(430, -440), new Vector2(240, 90), "Reading", () => panel.SetActive(true));
    }

    private static void Left(Node parent, string name, Vector2 leftAt, string text, bool bold = false)
    {
        // The label is placed by its centre, so it shifts by half its width to start at leftAt:
        // -720 gives a centre of -20.
        var width = 1400f;
        var node = Kit.Label(parent, name, leftAt + new Vector2(width / 2, 0), new Vector2(width, 60), text, 42, Palette.Text, bold);
        node.GetComponent<TextLabel>()!.Align = TextAlign.Left;
    }

    private static Node Button(Node parent, string name, Vector2 at, Vector2 size, string text, Action onClick)
    {
        // The label hangs under the face, so it follows the face, while clicks belong to this
        // outer node, which is the one returned.
        var node = Kit.Target(parent, name, at, size);
        var shadow = Kit.Image(node, "Shadow", new Vector2(2, 5), size, null, Palette.Shadow, 22);
        var face = Kit.Image(node, "Face", Vector2.Zero, size, null, Palette.PrimarySoft, 22);
        Kit.Label(face, "Label", Vector2.Zero, size - new Vector2(16, 8), text, 44, Palette.Text, bold: true);
        Kit.Pressable(node, face, shadow, Kit.Sound(node, Kit.PressSound));
        node.AddComponent<Button>().AddListener(onClick, name);
        return node;
    }
}
