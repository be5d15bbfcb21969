/*
 * Plays a writing round by computing where the strokes belong and tracing them with the mouse. The
 * words come from the game's own log, their graphemes from the shipped data, and the stroke paths
 * from the same layout method and scale constant that the writing scene exposes. Log lines keep
 * the test and the game in step: each stroke waits for its turn and then for its acceptance. The
 * magic box is finally checked in the store on disk.
 */
using System.Globalization;
using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.Writing;

namespace LetterSprout.Desktop.Tests;

/// <summary>Three words heard and written with the real mouse, letter by letter in their boxes, up to the magic box.</summary>
public sealed class WriteWordWindowTests
{
    private const int Seed = 4;

    public static readonly string WritingShot = Path.Combine(Path.GetTempPath(), "lettersprout-writeword-writing.png");
    public static readonly string SoundingShot = Path.Combine(Path.GetTempPath(), "lettersprout-writeword-sounding.png");

    private static readonly StrokeTable Table = StrokeTable.Read(
        File.ReadAllText(Path.Combine(DesktopHarness.RepositoryRoot(), "assets", "data", "strokes.json")), new Log(false));

    [WindowFact(needsInput: true)]
    public void Three_words_are_written_with_the_mouse_and_sounded_out_to_a_magic_box()
    {
        using var game = DesktopHarness.Start("--scene", "game.50", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--mute");
        game.WaitForFirstFrame();
        // The words follow "words " on this line, separated by spaces. With "writing: words a b c"
        // the marker is at 9, and adding its length of 6 starts the cut at 15.
        var line = game.WaitForLog("writing: words ");
        var words = line[(line.IndexOf("words ", StringComparison.Ordinal) + 6)..].Trim().Split(' ');
        Assert.Equal(3, words.Length);

        // Counts strokes across all the words, because the log keeps its old lines: waiting for
        // occurrence number turns stops an earlier stroke's line from answering. Both waits use
        // the same number, so every stroke has to be accepted at its first attempt.
        int turns = 0;
        foreach (var (word, w) in words.Select((x, i) => (x, i)))
        {
            var graphemes = LetterSprout.Phonics.Phonics.Split(word, RowOf(word))!.Select(g => g.Letters).ToList();
            var places = WriteWord.Places(graphemes, Table, WriteWordScene.Scale);
            for (int g = 0; g < graphemes.Count; g++)
            for (int k = 0; k < graphemes[g].Length; k++)
            {
                var c = Table.Find(graphemes[g][k])!;
                // The baseline point marks the middle of the letter, so half the scaled advance is
                // taken off to reach its left edge. An advance of 10 at scale 2 moves the origin
                // 10 to the left.
                var origin = places[g].Baselines[k] - new Vector2(c.Advance * WriteWordScene.Scale / 2f, 0);
                for (int s = 0; s < c.Strokes.Count; s++)
                {
                    game.WaitForLog("the pen's turn", occurrence: ++turns);
                    // Stroke points count y upwards from the baseline while the canvas counts it
                    // downwards, hence the minus sign.
                    var path = c.Strokes[s].Points.Select(p => origin + new Vector2(p.X, -p.Y) * WriteWordScene.Scale).ToList();
                    var pts = StrokeChecker.Resample(path, 8f);
                    game.PressCanvas(pts[0]);
                    foreach (var p in pts.Skip(1)) game.MoveCanvas(p);
                    DesktopHarness.Pause(40);
                    game.ReleaseCanvas();
                    Assert.Contains($"\"{graphemes[g][k]}\" of \"{word}\"", game.WaitForLog(": Accepted", occurrence: turns));
                    // Taken once, after the first stroke of the last grapheme in the first word,
                    // so any earlier graphemes are already written.
                    if (w == 0 && g == graphemes.Count - 1 && k == 0 && s == 0)
                    {
                        DesktopHarness.Pause(150);
                        game.Screenshot(WritingShot);
                    }
                }
            }
            if (w == 0)
            {
                DesktopHarness.Pause(400);
                game.Screenshot(SoundingShot);
            }
        }

        var won = game.WaitForLog("writing: magic box ");
        int box = int.Parse(won[(won.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
        // A new store object reads the file, so this proves the box was saved and not just logged.
        Assert.Equal(1, new FilePrefsStore(game.StorePath, new Log()).GetInt(LetterSprout.Rewards.RewardSet.MagicBoxes.KeyOf(box)));
    }

    /// <summary>
    /// The tab after the word keeps a longer word with the same beginning from matching. A word
    /// missing from the table throws.
    /// </summary>
    private static string RowOf(string word) =>
        File.ReadLines(Path.Combine(DesktopHarness.RepositoryRoot(), "assets", "data", "graphemes.tsv"))
            .First(l => l.StartsWith(word + "\t", StringComparison.Ordinal)).Split('\t')[1];
}
