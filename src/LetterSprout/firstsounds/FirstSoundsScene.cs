using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;

namespace LetterSprout.FirstSounds;

/// <summary>
/// The first-sounds level: the sound's letters in a bubble at the top (tap it to hear the sound again),
/// a row of twelve dots that fill as rounds are won, three big picture cards, the speaker that says the
/// task again, Home and back to the map; at the end the magic box on its card, with "again".
/// </summary>
public static class FirstSoundsScene
{
    public const float CardSize = 440f;
    public const float PictureSize = 360f;
    public const float CardStep = 540f;
    public static readonly Vector2 BubbleAt = new(0, -250);
    public const float CardsY = 190f;

    public static void Build(Scene scene, int level)
    {
        var process = scene.Process;
        var res = process.Resources;
        var canvas = Kit.Screen(scene);

        var voiceNode = process.CreateNode("Voice", canvas);
        var voice = voiceNode.AddComponent<SoundSource>();
        var effects = process.CreateNode("Effects", canvas).AddComponent<SoundSource>();

        var game = process.CreateNode("FirstSounds", canvas).AddComponent<FirstSounds>();
        game.Voice = voice;
        game.Effects = effects;
        game.Task = res.Sound("voices/prompt_tap_the_picture_that_starts_with.ogg");
        game.StartsWith = res.Sound("voices/prompt_starts_with.ogg");
        game.RightSound = res.Sound("sounds/correct.ogg");
        game.WrongSound = res.Sound("sounds/wrong.ogg");
        game.DotDone = Palette.Green;
        game.DotToDo = Palette.PrimarySoft;

        Kit.LevelNavigation(canvas, level);
        Kit.IconButton(canvas, "SayAgain", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", game.SayAgain);

        var bubble = Kit.Image(canvas, "SoundBubble", BubbleAt, new Vector2(300, 220), null, Palette.Panel, 110);
        bubble.GetComponent<ImageView>()!.RaycastTarget = true;
        Kit.Image(bubble, "Ear", new Vector2(-82, 0), new Vector2(96), res.Picture("pictures/ui/speaker.png"));
        var letters = Kit.Label(bubble, "Letters", new Vector2(48, -10), new Vector2(190, 200), "", 140, Palette.PrimaryDeep, bold: true);
        letters.GetComponent<TextLabel>()!.RichText = false;
        bubble.AddComponent<Button>().AddListener(game.SaySound, nameof(FirstSounds.SaySound));
        game.Bubble = bubble;
        game.Letters = letters.GetComponent<TextLabel>();

        game.Dots = Enumerable.Range(0, FirstSounds.RoundsPerLevel)
            .Select(i => Kit.Image(canvas, "Dot" + i, new Vector2((i - (FirstSounds.RoundsPerLevel - 1) / 2f) * 52, -440), new Vector2(32), null, Palette.PrimarySoft, 16).GetComponent<ImageView>()!)
            .ToArray();

        var cards = new Node[3];
        var pictures = new ImageView[3];
        for (int i = 0; i < cards.Length; i++)
        {
            int which = i;
            var pos = new Vector2((i - 1) * CardStep, CardsY);
            Kit.Image(canvas, "CardShadow" + i, pos + new Vector2(4, 10), new Vector2(CardSize), null, Palette.Shadow, 56);
            var card = Kit.Image(canvas, "Card" + i, pos, new Vector2(CardSize), null, Palette.Panel, 56);
            card.GetComponent<ImageView>()!.RaycastTarget = true;
            card.GetComponent<UiRect>()!.HitPadding = 20f;
            pictures[i] = Kit.Image(card, "Picture", Vector2.Zero, new Vector2(PictureSize), null).GetComponent<ImageView>()!;
            card.AddComponent<Button>().AddListener(() => game.Choose(which), "Choose" + i);
            cards[i] = card;
        }
        game.Cards = cards;
        game.Pictures = pictures;

        game.Reward = Reward(canvas, level, game.Again, voice, effects);
    }

    /// <summary>
    /// The magic box on its card over a light veil, hidden until won, with "again" (<paramref name="again"/>),
    /// the way back to the map and Home; the other listening games end with it too.
    /// </summary>
    public static FirstSoundsReward Reward(Node canvas, int level, Action again, SoundSource voice, SoundSource effects, string game = "first sounds")
    {
        var process = canvas.Process;
        var res = process.Resources;
        // a light veil, as over every other game's reward: the round fades back, the screen stays bright
        var panel = Kit.Image(canvas, "RewardPanel", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null, Palette.Panel.WithAlpha(0.82f));
        panel.GetComponent<ImageView>()!.RaycastTarget = true;
        var glow = Kit.Image(panel, "Glow", new Vector2(0, -60), new Vector2(760), res.Picture("pictures/ui/star.png"), Color.White.WithAlpha(0.5f));
        glow.AddComponent<Shell.Spinner>().DegreesPerSecond = new Vector3(0, 0, 20);
        var card = Kit.Image(panel, "MagicCard", new Vector2(0, -60), new Vector2(560), res.Picture("pictures/ui/magic_card_0.png"));
        var picture = Kit.Image(card, "Reward", Vector2.Zero, new Vector2(300), null);
        var sparkleNode = process.CreateNode("Sparkle", panel);
        sparkleNode.LocalPosition = new Vector3(0, -60, 0);
        var sparkle = sparkleNode.AddComponent<ParticleEffect>();
        sparkle.Picture = res.Picture("pictures/ui/star.png");
        sparkle.Count = 36;
        sparkle.Gravity = 300f;

        Kit.IconButton(panel, "PlayAgain", new Vector2(-160, 360), 180, "pictures/ui/restart.png", "Again", again);
        Kit.BackToMap(panel, level, new Vector2(160, 360));
        // the way home stays in its corner, above the veil, as on every screen
        Kit.HomeButton(panel);
        panel.SetActive(false);

        var reward = panel.AddComponent<FirstSoundsReward>();
        reward.Panel = panel;
        reward.Game = game;
        reward.Card = card;
        reward.Picture = picture.GetComponent<ImageView>();
        reward.CardFace = card.GetComponent<ImageView>();
        reward.Voice = voice;
        reward.Effects = effects;
        reward.Praise = res.Sound("voices/prompt_well_done.ogg");
        reward.Fanfare = res.Sound("sounds/finish.ogg");
        reward.Sparkle = sparkle;
        return reward;
    }
}
