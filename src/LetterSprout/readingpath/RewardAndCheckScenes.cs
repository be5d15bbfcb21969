using System.Globalization;
using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.Profiles;

namespace LetterSprout.ReadingPath;

/// <summary>
/// The end of a session: a magic box, drawn and kept as every game's magic box is, shown on its card
/// with a sparkle and "well done"; the session is written down and the way leads back to the path.
/// </summary>
public static class SessionRewardScene
{
    public static void Build(Scene scene)
    {
        var process = scene.Process;
        var res = process.Resources;
        var canvas = Kit.Screen(scene);
        var run = PathRun.Of(process);
        bool fromASession = run.Order != null;
        run.Finish(process);

        int won = process.Random.Range(0, RewardSet.MagicBoxes.Count);
        if (fromASession)
        {
            PlayRecord.Of(process).Reward(RewardSet.MagicBoxes.KeyOf(won));
            process.Log.Write("reading path: magic box " + won.ToString(CultureInfo.InvariantCulture));
        }
        var glow = Kit.Image(canvas, "Glow", new Vector2(0, -80), new Vector2(760), res.Picture("pictures/ui/star.png"), Color.White.WithAlpha(0.5f));
        glow.AddComponent<LetterSprout.Shell.Spinner>().DegreesPerSecond = new Vector3(0, 0, 20);
        var card = Kit.Image(canvas, "MagicCard", new Vector2(0, -80), new Vector2(540), res.Picture($"pictures/ui/magic_card_{RewardSet.MagicBoxes.BandOf(won)}.png"));
        Kit.Image(card, "Reward", Vector2.Zero, new Vector2(290), res.Picture(MagicBoxShelf.PictureOf(won)));
        card.TweenScaleFrom(new Vector3(0.2f), 0.6f).SetEase(Ease.OutBack);
        var sparkleNode = process.CreateNode("Sparkle", canvas);
        sparkleNode.LocalPosition = new Vector3(0, -80, 0);
        var sparkle = sparkleNode.AddComponent<ParticleEffect>();
        sparkle.Picture = res.Picture("pictures/ui/star.png");
        sparkle.Count = 36;
        sparkle.Gravity = 300f;
        sparkle.Play();
        var voice = process.CreateNode("Voice", canvas).AddComponent<SoundSource>();
        voice.Clip = res.Sound("voices/prompt_well_done.ogg");
        voice.Play();
        process.CreateNode("Fanfare", canvas).AddComponent<SoundSource>().PlayOneShot(res.Sound("sounds/finish.ogg"));

        Kit.HomeButton(canvas);
        Kit.IconButton(canvas, "BackToThePath", new Vector2(0, 370), 180, "pictures/ui/next.png", "My path", () => process.Scenes.Load(PathRun.PathScene));
    }
}

/// <summary>
/// The listening check that finds a child's place: up to twenty taps, phase by phase, stopping at the
/// first phase with three misses. Each tap is kept as a try at what it asked; the place is written when
/// the check ends, and the path opens there.
/// </summary>
public static class PlacementScene
{
    public static void Build(Scene scene)
    {
        var process = scene.Process;
        var canvas = Kit.Screen(scene);
        Kit.HomeButton(canvas);
        var child = PathStore.Of(process).Child(process);
        var items = Placement.Items(child.Order, PathSession.Pictured(process), process.Random);
        var answers = new List<(int Phase, bool Right)>();
        var taps = TapRounds.AddTo(canvas, 3);
        taps.OneTapEach = true;
        taps.Rounds = items.Select(i => i.Round).ToList();
        bool ended = false;
        void End()
        {
            if (ended) return;
            ended = true;
            int step = Placement.StartStep(child.Order, answers);
            var (db, id) = PathStore.Of(process).For(process);
            db.SetPathPlace(id, new PathPlace(child.Order.Name, step, "check"));
            process.Log.Write($"reading path: the check places the child at step {child.Order.Steps[step].Number} (phase {child.Order.Steps[step].Phase})");
            process.Scenes.Load(PathRun.PathScene);
        }
        taps.FirstTap = (round, key) =>
        {
            var (db, id) = PathStore.Of(process).For(process);
            db.AddPathTap(id, new PathTap(round.Asked, key, PathStore.Now(process)));
            answers.Add((items[taps.Round].Phase, key == round.Asked));
            if (Placement.StoppedAt(answers) != null) End();
        };
        taps.Done = End;
        scene.CreateNode("WhereToTap").AddComponent<WhereToTap>().Taps = taps;
    }
}
