using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Menus;

/// <summary>The first screen: a big Play, the trophies beside it, and Quit out of the way in a corner.</summary>
public static class HomeScene
{
    public static void Build(Scene scene)
    {
        var canvas = Kit.Screen(scene);

        // a slow star turning in the sky: something alive, nothing that flashes
        var star = Kit.Image(canvas, "Star", new Vector2(720, -340), new Vector2(150), scene.Process.Resources.Picture("pictures/ui/star.png"));
        var turning = star.AddComponent<Spinner>();
        turning.DegreesPerSecond = new Vector3(0, 0, 12);
        // and it comes to rest when nobody is there
        star.AddComponent<SettlesWhenIdle>().Turning = turning;

        Kit.Label(canvas, "Title", new Vector2(0, -300), new Vector2(1200, 160), "LetterSprout", 120, Palette.PrimaryDeep, bold: true);

        // Play leads to the child's reading path; the maps of every game are one tap further, as "all games"
        var play = Kit.IconButton(canvas, "PlayButton", new Vector2(-170, 60), 240, "pictures/ui/play.png", "Play", () => scene.Process.Scenes.Load(LetterSprout.ReadingPath.PathRun.PathScene));
        Kit.NavButton(canvas, "TrophyButton", new Vector2(210, 80), 180, "pictures/ui/trophy.png", "Trophies", nameof(LoadLevel.OpenTrophyRoom));
        play.AddComponent<SceneLink>().Scene = LetterSprout.ReadingPath.PathRun.PathScene;
        Kit.IconButton(canvas, "BooksButton", new Vector2(560, 80), 180, "pictures/ui/card_back.png", "Books", () => scene.Process.Scenes.Load(SceneCatalogue.Books))
            .AddComponent<SceneLink>().Scene = SceneCatalogue.Books;
        QuitBehindAGate(canvas, Kit.NavButton(canvas, "QuitButton", new Vector2(850, 390), 120, "pictures/ui/quit.png", "Quit", nameof(LoadLevel.QuitGame)));
        if (LetterSprout.Profiles.Family.Of(scene.Process).Database != null) LetterSprout.GrownUps.ParentGate.AddDoor(canvas, new Vector2(-850, 390));
        LetterSprout.GrownUps.ChildPicker.AddTo(canvas);
        Welcome.AddTo(canvas, play);
    }

    /// <summary>
    /// Quitting is for grown-ups: a tap only says to hold the button, two seconds of holding quit.
    /// Where a grown-up asked for it, the hold brings the grown-ups' number question, and only its
    /// right answer quits.
    /// </summary>
    private static void QuitBehindAGate(Node canvas, Node quit)
    {
        quit.GetComponent<Button>()!.RemoveAllListeners();
        var gate = quit.AddComponent<HoldToConfirm>();
        if (quit.Process.Settings.QuitAsksGrownUp)
        {
            var question = quit.AddComponent<LetterSprout.GrownUps.ParentGate>();
            question.CanvasNode = canvas;
            question.Passed = quit.GetComponent<LoadLevel>()!.QuitGame;
            gate.Target = question;
            gate.Handler = nameof(LetterSprout.GrownUps.ParentGate.Ask);
        }
        else
        {
            gate.Target = quit.GetComponent<LoadLevel>();
            gate.Handler = nameof(LoadLevel.QuitGame);
        }
        gate.Seconds = 2f;
        gate.Instruction = Kit.Sound(quit.Process.CreateNode("Instruction", quit), "voices/prompt_grown_ups_hold_the_button_to_quit.ogg");
        gate.Fill = Kit.Image(quit.Find("Face")!, "HoldRing", Vector2.Zero, new Vector2(120), null, Palette.Accent.WithAlpha(0.6f), 60);
    }
}
