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
    public Button[] Buttons = [];
    public TextResource[] Themes = [];
    public Node? MiniMenu;
    public WordHunt? Hunt;

    protected internal override void Start()
    {
        canvas = Node.RequireComponent<GroupFader>();
        canvas.Alpha = 1f;
        for (int i = 0; i < Buttons.Length; i++)
        {
            int index = i;
            Buttons[i].AddListener(() => StartGame(index), "StartGame");
            Buttons[i].Node.GetComponentInChildren<TextLabel>()!.Text = DisplayName(Themes[i]).ToUpperInvariant();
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
        Hunt!.WordsSource = Themes[index];
        // the round under the menu goes before the theme's round is built
        Hunt.StartTheme();
        canvas!.Alpha = 0f;
        canvas.BlocksPointer = false;
        var p = MiniMenu!.Position;
        MiniMenu.TweenPosition(new Vector3(p.X, 0f, p.Z), 0.6f).SetEase(Ease.OutBack);
    }

    public void Home() => Process.Scenes.LoadInBackground(Process.Scenes.ActiveName);
}
