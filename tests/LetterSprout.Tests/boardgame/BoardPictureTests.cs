/*
 * Checks which picture lands on which cell of the board, and which letter each picture stands for.
 * The first two tests build a bare board of image cells, set up its BoardPictures and step once,
 * so that they control the folder and the number of pictures. The others test the rule from file
 * name to letter on its own, then read the real level's three boards along their paths. Numbers
 * run from 0 for the house to 27 for the trophy, with the letters a to z between them.
 */
using LetterSprout.BoardGame;
using LetterSprout.Platform.Headless;
using LetterSprout.Platform;

namespace LetterSprout.Tests.BoardGameTests;

public sealed class BoardPictureTests
{
    [Theory]
    [InlineData(27)]
    [InlineData(28)]
    [InlineData(5)]
    public void The_first_cells_take_the_pictures_in_order_and_cells_24_to_26_always_repeat_pictures_1_to_3(int loopnumber)
    {
        using var host = GameHost.Create(seed: 1);
        BoardPictures? fill = null;
        // The folder, count and cells are set while the scene is being built, before the first
        // step, and the pictures are read only after that step.
        host.LoadFixture("board", s =>
        {
            var board = s.CreateNode("Board");
            var cells = Enumerable.Range(0, 28).Select(i => s.CreateNode("Cell" + i, board).AddComponent<ImageView>()).ToArray();
            fill = board.AddComponent<BoardPictures>();
            fill.Pathimages = "pictures/board";
            fill.Loopnumber = loopnumber;
            fill.BoardgameImg = cells;
        });
        host.Step();

        var numbers = fill!.BoardgameImg.Select(c => BoardLetters.NumberOf(c.Picture)).ToArray();
        for (int i = 0; i < 28; i++)
        {
            // Cells 24 to 26 expect pictures 1 to 3 whatever the count. With a count of 5, cells 0
            // to 4 show their own number, cells 5 to 23 and 27 show none (-1), and cells 24 to 26
            // still show 1, 2 and 3.
            int expected = i is >= 24 and <= 26 ? i - 23 : i < loopnumber ? i : -1;
            Assert.True(expected == numbers[i], $"cell {i} shows picture {numbers[i]}, not {expected}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(20)]
    public void A_folder_that_lost_pictures_fills_the_rest_of_the_board_with_placeholders_and_says_so_once(int kept)
    {
        // an assets folder whose board list names only its first pictures
        var root = Directory.CreateTempSubdirectory("ls-board-").FullName;
        // The host is declared inside the try, so it is disposed before the finally block deletes
        // the folder, which happens even when an assertion fails.
        try
        {
            var folder = Path.Combine(root, "pictures", "boards", "short");
            Directory.CreateDirectory(folder);
            // Takes real names from the abc board's list. Only order.txt is written and no image
            // files, so what counts as present is what the list names.
            var names = File.ReadAllLines(Path.Combine(Resources.FindRoot(), "pictures", "boards", "abc", "order.txt")).Take(kept);
            File.WriteAllLines(Path.Combine(folder, "order.txt"), names);

            using var host = GameHost.Create(seed: 1, assetsRoot: root);
            BoardPictures? fill = null;
            host.LoadFixture("board", s =>
            {
                var board = s.CreateNode("Board");
                var cells = Enumerable.Range(0, BoardGameScene.CellCount).Select(i => s.CreateNode("Cell" + i, board).AddComponent<ImageView>()).ToArray();
                fill = board.AddComponent<BoardPictures>();
                fill.Pathimages = "pictures/boards/short";
                fill.Loopnumber = BoardGameScene.CellCount;
                fill.BoardgameImg = cells;
            });
            host.Step();

            Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: ", StringComparison.Ordinal));
            for (int i = 0; i < BoardGameScene.CellCount; i++)
            {
                // The repeated cells depend on the early pictures too. With 3 kept, cells 24 and
                // 25 show pictures 1 and 2, but cell 26 wants picture 3 and gets the placeholder.
                int picture = i is >= 24 and <= 26 ? i - 23 : i;
                var shown = fill!.BoardgameImg[i].Picture!;
                if (picture < kept) Assert.Equal(fill.Imagecard[picture], shown);
                else Assert.True(shown.Path == "pictures/boards/short/missing.png" && BoardLetters.LetterOf(shown) == null, $"cell {i}: {shown}");
            }
            // One line covers the whole board, however many cells are left with a placeholder.
            Assert.Single(host.LogLines, l => l == $"board: \"pictures/boards/short\" gives {kept} of its {BoardGameScene.CellCount} pictures; the other cells show a placeholder");
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// Numbers 01 to 26 map to a to z. The house at 00 and the trophy at 27 lie just outside and
    /// have no letter; neither does a name without a number, or one with a single digit such as
    /// 7_x.
    /// </summary>
    [Theory]
    [InlineData("pictures/board/01_red-apple.png", 'a')]
    [InlineData("pictures/board/26_zebra.png", 'z')]
    [InlineData("pictures/board/00_house.png", null)]
    [InlineData("pictures/board/27_trophy.png", null)]
    [InlineData("pictures/words/cat.png", null)]
    [InlineData("pictures/board/7_x.png", null)]
    public void A_board_picture_stands_for_the_letter_of_its_number(string path, char? letter)
    {
        Assert.Equal(letter, BoardLetters.LetterOf(new Picture(path)));
    }

    /// <summary>
    /// Each path string has 28 characters, one for each cell, with a dot at both ends for the house
    /// and the trophy.
    /// </summary>
    [Theory]
    [InlineData(0, ".abcdefghijklmnopqrstuvwxyz.", "abc")]
    [InlineData(1, ".satipnckehrmdgoulfbjzwvyxq.", "sat")]
    [InlineData(2, ".zyxwvutsrqponmlkjihgfedcba.", "zyx")]
    public void Every_board_walks_all_26_letters_from_the_house_to_the_trophy_and_its_sign_shows_its_first_three(int board, string path, string sign)
    {
        using var host = BoardKit.Level();
        // The level opens on board 0, so pressing next that many times reaches the wanted board.
        for (int i = 0; i < board; i++) host.Switcher().NextBoard();
        host.Step();

        var shown = host.ShownPath();
        Assert.Equal(path, shown.Letters());
        Assert.Equal(BoardLetters.StartPicture, BoardLetters.NumberOf(shown.Cells[0].Picture));
        Assert.True(BoardLetters.IsTrophy(shown.Cells[^1].Picture));
        // SignCells are indexes into the board's full picture list, not positions along the path,
        // so the sign is read from BoardPictures.
        var signs = BoardGameScene.SignCells.Select(i => BoardLetters.LetterOf(shown.Node.GetComponent<BoardPictures>()!.BoardgameImg[i].Picture));
        Assert.Equal(sign, string.Concat(signs));
        // the letter written on each cell is the one its picture stands for
        var written = shown.Cells.Select(c => c.Node.Parent!.Find("Letter")!.GetComponent<TextLabel>()!.Text);
        // Cells without a letter have an empty label, which would vanish when joined. Writing both
        // those and the path's dots as spaces keeps the two strings in step, cell for cell.
        Assert.Equal(path.Replace('.', ' '), string.Concat(written.Select(t => t == "" ? " " : t)));
    }
}
