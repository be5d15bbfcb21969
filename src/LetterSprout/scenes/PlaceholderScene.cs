using LetterSprout.Platform;

namespace LetterSprout.Scenes;

/// <summary>A level whose game has not come yet: its number, its game's name and a way home.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene, int level, string game)
    {
        var root = scene.CreateNode("Canvas");
        root.AddComponent<Canvas>();
        var label = scene.CreateNode("Title", root);
        label.LocalPosition = new System.Numerics.Vector3(960, 540, 0);
        label.AddComponent<UiRect>().Size = new System.Numerics.Vector2(1600, 200);
        var text = label.AddComponent<TextLabel>();
        text.Text = $"{level}  {game}";
        text.FontSize = 96;
    }
}
