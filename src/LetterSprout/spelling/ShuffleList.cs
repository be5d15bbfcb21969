using LetterSprout.Platform;

namespace LetterSprout.Spelling;

/// <summary>Mixes a list into a new one; the list given stays as it was.</summary>
public abstract class ShuffleList
{
    public static List<E> ShuffleListItems<E>(List<E> inputList, RandomSource random)
    {
        var working = new List<E>(inputList);
        var result = new List<E>(working.Count);
        var generator = random.NewGenerator();
        while (working.Count > 0)
        {
            int index = generator.Next(working.Count);
            result.Add(working[index]);
            working.RemoveAt(index);
        }
        return result;
    }
}
