using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// The hero reward: draws one of 39 heroes, shows it on a card whose surface tells its band,
/// keeps it in the store as "hero" and its number, and shows the collection won so far.
/// </summary>
public sealed class reward : Behaviour
{
    public const int HeroCount = 39;

    public int randomn;
    public ImageView[] chestimage = [];
    public Node[] heroes = [];
    public ImageView? picture;
    public SurfaceMaterial[] cardmat = [];
    public MeshSurface? cardm;

    public static string KeyFor(int hero) => "hero" + hero.ToString(CultureInfo.InvariantCulture);

    /// <summary>The band of a hero's number: 0 to 10, 11 to 22, 23 and up.</summary>
    public static int BandOf(int hero) => hero <= 10 ? 0 : hero <= 22 ? 1 : 2;

    public void getnumber()
    {
        randomn = Random.Range(0, HeroCount);
        WriteLog(randomn.ToString(CultureInfo.InvariantCulture));
        picture!.Picture = chestimage[randomn].Picture;
        WriteLog("end");
        Store.SetInt(KeyFor(randomn), 1);
        cardm!.Material = cardmat[BandOf(randomn)];
    }

    public void openmenuchest()
    {
        for (int n = 0; n < HeroCount; n++)
        {
            if (Store.GetInt(KeyFor(n)) == 1) heroes[n].SetActive(true);
        }
    }

    protected internal override void Update()
    {
        // wiping every game's rewards is for developers only, never for a child leaning on a key
        if (TestingKeys.GetKey(Key.Space)) Store.DeleteAll();
        if (TestingKeys.GetKey(Key.M)) openmenuchest();
    }
}
