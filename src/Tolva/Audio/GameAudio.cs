using System.Numerics;
using Tolva.Engine.Audio;
using Tolva.Hazards;

namespace Tolva.Audio;

/// <summary>The game's sounds whose volume or choice depends on how big the event is, as one call each.</summary>
public static class GameAudio
{
    /// <summary>A landing's volume by the speed the vehicle hit the ground at: a soft touch to a crash at 9 and more.</summary>
    public static float LandingVolume(float impactSpeed) => Math.Clamp((impactSpeed - 1f) / 8f, 0.05f, 1f);

    /// <summary>The thump of the tracks meeting the ground; harder landings are louder and a little deeper.</summary>
    public static bool PlayLanding(this AudioSystem audio, float impactSpeed) =>
        audio.Play(SoundCues.Landing, LandingVolume(impactSpeed), 1.1f - 0.03f * Math.Clamp(impactSpeed, 0f, 10f));

    /// <summary>The explosion sound of a blast radius, in world units.</summary>
    public static string ExplosionCue(float radius) => radius < 1.5f ? SoundCues.ExplosionSmall : radius < 3f ? SoundCues.ExplosionMedium : SoundCues.ExplosionLarge;

    /// <summary>A blast at a place, its sound chosen by the size of its effect.</summary>
    public static bool PlayExplosion(this AudioSystem audio, Vector2 position, ExplosionData.ExplosionType size) => size switch
    {
        ExplosionData.ExplosionType.Tiny => audio.PlayAt(SoundCues.ExplosionSmall, position, 0.75f),
        ExplosionData.ExplosionType.Small => audio.PlayAt(SoundCues.ExplosionMedium, position, 0.9f),
        _ => audio.PlayAt(SoundCues.ExplosionLarge, position, 1f),
    };

    /// <summary>A blast at a place, its sound chosen and its volume set by its radius.</summary>
    public static bool PlayExplosion(this AudioSystem audio, Vector2 position, float radius) =>
        audio.PlayAt(ExplosionCue(radius), position, Math.Clamp(0.6f + radius * 0.12f, 0.6f, 1f));
}
