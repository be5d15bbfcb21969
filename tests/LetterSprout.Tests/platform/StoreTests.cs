using LetterSprout.Platform;

namespace LetterSprout.Tests.Platform;

public sealed class StoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ls-store-").FullName;
    private string PathOf(string name) => System.IO.Path.Combine(dir, name);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_a_missing_key_reads_zero()
    {
        var path = PathOf("store.txt");
        var first = new FilePrefsStore(path, new Log(false));
        first.SetInt("hero3", 1);
        first.SetInt("level", 7);
        first.SetInt("ScorePlayer2", -4);

        var second = new FilePrefsStore(path, new Log(false));
        Assert.Equal(1, second.GetInt("hero3"));
        Assert.Equal(7, second.GetInt("level"));
        Assert.Equal(-4, second.GetInt("ScorePlayer2"));
        Assert.Equal(0, second.GetInt("magicbox5"));
        Assert.False(File.Exists(path + ".tmp"));

        second.DeleteAll();
        Assert.Empty(new FilePrefsStore(path, new Log(false)).Snapshot());
    }

    [Theory]
    [InlineData("garbage\u0000\u0001")]
    [InlineData("# LetterSprout store 1\nhero3 one\n")]
    [InlineData("")]
    public void An_unreadable_file_is_set_aside_with_a_log_line_and_the_game_starts_clean(string content)
    {
        var path = PathOf("store.txt");
        File.WriteAllText(path, content);
        var log = new Log(false);
        var store = new FilePrefsStore(path, log);
        Assert.Empty(store.Snapshot());
        Assert.Single(log.Lines, l => l.Contains("could not be read"));
        var aside = Directory.GetFiles(dir, "store.txt.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));   // nothing the child won is thrown away

        store.SetInt("hero1", 1);
        Assert.Equal(1, new FilePrefsStore(path, new Log(false)).GetInt("hero1"));
    }
}
