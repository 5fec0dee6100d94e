using Tolva.Engine.Storage;

namespace Tolva.Engine.Audio;

/// <summary>The player's volume settings, each 0..1, kept in the stored settings.</summary>
public sealed class AudioMix
{
    public const string MasterKey = "MasterVolume";
    public const string EffectsKey = "EffectsVolume";
    public const string MusicKey = "MusicVolume";

    public const float DefaultMaster = 0.8f;
    public const float DefaultEffects = 1f;
    public const float DefaultMusic = 0.6f;

    private float master = DefaultMaster;
    private float effects = DefaultEffects;
    private float music = DefaultMusic;

    public float Master
    {
        get => master;
        set => master = Clamp(value, DefaultMaster);
    }

    public float Effects
    {
        get => effects;
        set => effects = Clamp(value, DefaultEffects);
    }

    public float Music
    {
        get => music;
        set => music = Clamp(value, DefaultMusic);
    }

    /// <summary>The factor the settings put on a sound of the bus.</summary>
    public float Gain(AudioBus bus) => master * (bus == AudioBus.Music ? music : effects);

    /// <summary>Reads the stored volumes; a missing or unusable value keeps its default.</summary>
    public void Load(SettingsStore settings)
    {
        Master = settings.GetFloat(MasterKey, DefaultMaster);
        Effects = settings.GetFloat(EffectsKey, DefaultEffects);
        Music = settings.GetFloat(MusicKey, DefaultMusic);
    }

    /// <summary>Puts the volumes into the stored settings and writes them.</summary>
    public bool Save(SettingsStore settings)
    {
        settings.SetFloat(MasterKey, master);
        settings.SetFloat(EffectsKey, effects);
        settings.SetFloat(MusicKey, music);
        return settings.Save();
    }

    private static float Clamp(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;
}
