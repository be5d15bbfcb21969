using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Flashcards;

/// <summary>
/// How a deck lies on the board: card i at place i shows picture i, holds sound i and writes word
/// i, the three paired by position alone. The layout stops quietly at the first card that lacks
/// a place, picture, sound or word; the cards made before it stay.
/// </summary>
public static class DeckLayout
{
    /// <param name="words">Null leaves every card with the template's text.</param>
    public static void Lay(Behaviour deck, NodeTemplate template, int count, IReadOnlyList<Vector2> places,
        IReadOnlyList<Picture> pictures, IReadOnlyList<SoundClip> sounds, IReadOnlyList<string>? words, List<int> laid)
    {
        for (int i = 0; i < count; i++)
        {
            laid.Add(i);

            if (i >= places.Count) return;
            var card = template.PlaceOnBoard(deck, new Vector3(places[i], 0));

            if (i >= pictures.Count) return;
            card.GetComponentInChildren<ImageView>()!.Picture = pictures[i];

            if (i >= sounds.Count) return;
            card.RequireComponent<SoundSource>().Clip = sounds[i];

            if (words == null) continue;
            if (i >= words.Count) return;
            card.GetComponentInChildren<TextLabel>()!.Text = deck.Process.Settings.Shown(words[i]);
        }
    }
}
