using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Phonics;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Flashcards;

/// <summary>
/// The alphabet cube board: a board above and a keyboard of twenty-six letters and a star below. A
/// key says its letter and puts a letter cube on the board; cubes can be touched (they say their
/// letter) and slid about to make words. The eraser sweeps the board clean.
/// </summary>
public static class CubeBoardScene
{
    public const float KeySize = 140f, KeyStep = 156f, CubeSize = 160f;
    public const string CubeTag = "button";

    public static readonly Vector2 BoardCentre = new(0, -125);
    public static readonly Vector2 BoardSize = new(1760, 330);

    /// <summary>The five places, within the board: the middle, then four spread along it.</summary>
    public static readonly Vector2[] Places = [new(0, 0), new(-640, 0), new(-320, 0), new(320, 0), new(640, 0)];

    private const float FirstRowY = 140f;
    private const int KeysPerRow = 9;
    private const string StarPicture = "pictures/ui/star.png";

    public static void Build(Scene scene, CubeBoardLevel config)
    {
        var process = scene.Process;
        var canvas = Kit.Screen(scene);
        Kit.Label(canvas, "Title", new Vector2(0, -440), new Vector2(900, 100), "Letter cubes", 72, Palette.PrimaryDeep, bold: true);

        Kit.Image(canvas, "BoardBack", BoardCentre, BoardSize, null, Palette.Panel, 40);
        var board = process.CreateNode("Board", canvas);
        board.LocalPosition = new Vector3(BoardCentre, 0);
        board.Tag = "aaa";

        var panel = Kit.Image(canvas, "EraserPanel", BoardCentre, BoardSize, null, Palette.PinkSoft, 40);
        // while the board is swept, a finger on it lands on the panel and moves nothing
        panel.GetComponent<ImageView>()!.RaycastTarget = true;
        Kit.Image(panel, "Eraser", Vector2.Zero, new Vector2(260), process.Resources.Picture("pictures/ui/eraser.png"));
        panel.SetActive(false);

        var cubes = canvas.AddComponent<AlphabetCubeBoard>();
        cubes.PanelEraser = panel;
        cubes.Canvas = canvas;
        cubes.Cube = Cube("StarCube", null, Palette.Accent, Palette.AccentSoft, "sounds/sparkle.ogg");
        cubes.Cube1 = LetterCube(0);
        cubes.Cube2 = LetterCube(1);
        cubes.Cube3 = LetterCube(2);
        cubes.Cube4 = LetterCube(3);
        cubes.Cube5 = LetterCube(4);
        cubes.Cube6 = LetterCube(5);
        cubes.Cube7 = LetterCube(6);
        cubes.Cube8 = LetterCube(7);
        cubes.Cube9 = LetterCube(8);
        cubes.Cube10 = LetterCube(9);
        cubes.Cube11 = LetterCube(10);
        cubes.Cube12 = LetterCube(11);
        cubes.Cube13 = LetterCube(12);
        cubes.Cube14 = LetterCube(13);
        cubes.Cube15 = LetterCube(14);
        cubes.Cube16 = LetterCube(15);
        cubes.Cube17 = LetterCube(16);
        cubes.Cube18 = LetterCube(17);
        cubes.Cube19 = LetterCube(18);
        cubes.Cube20 = LetterCube(19);
        cubes.Cube21 = LetterCube(20);
        cubes.Cube22 = LetterCube(21);
        cubes.Cube23 = LetterCube(22);
        cubes.Cube24 = LetterCube(23);
        cubes.Cube25 = LetterCube(24);
        cubes.Cube26 = LetterCube(25);
        cubes.Position1 = Places[0];
        cubes.Position2 = Places[1];
        cubes.Position3 = Places[2];
        cubes.Position4 = Places[3];
        cubes.Position5 = Places[4];

        for (int k = 0; k < 27; k++)
        {
            int row = k / KeysPerRow, column = k % KeysPerRow;
            var pos = new Vector2((column - (KeysPerRow - 1) / 2f) * KeyStep, FirstRowY + row * KeyStep);
            if (k < 26) Key(canvas, pos, k, cubes);
            else StarKey(canvas, pos, cubes);
        }

        var eraser = Kit.IconButton(canvas, "EraserButton", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/eraser.png", "Clear", cubes.EraseAll);
        eraser.GetComponent<SoundButton>()!.PressSound!.Clip = process.Resources.Sound("sounds/swish.ogg");

        // the board says what to do when it opens, and again on the speaker
        var voiceNode = process.CreateNode("Voice", canvas);
        var voice = voiceNode.AddComponent<FlashcardVoice>();
        voice.Prompt = Kit.Sound(voiceNode, "voices/prompt_tap_a_letter.ogg");
        LetterSpeaker.AddTo(voiceNode, voice.Prompt, gameNamesIt: true, LetterSaidToday.Name);
        Kit.IconButton(canvas, "SayAgain", new Vector2(660, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", voice.SayAgain);
        Kit.LevelNavigation(canvas, config.Number);
    }

    private static char Letter(int i) => (char)('a' + i);

    private static NodeTemplate LetterCube(int i)
    {
        var frame = Palette.Bright[i % Palette.Bright.Count];
        var face = Palette.Soft[i % Palette.Soft.Count];
        return Cube("Cube_" + Letter(i), Letter(i).ToString(), frame, face, LetterVoice(i));
    }

    private static string LetterVoice(int i) => $"voices/letter_{Letter(i)}.ogg";

    /// <summary>
    /// A cube: a bright frame round a soft face with a big letter (or the star), tagged so the
    /// eraser takes it. It says its letter when touched and slides when dragged.
    /// </summary>
    private static NodeTemplate Cube(string name, string? letter, Color frame, Color face, string voice) => new(name, node =>
    {
        node.Tag = CubeTag;
        var rect = node.AddComponent<UiRect>();
        rect.Size = new Vector2(CubeSize);
        rect.PointerTarget = true;
        rect.HitPadding = 6f;
        Kit.Image(node, "Shadow", new Vector2(4, 8), new Vector2(CubeSize), null, Palette.Shadow, 34);
        Kit.Image(node, "Frame", Vector2.Zero, new Vector2(CubeSize), null, frame, 34);
        var inner = Kit.Image(node, "Face", Vector2.Zero, new Vector2(CubeSize - 28), null, face, 24);
        if (letter != null) Kit.Label(inner, "Letter", new Vector2(0, -6), new Vector2(CubeSize - 28), letter, 112, Palette.Text, bold: true);
        else Kit.Image(inner, "Star", Vector2.Zero, new Vector2(CubeSize - 50), node.Process.Resources.Picture(StarPicture));

        var cube = node.AddComponent<LetterCube>();
        cube.Voice = Kit.Sound(node, voice);
        if (letter != null) SaysAsSet(node, cube.Voice, letter[0]);
        cube.Area = (BoardSize - new Vector2(CubeSize)) / 2f;
    });

    private static void Key(Node canvas, Vector2 pos, int i, AlphabetCubeBoard cubes)
    {
        KeyBase(canvas, "Key_" + Letter(i), pos, Palette.Soft[i % Palette.Soft.Count], LetterVoice(i), cubes, "instantiateCube" + (i + 1), out var face);
        Kit.Label(face, "Letter", new Vector2(0, -6), new Vector2(KeySize), Letter(i).ToString(), 92, Palette.Text, bold: true);
        var key = face.Parent!;
        SaysAsSet(key, key.GetComponent<SoundButton>()!.PressSound!, Letter(i));
    }

    /// <summary>
    /// Cubes and keys say their names as the board always has; a child whose setting asks for sounds
    /// hears them through the board's letter speaker instead.
    /// </summary>
    private static void SaysAsSet(Node node, SoundSource ownVoice, char letter)
    {
        if (!LetterSpeaker.ReplacesName(node.Process.Settings.LetterVoice)) return;
        ownVoice.Clip = null;
        node.AddComponent<SpeaksLetter>().Letter = () => letter;
    }

    private static void StarKey(Node canvas, Vector2 pos, AlphabetCubeBoard cubes)
    {
        KeyBase(canvas, "Key_star", pos, Palette.AccentSoft, "sounds/sparkle.ogg", cubes, nameof(AlphabetCubeBoard.AddCube), out var face);
        Kit.Image(face, "Star", Vector2.Zero, new Vector2(KeySize - 40), canvas.Process.Resources.Picture(StarPicture));
    }

    /// <summary>A key: it says its letter when pressed, rises under the finger, and its click adds the cube.</summary>
    private static void KeyBase(Node canvas, string name, Vector2 pos, Color colour, string voice, AlphabetCubeBoard cubes, string handler, out Node face)
    {
        var node = canvas.Process.CreateNode(name, canvas);
        node.LocalPosition = new Vector3(pos, 0);
        var rect = node.AddComponent<UiRect>();
        rect.Size = new Vector2(KeySize);
        rect.PointerTarget = true;
        rect.HitPadding = 8f;
        var shadow = Kit.Image(node, "Shadow", new Vector2(3, 6), new Vector2(KeySize), null, Palette.Shadow, 30);
        face = Kit.Image(node, "Face", Vector2.Zero, new Vector2(KeySize), null, colour, 30);

        node.AddComponent<Button>().Bind(cubes, handler);
        node.AddComponent<PointerRelay>();
        node.AddComponent<SoundButton>().PressSound = Kit.Sound(node, voice);
        var look = node.AddComponent<DepthLook>();
        look.RestingDepth = 0f;
        look.RaisedDepth = 126f;
        look.Face = face;
        look.Shadow = shadow;
    }
}
