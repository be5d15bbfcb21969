using System.Numerics;
using LetterSprout.FirstSounds;
using LetterSprout.LetterQuiz;
using LetterSprout.Menus;
using LetterSprout.Memory;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Spelling;

namespace LetterSprout.ReadingPath;

/// <summary>
/// One game of a path session, built by the game's own scene builder from the session's words, with
/// its way back leading to the path. The game plays as it does on the maps; the session moves on once
/// it has asked its words, or (for the cards) when the child taps on.
/// </summary>
public static class SessionScene
{
    /// <summary>The number a session game's own buttons go by: no level has it, so nothing on a map changes.</summary>
    public const int SessionLevel = 0;

    public static void Build(Scene scene)
    {
        var process = scene.Process;
        var run = PathRun.Of(process);
        if (run.Activity is not { } activity)
        {
            // opened with no session on (a developer's --scene): the path itself
            ReadingPathScene.Build(scene);
            return;
        }
        var pictured = PathSession.Pictured(process);
        var words = activity.Words.Where(pictured.ContainsKey).Select(w => pictured[w]).ToList();
        process.Log.Write($"reading path: {activity.Kind} with {string.Join(" ", activity.Words)}");
        Node? canvas = null;
        Func<bool>? finished = null;
        switch (activity.Kind)
        {
            case ActivityKind.SoundTaps:
                canvas = Kit.Screen(scene);
                var taps = TapRounds.AddTo(canvas, 3);
                var order = run.Order!;
                taps.Rounds = TapRounds.SoundRounds(order.Steps[run.StepIndex].Graphemes, activity.Sounds, PathSession.TapsPerSound, process.Random);
                taps.FirstTap = (r, key) => RecordTap(process, r.Asked, key);
                taps.Done = () => Pacer.Next(process, 0.4f);
                Kit.HomeButton(canvas);
                break;
            case ActivityKind.Flashcards:
                LetterSprout.Flashcards.FlashcardScene.Build(scene, SessionLevel, order0(run),
                    words.Select(w => new LetterSprout.Flashcards.DeckWord(w.Word, new Picture(w.Picture), new SoundClip(w.Voice))).ToArray());
                canvas = scene.TopNodes.First();
                break;
            case ActivityKind.LetterQuiz:
                var questions = words.Select(w => new QuizAlphabet { Name = w.Word, ObjectImage = new Picture(w.Picture), NarratorSound = new SoundClip(w.Voice) }).ToList();
                LetterQuizScene.Build(scene, SessionLevel, questions);
                canvas = scene.TopNodes.First();
                break;
            case ActivityKind.SpellingQuiz:
                var data = new QuizDataScriptable();
                // the quiz asks each of its questions once: the session's words, repeated up to its goal
                for (int i = 0; i < Math.Max(activity.Goal, 1) && words.Count > 0; i++)
                {
                    var w = words[i % words.Count];
                    data.Questions.Add(new QuestionData { Answer = w.Word, QuestionImage = new Picture(w.Picture), Clip = new SoundClip(w.Voice) });
                }
                SpellingScene.Build(scene, SessionLevel, data);
                canvas = scene.TopNodes.First();
                break;
            case ActivityKind.FirstSounds:
                FirstSoundsScene.Build(scene, SessionLevel);
                canvas = scene.TopNodes.First();
                var game = canvas.GetComponentsInChildren<LetterSprout.FirstSounds.FirstSounds>().First();
                game.Rounds = FirstSoundWords.Draw(SoundWords(process, words), process.Random, activity.Goal);
                break;
            case ActivityKind.Blending:
                var blending = LetterSprout.Blending.BlendingScene.Build(scene, SessionLevel, activity.Words, activity.Goal);
                finished = () => blending.IsFinished;
                canvas = scene.TopNodes.First();
                break;
            case ActivityKind.SoundBoxes:
                var boxes = LetterSprout.SoundBoxes.SoundBoxesScene.Build(scene, SessionLevel, activity.Words, activity.Goal);
                finished = () => boxes.IsFinished;
                canvas = scene.TopNodes.First();
                break;
            case ActivityKind.Rhyme:
                var rhyme = LetterSprout.Rhyme.RhymeScene.Build(scene, SessionLevel, PathSession.RhymeFile, activity.Words, activity.Goal);
                finished = () => rhyme.IsFinished;
                canvas = scene.TopNodes.First();
                break;
            case ActivityKind.Memory:
                var deck = new MemorySets.Deck("path", words.Select(w => new MemorySets.CardFace(w.Word, w.Picture)).ToList());
                MemoryScene.Build(scene, new MemoryLevel(SessionLevel, LetterSprout.Levels.LevelMaps.LevelMap2, deck));
                canvas = scene.TopNodes.First();
                break;
            case ActivityKind.Tracing:
                // the tracing round's own end moves the session on, in place of its box: no pacer counts its letters
                LetterSprout.Writing.TracingScene.Build(scene, SessionLevel, activity.Words.Select(w => w[0]).ToList(), () => Pacer.Next(process, 0.4f));
                LeadBackToThePath(scene.TopNodes.First());
                return;
        }
        if (canvas == null) return;
        LeadBackToThePath(canvas);
        var pacer = scene.CreateNode("SessionPacer").AddComponent<Pacer>();
        pacer.Goal = activity.Goal;
        pacer.Finished = finished;
        // the cards and the pairs ask nothing to count: the child taps on when ready
        if (activity.Kind is ActivityKind.Flashcards or ActivityKind.Memory) Kit.IconButton(canvas, "SessionNext", new Vector2(840, 420), 150, "pictures/ui/next.png", null, () => Pacer.Next(process, 0f));
        var where = scene.CreateNode("WhereToTap").AddComponent<WhereToTap>();
        where.LetterQuiz = canvas.GetComponentsInChildren<LetterQuizRound>().FirstOrDefault();
        where.Spelling = canvas.GetComponentsInChildren<SpellingQuiz>().FirstOrDefault();
        where.Taps = canvas.GetComponentsInChildren<TapRounds>().FirstOrDefault();
        if (activity.Kind == ActivityKind.FirstSounds) pacer.FirstSounds = canvas.GetComponentsInChildren<LetterSprout.FirstSounds.FirstSounds>().First();

        static string order0(PathRun run) => run.Order!.Steps[run.StepIndex].Label;
    }

    private static void RecordTap(GameProcess process, string asked, string tapped)
    {
        var (db, child) = PathStore.Of(process).For(process);
        db.AddPathTap(child, new PathTap(asked, tapped, PathStore.Now(process)));
    }

    /// <summary>The first-sounds game's words from pictured words, each with the sound it begins with.</summary>
    private static List<SoundWord> SoundWords(GameProcess process, IEnumerable<PicturedWord> words)
    {
        var table = LetterSprout.Phonics.Phonics.Of(process);
        var pool = new List<SoundWord>();
        foreach (var w in words)
        {
            if (table.Graphemes(w.Word)?.FirstOrDefault() is not { } first) continue;
            var letters = first.Letters.Contains('_') ? first.Letters[..1] : first.Letters;
            pool.Add(new SoundWord(w.Word, w.Picture, w.Voice, letters, first.Sound));
        }
        return pool;
    }

    /// <summary>A session game's Home stays; its way back to a map leads to the path instead.</summary>
    private static void LeadBackToThePath(Node canvas)
    {
        foreach (var back in canvas.GetComponentsInChildren<Button>().Where(b => b.Node.Name == "BackButton").ToList())
        {
            back.RemoveAllListeners();
            back.AddListener(() => canvas.Process.Scenes.Load(PathRun.PathScene), PathRun.PathScene);
        }
    }

    /// <summary>Counts the words a quiz has done and moves the session on at its goal.</summary>
    public sealed class Pacer : Behaviour
    {
        public int Goal;
        public LetterSprout.FirstSounds.FirstSounds? FirstSounds;

        /// <summary>Whether a game that can run out of words early has played all it drew.</summary>
        public Func<bool>? Finished;
        private int done;
        private bool leaving;
        private Action<Attempt>? listener;

        protected internal override void Start()
        {
            listener = _ =>
            {
                done++;
                if (done >= Goal) Leave(1.6f);
            };
            Family.Of(Process).Recorded += listener;
        }

        protected internal override void Update()
        {
            if (FirstSounds is { IsFinished: true } || Finished?.Invoke() == true) Leave(2.5f);
        }

        protected internal override void Removed()
        {
            if (listener != null) Family.Of(Process).Recorded -= listener;
        }

        private void Leave(float after)
        {
            if (leaving) return;
            leaving = true;
            Next(Process, after);
        }

        /// <summary>The session's next game after a short pause (the praise of the last word is heard first).</summary>
        public static void Next(GameProcess process, float after)
        {
            var node = process.CreateNode("SessionNextAfter");
            process.Scenes.KeepAcrossLoads(node);
            // a child who left the game meanwhile (Home, back to the path) is not pulled back into the session
            int loads = process.Scenes.LoadCount;
            node.AddComponent<Delay>().Begin(after, () =>
            {
                process.Destroy(node);
                if (process.Scenes.LoadCount == loads) PathRun.Of(process).Advance(process);
            });
        }
    }

    /// <summary>A call after some seconds.</summary>
    private sealed class Delay : Behaviour
    {
        public void Begin(float seconds, Action then) => StartRoutine(Wait(seconds, then));

        private static IEnumerator<float> Wait(float seconds, Action then)
        {
            yield return seconds;
            then();
        }
    }
}
