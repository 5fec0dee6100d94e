using Tolva.Engine.Mathematics;

namespace Tolva.Hazards;

/// <summary>Fisher–Yates in place: for each position but the last, swap it with a random one from there to the end.</summary>
public static class ListShuffle
{
    public static void Shuffle<T>(IList<T> list, GameRandom random)
    {
        for (var i = 0; i < list.Count - 1; i++)
        {
            var j = random.Range(i, list.Count - 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
