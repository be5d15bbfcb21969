/*
 * Builds the sound-boxes screen and hands every node, sound, colour and measure the game needs to
 * one SoundBoxes component, which then runs play by itself. Two public entry points, one for a
 * level's staged word file and one for a plain word list, share the private Build for the screen
 * and differ in the Draw function they attach afterwards. The game calls Draw when it starts and
 * again after each "again", so the words are looked up once here while the rounds are drawn anew.
 * Nodes are made once for the largest word; the game's layout shows, places and hides them for
 * each round.
 */
using System.Numerics;
using LetterSprout.Blending;
using LetterSprout.FirstSounds;
using LetterSprout.Menus;
using LetterSprout.Platform;

namespace LetterSprout.SoundBoxes;

/// <summary>
/// The sound-boxes screen: the word's picture at the top (tap it to hear the word), a row of empty
/// boxes, one per sound, the grapheme buttons below, a row of dots that fill as words are built, the
/// speaker that says the task again, Home and back to the map; at the end the magic box.
/// </summary>
public static class SoundBoxesScene
{
    public const string Task = "voices/prompt_put_the_sounds_in_the_boxes.ogg";
    public const int RoundsPerStage = 3;
    public const int MostBoxes = 5;
    /// <summary>
    /// Five boxes and two distractors make seven buttons. A repeated grapheme gets one button but a
    /// box each time, so a word may have at most MostBoxes graphemes, counting repeats.
    /// </summary>
    public const int MostButtons = MostBoxes + BoxRounds.Distractors;
    public const float BoxSize = 190f;
    /// <summary>
    /// Centre to centre: 220 less the 190 of a box leaves a gap of 30, and five boxes span 4 * 220
    /// + 190 = 1070.
    /// </summary>
    public const float BoxStep = 220f;
    public const float ButtonSize = 170f;
    public const float ButtonStep = 200f;
    public static readonly Vector2 PictureAt = new(0, -250);
    public static readonly Vector2 BoxesAt = new(0, 40);
    public static readonly Vector2 ButtonsAt = new(0, 330);

    public static void Build(Scene scene, SoundBoxesLevel level)
    {
        var process = scene.Process;
        var stages = HeardWords.Stages(process.Resources, process.Log, level.WordFile, SoundBoxes.GameName)
            .Select(s => HeardWords.Of(process, s.Words, SoundBoxes.GameName))
            .ToList();
        // The count is an upper bound that fixes the number of dots: three stages give 9. A stage
        // with fewer fitting words yields fewer rounds, and the game hides the spare dots.
        var game = Build(scene, level.Number, stages.Count * RoundsPerStage);
        // the stages come in order; a word's two extra buttons come from its own stage's words
        game.Draw = random => stages.SelectMany(words => BoxRounds.Draw(words, random, RoundsPerStage)).ToList();
    }

    /// <summary>The game over the given words (a session's): up to <paramref name="rounds"/> of them, the extra buttons from their graphemes.</summary>
    public static SoundBoxes Build(Scene scene, int level, IReadOnlyList<string> words, int rounds)
    {
        var heard = HeardWords.Of(scene.Process, words, SoundBoxes.GameName);
        var game = Build(scene, level, rounds);
        game.Draw = random => BoxRounds.Draw(heard, random, rounds);
        return game;
    }

    /// <summary>
    /// Leaves Draw unset; the caller must set it before the game's Start runs, or there are no
    /// rounds to play.
    /// </summary>
    private static SoundBoxes Build(Scene scene, int level, int rounds)
    {
        var process = scene.Process;
        var res = process.Resources;
        var canvas = Kit.Screen(scene);
        var voice = process.CreateNode("Voice", canvas).AddComponent<SoundSource>();
        // A second source lets the right and wrong sounds overlap speech, since each new clip on
        // the voice replaces the last.
        var effects = process.CreateNode("Effects", canvas).AddComponent<SoundSource>();

        var game = process.CreateNode("SoundBoxes", canvas).AddComponent<SoundBoxes>();
        game.Voice = voice;
        game.Effects = effects;
        game.Task = res.Sound(Task);
        game.RightSound = res.Sound("sounds/correct.ogg");
        game.WrongSound = res.Sound("sounds/wrong.ogg");
        game.BoxStep = BoxStep;
        game.ButtonStep = ButtonStep;
        game.BoxesAt = BoxesAt;
        game.ButtonsAt = ButtonsAt;
        // Must match the colour the boxes are created with below, because sounding out lights each
        // box and then puts this colour back.
        game.BoxEmpty = Palette.Panel;
        game.BoxLit = Palette.AccentSoft;
        game.DotDone = Palette.Green;

        Kit.LevelNavigation(canvas, level);
        Kit.IconButton(canvas, "SayAgain", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", game.SayAgain);

        var card = Kit.Image(canvas, "WordCard", PictureAt, new Vector2(300), null, Palette.Panel, 48);
        card.GetComponent<ImageView>()!.RaycastTarget = true;
        game.Card = card;
        card.AddComponent<Button>().AddListener(game.SayWord, nameof(SoundBoxes.SayWord));
        game.Picture = Kit.Image(card, "Picture", Vector2.Zero, new Vector2(250), null).GetComponent<ImageView>();

        // Centred on the screen: nine dots run from (0 - 4) * 52 = -208 to 208. Their starting
        // colour is the one Again restores.
        game.Dots = Enumerable.Range(0, rounds)
            .Select(i => Kit.Image(canvas, "Dot" + i, new Vector2((i - (rounds - 1) / 2f) * 52, -440), new Vector2(32), null, Palette.PrimarySoft, 16).GetComponent<ImageView>()!)
            .ToArray();

        game.Boxes = new Node[MostBoxes];
        game.BoxLetters = new TextLabel[MostBoxes];
        for (int i = 0; i < MostBoxes; i++)
        {
            var box = Kit.Image(canvas, "Box" + i, BoxesAt, new Vector2(BoxSize), null, Palette.Panel, 28);
            Kit.Image(box, "Edge", new Vector2(0, BoxSize / 2 - 8), new Vector2(BoxSize - 30, 10), null, Palette.Primary, 5);
            // Zero is the letters' home in the box: a right press starts them at the button's
            // offset and slides them back to it.
            var letters = Kit.Label(box, "Letters", Vector2.Zero, new Vector2(BoxSize, BoxSize), "", 110, Palette.PrimaryDeep, bold: true);
            game.Boxes[i] = box;
            game.BoxLetters[i] = letters.GetComponent<TextLabel>()!;
            game.BoxLetters[i].RichText = false;
        }

        game.Buttons = new Node[MostButtons];
        game.ButtonLetters = new TextLabel[MostButtons];
        for (int i = 0; i < MostButtons; i++)
        {
            // A copy for each pass, as the lambda would otherwise share the loop variable and
            // every button would send its final value, 7.
            int which = i;
            var button = Kit.Image(canvas, "Grapheme" + i, ButtonsAt, new Vector2(ButtonSize), null, Palette.AccentSoft, 36);
            button.GetComponent<ImageView>()!.RaycastTarget = true;
            button.GetComponent<UiRect>()!.HitPadding = 8f;
            var letters = Kit.Label(button, "Letters", Vector2.Zero, new Vector2(ButtonSize, ButtonSize), "", 100, Palette.Text, bold: true);
            button.AddComponent<Button>().AddListener(() => game.Press(which), "Press" + i);
            game.Buttons[i] = button;
            game.ButtonLetters[i] = letters.GetComponent<TextLabel>()!;
            game.ButtonLetters[i].RichText = false;
        }
        game.Reward = FirstSoundsScene.Reward(canvas, level, game.Again, voice, effects, SoundBoxes.GameName);
        return game;
    }
}
