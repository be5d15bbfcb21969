using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Phonics;
using LetterSprout.Platform;
using LetterSprout.TrickyWords;

namespace LetterSprout.RealOrAlien;

/// <summary>
/// The real-or-alien level: forty dots that fill as words are judged, the word on its card (tap it,
/// or the sound-out button, to hear its sounds again), the treasure chest on the left, the alien
/// peeping over its bin on the right, the speaker that says the task again, Home and back to the map;
/// at the end the magic box with "again".
/// </summary>
public static class RealOrAlienScene
{
    public const float LetterStep = 130f;
    public const float CardHeight = 240f;
    public static readonly Vector2 CardAt = new(0, -200);
    public static readonly Vector2 ChestAt = new(-520, 250);
    public static readonly Vector2 BinAt = new(520, 250);
    public static readonly Vector2 FeedSize = new(420, 440);

    /// <summary>The phase a child not on the path plays: the first with digraphs, as the check itself has.</summary>
    public const int FirstPhase = 3;

    public static void Build(Scene scene, int level)
    {
        var process = scene.Process;
        var res = process.Resources;
        var canvas = Kit.Screen(scene);
        var voice = process.CreateNode("Voice", canvas).AddComponent<SoundSource>();
        var effects = process.CreateNode("Effects", canvas).AddComponent<SoundSource>();

        var game = process.CreateNode("RealOrAlien", canvas).AddComponent<RealOrAlienGame>();
        game.Voice = voice;
        game.Effects = effects;
        game.Task = res.Sound("voices/prompt_real_words_go_in_the_chest_made_up_words_go_in_the_alien_s_bin.ogg");
        game.RightSound = res.Sound("sounds/correct.ogg");
        game.WrongSound = res.Sound("sounds/wrong.ogg");
        var (order, phase) = ChildPhase.Of(process, FirstPhase);
        game.Draw = random => AlienWords.Level(process, order, phase, random, RealOrAlienGame.Half);

        Kit.LevelNavigation(canvas, level);
        Kit.IconButton(canvas, "SayAgain", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", game.SayAgain);
        int dots = 2 * RealOrAlienGame.Half;
        game.Dots = Enumerable.Range(0, dots)
            .Select(i => Kit.Image(canvas, "Dot" + i, new Vector2((i - (dots - 1) / 2f) * 26, -450), new Vector2(20), null, Palette.PrimarySoft, 10).GetComponent<ImageView>()!)
            .ToArray();

        game.Chest = Chest(canvas, game);
        game.Bin = AlienBin(canvas, game);

        // the word's card is drawn over the chest and the bin, so it flies in front of them
        var card = Kit.Image(canvas, "WordCard", CardAt, new Vector2(600, CardHeight), null, Palette.AccentSoft, 48);
        card.GetComponent<ImageView>()!.RaycastTarget = true;
        card.AddComponent<Button>().AddListener(game.SoundAgain, "SoundAgain");
        game.WordCard = card;

        var sounder = process.CreateNode("SoundOut", canvas).AddComponent<SoundOut>();
        sounder.Player = voice;
        sounder.Word = () => game.Current?.Text;
        sounder.Graphemes = () => game.Current?.Graphemes;
        // a real word is said whole only once it is answered: hearing it first would give the answer away
        sounder.WordClip = () => null;
        sounder.LetterAt = game.LetterAt;
        sounder.LitColor = Palette.Accent;
        game.Sounder = sounder;
        Kit.IconButton(canvas, "SoundItOut", new Vector2(0, 250), 160, "pictures/ui/sound_out.png", null, game.SoundAgain);

        game.Reward = FirstSounds.FirstSoundsScene.Reward(canvas, level, game.Again, voice, effects, "real or alien");
    }

    private static Node Chest(Node canvas, RealOrAlienGame game)
    {
        var res = canvas.Process.Resources;
        var chest = Kit.Image(canvas, "Chest", ChestAt, FeedSize, null, Palette.GreenSoft, 60);
        chest.GetComponent<ImageView>()!.RaycastTarget = true;
        var picture = Kit.Image(chest, "Picture", new Vector2(0, -30), new Vector2(330), res.Picture("pictures/ui/chest_closed.png"));
        Kit.Label(chest, "Says", new Vector2(0, 175), new Vector2(400, 70), "real", 56, Palette.Text, bold: true);
        chest.AddComponent<Button>().AddListener(() => game.Feed(toChest: true), "FeedChest");
        game.ChestPicture = picture.GetComponent<ImageView>();
        game.ChestOpen = res.Picture("pictures/ui/chest_open.png");
        game.ChestClosed = res.Picture("pictures/ui/chest_closed.png");
        return chest;
    }

    /// <summary>The alien, made of round shapes (a green head, two eyes on stalks, a smile), peeping over the bin it eats made-up words from.</summary>
    private static Node AlienBin(Node canvas, RealOrAlienGame game)
    {
        var res = canvas.Process.Resources;
        var bin = Kit.Image(canvas, "AlienBin", BinAt, FeedSize, null, Palette.PurpleSoft, 60);
        bin.GetComponent<ImageView>()!.RaycastTarget = true;
        var alienGreen = Color.FromRgb(0x7BC950);
        var dark = Palette.Text;
        foreach (var side in new[] { -1, 1 })
        {
            Kit.Image(bin, $"Stalk{side}", new Vector2(side * 52, -190), new Vector2(14, 70), null, alienGreen, 7);
            Kit.Image(bin, $"StalkEye{side}", new Vector2(side * 52, -228), new Vector2(50), null, Color.White, 25);
            Kit.Image(bin, $"StalkPupil{side}", new Vector2(side * 52, -224), new Vector2(22), null, dark, 11);
        }
        Kit.Image(bin, "Head", new Vector2(0, -105), new Vector2(220, 170), null, alienGreen, 85);
        Kit.Image(bin, "Eye", new Vector2(0, -130), new Vector2(76), null, Color.White, 38);
        Kit.Image(bin, "Pupil", new Vector2(0, -124), new Vector2(34), null, dark, 17);
        Kit.Image(bin, "Smile", new Vector2(0, -72), new Vector2(84, 14), null, dark, 7);
        Kit.Image(bin, "Bin", new Vector2(0, 45), new Vector2(200), res.Picture("pictures/words/bin.png"));
        Kit.Label(bin, "Says", new Vector2(0, 175), new Vector2(400, 70), "made up", 56, Palette.Text, bold: true);
        bin.AddComponent<Button>().AddListener(() => game.Feed(toChest: false), "FeedBin");
        return bin;
    }
}
