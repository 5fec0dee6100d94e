using System.Globalization;
using Tolva.Engine.Storage;

namespace Tolva.Presentation.Settings;

/// <summary>
/// The window the player chose: fullscreen or a window of a listed size, and the interface scale. The game only
/// keeps the choice; the desktop host applies it and tells back what the window really is (a fullscreen key, a
/// window resized by hand).
/// </summary>
public sealed class DisplaySettings
{
    public const string FullscreenSetting = "fullscreen";
    public const string WindowSizeSetting = "windowSize";
    public const string InterfaceScaleSetting = "interfaceScale";

    public const int DefaultScalePercent = 100;
    public const int MinScalePercent = 75;
    public const int MaxScalePercent = 150;
    public const int ScaleStepPercent = 25;

    /// <summary>The window sizes offered, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = new[]
    {
        (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440),
    };

    public static readonly (int Width, int Height) DefaultWindowSize = (1280, 720);

    private readonly SettingsStore settings;

    public DisplaySettings(SettingsStore settings)
    {
        this.settings = settings;
        Fullscreen = settings.GetInt(FullscreenSetting, 0) == 1;
        WindowSize = ParseSize(settings.GetString(WindowSizeSetting, string.Empty)) ?? DefaultWindowSize;
        ScalePercent = ClampScale(settings.GetInt(InterfaceScaleSetting, DefaultScalePercent));
    }

    /// <summary>Raised when the player changes a choice, so the host applies it.</summary>
    public event Action? Changed;

    public bool Fullscreen { get; private set; }

    public (int Width, int Height) WindowSize { get; private set; }

    public int ScalePercent { get; private set; }

    /// <summary>The screen's size, told by the host: larger windows are not offered. None while unknown (headless).</summary>
    public (int Width, int Height)? ScreenSize { get; set; }

    /// <summary>The window sizes that fit the screen (at least the smallest, whatever the screen).</summary>
    public IReadOnlyList<(int Width, int Height)> OfferedSizes =>
        ScreenSize is { } screen
            ? WindowSizes.Where((s, i) => i == 0 || (s.Width <= screen.Width && s.Height <= screen.Height)).ToList()
            : WindowSizes;

    /// <summary>Counts the player's changes of fullscreen and window size; the host applies the choice when it moves.</summary>
    public int WindowVersion { get; private set; }

    public void SetFullscreen(bool fullscreen)
    {
        if (Fullscreen == fullscreen)
        {
            return;
        }

        Fullscreen = fullscreen;
        settings.SetInt(FullscreenSetting, fullscreen ? 1 : 0);
        WindowVersion++;
        Changed?.Invoke();
    }

    public void SetWindowSize((int Width, int Height) size)
    {
        if (WindowSize == size && !Fullscreen)
        {
            return;
        }

        WindowSize = size;
        Fullscreen = false;
        settings.SetString(WindowSizeSetting, Format(size));
        settings.SetInt(FullscreenSetting, 0);
        WindowVersion++;
        Changed?.Invoke();
    }

    public void SetScalePercent(int percent)
    {
        percent = ClampScale(percent);
        if (ScalePercent == percent)
        {
            return;
        }

        ScalePercent = percent;
        settings.SetInt(InterfaceScaleSetting, percent);
        Changed?.Invoke();
    }

    /// <summary>The host switched fullscreen itself (its key): the choice follows, without asking the host again.</summary>
    public void NoteFullscreenFromHost(bool fullscreen)
    {
        Fullscreen = fullscreen;
        settings.SetInt(FullscreenSetting, fullscreen ? 1 : 0);
        Changed?.Invoke();
    }

    public static string Format((int Width, int Height) size) =>
        size.Width.ToString(CultureInfo.InvariantCulture) + "x" + size.Height.ToString(CultureInfo.InvariantCulture);

    /// <summary>"1280x720" as a size of at least 320 and at most 7680 pixels a side; anything else is none.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 320 and <= 7680 && height is >= 320 and <= 7680)
        {
            return (width, height);
        }

        return null;
    }

    private static int ClampScale(int percent)
    {
        var clamped = Math.Clamp(percent, MinScalePercent, MaxScalePercent);
        return MinScalePercent + (int)Math.Round((clamped - MinScalePercent) / (double)ScaleStepPercent) * ScaleStepPercent;
    }
}
