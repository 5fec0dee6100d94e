using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tolva.Audio;
using Tolva.Engine.Audio;

/// <summary>
/// Making the game's sounds. The effects are all made before play begins, so their cold time (a fresh process,
/// code not yet compiled) is what the launch pays; the music is composed a few parts per frame while the game
/// starts, so its total is spread over frames and only bounds how soon the music can begin.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, id: "Cold")]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 10, id: "Warm")]
public class SoundBenchmarks
{
    [Benchmark]
    public int MakeAllEffects()
    {
        var bank = GameSoundBank.Create(GameSoundBank.DefaultSeed);
        var samples = 0;
        foreach (var clip in bank.Clips)
        {
            samples += clip.Length;
        }

        return samples;
    }

    [Benchmark]
    public AudioClip ComposeBothTracks()
    {
        MusicRecipes.Surface(GameSoundBank.DefaultSeed);
        return MusicRecipes.Deep(GameSoundBank.DefaultSeed);
    }
}
