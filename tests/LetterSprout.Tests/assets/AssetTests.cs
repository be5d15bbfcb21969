/*
 * Checks the shipped asset files against the word sets and levels the game uses, so a word added
 * without its picture or voice fails here. Paths are built from words through AssetFiles.Slug,
 * which lower-cases them and turns spaces into underscores. Some tests look only at names, lists
 * or headers; one decodes the pictures and sounds whole, and two damage good files to show that
 * the decoding notices. The tests only read from disk and share no changing state, so they can run
 * in any order.
 */
using System.Text.RegularExpressions;
using LetterSprout.Flashcards;
using LetterSprout.LetterQuiz;
using LetterSprout.Levels;
using LetterSprout.WordHunts;

namespace LetterSprout.Tests.Assets;

public class AssetTests
{
    /// <summary>
    /// Distinct, because a word that stands in several sets still has a single voice file.
    /// </summary>
    private static IEnumerable<string> AllWordsAndPhrases() =>
        Enumerable.Range(1, FlashcardWordSets.MaxGameIndex).SelectMany(FlashcardWordSets.Set)
            .Concat(WordHuntWordSets.SetNumbers.SelectMany(WordHuntWordSets.Set))
            .Distinct();

    /// <summary>The flashcard lists that levels show as pictures: the flashcard levels' and the letter quizzes'.</summary>
    private static IEnumerable<int> PicturedSetNumbers() => LevelTable.All
        .SelectMany(l => l switch { FlashcardLevel f => [f.Set], LetterQuizLevel q => q.FlashcardSets, _ => Array.Empty<int>() })
        .Distinct().Order();

    public static TheoryData<int> PicturedSets() => new(PicturedSetNumbers());

    /// <summary>
    /// Runs over the whole range of flashcard sets, while pictures are asked only of the sets that
    /// levels show.
    /// </summary>
    public static TheoryData<int> SpokenSets() => new(Enumerable.Range(1, FlashcardWordSets.MaxGameIndex));

    [Theory]
    [MemberData(nameof(PicturedSets))]
    public void A_pictured_deck_lists_one_256_pixel_picture_per_word_in_word_order(int set)
    {
        // The folder number is padded to two digits: set 3 reads
        // flashcards/set03/pictures/order.txt.
        var words = FlashcardWordSets.Set(set);
        var order = AssetFiles.Order($"flashcards/set{set:00}/pictures");

        // Compares whole sequences, so a missing, extra or swapped entry fails; "ice cream" has to
        // appear as pictures/words/ice_cream.png.
        Assert.Equal(words.Select(w => $"pictures/words/{AssetFiles.Slug(w)}.png"), order);
        foreach (var path in order)
            Assert.True(AssetFiles.PngSize(AssetFiles.At(path)) == (256, 256), $"{path} is not a 256x256 PNG");
    }

    [Theory]
    [MemberData(nameof(SpokenSets))]
    public void A_deck_lists_one_voice_per_word_in_word_order(int set)
    {
        var words = FlashcardWordSets.Set(set);
        var order = AssetFiles.Order($"flashcards/set{set:00}/sounds");

        Assert.Equal(words.Select(w => $"voices/{AssetFiles.Slug(w)}.ogg"), order);
        Assert.All(order, path => Assert.True(File.Exists(AssetFiles.At(path)), $"{path} is missing"));
    }

    [Fact]
    public void Every_word_phrase_letter_and_prompt_has_a_mono_voice()
    {
        var stems = AllWordsAndPhrases().Select(AssetFiles.Slug)
            .Concat("abcdefghijklmnopqrstuvwxyz".Select(c => $"letter_{c}"))
            .Concat(["prompt_drag_the_letters_to_make_the_word", "prompt_find_the_words", "prompt_spell_the_word",
                     "prompt_find_the_pairs", "prompt_guess_the_word", "prompt_well_done", "prompt_try_again",
                     "prompt_pick_a_theme"]);

        // VorbisInfo gives null for a file without a Vorbis header, and null does not match the
        // pattern, so such a file is listed just like a stereo one.
        var missing = stems.Where(s => AssetFiles.VorbisInfo(AssetFiles.At($"voices/{s}.ogg")) is not (1, > 0)).ToList();

        Assert.True(missing.Count == 0, "no mono voice for: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_word_table_decides_each_pictured_word_once_and_points_at_its_picture()
    {
        var rows = AssetFiles.WordTable();
        var pictured = PicturedSetNumbers().SelectMany(FlashcardWordSets.Set).Distinct().Order(StringComparer.Ordinal);

        // The expected words are distinct but the rows are not made so, which is how a word with
        // two rows fails.
        Assert.Equal(pictured, rows.Select(r => r[0]).Order(StringComparer.Ordinal));
        Assert.All(rows, r =>
        {
            // Comes first because the checks below index up to r[4]. The fifth field may be empty,
            // but its tab must be there.
            Assert.Equal(5, r.Length);
            // a picture turned into a word card says why
            if (r[2] == "card" && r[4].Length > 0) Assert.StartsWith("card: ", r[4]);
            Assert.Equal($"pictures/words/{AssetFiles.Slug(r[0])}.png", r[1]);
            // an honest picture comes from the emoji set; a word card is never counted as one
            Assert.Equal(r[2] == "card" ? "no" : "yes", r[3]);
            // Together with the check above, this ties "no" to card and "yes" to a noto: name.
            Assert.Matches("^(card|noto:[a-z0-9-]+)$", r[2]);
        });
    }

    [Fact]
    public void Every_picture_and_every_sound_file_decodes_whole()
    {
        var pictures = Directory.GetFiles(AssetFiles.At("pictures"), "*.png", SearchOption.AllDirectories);
        var clips = Directory.GetFiles(AssetFiles.Assets, "*.ogg", SearchOption.AllDirectories);

        // An empty folder would otherwise pass, as there would be nothing to decode.
        Assert.NotEmpty(pictures);
        Assert.NotEmpty(clips);
        // The parallel loops add from several threads, hence a concurrent bag. Exceptions become
        // entries too, so one broken file does not hide the others; the bag has no fixed order, so
        // the message sorts it.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(pictures, p =>
        {
            try
            {
                if (AssetFiles.DecodePng(File.ReadAllBytes(p)) != (256, 256)) failures.Add($"{p}: not 256x256");
            }
            catch (Exception e) { failures.Add($"{p}: {e.Message}"); }
        });
        Parallel.ForEach(clips, c =>
        {
            try
            {
                if (AssetFiles.DecodeOgg(File.ReadAllBytes(c)) is not (>= 1, >= 8000, > 0)) failures.Add($"{c}: not Vorbis sound");
            }
            catch (Exception e) { failures.Add($"{c}: {e.Message}"); }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order(StringComparer.Ordinal)));
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.9)]
    [InlineData(0.99)]
    public void A_cut_picture_or_sound_does_not_decode(double kept)
    {
        var png = File.ReadAllBytes(AssetFiles.At("pictures/ui/star.png"));
        var ogg = File.ReadAllBytes(AssetFiles.At("voices/letter_a.ogg"));
        // The intact files must decode first, otherwise the exceptions below would prove nothing
        // about the cut.
        Assert.Equal((256, 256), AssetFiles.DecodePng(png));
        Assert.Equal(1, AssetFiles.DecodeOgg(ogg).Channels);

        // A 1000-byte file kept at 0.99 loses its last 10 bytes, which already breaks the IEND
        // ending that DecodePng asks for.
        Assert.ThrowsAny<Exception>(() => AssetFiles.DecodePng(png[..(int)(png.Length * kept)]));
        // A cut inside a page fails as a cut page; one that falls exactly between pages fails
        // because no page closes the stream.
        Assert.ThrowsAny<Exception>(() => AssetFiles.DecodeOgg(ogg[..(int)(ogg.Length * kept)]));
    }

    [Fact]
    public void A_picture_without_its_last_bytes_or_a_sound_with_one_byte_changed_does_not_decode()
    {
        var png = File.ReadAllBytes(AssetFiles.At("pictures/ui/star.png"));
        var ogg = File.ReadAllBytes(AssetFiles.At("voices/letter_a.ogg"));
        var changed = (byte[])ogg.Clone();
        // XOR with a nonzero value is sure to alter the byte, and the page checksum then no longer
        // agrees.
        changed[changed.Length / 2] ^= 0x55;

        // Twelve bytes are the whole IEND chunk: length, type and checksum of four bytes each,
        // with no data.
        Assert.ThrowsAny<Exception>(() => AssetFiles.DecodePng(png[..^12]));
        Assert.ThrowsAny<Exception>(() => AssetFiles.DecodeOgg(changed));
    }

    [Theory]
    [InlineData("pictures/heroes", @"^hero\d\d\.png$", 39)]
    [InlineData("pictures/magicbox", @"^box\d\d\.png$", 74)]
    [InlineData("pictures/memory/animals", @"^\d\d_[a-z0-9_-]+\.png$", 12)]
    [InlineData("pictures/memory/things", @"^\d\d_[a-z0-9_-]+\.png$", 12)]
    [InlineData("pictures/levels", @"^level\d\d\.png$", 11)]
    public void Each_collection_has_exactly_its_count_numbered_from_zero(string folder, string pattern, int count)
    {
        // No filter on the extension, so a stray file in the folder counts too and fails the test.
        var names = Directory.GetFiles(AssetFiles.At(folder)).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();

        Assert.Equal(count, names.Count);
        for (int i = 0; i < count; i++)
        {
            Assert.Matches(pattern, names[i]);
            // Names sort by their two-digit number, so the file at position i must carry i: 00,
            // 01, 01 fails at position 2, and 11 levels run from 00 to 10.
            Assert.Equal(i.ToString("00"), Regex.Match(names[i]!, @"\d\d").Value);
        }
    }

    [Fact]
    public void The_board_has_a_picture_for_each_of_its_27_cells()
    {
        var cells = Directory.GetFiles(AssetFiles.At("pictures/board"), "*.png");

        Assert.True(cells.Length >= 27, $"only {cells.Length} board pictures");
    }

    [Theory]
    [InlineData("pictures/ui", ".png", "chest_closed chest_open vault_open vault_closed dial magic_card magic_cube card_back " +
                                      "die1 die2 die3 die4 die5 die6 star home back play trophy speaker restart undo next " +
                                      "quit map magic_card_0 magic_card_1 magic_card_2")]
    [InlineData("sounds", ".ogg", "correct wrong drop intro box_slot0 box_slot1 box_slot2 box_slot3 box_slot4 box_slot5 " +
                                  "box_slot6 chest_arrive chest_open select highlight complete finish card_match card_miss " +
                                  "card_flip vault_reveal vault_win vault_miss die_roll button_press")]
    [InlineData("music", ".ogg", "round win")]
    [InlineData("fonts", "", "Andika-Regular.ttf Andika-Bold.ttf OFL.txt")]
    public void Every_named_game_asset_is_there(string folder, string extension, string names)
    {
        // The joined strings keep a blank at each seam so that names do not run together. Font
        // names bring their own extensions, hence the empty one.
        var missing = names.Split(' ').Where(n => !File.Exists(AssetFiles.At($"{folder}/{n}{extension}"))).ToList();

        Assert.True(missing.Count == 0, $"missing in {folder}: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_vault_word_list_holds_plain_lower_case_words_without_an_empty_line()
    {
        // A line feed at the end of the file gives an empty last entry and fails, and so does a
        // carriage return before a line feed.
        var text = File.ReadAllText(AssetFiles.At("text/wordsList.txt"));

        // the vault splits at line feeds and keeps empty entries, which it could then pick
        Assert.All(text.Split('\n'), line => Assert.Matches("^[a-z]+$", line));
    }

    [Fact]
    public void The_bad_word_list_is_comma_separated_without_blanks_and_the_themes_name_their_sets()
    {
        var bad = File.ReadAllText(AssetFiles.At("text/badwords.txt")).Split(',');
        var themes = Directory.GetFiles(AssetFiles.At("text/themes"), "*.txt").Select(Path.GetFileNameWithoutExtension).ToList();

        // a blank after a comma would make the hunt miss that word
        Assert.All(bad, w => Assert.Matches("^[a-z]+$", w));
        // Theme files start with their set number, exactly one file for each of 13 to 25.
        Assert.Equal(Enumerable.Range(13, 13).Select(n => n.ToString("00")), themes.Select(t => t![..2]).Order());
        // The file must hold the set's words in the same order, parted by bare commas.
        Assert.All(themes, t => Assert.Equal(
            WordHuntWordSets.Set(int.Parse(t![..2])),
            File.ReadAllText(AssetFiles.At($"text/themes/{t}.txt")).Split(',')));
    }

    [Fact]
    public void The_assets_stay_under_40_megabytes()
    {
        long bytes = Directory.GetFiles(AssetFiles.Assets, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);

        // The limit is 41,943,040 bytes; the message divides whole numbers, so it rounds the size
        // down.
        Assert.True(bytes < 40L * 1024 * 1024, $"assets/ holds {bytes / (1024 * 1024)} MB");
    }
}
