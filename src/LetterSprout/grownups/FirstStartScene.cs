using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Shell;

namespace LetterSprout.GrownUps;

/// <summary>
/// The first start of a new family, for a grown-up: the usual number question first (so a child
/// alone at the computer only meets "Skip"), then who will play, in pictures and few words. The
/// choice sets the child's settings from its preset; "Skip" keeps every default. Either answer is
/// kept, so the question never comes again; the corner lists the presets for later.
/// </summary>
public static class FirstStartScene
{
    public const string SceneName = "FirstStart";
    public const float TileWidth = 380f;
    public const float TileHeight = 460f;
    private const float Gap = 40f;

    private static readonly (string Name, string Picture, Preset? Preset)[] Choices =
    [
        (ChildPresets.Name(Preset.NotReadingYet), "pictures/ui/speaker.png", Preset.NotReadingYet),
        (ChildPresets.Name(Preset.StartingToRead), "pictures/ui/sound_out.png", Preset.StartingToRead),
        (ChildPresets.Name(Preset.OlderChild), "pictures/words/read.png", Preset.OlderChild),
        ("Skip", "pictures/ui/next.png", null),
    ];

    /// <summary>
    /// Whether a start of the game opens here rather than at home: only for a new family whose
    /// database is kept, and only where the start asks for it (the family's usual database, or
    /// an explicit ask), so that a game started on a store of its own goes straight home.
    /// </summary>
    public static bool Opens(ProfileDatabase? db, bool asked) =>
        asked && db is { Path: not null, Saving: true } && NewFamily.IsDue(db);

    public static void Build(Scene scene)
    {
        var process = scene.Process;
        var canvas = Kit.Canvas(scene);
        Kit.Background(canvas, Palette.BackgroundTop, Palette.BackgroundBottom);
        Kit.Label(canvas, "Title", new Vector2(0, -430), new Vector2(1400, 100), "Welcome to LetterSprout", 64, Palette.PrimaryDeep, bold: true);
        var choices = process.CreateNode("Choices", canvas);
        choices.SetActive(false);
        ShowChoices(choices);

        var gate = canvas.AddComponent<ParentGate>();
        gate.CanvasNode = canvas;
        gate.CloseText = "Skip";
        gate.Passed = () => choices.SetActive(true);
        // a wrong tap asks new numbers: the question stays until a grown-up answers or skips
        gate.Refused = gate.Ask;
        gate.Dismissed = () => Choose(process, null);
        gate.Ask();
    }

    private static void ShowChoices(Node choices)
    {
        var process = choices.Process;
        Kit.Label(choices, "WhoWillPlay", new Vector2(0, -300), new Vector2(1400, 90), "Who will play?", 56, Palette.Text, bold: true);
        float left = -(Choices.Length - 1) * (TileWidth + Gap) / 2;
        for (int i = 0; i < Choices.Length; i++)
        {
            var (name, picture, preset) = Choices[i];
            var node = Kit.Target(choices, "Choice." + (preset?.ToString() ?? "Skip"), new Vector2(left + i * (TileWidth + Gap), 40), new Vector2(TileWidth, TileHeight));
            var shadow = Kit.Image(node, "Shadow", new Vector2(3, 8), new Vector2(TileWidth, TileHeight), null, Palette.Shadow, 36);
            var face = Kit.Image(node, "Face", Vector2.Zero, new Vector2(TileWidth, TileHeight), null, preset == null ? Palette.PrimarySoft : Palette.Panel, 36);
            Kit.Image(face, "Picture", new Vector2(0, -70), new Vector2(220), process.Resources.Picture(picture));
            Kit.Label(face, "Label", new Vector2(0, 140), new Vector2(TileWidth - 30, 130), name, 44, Palette.Text, bold: true);
            Kit.Pressable(node, face, shadow, Kit.Sound(node, Kit.PressSound));
            node.AddComponent<Button>().AddListener(() => Choose(process, preset), name);
        }
        Kit.Label(choices, "Later", new Vector2(0, 400), new Vector2(1600, 70), "You can change this in the grown-ups' corner.", 40, Palette.Text);
    }

    private static void Choose(GameProcess process, Preset? preset)
    {
        var family = Family.Of(process);
        if (family.Database is { } db && family.Current is { } child)
        {
            if (preset is { } p)
            {
                family.SaveSettings(child.Id, ChildPresets.Apply(p, family.SettingsOf(child.Id)));
            }
            NewFamily.Answer(db, preset?.ToString() ?? "skip");
            process.Log.Write($"first start: {(preset is { } q ? ChildPresets.Name(q) : "skipped")}");
        }
        process.Scenes.Load(SceneCatalogue.Homescene);
    }
}
