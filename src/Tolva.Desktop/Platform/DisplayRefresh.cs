using System.Runtime.InteropServices;

namespace Tolva.Desktop.Platform;

/// <summary>The refresh rate of the display a window is on, as SDL reports it.</summary>
public static class DisplayRefresh
{
    /// <summary>What frames are paced to when the display does not say.</summary>
    public const int Fallback = 60;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowDisplayIndex(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetCurrentDisplayMode(int displayIndex, out DisplayMode mode);

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    /// <summary>The rate in hertz, or <see cref="Fallback"/> when SDL is missing or the display reports none.</summary>
    public static int RateOf(IntPtr window)
    {
        if (window == IntPtr.Zero
            || !SdlLibrary.TryGetFunction<GetWindowDisplayIndex>("SDL_GetWindowDisplayIndex", out var displayOf)
            || !SdlLibrary.TryGetFunction<GetCurrentDisplayMode>("SDL_GetCurrentDisplayMode", out var modeOf))
        {
            return Fallback;
        }

        var index = displayOf(window);
        return index >= 0 && modeOf(index, out var mode) == 0 && mode.RefreshRate is > 0 and <= 1000 ? mode.RefreshRate : Fallback;
    }
}
