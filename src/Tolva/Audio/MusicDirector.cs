using Tolva.Engine.Audio;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Vehicle;

namespace Tolva.Audio;

/// <summary>
/// The background music: a calm track near the surface and a darker one in the depths, crossfading as the vehicle
/// goes down and back up, and on behind the start screen. The tracks are composed a few parts per frame while the game starts (only when a host
/// plays the sound), since composing them at once would hold up the first frame, and never while a world is being
/// made: those frames are the ones a player waits through, and the music can begin a moment later.
/// </summary>
public sealed class MusicDirector : Component, IFrameTick
{
    public const string ObjectName = "Music";

    /// <summary>Most real time a frame spends composing.</summary>
    internal static readonly TimeSpan ComposeBudget = TimeSpan.FromMilliseconds(3);

    internal int seed = GameSoundBank.DefaultSeed;

    /// <summary>Depth (units below the top row) down to which only the surface track plays.</summary>
    internal float surfaceDepth = 12f;

    /// <summary>Depth from which only the deep track plays.</summary>
    internal float deepDepth = 70f;

    /// <summary>Seconds the volumes take to follow a change of depth.</summary>
    internal float fadeSeconds = 2.5f;

    internal float trackVolume = 0.8f;

    private AudioLoop? surface;
    private AudioLoop? deep;
    private Transform? listener;
    private UIInitial? startScreen;
    private Tolva.Terrain.WorldSpawner? spawner;

    public bool TracksReady => surface != null;

    public AudioLoop? SurfaceTrack => surface;

    public AudioLoop? DeepTrack => deep;

    /// <summary>0 at the surface, 1 in the depths: the share of the deep track.</summary>
    public float Deepness(float y)
    {
        var t = GameMath.Clamp01((-y - surfaceDepth) / (deepDepth - surfaceDepth));
        return t * t * (3f - 2f * t);
    }

    protected override void Start()
    {
        listener = Scene.Find(Player.ObjectName)?.Transform;
        startScreen = Scene.Find(UIInitial.ObjectName)?.GetComponent<UIInitial>();
        spawner = Scene.Singletons.Get<Tolva.Terrain.WorldSpawner>();
    }

    public void FrameTick()
    {
        // Game time stands still behind the start screen and while a world is made; the music plays on there.
        Scene.Audio.MusicWhilePaused = startScreen is { State: not StartScreenState.Playing };
        if (surface == null || deep == null)
        {
            if (Scene.Audio.HasOutput && spawner is not { IsBuilding: true })
            {
                Compose();
            }

            return;
        }

        var mix = listener != null ? Deepness(listener.Position.Y) : 0f;
        var follow = GameMath.Clamp01(Scene.Time.UnscaledDeltaTime / fadeSeconds);
        surface.Volume += (trackVolume * MathF.Cos(mix * MathF.PI / 2f) - surface.Volume) * follow;
        deep.Volume += (trackVolume * MathF.Sin(mix * MathF.PI / 2f) - deep.Volume) * follow;
    }

    private void Compose()
    {
        if (MusicLibrary.Compose(seed, ComposeBudget) is { } tracks)
        {
            Install(tracks);
        }
    }

    private void Install(AudioClip[] tracks)
    {
        foreach (var track in tracks)
        {
            if (!Scene.Audio.Bank.Contains(track.Name))
            {
                Scene.Audio.Bank.Add(track);
            }
        }

        var mix = listener != null ? Deepness(listener.Position.Y) : 0f;
        surface = Scene.Audio.CreateLoop(this, SoundCues.MusicSurface, AudioBus.Music);
        deep = Scene.Audio.CreateLoop(this, SoundCues.MusicDeep, AudioBus.Music);
        surface.Volume = trackVolume * MathF.Cos(mix * MathF.PI / 2f);
        deep.Volume = trackVolume * MathF.Sin(mix * MathF.PI / 2f);
        surface.Play();
        deep.Play();
    }
}
