using System.Runtime.InteropServices;

namespace Tolva.Desktop.Platform;

/// <summary>
/// The size a window really has. MonoGame's client bounds, and SDL's own size after a fullscreen request, repeat
/// the size that was asked for, which a window under an X server without a window manager does not take; there
/// the X server is asked. Elsewhere SDL's size is what the window has.
/// </summary>
public static class WindowSize
{
    private const int SysWmX11 = 2;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetWindowSize(IntPtr window, out int width, out int height);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowWmInfo(IntPtr window, IntPtr info);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowAttributes(IntPtr display, IntPtr window, IntPtr attributes);

    private static readonly GetWindowSize? SdlSize =
        SdlLibrary.TryGetFunction<GetWindowSize>("SDL_GetWindowSize", out var size) ? size : null;

    private static readonly GetWindowWmInfo? WmInfo =
        SdlLibrary.TryGetFunction<GetWindowWmInfo>("SDL_GetWindowWMInfo", out var info) ? info : null;

    private static readonly Lazy<GetWindowAttributes?> XAttributes = new(LoadX11);

    /// <summary>The window's size in pixels, or false when neither the X server nor SDL can say.</summary>
    public static bool TryGet(IntPtr window, out int width, out int height)
    {
        width = height = 0;
        if (window == IntPtr.Zero)
        {
            return false;
        }

        if (TryGetFromX11(window, out width, out height))
        {
            return true;
        }

        if (SdlSize == null)
        {
            return false;
        }

        SdlSize(window, out width, out height);
        return width > 0 && height > 0;
    }

    private static bool TryGetFromX11(IntPtr window, out int width, out int height)
    {
        width = height = 0;
        if (WmInfo == null || !OperatingSystem.IsLinux() || XAttributes.Value is not { } attributesOf)
        {
            return false;
        }

        // SDL_SysWMinfo: the version (three bytes), the subsystem (int at 4), then the X display and window.
        var info = Marshal.AllocHGlobal(256);
        var attributes = Marshal.AllocHGlobal(512);
        try
        {
            for (var i = 0; i < 256; i++)
            {
                Marshal.WriteByte(info, i, 0);
            }

            Marshal.WriteByte(info, 0, 2);
            if (WmInfo(window, info) == 0 || Marshal.ReadInt32(info, 4) != SysWmX11)
            {
                return false;
            }

            var display = Marshal.ReadIntPtr(info, 8);
            var xWindow = Marshal.ReadIntPtr(info, 8 + IntPtr.Size);
            if (display == IntPtr.Zero || attributesOf(display, xWindow, attributes) == 0)
            {
                return false;
            }

            // XWindowAttributes begins with x, y, width, height as ints.
            width = Marshal.ReadInt32(attributes, 8);
            height = Marshal.ReadInt32(attributes, 12);
            return width > 0 && height > 0;
        }
        finally
        {
            Marshal.FreeHGlobal(info);
            Marshal.FreeHGlobal(attributes);
        }
    }

    private static GetWindowAttributes? LoadX11()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XGetWindowAttributes", out var address))
        {
            return null;
        }

        return Marshal.GetDelegateForFunctionPointer<GetWindowAttributes>(address);
    }
}
