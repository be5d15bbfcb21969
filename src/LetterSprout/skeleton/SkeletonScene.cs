using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;

namespace LetterSprout.Skeleton;

/// <summary>
/// The skeleton's scene: a row of picture buttons, each telling the round it was tapped, the
/// speaker that says the task again, Home and the way back.
/// </summary>
public static class SkeletonScene
{
    public const float PictureSize = 260f;
    public const float Step = 320f;

    public static void Build(Scene scene, SkeletonLevel level)
    {
        var process = scene.Process;
        var canvas = Kit.Screen(scene);
        var words = SkeletonWords.Read(process.Resources, process.Log, level.WordFile);

        var round = process.CreateNode("PictureRound", canvas).AddComponent<PictureRound>();
        round.Words = words;
        round.Voice = process.CreateNode("Voice", canvas).AddComponent<SoundSource>();
        round.WinSound = process.Resources.Sound("sounds/correct.ogg");
        round.Task = process.Resources.Sound("voices/prompt_tap_a_card_to_hear_it.ogg");

        float left = -(words.Count - 1) * Step / 2;
        for (int i = 0; i < words.Count; i++)
        {
            string word = words[i];
            Kit.IconButton(canvas, "Picture_" + word, new Vector2(left + i * Step, 60), PictureSize,
                SkeletonWords.PicturePath(word), null, () => round.Tap(word));
        }
        Kit.IconButton(canvas, "SayAgain", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", round.SayTask);
        Kit.LevelNavigation(canvas, level.Number);
    }
}
