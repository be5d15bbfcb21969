/*
 * Touches letters in several games under the different LetterVoice settings and compares the clips
 * that the headless audio has recorded. Level puts the setting in place and loads a scene, ALetter
 * picks a letter with its node, and LetterClips keeps only letter names and phonemes from a given
 * frame on. The later tests look at when and on which source a clip plays, and whether the setting
 * disturbs the other sounds.
 */
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Profiles;
using LetterSprout.Spelling;

namespace LetterSprout.Tests.Phonics;

public class LetterVoiceTests
{
    private static HeadlessHost Level(string scene, LetterVoice setting)
    {
        // The fixed seed gives every host the same random choices, which the comparison of two
        // whole sessions needs. The settings go in before the scene loads, so the scene sees them
        // from its first frame.
        var host = GameHost.Create(seed: 5);
        host.Process.Settings = new ChildSettings { LetterVoice = setting };
        host.Load(scene);
        host.StepSeconds(0.5f);
        return host;
    }

    /// <summary>The letter a level offers first, and the node a finger touches for it.</summary>
    private static (char letter, Node node) ALetter(HeadlessHost host, string scene) => scene switch
    {
        "game.12" => host.All<LetterQuizRound>().Single().Tiles[0] is var t ? (t.Letter[0], t.Node) : default,
        "game.17" => host.All<SpellingQuiz>().Single().OptionButtons[0] is var o ? (char.ToLowerInvariant(o.WordValue), o.Node) : default,
        "game.37" => ('m', host.Find("KeyM")!),
        _ => ('m', host.Find("Key_m")!),
    };

    private static string Name(char c) => $"voices/letter_{c}.ogg";

    /// <summary>The letter clips (names and sounds) played from a frame on.</summary>
    private static List<string> LetterClips(HeadlessHost host, long from) =>
        host.Audio.Played.Where(p => p.frame >= from)
            .Select(p => p.play.Clip.Path)
            .Where(p => p.StartsWith("voices/letter_", StringComparison.Ordinal) || p.StartsWith("phonemes/", StringComparison.Ordinal))
            .ToList();

    /// <summary>
    /// Each row holds a scene, a setting and the expected clips in playing order, written as the
    /// words "name" and "sound". An empty text means that no letter clip may play.
    /// </summary>
    public static TheoryData<string, LetterVoice, string> Cases() => new()
    {
        // where no game speaks a letter, it adds its sound; "names" keeps it silent, as it was
        { "game.12", LetterVoice.AsTheGameHasIt, "sound" }, { "game.12", LetterVoice.Names, "" },
        { "game.12", LetterVoice.Sounds, "sound" }, { "game.12", LetterVoice.Both, "name sound" },
        { "game.17", LetterVoice.AsTheGameHasIt, "sound" }, { "game.17", LetterVoice.Names, "" },
        { "game.17", LetterVoice.Both, "name sound" },
        // the vault's keys said their names: "names" keeps them so
        { "game.37", LetterVoice.AsTheGameHasIt, "sound" }, { "game.37", LetterVoice.Names, "name" },
        { "game.37", LetterVoice.Both, "name sound" },
        // the cube board names its letters, and keeps doing so unless the setting asks for sounds
        { "game.40", LetterVoice.AsTheGameHasIt, "name" }, { "game.40", LetterVoice.Names, "name" },
        { "game.40", LetterVoice.Sounds, "sound" }, { "game.40", LetterVoice.Both, "name sound" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_touched_letter_is_said_as_the_setting_asks(string scene, LetterVoice setting, string said)
    {
        using var host = Level(scene, setting);
        var (letter, node) = ALetter(host, scene);
        // Taken before the press, so clips played while the scene was starting are not counted.
        var from = host.Process.Time.Frame;

        host.Press(host.CenterOf(node));
        host.Release();
        // Long enough for a name and the sound that follows it.
        host.StepSeconds(1.5f);

        // The letter on offer depends on the scene, so the words of the case are turned into paths
        // only here.
        var sounds = new Dictionary<string, string>
        {
            ["name"] = Name(letter),
            ["sound"] = LetterSprout.Phonics.Phonics.Of(host.Process).LetterSound(letter)!,
        };
        // Dropping empty entries turns "" into an empty list. Otherwise the split would give one
        // empty word, and looking it up would throw.
        Assert.Equal(said.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => sounds[w]), LetterClips(host, from));
    }

    [Fact]
    public void Both_says_the_sound_once_the_name_has_been_said()
    {
        using var host = Level("game.12", LetterVoice.Both);
        var (letter, node) = ALetter(host, "game.12");
        host.Press(host.CenterOf(node));
        host.StepSeconds(1.5f);

        // Sorts out the name and the phonemes, so the first entry is the name and the second its
        // sound.
        var plays = host.Audio.Played.Where(p => p.play.Clip.Path == Name(letter) || p.play.Clip.Path.StartsWith("phonemes/", StringComparison.Ordinal)).ToList();
        var nameLength = LetterSprout.Phonics.ClipLength.Of(Path.Combine(host.Process.Resources.Root, Name(letter)));
        // The host steps at 60 frames a second, so a distance of 45 frames is 0.75 seconds.
        var gap = (plays[1].frame - plays[0].frame) / 60f;

        // Measured from start to start, so the gap must cover the whole name clip plus a pause of
        // 0.1 to 0.25 seconds.
        Assert.InRange(gap, nameLength + 0.1f, nameLength + 0.25f);
    }

    [Fact]
    public void A_letter_replaces_the_prompt_on_its_player_instead_of_talking_over_it()
    {
        using var host = Level("game.12", LetterVoice.AsTheGameHasIt);
        // With the half second already spent in Level this reaches 2.0 seconds.
        host.StepSeconds(1.5f); // the prompt starts 1.7 s in
        var prompt = host.Audio.Played.Last(p => p.play.Clip.Name.StartsWith("prompt_", StringComparison.Ordinal)).play;
        // The prompt must still be sounding here, or the press would have nothing to replace and
        // the test would prove nothing.
        Assert.True(host.Audio.IsPlaying(prompt.SourceId));

        host.Press(host.CenterOf(ALetter(host, "game.12").node));

        var letter = host.Audio.Played.Last().play;
        Assert.StartsWith("phonemes/", letter.Clip.Path);
        Assert.Equal(prompt.SourceId, letter.SourceId);
        Assert.False(letter.OneShot);
    }

    [Fact]
    public void The_settings_only_add_letter_clips_to_what_the_letter_quiz_plays()
    {
        // Solves a whole word and lists every clip that is not a letter's, each with its frame
        // number. Comparing these lists catches a clip that has moved by a frame as well as one
        // that is missing or extra.
        List<string> Session(LetterVoice setting)
        {
            using var host = Level("game.12", setting);
            var quiz = host.All<LetterQuizRound>().Single();
            foreach (var tile in quiz.Tiles.ToList())
            {
                // Picks a zone with the tile's letter that holds no tile yet, so a word with a
                // doubled letter fills both of its zones.
                var zone = quiz.Zones.First(z => z.Letter == tile.Letter && z.Node.Children.All(c => c.GetComponent<LetterTile>() == null));
                host.Step();
                host.Drag(tile.Node, zone.Node);
            }
            host.StepSeconds(4f);
            return host.Audio.Played.Select(p => $"{p.frame} {p.play.Clip.Path}").Where(p => !p.Contains("phonemes/") && !p.Contains("letter_")).ToList();
        }

        var names = Session(LetterVoice.Names);
        // Shows that the word was really finished; two sessions that both got stuck could also be
        // equal.
        Assert.Contains(names, p => p.EndsWith("sounds/correct.ogg", StringComparison.Ordinal));
        Assert.Equal(names, Session(LetterVoice.AsTheGameHasIt));
    }

    [Theory]
    [InlineData(LetterVoice.AsTheGameHasIt, "voices/apple.ogg voices/letter_a.ogg phonemes/ae.ogg voices/apple.ogg voices/apple.ogg")]
    [InlineData(LetterVoice.Sounds, "voices/apple.ogg phonemes/ae.ogg voices/apple.ogg voices/apple.ogg")]
    [InlineData(LetterVoice.Names, "voices/apple.ogg voices/apple.ogg voices/apple.ogg")] // every tap the word, as the deck had it
    public void An_alphabet_card_says_its_letter_and_sound_on_the_second_tap_and_its_word_on_the_third(LetterVoice setting, string expected)
    {
        using var host = Level("game.1", setting);
        var apple = host.Find("Board")!.Children[0];
        var from = host.Process.Time.Frame;

        host.Tap(apple);
        host.StepSeconds(0.5f);
        host.Tap(apple);
        // A longer wait than after the first tap, because this tap may start several clips one
        // after another.
        host.StepSeconds(2.5f);
        host.Tap(apple);
        host.StepSeconds(0.5f);

        var said = host.Audio.Played.Where(p => p.frame >= from).Select(p => p.play.Clip.Path).ToList();
        // Compares the order and number of all clips, not which tap each came from: under the
        // first setting three taps give five clips.
        Assert.Equal(expected.Split(' '), said);
    }
}
