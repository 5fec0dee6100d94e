/*
 * Renders the synthesised sounds and music and inspects their raw samples, with no scene or
 * playback involved. AllClips gathers the sound bank and both music tracks for one seed, so the
 * range and repeatability tests cover the whole set. The other tests render single recipes, to
 * compare rendering in parts with rendering at once and to check the seams of loops.
 */
using Tolva.Audio;
using Tolva.Engine.Audio;

namespace Tolva.Tests.Audio;

public class SynthesiserTests
{
    private static IEnumerable<AudioClip> AllClips(int seed) =>
        GameSoundBank.Create(seed).Clips.Concat(new[] { MusicRecipes.Surface(seed), MusicRecipes.Deep(seed) });

    [Fact]
    public void Every_sound_is_made_and_stays_within_range_without_clipping()
    {
        // ToDictionary throws on a repeated key, so two clips with the same name fail here.
        var clips = AllClips(GameSoundBank.DefaultSeed).ToDictionary(c => c.Name);
        // Sorting both sides makes this a comparison of sets: a cue without a clip fails, and so
        // does a clip without a cue.
        Assert.Equal(SoundCues.All.OrderBy(c => c, StringComparer.Ordinal), clips.Keys.OrderBy(c => c, StringComparer.Ordinal));
        foreach (var clip in clips.Values)
        {
            // A fiftieth of the sample rate is 20 ms, for example 882 samples at 44100 Hz.
            Assert.True(clip.Length > clip.SampleRate / 50, $"{clip.Name} is too short to hear");
            var peak = 0f;
            foreach (var sample in clip.Samples)
            {
                Assert.True(float.IsFinite(sample), $"{clip.Name} has a sample that is not a number");
                peak = MathF.Max(peak, MathF.Abs(sample));
            }

            // Levelled below full scale, so nothing clips even before the volume settings; and not silent.
            Assert.InRange(peak, 0.3f, 0.95f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_samples_and_another_seed_other_noise()
    {
        var first = AllClips(5).ToDictionary(c => c.Name);
        var again = AllClips(5).ToDictionary(c => c.Name);
        var other = AllClips(6).ToDictionary(c => c.Name);
        foreach (var (name, clip) in first)
        {
            Assert.True(clip.Samples.SequenceEqual(again[name].Samples), $"{name} differs between two runs");
        }

        // Only these two clips are required to change with the seed; nothing is claimed here about
        // the others.
        Assert.False(first[SoundCues.Drill].Samples.SequenceEqual(other[SoundCues.Drill].Samples));
        Assert.False(first[SoundCues.MusicSurface].Samples.SequenceEqual(other[SoundCues.MusicSurface].Samples));
    }

    [Fact]
    public void Music_rendered_a_few_parts_at_a_time_equals_music_rendered_at_once()
    {
        var whole = MusicRecipes.Deep(3);
        var score = MusicRecipes.DeepScore(3);
        var frames = 0;
        // With no time to spend, each call still renders one part, and the call that finishes the
        // last part returns true. A score of 4 parts thus gives false three times, hence PartCount
        // - 1.
        while (!score.Render(TimeSpan.Zero))
        {
            frames++;
        }

        Assert.Equal(score.PartCount - 1, frames);
        Assert.True(whole.Samples.SequenceEqual(score.Clip!.Samples));
    }

    [Theory]
    [InlineData(SoundCues.Drill)]
    [InlineData(SoundCues.Engine)]
    [InlineData(SoundCues.MusicSurface)]
    [InlineData(SoundCues.MusicDeep)]
    public void Loops_join_end_to_start_without_a_jump(string cue)
    {
        var seed = GameSoundBank.DefaultSeed;
        var clip = cue switch
        {
            SoundCues.Drill => VehicleSoundRecipes.Drill(seed),
            SoundCues.Engine => VehicleSoundRecipes.Engine(seed),
            SoundCues.MusicSurface => MusicRecipes.Surface(seed),
            _ => MusicRecipes.Deep(seed),
        };
        var samples = clip.Samples;

        // The step over the seam is no bigger than the steps the sound takes anyway.
        var largestStep = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        }

        // On looping, the last sample is followed by the first. If the largest step inside the
        // clip is 0.10, the seam may be at most 0.105.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep * 1.05f, $"{cue} jumps where it loops");
    }
}
