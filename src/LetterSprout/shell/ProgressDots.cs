using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>
/// Progress a child can see inside a round: one dot (or star) per question, the done ones full
/// and bright, the others faint; a dot that fills springs. The dots are made again only when the
/// number of questions changes.
/// </summary>
public sealed class ProgressDots : Behaviour
{
    public Picture? Picture;
    public float DotSize = 44f;
    public float Gap = 18f;
    /// <summary>Along x (a row) or along y (a column).</summary>
    public bool Column;
    public Color DoneColor = Color.White;
    public Color ToDoColor = new(1f, 1f, 1f, 0.35f);

    /// <summary>Where the progress is read, each frame: questions done and questions in all.</summary>
    public Func<(int done, int total)>? Read;

    private readonly List<ImageView> dots = new();
    private int shownDone = -1;

    public int Done => shownDone;
    public int Total => dots.Count;

    protected internal override void Update()
    {
        if (Read == null) return;
        var (d, total) = Read();
        total = Math.Max(0, total);
        d = Math.Clamp(d, 0, total);
        if (total != dots.Count) Make(total);
        if (d == shownDone) return;
        for (int i = 0; i < dots.Count; i++) dots[i].Color = i < d ? DoneColor : ToDoColor;
        if (d > shownDone && d > 0 && shownDone >= 0) dots[d - 1].Node.PunchScale(new Vector3(0.5f), 0.4f, 6, 0.5f);
        shownDone = d;
    }

    private void Make(int total)
    {
        foreach (var dot in dots) dot.Node.Destroy();
        dots.Clear();
        float step = DotSize + Gap, first = -(total - 1) * step / 2f;
        for (int i = 0; i < total; i++)
        {
            var node = Process.CreateNode("Dot" + i, Node);
            node.LocalPosition = Column ? new Vector3(0, first + i * step, 0) : new Vector3(first + i * step, 0, 0);
            node.AddComponent<UiRect>().Size = new Vector2(DotSize);
            var image = node.AddComponent<ImageView>();
            image.Picture = Picture;
            image.CornerRadius = DotSize / 2f;
            image.RaycastTarget = false;
            dots.Add(image);
        }
        shownDone = -1;
    }
}
