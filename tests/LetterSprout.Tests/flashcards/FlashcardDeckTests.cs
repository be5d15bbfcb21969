/*
 * Tests the flashcard deck in two settings: a lone FlashcardDeck built from a template card, and
 * the finished levels loaded as "game.N" scenes. For the lone deck, the Deck helper builds the
 * scene, steps the host once and returns host and deck. The tests then read the cards back as
 * children of the "Board" node and compare them with the deck's Imagecard, Sound and List and with
 * FlashcardWordSets. The level tests tap and press instead, and look at what is shown and heard.
 * Each test owns the host it gets and disposes of it.
 */
using System.Numerics;
using LetterSprout.Flashcards;
using LetterSprout.Levels;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.Flashcards;

public sealed class FlashcardDeckTests
{
    /// <summary>
    /// The template's own word, picture and sound act as markers: a card that still carries one of
    /// them shows that the layout never reached that step for it.
    /// </summary>
    private const string TemplateWord = "template";
    private static readonly Picture TemplatePicture = new("template.png");
    private static readonly SoundClip TemplateSound = new("template.ogg");

    /// <summary>A plain card: its sound on itself, the picture and the word below it.</summary>
    private static NodeTemplate Card() => new("Card", node =>
    {
        node.AddComponent<SoundSource>().Clip = TemplateSound;
        var picture = node.Process.CreateNode("Picture", node);
        picture.AddComponent<UiRect>();
        picture.AddComponent<ImageView>().Picture = TemplatePicture;
        var word = node.Process.CreateNode("Word", node);
        word.AddComponent<UiRect>();
        word.AddComponent<TextLabel>().Text = TemplateWord;
    });

    /// <summary>
    /// Both coordinates change with i, so no two cards share a place and a wrong index shows up:
    /// place 0 is (100, 50), place 3 is (130, 35).
    /// </summary>
    private static Vector2 PlaceOf(int i) => new(100 + 10 * i, 50 - 5 * i);

    /// <summary>
    /// Builds one deck scene. A null folderSet leaves both folder paths null, places sets the
    /// length of Position2, and board: false leaves out the node tagged "aaa" that the cards are
    /// hung on. The caller must dispose of the returned host.
    /// </summary>
    private static (HeadlessHost host, FlashcardDeck deck) Deck(int gameindex, int loopnumber, string? folderSet = "02", int places = 30, bool board = true, Action<FlashcardDeck>? configure = null)
    {
        var host = GameHost.Create();
        FlashcardDeck? deck = null;
        host.LoadFixture("deck", s =>
        {
            if (board)
            {
                var b = s.CreateNode("Board");
                b.Tag = "aaa";
                // The board stands away from the origin so that local and world positions differ;
                // a card placed in world coordinates would fail the LocalPosition checks.
                b.LocalPosition = new Vector3(500, 400, 0);
            }
            deck = s.CreateNode("Deck").AddComponent<FlashcardDeck>();
            deck.Loopnumber = loopnumber;
            deck.Gameindex = gameindex;
            deck.Cube1 = Card();
            // The place for a card made by InstantiateCube1. It lies outside the PlaceOf range,
            // whose x starts at 100, so such a card can't be taken for a laid-out one.
            deck.Position1 = new Vector2(-7, -9);
            deck.Position2 = Enumerable.Range(0, places).Select(PlaceOf).ToArray();
            deck.Pathimages = folderSet == null ? null : $"flashcards/set{folderSet}/pictures";
            deck.Pathsounds = folderSet == null ? null : $"flashcards/set{folderSet}/sounds";
            // Runs after the fields above are filled, so a test can override them, and before the
            // step below.
            configure?.Invoke(deck);
        });
        host.Step();
        return (host, deck!);
    }

    /// <summary>
    /// Without a board this gives an empty list instead of failing. ToList takes a snapshot, so a
    /// list fetched before another layout does not grow with it; fetch it again after adding cards.
    /// </summary>
    private static List<Node> Cards(HeadlessHost host) => host.Find("Board")?.Children.ToList() ?? [];

    private static string WordOf(Node card) => card.GetComponentInChildren<TextLabel>()!.Text;
    private static Picture? PictureOf(Node card) => card.GetComponentInChildren<ImageView>()!.Picture;
    /// <summary>
    /// The sound is read from the card node itself, while word and picture are searched for among
    /// its descendants, matching how Card() builds the template.
    /// </summary>
    private static SoundClip? SoundOf(Node card) => card.GetComponent<SoundSource>()!.Clip;

    [Theory]
    [InlineData(2, 24, "02")]
    [InlineData(1, 26, "01")]
    [InlineData(0, 24, "02")]
    [InlineData(11, 24, "11")]
    public void Card_i_shows_picture_i_holds_sound_i_and_writes_word_i_at_place_i(int gameindex, int loopnumber, string folderSet)
    {
        var (host, deck) = Deck(gameindex, loopnumber, folderSet);
        using var _ = host;
        var cards = Cards(host);

        Assert.Equal(loopnumber, cards.Count);
        Assert.Equal(FlashcardWordSets.Set(gameindex).Take(loopnumber), cards.Select(WordOf));
        Assert.Equal(deck.Imagecard.Take(loopnumber), cards.Select(PictureOf));
        Assert.Equal(deck.Sound.Take(loopnumber), cards.Select(SoundOf));
        // The places are compared in the board's own coordinates, with z at 0.
        Assert.Equal(Enumerable.Range(0, loopnumber).Select(i => new Vector3(PlaceOf(i), 0)), cards.Select(c => c.LocalPosition));
        // List holds the index of each card in the order the cards were laid out.
        Assert.Equal(Enumerable.Range(0, loopnumber), deck.List);
        // the sound is the card's to play, not the deck's
        Assert.Empty(host.Audio.Played);
    }

    [Fact]
    public void Set_zero_writes_nothing_and_the_alphabet_runs_from_apple_to_zebra()
    {
        var (host, _) = Deck(0, 26, "01");
        using (host)
        {
            Assert.Equal(26, Cards(host).Count);
            // Set zero still overwrites the template word, with an empty text. That differs from a
            // number that has no list, where the template word stays.
            Assert.All(Cards(host), c => Assert.Equal("", WordOf(c)));
        }

        var (alphabet, _) = Deck(1, 26, "01");
        using (alphabet)
        {
            var words = Cards(alphabet).Select(WordOf).ToList();
            // The indexes are zero-based, so x-ray, the 24th word, is at 23 and zebra at 25.
            Assert.Equal(("apple", "x-ray", "zebra"), (words[0], words[23], words[25]));
        }
    }

    /// <summary>
    /// Cards is the number expected on the board and Listed the number of entries in List; they can
    /// differ. Case also picks the extra checks in the test's switch, so its text must match a
    /// label there; a case without a label gets the shared checks alone.
    /// </summary>
    public sealed record Ragged(string Case, int Gameindex, int Loopnumber, string? FolderSet, int Places, int Cards, int Listed);

    /// <summary>
    /// With 10 places, cards 0 to 9 reach the board but List holds 0 to 10, so an index is listed
    /// before its place is looked up. Without a picture folder one card is both listed and on the
    /// board, because the picture is looked for after the card has been hung there. Zero and
    /// negative counts lay out nothing.
    /// </summary>
    public static TheoryData<Ragged> RaggedDecks() => new(
        // a 24-word list under 26 pictures and sounds: card 24 gets its picture and sound, not a word
        new Ragged("more cards than words", 2, 25, "01", 30, 25, 25),
        new Ragged("more cards than places", 2, 24, "02", 10, 10, 11),
        new Ragged("no picture folder", 2, 24, null, 30, 1, 1),
        new Ragged("no list for the number", 26, 24, "02", 30, 24, 24),
        new Ragged("no cards asked for", 2, 0, "02", 30, 0, 0),
        new Ragged("a negative count", 2, -3, "02", 30, 0, 0));

    [Theory]
    [MemberData(nameof(RaggedDecks))]
    public void The_layout_stops_at_the_first_card_that_lacks_something_and_keeps_the_cards_before_it(Ragged d)
    {
        var (host, deck) = Deck(d.Gameindex, d.Loopnumber, d.FolderSet, d.Places);
        using var _ = host;
        var cards = Cards(host);

        Assert.Equal(d.Cards, cards.Count);
        Assert.Equal(d.Listed, deck.List.Count);
        // Running out of something has to end the layout quietly, without a " stopped: " line in
        // the log.
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
        switch (d.Case)
        {
            case "more cards than words":
                // Card 24 is the 25th. The folders of set 01 reach that far, but word list 2 ends
                // at index 23 with "yak", so picture and sound change and the word stays the
                // template's.
                Assert.EndsWith("/yoyo.png", PictureOf(cards[24])!.Path);
                Assert.Equal(("yoyo", TemplateWord), (SoundOf(cards[24])!.Name, WordOf(cards[24])));
                Assert.Equal("yak", WordOf(cards[23]));
                break;
            case "no picture folder":
                // The missing picture ends the layout before sound and word are touched, so the
                // card keeps all three template values.
                Assert.Equal((TemplatePicture, TemplateSound, TemplateWord), (PictureOf(cards[0]), SoundOf(cards[0]), WordOf(cards[0])));
                break;
            case "no list for the number":
                // A missing word list does not end the layout: all 24 cards are made and get their
                // pictures, and just the words are left alone.
                Assert.All(cards, c => Assert.Equal(TemplateWord, WordOf(c)));
                Assert.Equal(deck.Imagecard.Take(24), cards.Select(PictureOf));
                break;
        }
    }

    [Theory]
    [InlineData("02", 24)]
    [InlineData(null, 0)]
    public void The_folders_replace_the_pictures_and_sounds_that_the_configuration_held(string? folderSet, int fromFolders)
    {
        var configured = new Picture("configured.png");
        var voice = new SoundClip("configured.ogg");
        var (host, deck) = Deck(2, 24, folderSet, configure: d =>
        {
            d.Imagecard = [configured];
            d.Sound = [voice];
        });
        using var _ = host;

        // With null paths the arrays end up empty; the configured entries are not kept as a
        // fallback.
        Assert.Equal((fromFolders, fromFolders), (deck.Imagecard.Length, deck.Sound.Length));
        Assert.DoesNotContain(configured, deck.Imagecard);
        // Needed because Assert.All passes on an empty list, which would make the two checks below
        // meaningless.
        Assert.NotEmpty(Cards(host));
        Assert.All(Cards(host), c => Assert.NotEqual(configured, PictureOf(c)));
        Assert.All(Cards(host), c => Assert.NotEqual(voice, SoundOf(c)));
    }

    [Fact]
    public void A_picture_without_a_sound_keeps_the_template_sound_and_word_and_ends_the_layout()
    {
        // The scene is built by hand here because the Deck helper always points pictures and
        // sounds at the same set, and this case needs a good picture folder beside a sound folder
        // that yields nothing.
        var host = GameHost.Create();
        using var _ = host;
        host.LoadFixture("deck", s =>
        {
            s.CreateNode("Board").Tag = "aaa";
            var deck = s.CreateNode("Deck").AddComponent<FlashcardDeck>();
            deck.Loopnumber = 24;
            deck.Gameindex = 2;
            deck.Cube1 = Card();
            deck.Position2 = Enumerable.Range(0, 24).Select(PlaceOf).ToArray();
            deck.Pathimages = "flashcards/set02/pictures";
            deck.Pathsounds = "flashcards/nowhere";
        });
        host.Step();

        // 24 cards are asked for, but the first one finds no sound. Its picture is already set by
        // then, so the order is picture, sound, word.
        var card = Assert.Single(Cards(host));
        Assert.EndsWith("apple.png", PictureOf(card)!.Path);
        Assert.Equal((TemplateSound, TemplateWord), (SoundOf(card), WordOf(card)));
    }

    [Fact]
    public void Without_a_board_the_first_card_stays_where_it_was_made_and_the_layout_ends()
    {
        var (host, deck) = Deck(2, 24, board: false);
        using var _ = host;

        // With no board to hang on, the card remains a top node of the scene, so Cards() would
        // find nothing. Its world position then equals its place.
        var made = host.Scene.TopNodes.Where(n => n.Name == "Card").ToList();
        Assert.Equal(new Vector3(PlaceOf(0), 0), Assert.Single(made).Position);
        Assert.Equal(TemplateWord, WordOf(made[0]));
        Assert.Equal([0], deck.List);
    }

    [Fact]
    public void One_more_card_looks_like_the_template_and_a_second_layout_lies_on_the_first()
    {
        var (host, deck) = Deck(2, 24);
        using var _ = host;

        deck.InstantiateCube1();
        // The extra card is added after the 24 laid-out ones, so it is the board's last child, at
        // index 24.
        var extra = Cards(host)[^1];
        Assert.Equal(new Vector3(-7, -9, 0), extra.LocalPosition);
        Assert.Equal((TemplatePicture, TemplateSound, TemplateWord), (PictureOf(extra), SoundOf(extra), WordOf(extra)));

        deck.LayOut();
        var cards = Cards(host);
        // 24 from the first layout, 1 extra and 24 from the second make 49. List has 48 entries,
        // as LayOut appends without clearing it and the extra card is not listed.
        Assert.Equal(49, cards.Count);
        Assert.Equal(Enumerable.Range(0, 24).Concat(Enumerable.Range(0, 24)), deck.List);
        // Index 25 is the first card of the second layout, since the extra card took 24; it must
        // match card 0.
        Assert.Equal(cards[0].LocalPosition, cards[25].LocalPosition);
        Assert.Equal(WordOf(cards[0]), WordOf(cards[25]));
    }

    // ---- the flashcard levels ---------------------------------------------------------

    private static string Slug(string word) => word.Replace(' ', '_');

    private static HeadlessHost Level(int n)
    {
        var host = GameHost.Create();
        host.Load("game." + n);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Read from LevelTable, so a flashcard level added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> FlashcardLevels() => new(LevelTable.All.OfType<FlashcardLevel>().Select(l => l.Number));

    [Theory]
    [MemberData(nameof(FlashcardLevels))]
    public void Every_flashcard_level_pairs_each_word_with_its_own_picture_and_voice(int n)
    {
        using var host = Level(n);
        var board = host.Process.FindWithTag("aaa")!;
        var words = FlashcardWordSets.Set(((FlashcardLevel)LevelTable.Find(n)!).Set);

        // Cards on pages not yet shown are children of the board too, so the count is the whole
        // set, not one page.
        Assert.Equal(words.Count, board.ChildCount);
        for (int i = 0; i < words.Count; i++)
        {
            var card = board.GetChild(i);
            Assert.Equal(words[i], card.Find("Face/Word")!.GetComponent<TextLabel>()!.Text);
            Assert.Equal($"pictures/words/{Slug(words[i])}.png", card.Find("Face/Picture")!.GetComponent<ImageView>()!.Picture!.Path);
            Assert.Equal(Slug(words[i]), SoundOf(card)!.Name);
            // Checks that the clip's path leads to a real resource; the second argument makes a
            // failure name the path.
            Assert.True(host.Process.Resources.Exists(SoundOf(card)!.Path), SoundOf(card)!.Path);
        }
        Assert.Equal("prompt_tap_a_card_to_hear_it", host.Audio.Names.First());
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
    }

    [Fact]
    public void A_tapped_card_says_its_word_at_once_and_the_next_word_stops_the_one_before()
    {
        using var host = Level(2);
        var board = host.Process.FindWithTag("aaa")!;
        var apple = board.GetChild(0);
        var bag = board.GetChild(1);

        host.MoveTo(host.CenterOf(apple));
        host.Press(host.CenterOf(apple));
        // Read straight after Press, with no further step and no release, so the word must start
        // in the frame of the press itself.
        var (frame, play) = host.Audio.Played[^1];
        Assert.Equal(("apple", host.Process.Time.Frame), (play.Clip.Name, frame));
        host.Step(3);
        Assert.NotEqual(Vector3.One, apple.LocalScale);
        host.Release();

        host.Tap(bag);
        Assert.Equal("bag", host.Audio.Names.Last());
        // Both cards have their own sound source, so starting "bag" does not by itself show that
        // "apple" was silenced.
        Assert.False(host.Audio.IsPlaying(apple.GetComponent<SoundSource>()!.Id));
        host.StepSeconds(1);
        Assert.Equal(Vector3.One, apple.LocalScale);
    }

    [Fact]
    public void The_arrows_turn_six_cards_at_a_time_and_hide_where_there_is_no_page()
    {
        using var host = Level(1);
        var board = host.Process.FindWithTag("aaa")!;
        // Reads the active cards in board order; cards of other pages exist but are inactive.
        List<string> Shown() => board.Children.Where(c => c.ActiveSelf).Select(c => c.Find("Face/Word")!.GetComponent<TextLabel>()!.Text).ToList();

        Assert.Equal(["apple", "bee", "cat", "dog", "elephant", "fish"], Shown());
        Assert.Null(host.Find("PreviousPage"));

        var party = host.All<DeckCelebration>().Single();
        var seen = new List<string>(Shown());
        // 26 words at six a page make five pages: page one is already in seen, and four taps bring
        // the rest, the last with 26 - 24 = 2 cards.
        for (int page = 1; page < 5; page++)
        {
            host.Tap(host.Find("NextPage")!);
            // the deck's end is celebrated as the last page comes, not before
            Assert.Equal(page == 4 ? 1 : 0, party.Celebrations);
            // Gives the page turn time to finish before the cards and their positions are read.
            host.StepSeconds(0.6f);
            seen.AddRange(Shown());
            // every shown card lies on the screen
            Assert.All(board.Children.Where(c => c.ActiveSelf), c => Assert.InRange(c.Position.X, 0, Canvas.ReferenceWidth));
        }
        // The pages joined together must equal the set in order, so no word is skipped or shown
        // twice.
        Assert.Equal(FlashcardWordSets.Set(1), seen);
        Assert.Equal(["yoyo", "zebra"], Shown());
        Assert.Null(host.Find("NextPage"));

        host.Tap(host.Find("PreviousPage")!);
        host.StepSeconds(0.6f);
        // One page back from the fifth starts at index 18, which is "sun" in the alphabet set.
        Assert.Equal("sun", Shown()[0]);
        Assert.NotNull(host.Find("NextPage"));
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
    }
}
