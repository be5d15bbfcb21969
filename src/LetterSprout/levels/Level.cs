using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Levels;

/// <summary>
/// One level: its number, the map that shows it, and (in the game's own record that derives
/// from this one) which game it is and that game's settings. Its scene is "game." and the number
/// unless the table names another; a level with a condition is shown on its map only while the
/// condition holds.
/// </summary>
public abstract record Level(int Number, LevelMaps.Map Map)
{
    public string SceneName { get; init; } = SceneCatalogue.LevelSceneName(Number);

    /// <summary>When the level shows on its map; null for always.</summary>
    public Condition? ShownWhen { get; init; }

    public abstract Game Game { get; }

    /// <summary>The game's settings in a few words, as the README's level table gives them.</summary>
    public abstract string Settings { get; }

    /// <summary>The scene builder; a level that cannot be built is refused here, when the table is read.</summary>
    public abstract Action<Scene> Builder();

    /// <summary>
    /// Whether the map shows the level now. A condition that fails hides the level, with a log
    /// line, so that the rest of the map still opens.
    /// </summary>
    public bool IsShownIn(GameProcess process)
    {
        if (ShownWhen == null) return true;
        try
        {
            return ShownWhen.Holds(process) && HasSomethingToPlay(process);
        }
        catch (Exception e)
        {
            process.Log.Write($"level {SceneName}: the condition \"{ShownWhen.Says}\" failed ({e.GetType().Name}: {e.Message}); the level is not shown");
            return false;
        }
    }

    /// <summary>
    /// Whether a shown level would give the child something to do; a level whose words depend
    /// on the child says no when none of them can be asked, so its stone never opens an empty screen.
    /// </summary>
    protected virtual bool HasSomethingToPlay(GameProcess process) => true;
}

/// <summary>A condition over the running game, with the words that say it.</summary>
public sealed record Condition(string Says, Func<GameProcess, bool> Holds);

/// <summary>A kind of game: its name, and the picture and shade that stand for it on the maps.</summary>
public sealed record Game(string Name, string Icon, int Shade)
{
    public static readonly Game Flashcards = new("flashcards", "pictures/ui/card_back.png", 4);
    public static readonly Game LetterQuiz = new("letter quiz", "pictures/ui/magic_cube.png", 0);
    public static readonly Game SpellingQuiz = new("spelling quiz", "pictures/ui/spelling.png", 1);
    public static readonly Game WordHunt = new("word hunt", "pictures/ui/star.png", 2);
    public static readonly Game MemoryCards = new("memory cards", "pictures/ui/magic_card.png", 0);
    public static readonly Game Vault = new("vault", "pictures/ui/vault_closed.png", 1);
    public static readonly Game BoardGame = new("board game", "pictures/ui/die5.png", 3);
    public static readonly Game CubeBoard = new("alphabet cube board", "pictures/levels/level00.png", 4);
}
