using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.WordHunts;

namespace LetterSprout.Menus;

/// <summary>
/// The trophy room's shelf of heroes won in word hunts: every hero won stands on its card, the
/// card's colour telling its band; heroes not won yet are not shown.
/// </summary>
public static class HeroShelf
{
    /// <summary>A card at its full size; the shelf shrinks the cards when many heroes are won.</summary>
    public static readonly Vector2 CardSize = new(170, 200);

    public const float Spacing = 16f;

    /// <summary>Builds the shelf inside the given area of the trophy room.</summary>
    public static void Build(Scene scene, Node area)
    {
        var process = scene.Process;
        var cards = process.CreateNode("HeroCards", area);
        var layout = cards.AddComponent<GridLayout>();
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.Spacing = new Vector2(Spacing);

        var heroes = new Node[RewardSet.Heroes.Count];
        for (int n = 0; n < heroes.Length; n++) heroes[n] = Card(cards, n);

        var collection = area.AddComponent<HeroReward>();
        collection.Collection = heroes;
        var start = area.AddComponent<OpenCollectionAtStart>();
        start.Collection = collection;
        start.Grid = layout;
        start.CardSize = CardSize;
        start.Area = area.GetComponent<UiRect>()?.Size ?? TrophyRoomScene.ShelfSize;
    }

    private static Node Card(Node parent, int hero)
    {
        var process = parent.Process;
        var card = process.CreateNode("hero" + hero, parent);
        card.AddComponent<UiRect>().Size = CardSize;
        card.AddComponent<MeshSurface>().Material = new SurfaceMaterial(
            WordHuntScene.CardSurfaces[RewardSet.Heroes.BandOf(hero)].Name, WordHuntScene.CardSurfaces[RewardSet.Heroes.BandOf(hero)].Color);
        card.GetComponent<MeshSurface>()!.Size = CardSize;
        Kit.Image(card, "Hero", Vector2.Zero, new Vector2(CardSize.X - 20), process.Resources.Picture(WordHuntScene.HeroPicture(hero)));
        card.SetActive(false);
        return card;
    }
}
