/*
 * Checks the book that MyBook.Make puts together from the graphemes a child has secured, a name
 * and a grown-up's own words. Make below turns a step of the path into the sets of secure
 * graphemes and tricky words, and returns them with the book, so that a test judges the pages by
 * the same sets the book was made from. The seed is passed in each time, because the same input
 * with the same seed must give the same pages.
 */
using LetterSprout.Books;
using LetterSprout.Phonics;
using LetterSprout.ReadingPath;
using Xunit.Abstractions;

namespace LetterSprout.Tests.Books;

public sealed class MyBookTests(ITestOutputHelper output)
{
    /// <summary>Three children: secure up to a step of the path, with a name and a grown-up's words.</summary>
    public static TheoryData<string, int, string, string[]> Children => new()
    {
        // few: s a t p i n m d
        { "few", 2, "Sam", ["pin", "zebra", "tin can"] },
        // some: up to ch sh th ng; a name the grapheme table does not know
        { "some", 8, "Zoe", ["ship", "moon"] },
        // many: all of phase 5
        { "many", 19, "Sam", ["rocket", "snail"] },
    };

    private static (Book Book, HashSet<string> Secure, HashSet<string> Tricky) Make(LetterSprout.Platform.GameProcess process, int step, string name, string[] own, int seed)
    {
        var order = PhonicsOrder.Of(process, PhonicsOrder.LettersAndSounds);
        // Steps are named by number but TaughtBy and TrickyBy take a position in the list. The
        // number must exist, as FindIndex gives -1 otherwise.
        int index = order.Steps.ToList().FindIndex(s => s.Number == step);
        var secure = order.TaughtBy(index);
        var tricky = order.TrickyBy(index);
        return (MyBook.Make(LetterSprout.Phonics.Phonics.Of(process), MyBookWords.Of(process), secure, tricky, own, name, seed), secure, tricky);
    }

    [Theory]
    [MemberData(nameof(Children))]
    public void A_childs_book_has_six_pages_each_decodable_with_what_they_have_secured_and_uses_their_own_words_and_name_only_when_decodable(string who, int step, string name, string[] own)
    {
        using var host = GameHost.Create();
        var process = host.Process;
        var table = LetterSprout.Phonics.Phonics.Of(process);
        var (book, secure, tricky) = Make(process, step, name, own, seed: 21);
        // Prints the whole book to the test output, so that a person can judge whether the pages
        // read well, which the assertions cannot.
        output.WriteLine($"{who} (secure to step {step}, name {name}, own words {string.Join(" ", own)}):");
        foreach (var page in book.Pages) output.WriteLine($"  {page.Text}    [{string.Join(" ", page.Pictures.Select(p => p.Word + "@" + p.Place))}]");

        Assert.Equal(MyBook.Pages, book.Pages.Count);
        // No page may repeat, even for the child with the fewest graphemes.
        Assert.Equal(book.Pages.Count, book.Pages.Select(p => p.Text).Distinct().Count());
        Assert.All(book.Pages, p => Assert.True(Decodable.IsDecodable(table, p.Text, secure, tricky), $"{who}: \"{p.Text}\""));
        var words = book.Pages.SelectMany(p => LetterSprout.Sentences.ReadingText.WordsOf(p.Text)).ToList();
        // The expectation is worked out by the same check as the pages. "Sam" needs only s a m and
        // must appear from step 2 on; "Zoe" must stay out at step 8.
        bool nameReadable = Decodable.IsDecodable(table, name, secure, tricky);
        if (nameReadable) Assert.Contains(name, words);
        else Assert.DoesNotContain(name, words);
        foreach (var w in own)
        {
            // Each word must appear if readable and be absent if not: at step 2 "pin" is in and
            // "zebra" is out. "tin can" has a space, and an entry of more than one word is never
            // expected.
            if (Decodable.IsDecodable(table, w, secure, tricky) && !w.Contains(' ')) Assert.Contains(w, words);
            else Assert.DoesNotContain(w, words);
        }
        // the same seed gives the same book
        Assert.Equal(book.Pages.Select(p => p.Text), Make(process, step, name, own, seed: 21).Book.Pages.Select(p => p.Text));
    }

    [Fact]
    public void The_three_childrens_books_differ_and_another_opening_makes_another_book()
    {
        using var host = GameHost.Create();
        // The rows come back as plain objects, hence the casts. The seed is the same for all
        // three, so the differences come from the children.
        var books = Children.Select(c => Make(host.Process, (int)c[1], (string)c[2], (string[])c[3], seed: 21).Book.Pages.Select(p => p.Text).ToList()).ToList();
        // Joined into one string because Distinct compares lists by reference and would call even
        // equal books different.
        Assert.Equal(3, books.Select(b => string.Join("|", b)).Distinct().Count());
        // the more a child has secured, the more words the book can use
        var richness = books.Select(b => b.SelectMany(t => t.Split(' ')).Distinct().Count()).ToList();
        // Only the two ends are compared; the middle child's count is shown in the message but not
        // held to an order.
        Assert.True(richness[0] < richness[2], string.Join(", ", richness));
        // The arguments repeat the "some" row exactly, so the seed is the only thing that has
        // changed.
        Assert.NotEqual(books[1], Make(host.Process, 8, "Zoe", ["ship", "moon"], seed: 22).Book.Pages.Select(p => p.Text).ToList());
    }

    [Fact]
    public void A_child_who_has_secured_nothing_gets_no_pages()
    {
        using var host = GameHost.Create();
        // With both sets empty neither "cat" nor the name can be read, and the result is a book
        // with no pages rather than an error.
        var book = MyBook.Make(LetterSprout.Phonics.Phonics.Of(host.Process), MyBookWords.Of(host.Process), new HashSet<string>(), new HashSet<string>(), ["cat"], "Sam", 1);
        Assert.Empty(book.Pages);
    }
}
