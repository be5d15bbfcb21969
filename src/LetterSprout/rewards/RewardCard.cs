using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Rewards;

/// <summary>
/// A collection of rewards a child wins one at a time: how many there are, the store key that
/// marks one as won, and which of three card looks it comes on.
/// </summary>
public sealed record RewardSet(string KeyPrefix, int Count, int LastOfFirstBand, int LastOfSecondBand)
{
    /// <summary>The letter quiz's and first sounds' boxes: "magicbox0" … "magicbox73", looks 0–20, 21–41, 42–73.</summary>
    public static readonly RewardSet MagicBoxes = new("magicbox", 74, 20, 41);

    /// <summary>The word hunt's heroes: "hero0" … "hero38", looks 0–10, 11–22, 23 and up.</summary>
    public static readonly RewardSet Heroes = new("hero", 39, 10, 22);

    public string KeyOf(int n) => KeyPrefix + n.ToString(CultureInfo.InvariantCulture);

    public int BandOf(int n) => n <= LastOfFirstBand ? 0 : n <= LastOfSecondBand ? 1 : 2;
}

/// <summary>
/// A reward card and the collection it fills: a draw picks one reward of the set, puts its
/// picture on the card, keeps it as won and gives the card the look of its band. The collection
/// shows every reward won so far.
/// </summary>
public class RewardCard : Behaviour
{
    public RewardSet Set = RewardSet.MagicBoxes;

    /// <summary>The reward of the last draw.</summary>
    public int Drawn { get; private set; }

    /// <summary>One picture per reward, by number; the card shows the drawn one's.</summary>
    public ImageView[] Pictures = [];

    /// <summary>One node per reward, by number, shown in the collection once it is won.</summary>
    public Node[] Collection = [];

    public ImageView? CardPicture;
    public SurfaceMaterial[] CardLooks = [];
    public MeshSurface? Card;

    /// <summary>The panel of the collection, shown when it opens (the word hunt's has none).</summary>
    public Node? CollectionPanel;

    /// <summary>Draws a reward, shows it on the card and keeps it as won; returns its number.</summary>
    public int Draw()
    {
        Drawn = Random.Range(0, Set.Count);
        WriteDebug(Drawn.ToString(CultureInfo.InvariantCulture));
        Required.Of(CardPicture, nameof(CardPicture)).Picture = Pictures[Drawn].Picture;
        WriteDebug("end");
        PlayRecord.Of(Process).Reward(Set.KeyOf(Drawn));
        Required.Of(Card, nameof(Card)).Material = CardLooks[Set.BandOf(Drawn)];
        return Drawn;
    }

    /// <summary>Shows the collection panel and every reward won; hides nothing.</summary>
    public void OpenCollection()
    {
        CollectionPanel?.SetActive(true);
        for (int n = 0; n < Set.Count; n++)
        {
            if (Store.GetInt(Set.KeyOf(n)) == 1) Collection[n].SetActive(true);
        }
    }
}
