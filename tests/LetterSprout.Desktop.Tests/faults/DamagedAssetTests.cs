/*
 * Puts damaged bytes in place of shipped assets and checks that the log names the damage while a
 * fallback takes over. Every test builds an AssetFarm from relative paths and replacement bytes,
 * then passes its Root to whatever loads the assets: a headless GameHost, a FontSet, TextureCache
 * or RaylibAudio, or the real executable through LETTERSPROUT_ASSETS. The first class plays scenes
 * and reads the host's own log; the second mostly hands each loader a fresh Log, so that its lines
 * can be counted exactly. The farm is declared before its reader, so the reverse order of disposal
 * keeps the files until the reader is gone.
 */
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Desktop.Tests.Faults;

/// <summary>
/// A damaged asset gives one log line and its fallback, and play goes on: fonts, a picture and
/// a sound in the real window (where they reach native code), text and data assets headless.
/// </summary>
public sealed class DamagedAssetTests
{
    /// <summary>
    /// These names go to Damages.Apply and are also matched by hand in TextCases, where a new kind
    /// would fall into the default arm of each expectation.
    /// </summary>
    private static readonly string[] Kinds = ["truncated", "garbage", "empty", "html"];

    /// <summary>
    /// Reads the shipped file rather than the farm's copy, and takes the first variant Apply
    /// yields; a file that is not shipped fails here, before any host starts.
    /// </summary>
    private static byte[] Damaged(string relative, string kind) =>
        Damages.Apply(kind, File.ReadAllBytes(Path.Combine(AssetFarm.Shipped, relative))).First();

    /// <summary>
    /// Crosses three files with the four kinds, twelve cases in all, each with the scene that reads
    /// the file.
    /// </summary>
    public static TheoryData<string, string, string, string?> TextCases()
    {
        // file, the scene that reads it, damage, what the log says (null: what is left still reads as a list)
        var data = new TheoryData<string, string, string, string?>();
        foreach (var kind in Kinds)
        {
            // The word list is judged by what survives: "garbage" and "html" both end in the
            // default arm and expect "is left out", while a truncated list expects no particular
            // line.
            data.Add("text/wordsList.txt", "game.38", kind, kind switch { "truncated" => null, "empty" => "holds no words", _ => "is left out" });
            data.Add("data/spelling_alphabet.json", "game.17", kind, "data asset \"spelling_alphabet\" could not be read");
            // Here "truncated" does expect a complaint, unlike in the word list; only an empty
            // order.txt has a different wording.
            data.Add("flashcards/set01/pictures/order.txt", "game.1", kind, kind == "empty" ? "names no picture" : "is damaged");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TextCases))]
    public void A_damaged_text_or_data_asset_is_said_once_and_the_scene_plays(string file, string scene, string kind, string? said)
    {
        using var farm = new AssetFarm(file, Damaged(file, kind));
        using var host = GameHost.Create(seed: 3, assetsRoot: farm.Root);
        host.Load(scene);
        // Three seconds let the scene open and read its asset before the first tap.
        host.StepSeconds(3f);
        // a child taps about the screen
        var random = new Random(5);
        // The fixed seed repeats the same 30 points on each run. The upper bounds are exclusive,
        // so x runs from 100 to 1819 and y from 100 to 979, and ten steps after each tap let the
        // scene react.
        for (int i = 0; i < 30; i++)
        {
            host.Tap(new System.Numerics.Vector2(random.Next(100, 1820), random.Next(100, 980)));
            host.Step(10);
        }
        var lines = host.Process.Log.Lines;
        Assert.DoesNotContain(lines, l => l.Contains(" stopped: ", StringComparison.Ordinal));
        // A null expectation skips only this check; the search for " stopped: " above still
        // applies to that case.
        if (said != null) Assert.Contains(lines, l => l.Contains(said, StringComparison.Ordinal));
        Assert.True(host.Process.Scenes.LoadCount >= 1);
    }

    [Theory]
    [InlineData("data/spelling_alphabet.json", "game.17")]
    [InlineData("data/graphemes.tsv", "ReadingPath")]
    [InlineData("data/path_letters_and_sounds.tsv", "ReadingPath")]
    [InlineData("text/themes/19_This_Th.txt", "game.34")]
    [InlineData("text/wordsList.txt", "game.38")]
    public void A_data_file_far_too_large_is_refused_in_one_line_and_the_scene_plays(string file, string scene)
    {
        // The empty array makes a zero-length file at the asset's path, which the next step
        // stretches.
        using var farm = new AssetFarm(file, []);
        // sparse: 100 MB on the disk's books, made at once
        using (var f = File.OpenWrite(Path.Combine(farm.Root, file))) f.SetLength(100L * 1024 * 1024);
        using var host = GameHost.Create(seed: 3, assetsRoot: farm.Root);
        host.Load(scene);
        host.StepSeconds(2f);
        var lines = host.Process.Log.Lines;
        // 100 * 1024 * 1024 is 104857600, so the length set above and this text must change
        // together. Single also fails if the refusal is repeated.
        Assert.Single(lines, l => l.Contains("104857600 bytes is too large", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(" stopped: ", StringComparison.Ordinal));
        Assert.True(host.Process.Scenes.LoadCount >= 1);
    }

    /// <summary>
    /// "folder gone" is not a kind that is passed to Damages.Apply; the test must catch it before
    /// calling Damaged.
    /// </summary>
    public static TheoryData<string> BoardDamages() => new([.. Kinds, "folder gone"]);

    [Theory]
    [MemberData(nameof(BoardDamages))]
    public void A_board_whose_pictures_are_damaged_plays_with_placeholders(string damage)
    {
        const string Folder = "pictures/boards/abc";
        // For "folder gone" a plain file takes the path of the folder itself, so there is no
        // order.txt beneath it. The other kinds damage only order.txt.
        using var farm = damage == "folder gone"
            ? new AssetFarm(Folder, "not a folder"u8.ToArray())
            : new AssetFarm(Folder + "/order.txt", Damaged(Folder + "/order.txt", damage));
        using var host = GameHost.Create(seed: 3, assetsRoot: farm.Root);
        host.Load("game.39");
        host.Step(2);

        var lines = host.Process.Log.Lines;
        Assert.DoesNotContain(lines, l => l.Contains(" stopped: ", StringComparison.Ordinal));
        // Single demands exactly one active board, and the filter drops any that sit inactive in
        // the scene.
        var board = host.All<LetterSprout.BoardGame.BoardPictures>().Single(b => b.Node.ActiveInHierarchy);
        // The fallback has to be a real Picture on each square image, not a null left for the
        // drawing code to deal with.
        Assert.All(board.BoardgameImg, c => Assert.NotNull(c.Picture));
        Assert.Single(lines, l => l.StartsWith($"board: \"{Folder}\" gives ", StringComparison.Ordinal));

        // the first player rolls and walks along the damaged board
        host.Tap(host.Find("Die")!);
        // The roll and the walk take game time, so the position is read only after five seconds.
        // Any number rolled will do, as long as player 0 has left position 0.
        host.StepSeconds(5f);
        Assert.True(host.All<LetterSprout.BoardGame.BoardTurns>().Single().Positions[0] > 0);
        // Looks again because the earlier check came before the roll and the walk.
        Assert.DoesNotContain(host.Process.Log.Lines, l => l.Contains(" stopped: ", StringComparison.Ordinal));
    }
}

/// <summary>Fonts, pictures and sounds damaged on disk never reach the native loaders: one log line each and the fallback.</summary>
public sealed class DamagedMediaTests
{
    private static readonly string[] Kinds = ["truncated", "garbage", "empty", "html"];

    /// <summary>
    /// One damaged file per farm, so the other font stays whole and can act as the fallback.
    /// </summary>
    private static AssetFarm Farm(string file, string kind) =>
        new(file, Damages.Apply(kind, File.ReadAllBytes(Path.Combine(AssetFarm.Shipped, file))).First());

    public static TheoryData<string> EveryKind() => new(Kinds);

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void A_damaged_bold_font_gives_bold_text_the_regular_weight_and_a_damaged_regular_the_bold(string kind)
    {
        foreach (var (file, fallback) in new[] { ("fonts/Andika-Bold.ttf", "bold text uses the regular weight"), ("fonts/Andika-Regular.ttf", "all text uses the bold weight") })
        {
            using var farm = Farm(file, kind);
            var log = new Log(false);
            using var fonts = new FontSet(farm.Root, log);
            // The built-in font is the last resort, used when neither weight loads; here one of
            // them still does.
            Assert.False(fonts.BuiltIn);
            // Assert.Single both proves there is one line and returns it. Cutting at " (" drops
            // the bracketed reason, leaving for example "fonts: Andika-Bold.ttf is damaged".
            Assert.Equal($"fonts: {Path.GetFileName(file)} is damaged", Assert.Single(log.Lines).Split(" (")[0]);
            Assert.Contains(fallback, log.Lines.Single());
            // both weights rasterise from the whole file (on the CPU: no window is needed for it)
            fonts.Prefetch(bold: true, 32);
            fonts.Prefetch(bold: false, 32);
        }
    }

    [Fact]
    public void With_both_fonts_damaged_the_built_in_font_draws()
    {
        // The two fonts are broken in different ways, one with no bytes and one with a web page,
        // and both must be reported by name of damage.
        using var farm = new AssetFarm([("fonts/Andika-Bold.ttf", []), ("fonts/Andika-Regular.ttf", "<html></html>"u8.ToArray())]);
        var log = new Log(false);
        using var fonts = new FontSet(farm.Root, log);
        Assert.True(fonts.BuiltIn);
        Assert.Equal(2, log.Lines.Count(l => l.Contains("is damaged", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void A_damaged_picture_is_drawn_as_a_placeholder_with_one_log_line(string kind)
    {
        using var farm = Farm("pictures/ui/star.png", kind);
        var log = new Log(false);
        using var textures = new TextureCache(new Resources(farm.Root, log), log);
        var star = new Picture("pictures/ui/star.png");
        textures.Prefetch(star);
        // Get is asked twice after Prefetch because a cache that tried the file again on each
        // request would log again; null is its answer for a picture it cannot give.
        Assert.Null(textures.Get(star));
        Assert.Null(textures.Get(star));
        Assert.StartsWith("picture \"pictures/ui/star.png\" is damaged (", Assert.Single(log.Lines));
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void A_damaged_sound_or_music_stays_silent_with_one_log_line(string kind)
    {
        const string Voice = "voices/prompt_tap_a_letter.ogg", Music = "music/round.ogg";
        var damaged = (string f) => Damages.Apply(kind, File.ReadAllBytes(Path.Combine(AssetFarm.Shipped, f))).First();
        using var farm = new AssetFarm([(Voice, damaged(Voice)), (Music, damaged(Music))]);
        var log = new Log(false);
        using var audio = new RaylibAudio(new Resources(farm.Root, log), log);
        // The second pass asks for the same clips again, and it must add no lines to the log.
        for (int i = 0; i < 2; i++)
        {
            audio.Play(new SoundPlay(1, new SoundClip(Voice), 1f, 1f, Loop: false, OneShot: true));
            audio.Play(new SoundPlay(2, new SoundClip(Music), 1f, 1f, Loop: true, OneShot: false));
        }
        // 1 and 2 are the ids given to the voice and the music in the Play calls above.
        Assert.False(audio.IsPlaying(1) || audio.IsPlaying(2));
        Assert.Single(log.Lines, l => l.StartsWith($"sound \"{Voice}\" is damaged", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.StartsWith($"music \"{Music}\" is damaged", StringComparison.Ordinal));
        // With one line found for each clip, a total of two leaves no room for any other message.
        Assert.Equal(2, log.Lines.Count);
    }

    [WindowFact(needsInput: false)]
    public void The_game_starts_with_a_damaged_bold_font_and_says_it_once()
    {
        // The kinds share one test, so the first failure ends the loop; the exit check therefore
        // puts the kind in its message.
        foreach (var kind in Kinds)
        {
            using var farm = Farm("fonts/Andika-Bold.ttf", kind);
            using var display = VirtualDisplay.Open();
            var folder = Directory.CreateTempSubdirectory("ls-font-run-").FullName;
            try
            {
                // "--frames 30" makes the game end by itself. The bare "shot.png" lands in the
                // temporary folder because GameRun makes that the working directory.
                var run = GameRun.Start(display.Name, folder, new Dictionary<string, string> { ["LETTERSPROUT_ASSETS"] = farm.Root },
                    "--store", Path.Combine(folder, "store.txt"), "--window", "1280x720", "--frames", "30", "--mute", "--screenshot", "shot.png");
                Assert.True(run.Code == 0, $"{kind}: exit {run.Code}\n{run.All}");
                Assert.Single(run.Output.Split('\n'), l => l.StartsWith("fonts: Andika-Bold.ttf is damaged", StringComparison.Ordinal));
                Assert.Contains("host: first frame presented", run.Output);
                Assert.True(File.Exists(Path.Combine(folder, "shot.png")));
            }
            finally { Directory.Delete(folder, recursive: true); }
        }
    }
}
