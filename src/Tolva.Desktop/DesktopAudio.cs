using Microsoft.Xna.Framework.Audio;
using Tolva.Engine.Audio;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;

namespace Tolva.Desktop;

/// <summary>
/// Plays the scene's sound through MonoGame: the cues started each frame as fire-and-forget sounds and every
/// loop as an instance that follows its volume, pitch and pan. The sounds made at the start become sound effects
/// as soon as they are made, and music on first use. With no
/// sound device the game runs silent and says so once; nothing is muted by the scene's record of cues.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    private readonly Log log;
    private readonly Dictionary<AudioClip, SoundEffect> effects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioLoop, LoopVoice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlayedCue> started = new();
    private readonly List<AudioLoop> gone = new();
    private bool opened;
    private Task<MadeClips>? clipsMade;
    private bool effectsMade;
    private bool clipsReported;
    private bool silent;
    private int pass;

    public DesktopAudio(Log log)
    {
        this.log = log;
    }

    /// <summary>Hands the frame's cues to the device and brings the loops up to date; nothing plays while the window is in the background.</summary>
    public void Update(Scene scene, bool focused)
    {
        started.Clear();
        scene.Audio.TakePending(started);
        ReportClipsMade();
        if (silent)
        {
            return;
        }

        try
        {
            if (!scene.Audio.HasOutput)
            {
                // The synthesis (30 to 90 ms) runs beside the loop instead of holding up the first frame; a sound
                // wanted before its clip is made waits for that clip alone, which is made once whoever asks first.
                // The list is taken here: the scene adds its music to the bank later, on this thread.
                if (clipsMade == null)
                {
                    var clips = scene.Audio.Bank.Clips.ToArray();
                    clipsMade = Task.Run(() => MakeAllClips(clips));
                }

                scene.Audio.HasOutput = true;
            }

            MakeEffectsOnceClipsAreMade();

            if (focused)
            {
                foreach (var cue in started)
                {
                    PlayOnce(scene.Audio, cue);
                }
            }

            UpdateLoops(scene.Audio, focused);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            scene.Audio.HasOutput = false;
            GoSilent(error);
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values)
        {
            voice.Instance?.Dispose();
        }

        foreach (var effect in effects.Values)
        {
            effect.Dispose();
        }

        voices.Clear();
        effects.Clear();
    }

    private void PlayOnce(AudioSystem audio, PlayedCue cue)
    {
        var volume = cue.Volume * audio.Mix.Gain(cue.Bus);
        if (volume <= 0f || EffectFor(audio, cue.Cue) is not { } effect)
        {
            return;
        }

        effect.Play(Math.Min(volume, 1f), PitchOf(cue.Pitch), cue.Pan);
    }

    private void UpdateLoops(AudioSystem audio, bool focused)
    {
        pass++;
        // By index: the list is handed out as an interface, whose enumerator would be an object every frame.
        var loops = audio.Loops;
        for (var i = 0; i < loops.Count; i++)
        {
            var loop = loops[i];
            if (!voices.TryGetValue(loop, out var voice))
            {
                voice = new LoopVoice();
                voices[loop] = voice;
            }

            voice.Pass = pass;
            var volume = focused ? loop.EffectiveVolume : 0f;
            if (!loop.IsPlaying)
            {
                voice.Instance?.Stop();
                continue;
            }

            if (voice.Cue != loop.Cue || voice.Instance == null)
            {
                voice.Instance?.Dispose();
                voice.Instance = EffectFor(audio, loop.Cue)?.CreateInstance();
                voice.Cue = loop.Cue;
                if (voice.Instance == null)
                {
                    continue;
                }

                voice.Instance.IsLooped = true;
            }

            var instance = voice.Instance;
            if (volume <= 0f)
            {
                // Paused, not stopped: the loop carries on where it was when the game resumes.
                if (instance.State == SoundState.Playing)
                {
                    instance.Pause();
                }

                continue;
            }

            instance.Volume = Math.Min(volume, 1f);
            instance.Pitch = PitchOf(loop.Pitch);
            instance.Pan = loop.Pan;
            if (instance.State == SoundState.Paused)
            {
                instance.Resume();
            }
            else if (instance.State == SoundState.Stopped)
            {
                instance.Play();
            }
        }

        // Loops whose owners left the scene.
        gone.Clear();
        foreach (var (loop, voice) in voices)
        {
            if (voice.Pass != pass)
            {
                voice.Instance?.Dispose();
                gone.Add(loop);
            }
        }

        foreach (var loop in gone)
        {
            voices.Remove(loop);
        }
    }

    /// <summary>
    /// Gives the sounds made beside the loop their effects, all in the frame after they are made (on the title
    /// screen, before play): made at first start instead, each would turn its samples into bytes in the middle of play.
    /// </summary>
    private void MakeEffectsOnceClipsAreMade()
    {
        if (effectsMade || clipsMade is not { IsCompletedSuccessfully: true } made)
        {
            return;
        }

        effectsMade = true;
        var (clips, pcm) = (made.Result.Clips, made.Result.Pcm);
        for (var i = 0; i < clips.Length; i++)
        {
            EffectFor(clips[i], pcm[i]);
        }

        // The device holds its own copy; the finished task would keep these for the whole run.
        Array.Clear(pcm);
    }

    private SoundEffect? EffectFor(AudioSystem audio, string cue) => audio.Bank.Get(cue) is { } clip ? EffectFor(clip, null) : null;

    private SoundEffect EffectFor(AudioClip clip, byte[]? pcm)
    {
        if (!effects.TryGetValue(clip, out var effect))
        {
            effect = new SoundEffect(pcm ?? ToPcm(clip), clip.SampleRate, AudioChannels.Mono);
            effects[clip] = effect;
            if (!opened)
            {
                opened = true;
                log.Info(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") == "null"
                    ? "Audio: the null sound driver is chosen; the game runs silent."
                    : "Audio: sound device open.");
            }
        }

        return effect;
    }

    /// <summary>Makes every sound's samples, and their bytes for the device, before play begins, beside the loop.</summary>
    private static MadeClips MakeAllClips(AudioClip[] clips)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var pcm = new byte[clips.Length][];
        for (var i = 0; i < clips.Length; i++)
        {
            pcm[i] = ToPcm(clips[i]);
        }

        return new MadeClips(clips, pcm, clock.ElapsedMilliseconds);
    }

    /// <summary>Notes in the log, from the loop's thread, when the sounds are made.</summary>
    private void ReportClipsMade()
    {
        if (clipsReported || clipsMade is not { IsCompleted: true } made)
        {
            return;
        }

        clipsReported = true;
        if (made.IsCompletedSuccessfully)
        {
            log.Info($"Audio: {made.Result.Clips.Length} sounds made in {made.Result.Milliseconds} ms.");
        }
        else
        {
            // A sound that failed to be made fails again where it is played, and the game goes silent there.
            log.Warning($"Audio: the sounds could not all be made ({made.Exception?.GetBaseException().Message}).");
        }
    }

    private void GoSilent(Exception error)
    {
        silent = true;
        var reason = error is NoAudioHardwareException || error.InnerException is NoAudioHardwareException
            ? "no sound device"
            : $"the sound device failed ({error.GetType().Name}: {error.Message})";
        log.Warning($"Audio: {reason}; the game runs silent.");
        Dispose();
    }

    /// <summary>A playback ratio as MonoGame's pitch, in octaves from -1 to 1.</summary>
    private static float PitchOf(float ratio) => Math.Clamp(MathF.Log2(ratio), -1f, 1f);

    private static byte[] ToPcm(AudioClip clip)
    {
        var samples = clip.Samples;
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var value = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            bytes[2 * i] = (byte)value;
            bytes[2 * i + 1] = (byte)(value >> 8);
        }

        return bytes;
    }

    private sealed record MadeClips(AudioClip[] Clips, byte[][] Pcm, long Milliseconds);

    private sealed class LoopVoice
    {
        public SoundEffectInstance? Instance { get; set; }

        public string? Cue { get; set; }

        public int Pass { get; set; }
    }
}
