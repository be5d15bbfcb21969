using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Menus;

/// <summary>
/// The home screen's hello, for a child whose grown-up asked for it: the voice greets the child
/// on the first home screen of a start, and Play bounces gently until it has been tapped once.
/// </summary>
public sealed class Welcome
{
    public const string Clip = "voices/prompt_hello_let_s_play.ogg";

    /// <summary>The greeting has been said in this start.</summary>
    public bool Greeted { get; private set; }

    /// <summary>Play has been tapped in this start: it stops asking for it.</summary>
    public bool PlayTapped { get; set; }

    public static Welcome Of(GameProcess process) => process.Shared<Welcome>();

    public static void AddTo(Node canvas, Node play)
    {
        var process = canvas.Process;
        if (!process.Settings.SpokenWelcome) return;
        var welcome = Of(process);
        // while the picker asks who is playing, the hello waits for the chosen child's home screen
        if (!welcome.Greeted && canvas.Find("ChildPicker") == null)
        {
            welcome.Greeted = true;
            var node = process.CreateNode("Welcome", canvas);
            node.AddComponent<SaysOnStart>().Voice = Kit.Sound(node, Clip);
        }
        if (welcome.PlayTapped) return;
        var bounce = play.AddComponent<Bounce>();
        play.GetComponent<Button>()!.AddListener(() =>
        {
            welcome.PlayTapped = true;
            bounce.Stop();
        }, "welcome");
    }
}

/// <summary>A slow hop of the button's size: big enough to be seen from across a room, never a flash.</summary>
public sealed class Bounce : Behaviour
{
    public const float Period = 1.4f;
    public const float Grow = 0.08f;
    private float t;
    private bool stopped;

    public void Stop()
    {
        stopped = true;
        Node.LocalScale = Vector3.One;
    }

    protected internal override void Update()
    {
        if (stopped) return;
        t += Time.Delta;
        float hop = MathF.Abs(MathF.Sin(t * MathF.PI / Period));
        Node.LocalScale = new Vector3(1f + Grow * hop, 1f + Grow * hop, 1f);
    }
}

/// <summary>Plays its voice once, as the screen it is on starts.</summary>
public sealed class SaysOnStart : Behaviour
{
    public SoundSource? Voice;

    protected internal override void Start() => Voice?.Play();
}
