/*
 * Checks the teaching orders that ship as assets, and the rules for reading them and for judging a
 * text. Read loads an order by name, and the tests hold its steps against the grapheme table, the
 * sound files and the expected sequences. The last two tests use small inputs of their own, to
 * show what happens to malformed lines and when a text counts as decodable.
 */
using LetterSprout.Phonics;
using LetterSprout.Platform;
using LetterSprout.ReadingPath;
using LetterSprout.Tests.Assets;

namespace LetterSprout.Tests.ReadingPath;

public class PhonicsOrderTests
{
    /// <summary>
    /// Static fields are set in the order they are written, and each of these three uses the ones
    /// above it, so they must stay in this order. A test that checks the log passes its own
    /// instead, so that other tests cannot add lines to it.
    /// </summary>
    private static readonly Log Quiet = new(false);
    private static readonly Resources Assets = new(AssetFiles.Assets, Quiet);
    private static readonly LetterSprout.Phonics.Phonics Table = LetterSprout.Phonics.Phonics.Load(Assets, Quiet);

    public static TheoryData<string> Orders => new(PhonicsOrder.Known.Select(k => k.Name));

    private static PhonicsOrder Read(string name, Log? log = null)
    {
        // Single throws if the name is unknown or listed twice, so a mistyped name cannot pass as
        // an empty order.
        var file = PhonicsOrder.Known.Single(k => k.Name == name).File;
        return PhonicsOrder.Read(name, Assets.LoadText(file), log ?? Quiet);
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void Every_word_of_every_step_is_decodable_by_then_or_a_tricky_word_taught_by_then(string name)
    {
        var log = new Log(false);
        var order = Read(name, log);
        // A line that could not be read would be logged and left out, and its words would then go
        // unchecked.
        Assert.Empty(log.Lines);
        // Faults are gathered and reported together, so one run names every word that needs
        // attention.
        var faults = new List<string>();
        for (int i = 0; i < order.Steps.Count; i++)
        {
            // Index i counts from 0. The set must include the graphemes of step i itself, since
            // its words are there to practise them.
            var taught = order.TaughtBy(i);
            var tricky = order.TrickyBy(i);
            foreach (var word in order.Steps[i].Words)
                if (!Decodable.IsDecodable(Table, word, taught, tricky)) faults.Add($"step {order.Steps[i].Number}: {word} ({Split(word)})");
            // a tricky word needs a row too: the table is the one judge of every word the path shows
            foreach (var word in order.Steps[i].Tricky)
                if (Table.Graphemes(word) == null) faults.Add($"step {order.Steps[i].Number}: tricky {word} has no row");
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// For the failure message only: shows how the table divides the word, or that it has no row
    /// for it.
    /// </summary>
    private static string Split(string w) => Table.Graphemes(w) is { } g ? string.Join(" ", g.Select(x => x.Letters + ":" + x.Sound)) : "no row";

    [Theory]
    [MemberData(nameof(Orders))]
    public void Every_grapheme_has_its_sound_file_and_every_step_something_to_show(string name)
    {
        var order = Read(name);
        Assert.All(order.Graphemes, g => Assert.True(File.Exists(AssetFiles.At(g.SoundPath)), $"{g.Key}: no {g.SoundPath}"));
        Assert.All(order.Steps, s => Assert.NotEmpty(s.Words));
        // Step numbers run from 1 without a gap, so a number is the index plus one.
        Assert.Equal(Enumerable.Range(1, order.Steps.Count), order.Steps.Select(s => s.Number));
    }

    [Fact]
    public void The_orders_teach_the_public_sequences()
    {
        // Graphemes are joined by spaces and steps by slashes. Letters that appear twice, such as
        // "oo oo", are two graphemes with different sounds.
        static string Sets(PhonicsOrder o, int phase) =>
            string.Join(" / ", o.Steps.Where(s => s.Phase == phase).Select(s => string.Join(" ", s.Graphemes.Select(g => g.Shown))));
        var ls = Read(PhonicsOrder.LettersAndSounds);
        Assert.Equal("s a t p / i n m d / g o c k / ck e u r / h b f ff l ll ss", Sets(ls, 2));
        Assert.Equal("j v w x / y z zz qu / ch sh th th ng / ai ee igh oa / oo oo ar or / ur ow oi ear / air ure er", Sets(ls, 3));
        Assert.All(ls.Steps.Where(s => s.Phase == 4), s => Assert.Empty(s.Graphemes));
        Assert.Equal("ay ou ie ea / oy ir ue aw / wh ph ew oe au / a-e e-e i-e o-e u-e", Sets(ls, 5));
        // Ordinal order puts capitals first, which is why "I" stands before "go".
        Assert.Equal(["I", "go", "into", "no", "the", "to"], ls.Steps.Where(s => s.Phase == 2).SelectMany(s => s.Tricky).Order(StringComparer.Ordinal));
        Assert.Equal(["all", "are", "be", "he", "her", "me", "my", "she", "they", "was", "we", "you"], ls.Steps.Where(s => s.Phase == 3).SelectMany(s => s.Tricky).Order(StringComparer.Ordinal));

        var seven = Read(PhonicsOrder.SevenGroups);
        // In this order the phase number is the group number, 1 to 7.
        var groups = Enumerable.Range(1, 7).Select(g => Sets(seven, g));
        Assert.Equal("s a t i p n / c k e h r m d / g o u l f b / ai j oa ie ee or / z w ng v oo oo / y x ch sh th th / qu ou oi ue er ar",
            string.Join(" / ", groups));
    }

    [Fact]
    public void A_bad_line_is_logged_and_the_rest_is_kept()
    {
        var log = new Log(false);
        // The note is skipped without a log line. Three lines are logged and dropped: "three" is
        // not a number, the t line has too few fields, and the p line goes back to 1 after 2 in
        // the second column. Only s and i remain.
        var order = PhonicsOrder.Read("test", "# note\n2\t1\ts\ts\tsat\nthree\t1\ta\tae\tat\n2\t1\tt\n2\t2\ti\tih\tit\n2\t1\tp\tp\tpat\n", log);
        Assert.Equal([["s"], ["i"]], order.Steps.Select(s => s.Graphemes.Select(g => g.Letters).ToArray()).ToArray());
        Assert.Equal(3, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.StartsWith("reading path: test line ", l));
        // A missing file arrives as null and gives an order without steps, not an exception.
        Assert.Empty(PhonicsOrder.Read("missing", null, log).Steps);
    }

    /// <summary>
    /// An entry such as "a:ae" allows those letters with that sound only, a bare "a" allows them
    /// with any sound. Case and the full stop do not matter, every word must pass, and a text
    /// without words is not decodable.
    /// </summary>
    public static TheoryData<string, string[], string[], bool> Texts => new()
    {
        { "sat", ["s:s", "a:ae", "t:t"], [], true },
        { "Sat.", ["s:s", "a:ae", "t:t"], [], true },
        { "sat on", ["s:s", "a:ae", "t:t"], [], false },
        // a grapheme's letters with another sound are not yet taught: the a of baby is not the a of cat
        { "baby", ["b:b", "a:ae", "y:iy"], [], false },
        { "baby", ["b:b", "a", "y:iy"], [], true },
        { "the cat", ["c:k", "a:ae", "t:t"], ["the"], true },
        { "The cat", ["c:k", "a:ae", "t:t"], ["the"], true },
        // a word the table does not know is never decodable, though its letters are all taught
        { "tat", ["t:t", "a:ae"], [], false },
        { "tat", ["t:t", "a:ae"], ["tat"], false },
        { "", ["s:s"], [], false },
    };

    /// <summary>
    /// The tricky set ignores case, so "The" at the start of a sentence matches "the".
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_is_decodable_only_by_the_grapheme_table_and_what_was_taught(string text, string[] taught, string[] tricky, bool decodable) =>
        Assert.Equal(decodable, Decodable.IsDecodable(Table, text, taught.ToHashSet(), tricky.ToHashSet(StringComparer.OrdinalIgnoreCase)));
}
