using System.Numerics;
using LetterSprout.FirstSounds;
using LetterSprout.Menus;
using LetterSprout.Platform;

namespace LetterSprout.Blending;

/// <summary>
/// The screen of a three-picture listening game: a bubble at the top that asks the question again
/// when tapped (with the picture of the word asked about, when the game shows one), a row of dots that
/// fill as rounds are won, three big picture cards, the speaker that says the task again, Home and back
/// to the map; at the end the magic box of the first-sounds game, with "again".
/// </summary>
public static class PictureChoiceScene
{
    public const float CardSize = 440f;
    public const float PictureSize = 360f;
    public const float CardStep = 540f;
    public const float CardsY = 190f;
    public static readonly Vector2 BubbleAt = new(0, -250);

    public static PictureChoice Build(Scene scene, int level, string gameName, string task, int rounds, bool showsWord = false)
    {
        var process = scene.Process;
        var res = process.Resources;
        var canvas = Kit.Screen(scene);
        var voice = process.CreateNode("Voice", canvas).AddComponent<SoundSource>();
        var effects = process.CreateNode("Effects", canvas).AddComponent<SoundSource>();

        var game = process.CreateNode("PictureChoice", canvas).AddComponent<PictureChoice>();
        game.GameName = gameName;
        game.Voice = voice;
        game.Effects = effects;
        game.Task = res.Sound(task);
        game.RightSound = res.Sound("sounds/correct.ogg");
        game.WrongSound = res.Sound("sounds/wrong.ogg");
        game.DotDone = Palette.Green;
        game.DotToDo = Palette.PrimarySoft;

        Kit.LevelNavigation(canvas, level);
        Kit.IconButton(canvas, "SayAgain", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", game.SayAgain);

        // the bubble holds the speaker, and beside it the picture of the word asked about when there is one
        var bubble = Kit.Image(canvas, "AskBubble", BubbleAt, new Vector2(showsWord ? 420 : 260, 240), null, Palette.Panel, 110);
        bubble.GetComponent<ImageView>()!.RaycastTarget = true;
        Kit.Image(bubble, "Ear", new Vector2(showsWord ? -100 : 0, 0), new Vector2(showsWord ? 120 : 160), res.Picture("pictures/ui/speaker.png"));
        var shown = Kit.Image(bubble, "Shown", new Vector2(70, 0), new Vector2(200), null);
        bubble.AddComponent<Button>().AddListener(game.SayQuestion, nameof(PictureChoice.SayQuestion));
        game.Bubble = bubble;
        game.BubblePicture = shown.GetComponent<ImageView>();

        game.Dots = Enumerable.Range(0, rounds)
            .Select(i => Kit.Image(canvas, "Dot" + i, new Vector2((i - (rounds - 1) / 2f) * 52, -440), new Vector2(32), null, Palette.PrimarySoft, 16).GetComponent<ImageView>()!)
            .ToArray();

        var cards = new Node[3];
        var shadows = new Node[3];
        var pictures = new ImageView[3];
        for (int i = 0; i < cards.Length; i++)
        {
            int which = i;
            var pos = new Vector2((i - 1) * CardStep, CardsY);
            shadows[i] = Kit.Image(canvas, "CardShadow" + i, pos + new Vector2(4, 10), new Vector2(CardSize), null, Palette.Shadow, 56);
            var card = Kit.Image(canvas, "Card" + i, pos, new Vector2(CardSize), null, Palette.Panel, 56);
            card.GetComponent<ImageView>()!.RaycastTarget = true;
            card.GetComponent<UiRect>()!.HitPadding = 20f;
            pictures[i] = Kit.Image(card, "Picture", Vector2.Zero, new Vector2(PictureSize), null).GetComponent<ImageView>()!;
            card.AddComponent<Button>().AddListener(() => game.Choose(which), "Choose" + i);
            cards[i] = card;
        }
        game.Cards = cards;
        game.Shadows = shadows;
        game.Pictures = pictures;
        game.Reward = FirstSoundsScene.Reward(canvas, level, game.Again, voice, effects, gameName);
        return game;
    }
}
