using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;

namespace LetterSprout.Sentences;

/// <summary>
/// The sentence game's scene: the board the rounds lay their sentence and pictures on, the voice
/// and the effects, the reward panel, Listen, Home and the way back to the map.
/// </summary>
public static class SentenceScene
{
    public static void Build(Scene scene, SentenceLevel level)
    {
        var process = scene.Process;
        var canvas = Kit.Screen(scene);
        var board = process.CreateNode("Board", canvas);
        board.AddComponent<UiRect>().Size = new Vector2(1920, 1080);

        var round = process.CreateNode("SentenceRound", canvas).AddComponent<SentenceRound>();
        round.Sentences = Choose(process, SentenceFile.Of(process), level.Rounds);
        round.Voice = process.CreateNode("Voice", canvas).AddComponent<SoundSource>();
        round.Effects = process.CreateNode("Effects", canvas).AddComponent<SoundSource>();
        round.Task = process.Resources.Sound("voices/prompt_read_and_tap_the_picture.ogg");
        round.LookAgain = process.Resources.Sound("voices/prompt_look_again.ogg");
        round.RightSound = process.Resources.Sound("sounds/correct.ogg");
        round.WrongSound = process.Resources.Sound("sounds/wrong.ogg");
        round.Board = board;

        var panel = Kit.Image(canvas, "RewardPanel", new Vector2(0, 40), new Vector2(720, 620), null, Palette.Panel, 40);
        round.RewardPicture = Kit.Image(panel, "RewardPicture", new Vector2(0, -60), new Vector2(360), null).GetComponent<ImageView>();
        Kit.Label(panel, "RewardText", new Vector2(0, 200), new Vector2(640, 90), "Well done!", 72, Palette.PrimaryDeep, bold: true);
        panel.SetActive(false);
        round.RewardPanel = panel;

        Kit.IconButton(canvas, "SayAgain", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", round.SayTask);
        Kit.LevelNavigation(canvas, level.Number);
    }

    /// <summary>
    /// The sentences of a sitting: drawn from those the child can read now, the newest steps first
    /// in the draw; a child who can read too few yet gets the first sentences of the path.
    /// </summary>
    public static List<Sentence> Choose(GameProcess process, List<Sentence> all, int rounds)
    {
        var reading = ChildReading.Of(process);
        var readable = all.Where(s => reading.CanRead(process, s.Text)).ToList();
        if (readable.Count < rounds) readable = all.OrderBy(s => s.Step).Take(rounds).ToList();
        return readable.OrderBy(_ => process.Random.Range(0, 1000)).Take(rounds).OrderBy(s => s.Step).ToList();
    }
}
