/*
 * Builds the node tree of the beat-tapping game and wires it to one Syllables behaviour. Both
 * public Build overloads read words from a file, have the private Build make the shared screen,
 * then set Draw to a closure that picks rounds from those words. One serves a numbered level, the
 * other a given list of words. Taps on the card, drum, tick and speaker go straight to the game's
 * methods, so nothing is remembered here.
 */
using System.Numerics;
using LetterSprout.FirstSounds;
using LetterSprout.Menus;
using LetterSprout.Platform;

namespace LetterSprout.Syllables;

/// <summary>
/// The syllables screen: the word's picture on the left (tap it to hear the word), the drum on the
/// right with a row of marks under it, one lit per beat, the tick that says "that is all", a row of
/// dots that fill as words are done, the speaker, Home and back to the map; at the end the magic box.
/// </summary>
public static class SyllablesScene
{
    public const string Task = "voices/prompt_tap_the_drum_for_each_beat.ogg";
    /// <summary>
    /// A level's count. The Settings text of SyllablesLevel also spells out nine words, so the two
    /// change together; the session overload brings its own count.
    /// </summary>
    public const int Rounds = 9;
    /// <summary>
    /// With words of one to three beats, a row of six does not give the answer away.
    /// </summary>
    public const int MarkCount = 6;
    public static readonly Vector2 PictureAt = new(-460, 20);
    public static readonly Vector2 DrumAt = new(300, -20);
    public const float DrumSize = 420f;
    public static readonly Vector2 DoneAt = new(760, 330);
    public const float DoneSize = 170f;
    public const float MarksY = 330f;

    public static void Build(Scene scene, SyllablesLevel level)
    {
        var words = SyllableWords.Read(scene.Process, level.WordFile, Syllables.GameName);
        var game = Build(scene, level.Number, Rounds);
        // The file is read once, when the screen is built; each call of Draw picks again from that
        // same list.
        game.Draw = random => SyllableWords.Draw(words, random, Rounds);
    }

    /// <summary>The game over the given words (a session's) that the word file splits into beats.</summary>
    public static Syllables Build(Scene scene, int level, string wordFile, IReadOnlyList<string> words, int rounds)
    {
        var wanted = words.ToHashSet(StringComparer.Ordinal);
        // Matching is case-sensitive, and a wanted word that the file lacks drops out without a
        // log line here, so this list can be shorter than the one passed in.
        var beatWords = SyllableWords.Read(scene.Process, wordFile, Syllables.GameName).Where(w => wanted.Contains(w.Word.Word)).ToList();
        var game = Build(scene, level, rounds);
        game.Draw = random => SyllableWords.Draw(beatWords, random, rounds);
        return game;
    }

    private static Syllables Build(Scene scene, int level, int rounds)
    {
        var process = scene.Process;
        var res = process.Resources;
        var canvas = Kit.Screen(scene);
        var voice = process.CreateNode("Voice", canvas).AddComponent<SoundSource>();
        var effects = process.CreateNode("Effects", canvas).AddComponent<SoundSource>();

        // Made before the buttons, because their listeners are bound to this instance's methods.
        var game = process.CreateNode("Syllables", canvas).AddComponent<Syllables>();
        game.Voice = voice;
        game.Effects = effects;
        game.Task = res.Sound(Task);
        game.DrumSound = res.Sound("sounds/drop.ogg");
        game.ClapSound = res.Sound("sounds/pop.ogg");
        game.RightSound = res.Sound("sounds/correct.ogg");
        game.WrongSound = res.Sound("sounds/wrong.ogg");
        game.MarkOff = Palette.PrimarySoft;
        game.MarkTapped = Palette.Accent;
        game.MarkClapped = Palette.Green;
        game.DotDone = Palette.Green;

        Kit.LevelNavigation(canvas, level);
        Kit.IconButton(canvas, "SayAgain", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", game.SayAgain);

        var card = Kit.Image(canvas, "WordCard", PictureAt, new Vector2(480), null, Palette.Panel, 56);
        card.GetComponent<ImageView>()!.RaycastTarget = true;
        game.Card = card;
        card.AddComponent<Button>().AddListener(game.SayWord, nameof(Syllables.SayWord));
        game.Picture = Kit.Image(card, "Picture", Vector2.Zero, new Vector2(400), null).GetComponent<ImageView>();

        var drum = Kit.Image(canvas, "Drum", DrumAt, new Vector2(DrumSize), res.Picture("pictures/words/drum.png"));
        drum.GetComponent<ImageView>()!.RaycastTarget = true;
        drum.GetComponent<UiRect>()!.HitPadding = 20f;
        drum.AddComponent<Button>().AddListener(game.Beat, nameof(Syllables.Beat));
        game.Drum = drum;

        // Centred under the drum: i - 2.5 runs from -2.5 to 2.5, so in steps of 76 the marks stand
        // from x 110 to 490.
        game.Marks = Enumerable.Range(0, MarkCount)
            .Select(i => Kit.Image(canvas, "Mark" + i, new Vector2(DrumAt.X + (i - (MarkCount - 1) / 2f) * 76, MarksY), new Vector2(56), null, Palette.PrimarySoft, 28).GetComponent<ImageView>()!)
            .ToArray();
        game.Done = Kit.IconButton(canvas, "Done", DoneAt, DoneSize, "pictures/ui/next.png", null, game.Finish);

        // Centred for any count: nine rounds give x from -208 to 208 in steps of 52.
        game.Dots = Enumerable.Range(0, rounds)
            .Select(i => Kit.Image(canvas, "Dot" + i, new Vector2((i - (rounds - 1) / 2f) * 52, -440), new Vector2(32), null, Palette.PrimarySoft, 16).GetComponent<ImageView>()!)
            .ToArray();
        game.Reward = FirstSoundsScene.Reward(canvas, level, game.Again, voice, effects, Syllables.GameName);
        return game;
    }
}
