using Tolva.Audio.Synthesis;
using Tolva.Engine.Audio;

namespace Tolva.Audio;

/// <summary>
/// The music of this run, composed once per seed. Composing both tracks takes about a tenth of a second and the
/// result never changes, so the scenes of a run (or of a test run) share one composition, which each advances a
/// little per frame until it is done.
/// </summary>
public static class MusicLibrary
{
    private static readonly object Gate = new();
    private static readonly Dictionary<int, TrackScore[]> Scores = new();

    /// <summary>Composes for up to the budget; the two tracks (surface, deep) once they are done, otherwise null.</summary>
    public static AudioClip[]? Compose(int seed, TimeSpan budget)
    {
        lock (Gate)
        {
            if (!Scores.TryGetValue(seed, out var scores))
            {
                scores = new[] { MusicRecipes.SurfaceScore(seed), MusicRecipes.DeepScore(seed * 13 + 5) };
                Scores[seed] = scores;
            }

            foreach (var score in scores)
            {
                if (!score.IsDone)
                {
                    score.Render(budget);
                    return null;
                }
            }

            return new[] { scores[0].Clip!, scores[1].Clip! };
        }
    }
}
