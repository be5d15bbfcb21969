using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// The theme menu: one button per theme; choosing one fades the menu away, slides the small
/// menu in and builds a fresh round from the theme's words.
/// </summary>
public sealed class ThemePicker : Behaviour
{
    private GroupFader? canvas;
    public Button[] buttons = [];
    public TextResource[] themes = [];
    public Node? miniMenu;
    public WordHunt? hunt;

    protected internal override void Start()
    {
        canvas = Node.RequireComponent<GroupFader>();
        canvas.Alpha = 1f;
        for (int i = 0; i < buttons.Length; i++)
        {
            int index = i;
            buttons[i].AddListener(() => StartGame(index), "StartGame");
            buttons[i].Node.GetComponentInChildren<TextLabel>()!.Text = DisplayName(themes[i]).ToUpperInvariant();
        }
    }

    /// <summary>A theme file "13_Thin_Th" is shown as "Thin Th".</summary>
    public static string DisplayName(TextResource theme)
    {
        var name = theme.Name;
        int cut = name.IndexOf('_');
        if (cut > 0 && name[..cut].All(char.IsAsciiDigit)) name = name[(cut + 1)..];
        return name.Replace('_', ' ');
    }

    public void StartGame(int index)
    {
        hunt!.wordsSource = themes[index];
        // the round under the menu goes before the theme's round is built
        hunt.StartTheme();
        canvas!.Alpha = 0f;
        canvas.BlocksPointer = false;
        var p = miniMenu!.Position;
        miniMenu.TweenPosition(new Vector3(p.X, 0f, p.Z), 0.6f).SetEase(Ease.OutBack);
    }

    public void Home() => Process.Scenes.LoadInBackground(Process.Scenes.ActiveName);
}
