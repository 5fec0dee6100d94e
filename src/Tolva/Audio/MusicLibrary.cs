using System.Collections.Concurrent;
using Tolva.Engine.Audio;

namespace Tolva.Audio;

/// <summary>
/// Tracks already composed in this run, by seed. Composing both takes about a tenth of a second and the result
/// never changes, so a run (or a test run of many scenes) composes them once.
/// </summary>
public static class MusicLibrary
{
    private static readonly ConcurrentDictionary<int, AudioClip[]> Composed = new();

    public static bool TryGet(int seed, out AudioClip[] tracks) => Composed.TryGetValue(seed, out tracks!);

    public static void Store(int seed, AudioClip[] tracks) => Composed.TryAdd(seed, tracks);
}
