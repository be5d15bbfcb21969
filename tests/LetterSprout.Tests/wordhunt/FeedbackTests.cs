/*
 * Checks the sounds, swelling cells and closing flash that answer the player in a word hunt.
 * HuntKit plants words at known cells, real pointer moves go over them, and the recorded plays are
 * compared by clip and pitch. Two pitch scales are followed: highlight rises within a drag, while
 * complete rises with each found word and carries on across rounds and scenes. Time is counted in
 * frames, so the number of steps matters.
 */
using System.Numerics;
using LetterSprout.WordHunts;

namespace LetterSprout.Tests.WordHuntGame;

public sealed class FeedbackTests
{
    /// <summary>
    /// Each entry is word, row, column and direction: the five words start in column 0 of rows 0 to
    /// 4 and run along their rows.
    /// </summary>
    private static readonly (string, int, int, int, int)[] FiveWords =
        [("cat", 0, 0, 0, 1), ("dog", 1, 0, 0, 1), ("pig", 2, 0, 0, 1), ("hen", 3, 0, 0, 1), ("fox", 4, 0, 0, 1)];

    [Fact]
    public void Cells_entered_without_a_drag_say_select_and_swell_until_the_pointer_leaves()
    {
        using var host = HuntKit.Level();
        host.Plant(FiveWords);
        // Sounds played while the level started are left out of the count below.
        int before = host.Audio.Played.Count;
        host.MoveTo(host.CenterOf(host.Cell(5, 5)), frames: 20);
        Assert.Equal(new Vector3(1.2f), host.Cell(5, 5).LocalScale, new Vec3Near());
        host.MoveTo(host.CenterOf(host.Cell(6, 6)), frames: 20);
        Assert.Equal(Vector3.One, host.Cell(5, 5).LocalScale, new Vec3Near());

        var plays = host.Audio.Played.Skip(before).Select(p => p.play).ToList();
        Assert.Equal(["select", "select"], plays.Select(p => p.Clip.Name));
        Assert.All(plays, p => Assert.Equal(1f, p.Pitch));
    }

    [Fact]
    public void A_drag_rises_in_pitch_and_a_press_after_a_found_word_starts_higher()
    {
        using var host = HuntKit.Level();
        host.Plant(FiveWords);
        host.DragCells(0, 0, 0, 2, steps: 20);
        // One pitch for each cell entered: 1 at the press, then 1.4 and 1.6 for the second and
        // third.
        Assert.Equal([1f, 1.4f, 1.6f], host.Plays("highlight").Select(p => p.Pitch), new FloatNear());

        // the found word's three cells stay listed until the next selection
        host.Press(host.CenterOf(host.Cell(1, 0)));
        Assert.Equal(1.6f, host.Plays("highlight").Last().Pitch, 3);
        host.Release();
    }

    [Fact]
    public void Completion_rises_word_by_word_through_rounds_and_scenes_and_each_sound_plays_once()
    {
        using var host = HuntKit.Level();
        host.Plant(FiveWords);
        for (int k = 0; k < 5; k++) host.DragCells(k, 0, k, 2);
        // Each found word adds 0.1 to the pitch, starting from 1.0.
        Assert.Equal([1.0f, 1.1f, 1.2f, 1.3f, 1.4f], host.Plays("complete").Select(p => p.Pitch), new FloatNear());
        Assert.Single(host.Plays("finish"));

        host.Tap(host.Find("PlayAgain")!);
        host.Step(40);
        host.FindWord(host.Controller().InsertedWords[0]);
        // The sixth word of the session gives 1.0 + 5 × 0.1, so a new round does not reset the
        // scale.
        Assert.Equal(1.5f, host.Plays("complete").Last().Pitch, 3);

        // a second word-hunt scene: its own manager leaves, the first one plays every sound once
        host.Load("game.23");
        host.Step(40);
        // Kept nodes outlive a scene change; a second one here would mean two managers answering
        // each event and doubled sounds.
        Assert.Single(host.Process.Scenes.KeptNodes);
        Assert.Equal(2, host.Process.Shared<WordHuntShared>().FoundWordSubscribers);   // the manager and the new lines
        Assert.Equal(2, host.Process.Shared<WordHuntShared>().FinishSubscribers);      // the manager and the new flash
        int before = host.Plays("complete").Count();
        host.Plant(("cat", 0, 0, 0, 1), ("dog", 1, 0, 0, 1));
        host.DragCells(0, 0, 0, 2);
        Assert.Equal(before + 1, host.Plays("complete").Count());
        Assert.Equal(1.6f, host.Plays("complete").Last().Pitch, 3);
        host.DragCells(1, 0, 1, 2);
        // One finish belongs to the first round and one to this planted pair; the round between
        // them was left after a single word.
        Assert.Equal(2, host.Plays("finish").Count());
    }

    [Fact]
    public void The_closing_flash_is_full_after_a_tenth_of_a_second_and_gone_a_fifth_later()
    {
        using var host = HuntKit.Level();
        // With a single word planted, finding it ends the round and starts the flash.
        host.Plant(("cat", 0, 0, 0, 1));
        var flash = host.Find("Flash")!.GetComponent<LetterSprout.Platform.ImageView>()!;
        host.DragCells(0, 0, 0, 2);   // the release frame is the flash's first
        var alphas = new List<float> { flash.Alpha };
        for (int frame = 1; frame < 24; frame++)
        {
            host.Step();
            alphas.Add(flash.Alpha);
        }
        // Index 0 is already the first frame, so index 5 is the sixth, at 0.1 s; 0.2 s more is 12
        // frames, which gives index 17.
        Assert.Equal(1f, alphas[5], 2);       // 6 frames of 1/60 s
        Assert.True(alphas[4] < 1f && alphas[8] < 1f);
        Assert.Equal(0f, alphas[17], 2);      // 0.2 s later
        Assert.True(alphas[16] > 0f);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        /// <summary>
        /// Values that count as equal must share a hash code, and closeness within a tolerance
        /// cannot guarantee that, so one constant serves for all.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Constant for the same reason as in FloatNear.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
