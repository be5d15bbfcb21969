using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform.Headless;
using LetterSprout.Platform;

namespace LetterSprout.Tests.LetterQuiz;

/// <summary>A letter-quiz level built with a few given words, and the moves a child makes on it.</summary>
internal sealed class QuizBoard : IDisposable
{
    /// <summary>A canvas point where nothing takes a drop.</summary>
    public static readonly Vector2 EmptySpace = new(1750, 330);

    private QuizBoard(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public LetterQuizRound Quiz => Host.All<LetterQuizRound>().Single();
    public RewardStage Hub => Host.All<RewardStage>().Single();
    /// <summary>Won rounds, by the developers' debug line each win writes.</summary>
    public int Wins => Host.LogLines.Count(l => l == "debug: you win");

    public static QuizBoard Start(int seed, params string[] words) => StartOn(GameHost.Create(seed), words);

    /// <summary>The quiz already open on a host (a level of the game, say).</summary>
    public static QuizBoard On(HeadlessHost host) => new(host);

    /// <summary>The board on a host made elsewhere (one with a family's store, say).</summary>
    public static QuizBoard StartOn(HeadlessHost host, params string[] words)
    {
        host.LoadFixture("quiz", s => LetterQuizScene.Build(s, 12, words.Select(Question).ToList()));
        // the first frame lays out the round, the second places it in its rows
        host.Step(2);
        return new QuizBoard(host);
    }

    public static QuizAlphabet Question(string word) => new()
    {
        Name = word,
        ObjectImage = new Picture($"pictures/words/{word.ToLowerInvariant()}.png"),
        NarratorSound = new SoundClip($"voices/{word.ToLowerInvariant()}.ogg"),
    };

    public LetterTile Tile(string letter, int nth = 0) => Quiz.Tiles.Where(t => t.Letter == letter).ElementAt(nth);
    public Dropzone Zone(string letter, int nth = 0) => Quiz.Zones.Where(z => z.Letter == letter).ElementAt(nth);

    /// <summary>Drags from a node's centre to a point, after a frame that lets the rows settle.</summary>
    public void Drag(Node from, Vector2 to)
    {
        Host.Step();
        Host.Drag(Host.CenterOf(from), to);
    }

    public void Drag(Node from, Node to)
    {
        Host.Step();
        Host.Drag(from, to);
    }

    /// <summary>Lifts a tile with a tap and taps a point to put it there.</summary>
    public void TapAcross(Node tile, Vector2 to)
    {
        Host.Step();
        Host.Tap(tile);
        Host.Tap(to);
    }

    /// <summary>Puts every tile of the round on a free zone of its letter.</summary>
    public void WinRound(bool byTaps = false)
    {
        var free = Quiz.Zones.ToList();
        foreach (var tile in Quiz.Tiles.ToList())
        {
            var zone = free.First(z => z.Letter == tile.Letter);
            free.Remove(zone);
            if (byTaps) TapAcross(tile.Node, Host.CenterOf(zone.Node));
            else Drag(tile.Node, zone.Node);
        }
    }

    /// <summary>The names of the quiz's own sounds played from the given index on.</summary>
    public List<string> QuizSoundsSince(int mark) =>
        Host.Audio.Played.Skip(mark).Select(p => p.play.Clip.Name).Where(n => n is "drop" or "wrong" or "correct").ToList();

    public void Dispose() => Host.Dispose();
}
