/*
 * Play-throughs in a headless host that check a child's settings reach what is shown and heard.
 * Each test assigns ChildSettings to the process before loading a scene or creating a sound
 * source, then reads back the labels or the recorded volumes. The letter case may change only the
 * text on tiles and buttons, while the values the games compare stay as they were.
 */
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Profiles;

namespace LetterSprout.Tests.Profiles;

public sealed class SettingsInPlayTests
{
    /// <summary>
    /// With AsTheGameHasIt the two games differ, small tiles but capital buttons, so each needs its
    /// own expected column.
    /// </summary>
    public static TheoryData<LetterCase, bool, bool> Cases => new()
    {
        // the child's setting; letter-quiz tiles in capitals; spelling buttons in capitals
        { LetterCase.AsTheGameHasIt, false, true },
        { LetterCase.Small, false, false },
        { LetterCase.Capitals, true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Letters_show_in_the_childs_case_and_the_game_still_reads_them(LetterCase letterCase, bool tilesUpper, bool buttonsUpper)
    {
        using var host = GameHost.Create(seed: 2);
        host.Process.Settings = new ChildSettings { LetterCase = letterCase };
        host.Load("game.12");
        host.Step(2);
        var quiz = host.All<LetterSprout.LetterQuiz.LetterQuizRound>().Single();
        Assert.All(quiz.Tiles, t => Assert.Equal(tilesUpper ? t.Letter.ToUpperInvariant() : t.Letter, t.Label!.Text));

        host.Load("game.17");
        host.Step(2);
        var spelling = host.All<LetterSprout.Spelling.SpellingQuiz>().Single();
        Assert.All(spelling.OptionButtons, o =>
        {
            Assert.Equal(buttonsUpper ? o.WordValue.ToString() : o.WordValue.ToString().ToLowerInvariant(), o.WordText!.Text);
            // The button's value stays a capital even when its text is small, because the setting
            // is for display only.
            Assert.True(char.IsUpper(o.WordValue));
        });
    }

    [Fact]
    public void Each_kind_of_sound_plays_at_the_childs_volume()
    {
        using var host = GameHost.Create(seed: 2);
        host.Process.Settings = new ChildSettings { VoiceVolume = 50, EffectsVolume = 0, MusicVolume = 20 };
        var node = host.Process.CreateNode("Player");
        var source = node.AddComponent<SoundSource>();
        source.Volume = 0.8f;
        foreach (var clip in new[] { "voices/cat.ogg", "sounds/correct.ogg", "music/round.ogg" }) source.PlayOneShot(new SoundClip(clip));
        // Each volume is the source's 0.8 times the child's percentage for that folder of clip:
        // 0.8 × 0.50 = 0.4, 0.8 × 0 = 0 and 0.8 × 0.20 = 0.16.
        Assert.Equal([0.4f, 0f, 0.16f], host.Audio.Played.Select(p => p.play.Volume), new FloatNear());
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Floats that count as near must share a hash code, so one constant serves for every
        /// value.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
