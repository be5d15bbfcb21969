using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Shell;

namespace LetterSprout.Tests.Shell;

public sealed class ButtonNameTests
{
    public static TheoryData<string> Scenes() => new(SceneCatalogue.All.Concat(SceneCatalogue.ForGrownUps));

    /// <summary>
    /// A name written under a button means one thing on a screen: two buttons both called
    /// "Listen" (one saying the task, one the word) leave a grown-up guessing which is which.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_two_buttons_on_a_screen_share_a_name(string scene)
    {
        using var host = GameHost.Create(seed: 11);
        host.Load(scene);
        host.StepSeconds(4f);
        var names = new List<string>();
        void Walk(Node n)
        {
            if (!n.ActiveSelf) return;
            if (n.GetComponent<Button>() != null && n.Find("Label")?.GetComponent<TextLabel>() is { } label && label.Node.ActiveSelf && Reachable(host, n))
                names.Add(label.Text);
            foreach (var c in n.Children) Walk(c);
        }
        foreach (var top in host.Scene.TopNodes) Walk(top);
        Assert.True(names.Count == names.Distinct(StringComparer.Ordinal).Count(), $"{scene}: {string.Join(", ", names)}");
    }

    /// <summary>Whether a finger on the button's middle meets it, and not a cover over it.</summary>
    private static bool Reachable(HeadlessHost host, Node button)
    {
        for (var n = host.Process.Pointer.HitTest(host.CenterOf(button)); n != null; n = n.Parent)
            if (n == button) return true;
        return false;
    }
}
