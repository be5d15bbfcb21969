using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;

namespace LetterSprout.ReadingPath;

/// <summary>One thing a child can tap: a grapheme's letters or a word's picture, named by its key.</summary>
public sealed record TapChoice(string Key, string? Letters, string? Picture);

/// <summary>One round: the clip said (a sound or a word), the key of the right answer, and what is offered.</summary>
public sealed record TapRound(string Asked, string Clip, IReadOnlyList<TapChoice> Choices);

/// <summary>
/// Hear it, tap it: the clip is said, a few big cards stand below, the child taps one. The first tap
/// of a round is what counts and is handed on (the path keeps it); a wrong tap is a soft sound and the
/// clip again, and the round waits for the right one, so nothing is lost.
/// The check that finds a child's place uses the same rounds but moves on after any first tap.
/// </summary>
public sealed class TapRounds : Behaviour
{
    public const float CardSize = 300f;

    public List<TapRound> Rounds = [];
    public Node[] Cards = [];
    public TextLabel[] Letters = [];
    public ImageView[] Pictures = [];
    public SoundSource? Voice;
    public SoundSource? Effects;
    public SoundClip? RightSound;
    public SoundClip? WrongSound;

    /// <summary>The first tap of each round: the round, and whether it was right.</summary>
    public Action<TapRound, string>? FirstTap;

    /// <summary>Called when the rounds are over.</summary>
    public Action? Done;

    /// <summary>True for the listening check: any first tap ends its round.</summary>
    public bool OneTapEach;

    public int Round;
    private bool tapped;
    private bool waiting;

    public TapRound? Current => Round < Rounds.Count ? Rounds[Round] : null;

    protected internal override void Start() => LayOut();

    public void SayAgain()
    {
        if (Current is { } r && Voice != null)
        {
            Voice.Clip = Assets.Sound(r.Clip);
            Voice.Play();
        }
    }

    public void Tap(int card)
    {
        if (waiting || Current is not { } r || card < 0 || card >= r.Choices.Count) return;
        var key = r.Choices[card].Key;
        bool right = key == r.Asked;
        if (!tapped)
        {
            tapped = true;
            WriteLog($"reading path: asked {r.Asked}, tapped {key}");
            FirstTap?.Invoke(r, key);
        }
        Effects?.PlayOneShot(right ? RightSound : WrongSound);
        if (right || OneTapEach)
        {
            Cards[card].PunchScale(new Vector3(0.12f), 0.4f, 6, 0.5f);
            waiting = true;
            StartRoutine(NextRound());
            return;
        }
        Cards[card].ShakeScale(0.3f, 0.08f, 8, 0f, true);
        SayAgain();
    }

    private IEnumerator<float> NextRound()
    {
        yield return 0.6f;
        waiting = false;
        tapped = false;
        Round++;
        if (Current == null)
        {
            foreach (var c in Cards) c.SetActive(false);
            Done?.Invoke();
            yield break;
        }
        LayOut();
    }

    private void LayOut()
    {
        if (Current is not { } r)
        {
            if (Rounds.Count == 0) Done?.Invoke();
            return;
        }
        float step = CardSize + 80;
        for (int i = 0; i < Cards.Length; i++)
        {
            bool shown = i < r.Choices.Count;
            Cards[i].SetActive(shown);
            if (!shown) continue;
            Cards[i].LocalPosition = new Vector3((i - (r.Choices.Count - 1) / 2f) * step, 150, 0);
            Letters[i].Text = r.Choices[i].Letters ?? "";
            Pictures[i].Picture = r.Choices[i].Picture is { } p ? Assets.Picture(p) : null;
            Pictures[i].Node.SetActive(r.Choices[i].Picture != null);
        }
        SayAgain();
    }

    /// <summary>The cards and the speaker on a canvas, ready for rounds.</summary>
    public static TapRounds AddTo(Node canvas, int most = 4)
    {
        var process = canvas.Process;
        var res = process.Resources;
        var game = process.CreateNode("TapRounds", canvas).AddComponent<TapRounds>();
        game.Voice = process.CreateNode("Voice", canvas).AddComponent<SoundSource>();
        game.Effects = process.CreateNode("Effects", canvas).AddComponent<SoundSource>();
        game.RightSound = res.Sound("sounds/correct.ogg");
        game.WrongSound = res.Sound("sounds/wrong.ogg");
        var speaker = Kit.IconButton(canvas, "Speaker", new Vector2(0, -190), 220, "pictures/ui/speaker.png", null, game.SayAgain);
        speaker.Name = "Speaker";
        game.Cards = new Node[most];
        game.Letters = new TextLabel[most];
        game.Pictures = new ImageView[most];
        for (int i = 0; i < most; i++)
        {
            int which = i;
            var card = Kit.Image(canvas, "Choice" + i, Vector2.Zero, new Vector2(CardSize), null, Palette.Panel, 48);
            card.GetComponent<ImageView>()!.RaycastTarget = true;
            card.GetComponent<UiRect>()!.HitPadding = 16f;
            game.Letters[i] = Kit.Label(card, "Letters", Vector2.Zero, new Vector2(CardSize), "", 150, Palette.PrimaryDeep, bold: true).GetComponent<TextLabel>()!;
            game.Pictures[i] = Kit.Image(card, "Picture", Vector2.Zero, new Vector2(CardSize - 50), null).GetComponent<ImageView>()!;
            card.AddComponent<Button>().AddListener(() => game.Tap(which), "Choose" + i);
            game.Cards[i] = card;
        }
        return game;
    }

    /// <summary>
    /// Sound rounds over graphemes: each of <paramref name="asked"/> a number of times, beside up to
    /// three others of <paramref name="known"/> (different letters, so no card shows the same thing twice).
    /// </summary>
    public static List<TapRound> SoundRounds(IReadOnlyList<TaughtGrapheme> asked, IReadOnlyList<TaughtGrapheme> known, int times, RandomSource random, int choices = 3)
    {
        var rounds = new List<TapRound>();
        for (int t = 0; t < times; t++)
        {
            foreach (var g in asked)
            {
                var others = known.Where(k => k.Shown != g.Shown).DistinctBy(k => k.Shown).ToList();
                var offered = new List<TaughtGrapheme> { g };
                while (offered.Count < choices && others.Count > 0)
                {
                    int i = random.Range(0, others.Count);
                    offered.Add(others[i]);
                    others.RemoveAt(i);
                }
                int at = random.Range(0, offered.Count);
                offered.RemoveAt(0);
                offered.Insert(at, g);
                rounds.Add(new TapRound(g.Key, g.SoundPath, offered.Select(o => new TapChoice(o.Key, o.Shown, null)).ToList()));
            }
        }
        return rounds;
    }
}
