using LetterSprout.Blending;
using LetterSprout.BoardGame;
using LetterSprout.FirstSounds;
using LetterSprout.Flashcards;
using LetterSprout.LetterQuiz;
using LetterSprout.Memory;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.RealOrAlien;
using LetterSprout.Rhyme;
using LetterSprout.Sentences;
using LetterSprout.Skeleton;
using LetterSprout.SoundBoxes;
using LetterSprout.Spelling;
using LetterSprout.Syllables;
using LetterSprout.TrickyWords;
using LetterSprout.Vault;
using LetterSprout.WordHunts;
using LetterSprout.Writing;
using static LetterSprout.Levels.LevelMaps;

namespace LetterSprout.Levels;

/// <summary>
/// Every level of the game, one line each: its number, the map that shows it, its game and that
/// game's settings. The scene catalogue, the maps, the builders and the tests all read this table;
/// the README's level table says the same and a test keeps the two together.
/// </summary>
public static class LevelTable
{
    public static IReadOnlyList<Level> All { get; } =
    [
        new FlashcardLevel(1, LevelScene, Set: 1),
        new FlashcardLevel(2, LevelScene, Set: 2),
        new FlashcardLevel(3, LevelScene, Set: 3),
        new FlashcardLevel(4, LevelScene, Set: 4),
        new FlashcardLevel(5, LevelScene, Set: 5),
        new FlashcardLevel(6, LevelScene, Set: 6),
        new FlashcardLevel(7, LevelScene, Set: 7),
        new FlashcardLevel(8, LevelScene, Set: 8),
        new FlashcardLevel(9, LevelScene, Set: 9),
        new FlashcardLevel(10, LevelScene, Set: 10),
        new FlashcardLevel(11, LevelScene, Set: 11),

        new LetterQuizLevel(12, LevelMap2, FlashcardSets: [1]),
        new LetterQuizLevel(13, LevelMap2, FlashcardSets: [2, 3]),
        new LetterQuizLevel(14, LevelMap2, FlashcardSets: [4, 5, 6]),
        new LetterQuizLevel(15, LevelMap2, FlashcardSets: [7, 8]),
        new LetterQuizLevel(16, LevelMap2, FlashcardSets: [9, 10, 11]),
        new SpellingQuizLevel(17, LevelMap2, QuestionList: "spelling_alphabet"),
        new SpellingQuizLevel(18, LevelMap2, QuestionList: "spelling_short_vowels"),
        new SpellingQuizLevel(19, LevelMap2, QuestionList: "spelling_long_vowels"),
        new SpellingQuizLevel(20, LevelMap2, QuestionList: "spelling_ch_th"),
        new SpellingQuizLevel(21, LevelMap2, QuestionList: "spelling_endings"),

        new HuntLevel(22, LevelMap3, SetNumber: 0, Backwards: false),
        new HuntLevel(23, LevelMap3, SetNumber: 2, Backwards: false),
        new HuntLevel(24, LevelMap3, SetNumber: 3, Backwards: false),
        new HuntLevel(25, LevelMap3, SetNumber: 4, Backwards: false),
        new HuntLevel(26, LevelMap3, SetNumber: 5, Backwards: false),
        new HuntLevel(27, LevelMap3, SetNumber: 6, Backwards: false),
        new HuntLevel(28, LevelMap3, SetNumber: 7, Backwards: true),
        new HuntLevel(29, LevelMap3, SetNumber: 8, Backwards: true),
        new HuntLevel(30, LevelMap3, SetNumber: 9, Backwards: true),
        new HuntLevel(31, LevelMap3, SetNumber: 10, Backwards: true),
        new HuntLevel(32, LevelMap3, SetNumber: 11, Backwards: true),
        new HuntLevel(33, LevelMap3, SetNumber: 12, Backwards: true),
        // the menu's round under it is built from the first theme's set until a theme is chosen
        new HuntLevel(34, LevelMap3, SetNumber: 13, Backwards: true, ThemeMenu: true),

        new MemoryLevel(35, LevelMap4, MemorySets.Animals),
        new MemoryLevel(36, LevelMap4, MemorySets.Things),
        new VaultLevel(37, LevelMap4, MinLength: 3, MaxLength: 4, Fallback: ["cat", "dog", "sun", "bus", "fish"]),
        new VaultLevel(38, LevelMap4, MinLength: 5, MaxLength: int.MaxValue, Fallback: ["apple", "zebra", "rabbit", "pencil", "dolphin"]),
        new BoardGameLevel(39, LevelMap4),
        new CubeBoardLevel(40, LevelMap4),
        new FirstSoundsLevel(41, LevelMap2),
        new BlendingLevel(42, LevelMap5, WordFile: "data/blending_words.tsv"),
        new SoundBoxesLevel(43, LevelMap5, WordFile: "data/soundboxes_words.tsv"),
        new RhymeLevel(44, LevelMap5, SetFile: "data/rhyme_sets.tsv"),
        new SyllablesLevel(45, LevelMap5, WordFile: "data/syllables_words.tsv"),
        new TrickyWordsLevel(46, LevelMap5),
        new RealOrAlienLevel(47, LevelMap5),
        new SentenceLevel(48, LevelMap5, Rounds: 5),
        new TracingLevel(49, LevelMap5),
        new WriteWordLevel(50, LevelMap5),

        new ChildWordsLevel(51, LevelMap2, Spelling: false, OwnList: false) { SceneName = "practice.letters", ShownWhen = Practice.WhenAWordWasMissed },
        new ChildWordsLevel(52, LevelMap2, Spelling: true, OwnList: false) { SceneName = "practice.spelling", ShownWhen = Practice.WhenAWordWasMissed },
        new ChildWordsLevel(53, LevelMap2, Spelling: false, OwnList: true) { SceneName = "mywords.letters", ShownWhen = Practice.WhenTheListHasWords },
        new ChildWordsLevel(54, LevelMap2, Spelling: true, OwnList: true) { SceneName = "mywords.spelling", ShownWhen = Practice.WhenTheListHasWords },
        new ChildWordsLevel(55, LevelMap2, Spelling: false, OwnList: true, Cards: true) { SceneName = "mywords.flashcards", ShownWhen = Practice.WhenTheListHasWords },

        // the template of a new game: played only when opened by name (docs/new-game.md)
        new SkeletonLevel(90, NoMap, WordFile: "data/skeleton_words.txt"),
    ];

    /// <summary>
    /// Every level's scene builder by scene name, made when the table is first read, so that a
    /// level that cannot be built (a word set that does not exist) is refused when the game
    /// starts rather than in front of a child. Two levels with one scene name are refused too.
    /// </summary>
    public static IReadOnlyDictionary<string, Action<Scene>> Builders { get; } =
        All.ToDictionary(l => l.SceneName, l => l.Builder(), StringComparer.Ordinal);

    private static readonly Dictionary<int, Level> ByNumber = All.ToDictionary(l => l.Number);

    /// <summary>The level of a number, or null for a number no level has.</summary>
    public static Level? Find(int number) => ByNumber.GetValueOrDefault(number);

    /// <summary>The levels a map holds, in table order, shown or not.</summary>
    public static IEnumerable<Level> On(Map map) => All.Where(l => l.Map == map);

    /// <summary>The levels a map shows to this game now: those it holds whose condition holds.</summary>
    public static IEnumerable<Level> ShownOn(Map map, GameProcess process, IEnumerable<Level>? levels = null) =>
        (levels ?? All).Where(l => l.Map == map && l.IsShownIn(process));
}
