using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// The magic-box rewards, on the node tagged "rewardbox": draws one of 74, shows it on the card,
/// keeps it as won in the store ("magicbox" followed by its number), and shows the collection.
/// </summary>
public sealed class rewardbox : Behaviour
{
    public const int RewardCount = 74;

    public int randomn;
    public ImageView[] chestimage = [];
    public Node[] heroes = [];
    public ImageView? picture;
    public SurfaceMaterial[] cardmat = [];
    public MeshSurface? cardm;
    public Node? rewardp;

    /// <summary>The store key that marks reward n as won.</summary>
    public static string KeyOf(int n) => "magicbox" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The card's look for a reward number: 0–20, 21–41, 42–73.</summary>
    public static int BandOf(int n) => n <= 20 ? 0 : n <= 41 ? 1 : 2;

    public void getnumber()
    {
        randomn = Random.Range(0, RewardCount);
        WriteLog(randomn.ToString(CultureInfo.InvariantCulture));
        Required.Of(picture, nameof(picture)).Picture = chestimage[randomn].Picture;
        WriteLog("end");
        Store.SetInt(KeyOf(randomn), 1);
        Required.Of(cardm, nameof(cardm)).Material = cardmat[BandOf(randomn)];
    }

    /// <summary>Shows the collection panel and every reward won; hides nothing.</summary>
    public void openmenuchest()
    {
        Required.Of(rewardp, nameof(rewardp)).SetActive(true);
        for (int n = 0; n < RewardCount; n++)
        {
            if (Store.GetInt(KeyOf(n)) == 1) heroes[n].SetActive(true);
        }
    }
}
