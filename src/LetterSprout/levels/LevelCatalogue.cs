using LetterSprout.BoardGame;
using LetterSprout.Flashcards;
using LetterSprout.LetterQuiz;
using LetterSprout.Memory;
using LetterSprout.Platform;
using LetterSprout.Spelling;
using LetterSprout.Vault;
using LetterSprout.WordHunts;

namespace LetterSprout.Levels;

/// <summary>
/// The forty level scenes "game.1" … "game.40": which game each holds and how it is built.
/// One line per game; the README's level table says the same and changes with it.
/// </summary>
public static class LevelCatalogue
{
    public const int LevelCount = 40;

    public sealed record Level(int Number, string Game, Action<Scene> Build)
    {
        public string SceneName => "game." + Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static IReadOnlyList<Level> All { get; } = Enumerable.Range(1, LevelCount).Select(For).ToArray();

    private static Level For(int n) => n switch
    {
        <= 11 => new(n, "flashcards", s => FlashcardScene.Build(s, n)),
        <= 16 => new(n, "letter quiz", LetterQuizScene.For(n)),
        <= 21 => new(n, "spelling quiz", SpellingScene.For(n)),
        <= 34 => new(n, "word hunt", WordHuntScene.For(n)),
        <= 36 => new(n, "memory cards", MemoryScene.For(n)),
        <= 38 => new(n, "vault", VaultScene.For(n)),
        39 => new(n, "board game", BoardGameScene.Build),
        _ => new(n, "alphabet cube board", CubeBoardScene.Build),
    };
}
