using System.Security.Cryptography;
using System.Text;
using LetterSprout.Flashcards;
using LetterSprout.Levels;
using LetterSprout.Memory;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Tests.WordHuntGame;
using LetterSprout.WordHunts;
using LetterSprout.Words;

namespace LetterSprout.Tests.Words;

/// <summary>A copy of the game's word files in a folder of the test's own, with some lines or files changed.</summary>
internal sealed class WordFolder : IDisposable
{
    public WordFolder()
    {
        Root = Directory.CreateTempSubdirectory("ls-words-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "data"));
        foreach (var file in new[] { WordBook.FlashcardFile, WordBook.WordHuntFile, WordBook.SharedFile, WordBook.MemoryFile })
            File.Copy(Path.Combine(Resources.FindRoot(), file), Path.Combine(Root, file));
    }

    public string Root { get; }

    public string PathOf(string file) => Path.Combine(Root, file);

    /// <summary>Replaces the line that starts with <paramref name="start"/>; gives its line number.</summary>
    public int Damage(string file, string start, string with)
    {
        var lines = File.ReadAllLines(PathOf(file));
        int at = Array.FindIndex(lines, l => l.StartsWith(start, StringComparison.Ordinal));
        lines[at] = with;
        File.WriteAllLines(PathOf(file), lines);
        return at + 1;
    }

    public (WordBook Book, Log Log) Read()
    {
        var log = new Log(echoToConsole: false);
        return (WordBook.Load(Root, log), log);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

public sealed class WordBookTests
{
    [Fact]
    public void The_shipped_word_files_read_without_a_word_to_say()
    {
        var log = new Log(echoToConsole: false);
        WordBook.Load(Resources.FindRoot(), log);
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string, string, string, string> BadLines => new()
    {
        // file, the line replaced, its new text, what the log line says
        { WordBook.WordHuntFile, "2\t", "2\tapple\tmap", "list 2 has 2 words, 24 are needed" },
        { WordBook.WordHuntFile, "3\t", "3\tbox\tCop\t" + string.Join('\t', Enumerable.Repeat("dog", 22)), "\"Cop\" in list 3 is not a word" },
        { WordBook.FlashcardFile, "2\t", "two\tapple", "\"two\" is not the number of a list" },
        { WordBook.FlashcardFile, "3\t", "3\tbox\t\tdog", "an empty cell between its words" },
        { WordBook.FlashcardFile, "4\t", "2\tbib", "list 2 is given twice" },
        { WordBook.SharedFile, "12\t", "12\tandroid\u0007\tannoy", "a character that is no text" },
        { WordBook.MemoryFile, "animals\tpig", "animals\tpig\t../../../secret", "a deck or picture name may hold only" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_is_one_log_line_naming_file_and_line_and_every_other_list_is_kept(string file, string start, string with, string said)
    {
        using var folder = new WordFolder();
        var clean = folder.Read().Book;
        int line = folder.Damage(file, start, with);
        var (book, log) = folder.Read();

        var first = log.Lines.First();
        Assert.StartsWith($"words: {file} line {line} is left out: ", first);
        Assert.Contains(said, first);
        // a memory deck short of a card says so as well: it deals a blank pair in its place
        Assert.Equal(file == WordBook.MemoryFile ? 2 : 1, log.Lines.Count);

        // what the line held is gone; nothing else moved
        int lost = int.TryParse(start.TrimEnd('\t'), out var n) ? n : -1;
        bool flashcards = file is WordBook.FlashcardFile or WordBook.SharedFile, hunts = file is WordBook.WordHuntFile or WordBook.SharedFile;
        foreach (var set in Enumerable.Range(1, 25))
            Assert.Equal(flashcards && set == lost ? [] : clean.Flashcards(set), book.Flashcards(set));
        foreach (var set in WordHuntWordSets.SetNumbers)
            Assert.Equal(hunts && set == lost ? [] : clean.Hunt(set), book.Hunt(set));
        Assert.Equal(clean.MemoryDeck("animals").Count - (file == WordBook.MemoryFile ? 1 : 0), book.MemoryDeck("animals").Count);
        Assert.Equal(clean.MemoryDeck("things"), book.MemoryDeck("things"));
    }

    public static TheoryData<string, string> WholeFileFaults => new()
    {
        { "missing", "words: no data/wordhunt_words.tsv, its lists are empty" },
        { "oversized", "words: data/wordhunt_words.tsv is refused, 5242881 bytes is too large for a word list" },
        { "not text", "words: data/wordhunt_words.tsv is not text (UTF-8), its lists are empty" },
        { "a folder", "words: data/wordhunt_words.tsv is not a plain file" },
    };

    [Theory]
    [MemberData(nameof(WholeFileFaults))]
    public void A_word_file_that_cannot_be_read_is_one_log_line_and_the_other_files_still_read(string fault, string said)
    {
        using var folder = new WordFolder();
        var path = folder.PathOf(WordBook.WordHuntFile);
        File.Delete(path);
        switch (fault)
        {
            case "oversized": File.WriteAllBytes(path, new byte[WordListFile.MaxBytes + 1]); break;
            case "not text": File.WriteAllBytes(path, [0x31, 0x09, 0xC3, 0x28, 0x0A]); break;
            case "a folder": Directory.CreateDirectory(path); break;
        }
        var (book, log) = folder.Read();

        Assert.StartsWith(said, Assert.Single(log.Lines));
        Assert.Empty(book.Hunt(0));
        Assert.Empty(book.Hunt(11));
        // the lists of the other files are all there, the shared ones in the word hunt too
        Assert.Equal(26, book.Flashcards(1).Count);
        Assert.Equal(24, book.Hunt(12).Count);
        Assert.Equal(12, book.MemoryDeck("animals").Count);
    }

    [Fact]
    public void Notes_padding_cells_a_byte_order_mark_and_windows_line_ends_are_no_faults()
    {
        using var folder = new WordFolder();
        var path = folder.PathOf(WordBook.FlashcardFile);
        File.WriteAllText(path, "\uFEFF# a note\r\nset\twords\r\n\r\n2\tcat\tfat cat\tx-ray\t\t\t\r\n", new UTF8Encoding(false));
        var (book, log) = folder.Read();

        Assert.Empty(log.Lines);
        Assert.Equal(["cat", "fat cat", "x-ray"], book.Flashcards(2));
        Assert.Empty(book.Flashcards(1));
    }

    private static string Fingerprint(IEnumerable<string> lines) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n", lines))))[..16];

    /// <summary>The memory decks card for card (word and picture), as the game dealt them before they were data.</summary>
    [Theory]
    [InlineData("animals", "1609dac390285ca8")]
    [InlineData("things", "6eaa0e11d97083e0")]
    public void Each_memory_deck_keeps_its_cards_card_for_card(string deck, string fingerprint)
    {
        var faces = new[] { MemorySets.Animals, MemorySets.Things }.Single(d => d.Name == deck).Faces;
        Assert.Equal(fingerprint, Fingerprint(faces.Select(f => f.Word + "\t" + f.Picture)));
    }
}

/// <summary>A damaged word file is one log line, and the games play on with what it still holds.</summary>
public sealed class DamagedWordFileTests
{
    [Fact]
    public void A_word_hunt_whose_set_a_bad_line_lost_opens_and_the_next_set_plays()
    {
        using var folder = new WordFolder();
        folder.Damage(WordBook.WordHuntFile, "2\t", "2\tapple\tmap");
        var (book, log) = folder.Read();
        Assert.Single(log.Lines);
        using var lent = WordBook.Lend(book);

        using (var lost = HuntKit.Level("game.23"))   // set 2
        {
            lost.Step(60);
            Assert.DoesNotContain(lost.LogLines, l => l.Contains(" stopped: ", StringComparison.Ordinal));
            // the round asks no word: its list is blank
            Assert.All(lost.Controller().InsertedWords, w => Assert.Equal("", w));
        }
        using var kept = HuntKit.Level("game.24");    // set 3
        var hunt = kept.Controller();
        Assert.NotEmpty(hunt.InsertedWords);
        Assert.All(hunt.InsertedWords, w => Assert.Contains(w, book.Hunt(3)));
        kept.FindWord(hunt.InsertedWords[0]);
        Assert.Contains(kept.LogLines, l => l.EndsWith("</b> was found!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_memory_deck_a_bad_line_left_short_deals_a_blank_pair_and_plays()
    {
        using var folder = new WordFolder();
        folder.Damage(WordBook.MemoryFile, "animals\tpig", "animals\tpig");
        var (book, _) = folder.Read();
        var deck = MemorySets.From(book, "animals");
        Assert.Equal(12, deck.Faces.Count);
        Assert.Equal(["lion", "frog", "panda"], deck.Faces.Take(3).Select(f => f.Word));
        Assert.Equal("", deck.Faces[^1].Word);

        using var host = new HeadlessHost(seed: 3);
        var level = new MemoryLevel(35, LevelTable.Find(35)!.Map, deck);
        host.LoadFixture("memory.short", scene => MemoryScene.Build(scene, level));
        host.StepSeconds(2f);
        foreach (var card in host.All<CardPress>().Take(8))
        {
            host.Tap(card.Node);
            host.Step(40);
        }
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: ", StringComparison.Ordinal));
    }

    /// <summary>Every scene that shows a list opens and takes a child's taps when every word file is gone.</summary>
    [Theory]
    [InlineData("game.1")]      // a flashcard deck of its own list
    [InlineData("game.13")]     // a letter quiz of two decks' lists
    [InlineData("game.22")]     // a word hunt of its own set
    [InlineData("game.33")]     // a word hunt of a shared list
    [InlineData("game.34")]     // the word hunt's theme menu
    [InlineData("game.41")]     // first sounds, of the alphabet deck's words
    [InlineData("LevelScene")]  // the level grid
    public void A_scene_opens_and_plays_on_with_every_word_file_gone(string scene)
    {
        using var folder = new WordFolder();
        foreach (var file in Directory.GetFiles(Path.Combine(folder.Root, "data"))) File.Delete(file);
        var (book, log) = folder.Read();
        Assert.Equal(4, log.Lines.Count);
        using var lent = WordBook.Lend(book);
        Assert.Empty(FlashcardWordSets.Set(1));

        using var host = new HeadlessHost(seed: 3);
        host.Load(scene);
        host.StepSeconds(2f);
        var random = new Random(5);
        for (int i = 0; i < 20; i++)
        {
            host.Tap(new System.Numerics.Vector2(random.Next(100, 1820), random.Next(100, 980)));
            host.Step(10);
        }
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: ", StringComparison.Ordinal));
    }
}
