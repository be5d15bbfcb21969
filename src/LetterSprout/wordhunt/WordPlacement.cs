using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// Where the words of a round go: a seeded search that tries each word's places and directions in
/// turn and, when a later word finds no room, takes an earlier word back and tries its next place.
/// Each word first tries the hundred random places a round has always drawn for it, so a round
/// that found room that way looks as it always did; after them come all the other places, in an
/// order shuffled by the same generator, so no place that could hold the word is left untried.
/// </summary>
public static class WordPlacement
{
    /// <summary>One word's place: its first cell and the step from one letter to the next.</summary>
    public readonly record struct Spot(int Row, int Column, int DirX, int DirY);

    /// <summary>The random places a word tries before all the others.</summary>
    public const int RandomTries = 100;

    /// <summary>
    /// How many places the search may try in all before it stops: far more than any round of the
    /// game needs, so a grid that cannot hold its words never keeps a child waiting.
    /// </summary>
    public const int MostTries = 200_000;

    private static readonly (int dx, int dy)[] Forward = [(0, 1), (1, 0), (1, 1)];
    private static readonly (int dx, int dy)[] AllEight = [(0, 1), (1, 0), (1, 1), (0, -1), (-1, 0), (-1, -1), (1, -1), (-1, 1)];

    /// <summary>
    /// What the search found: a place for each word (null where none was found), how many places
    /// it tried, and whether it had to go past the random tries (took a word back, or tried the
    /// other places): only such a round looks other than the random tries alone would have made it.
    /// </summary>
    public sealed record Result(Spot?[] Spots, int Tries, bool GaveUp, bool Searched)
    {
        public bool AllPlaced => Spots.All(s => s != null);
    }

    /// <summary>
    /// Places the words on the grid's empty cells ("" is empty; a word may cross a letter that
    /// agrees). The grid is left as it was. When no placement of every word is found, the result
    /// holds the most words that were placed together.
    /// </summary>
    public static Result Search(string[,] grid, IReadOnlyList<string> words, bool backwards, Func<Generator> newGenerator)
    {
        var search = new Searcher(grid, words, backwards ? AllEight : Forward, newGenerator);
        bool all = search.Place(0);
        var spots = all ? search.Current.ToArray() : search.Best;
        return new Result(spots, search.Tries, !all && search.Tries >= MostTries, search.Searched);
    }

    /// <summary>The grid's letters as characters, '\0' for an empty cell.</summary>
    public static char[,] CellsOf(string[,] grid)
    {
        var cells = new char[grid.GetLength(0), grid.GetLength(1)];
        for (int i = 0; i < grid.GetLength(0); i++)
        for (int j = 0; j < grid.GetLength(1); j++)
            cells[i, j] = grid[i, j].Length > 0 ? grid[i, j][0] : '\0';
        return cells;
    }

    /// <summary>True when the word fits at the spot: inside the grid, on empty cells or letters that agree.</summary>
    public static bool Fits(char[,] cells, string word, Spot spot)
    {
        int rows = cells.GetLength(0), columns = cells.GetLength(1), n = word.Length;
        if (spot.DirX > 0 && spot.Row + n > rows) return false;
        // a start of at least n, not n - 1: a word running towards index 0 never ends on it
        if (spot.DirX < 0 && spot.Row - n < 0) return false;
        if (spot.DirY > 0 && spot.Column + n > columns) return false;
        if (spot.DirY < 0 && spot.Column - n < 0) return false;
        if (spot.Row < 0 || spot.Row >= rows || spot.Column < 0 || spot.Column >= columns) return false;
        for (int k = 0; k < n; k++)
        {
            char here = cells[spot.Row + k * spot.DirX, spot.Column + k * spot.DirY];
            if (here != '\0' && here != word[k]) return false;
        }
        return true;
    }

    private sealed class Searcher
    {
        private readonly char[,] cells;
        private readonly IReadOnlyList<string> words;
        private readonly (int dx, int dy)[] directions;
        private readonly Func<Generator> newGenerator;
        private readonly int rows, columns;

        public readonly Spot?[] Current;
        public Spot?[] Best;
        private int bestCount = -1;
        public int Tries;
        public bool Searched;

        public Searcher(string[,] grid, IReadOnlyList<string> words, (int dx, int dy)[] directions, Func<Generator> newGenerator)
        {
            rows = grid.GetLength(0);
            columns = grid.GetLength(1);
            cells = CellsOf(grid);
            this.words = words;
            this.directions = directions;
            this.newGenerator = newGenerator;
            Current = new Spot?[words.Count];
            Best = new Spot?[words.Count];
        }

        /// <summary>Places word k and every word after it, or leaves the cells as they were and says no.</summary>
        public bool Place(int k)
        {
            if (k == words.Count) return true;
            var word = words[k];
            foreach (var spot in Places(word))
            {
                if (Tries >= MostTries) break;
                Tries++;
                if (!Fits(cells, word, spot)) continue;
                var written = Write(word, spot);
                Current[k] = spot;
                Remember();
                // a place that leaves a later word no room at all is given up at once
                if (LaterWordsHaveRoom(k) && Place(k + 1)) return true;
                Current[k] = null;
                Erase(written);
                Searched = true;
            }
            return false;
        }

        private bool LaterWordsHaveRoom(int k)
        {
            for (int later = k + 1; later < words.Count; later++)
            {
                if (!HasRoom(words[later])) return false;
            }
            return true;
        }

        private bool HasRoom(string word)
        {
            for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
            foreach (var (dx, dy) in directions)
            {
                if (Fits(cells, word, new Spot(i, j, dx, dy))) return true;
            }
            return false;
        }

        /// <summary>Keeps the placement that holds the most words, for a grid that cannot hold them all.</summary>
        private void Remember()
        {
            int count = Current.Count(s => s != null);
            if (count <= bestCount) return;
            bestCount = count;
            Best = Current.ToArray();
        }

        /// <summary>
        /// The places a word tries, in order: the round's hundred random draws (row, column, then a
        /// direction drawn until it moves), then every other place and direction, shuffled.
        /// </summary>
        private IEnumerable<Spot> Places(string word)
        {
            var generator = newGenerator();
            var tried = new HashSet<Spot>();
            bool forwardOnly = directions.Length == Forward.Length;
            for (int t = 0; t < RandomTries; t++)
            {
                int row = generator.Next(rows);
                int column = generator.Next(columns);
                int dirX, dirY;
                do
                {
                    if (forwardOnly)
                    {
                        dirX = generator.Next(2);
                        dirY = generator.Next(2);
                    }
                    else
                    {
                        dirX = generator.Next(3) - 1;
                        dirY = generator.Next(3) - 1;
                    }
                }
                while (dirX == 0 && dirY == 0);
                var spot = new Spot(row, column, dirX, dirY);
                if (tried.Add(spot)) yield return spot;
            }
            Searched = true;
            var rest = new List<Spot>(rows * columns * directions.Length);
            for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
            foreach (var (dx, dy) in directions)
            {
                var spot = new Spot(i, j, dx, dy);
                if (!tried.Contains(spot) && Fits(cells, word, spot)) rest.Add(spot);
            }
            for (int n = rest.Count - 1; n > 0; n--)
            {
                int m = generator.Next(n + 1);
                (rest[n], rest[m]) = (rest[m], rest[n]);
            }
            foreach (var spot in rest) yield return spot;
        }

        // the cells this word filled, so that taking it back leaves the letters it crossed
        private List<(int i, int j)> Write(string word, Spot spot)
        {
            var written = new List<(int i, int j)>(word.Length);
            for (int k = 0; k < word.Length; k++)
            {
                int i = spot.Row + k * spot.DirX, j = spot.Column + k * spot.DirY;
                if (cells[i, j] != '\0') continue;
                cells[i, j] = word[k];
                written.Add((i, j));
            }
            return written;
        }

        private void Erase(List<(int i, int j)> written)
        {
            foreach (var (i, j) in written) cells[i, j] = '\0';
        }
    }
}
