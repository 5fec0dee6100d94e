using System.Runtime.InteropServices;
using Tolva.Desktop.Platform;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Rendering;

namespace Tolva.Desktop.Icons;

/// <summary>
/// Puts the painted icon on the game window through SDL, the library MonoGame's desktop window runs on
/// (MonoGame itself only reads an icon from an embedded bitmap). Without SDL's functions the window keeps its
/// default icon and the game goes on.
/// </summary>
public static class WindowIcon
{
    // SDL_PIXELFORMAT_ABGR8888: on little-endian machines the bytes R, G, B, A in memory, as our textures hold them.
    private const uint PixelFormatRgba32 = 0x16762004;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    public static void TrySet(IntPtr window, Texture icon, Log log)
    {
        if (window == IntPtr.Zero || !BitConverter.IsLittleEndian || !SdlLibrary.IsLoaded)
        {
            log.Warning("The window icon could not be set: SDL was not found");
            return;
        }

        if (!SdlLibrary.TryGetFunction<CreateSurfaceFrom>("SDL_CreateRGBSurfaceWithFormatFrom", out var create)
            || !SdlLibrary.TryGetFunction<SetIcon>("SDL_SetWindowIcon", out var set)
            || !SdlLibrary.TryGetFunction<FreeSurface>("SDL_FreeSurface", out var free))
        {
            log.Warning("The window icon could not be set: this SDL lacks the icon functions");
            return;
        }

        var pixels = GCHandle.Alloc(icon.Pixels, GCHandleType.Pinned);
        try
        {
            var surface = create(
                pixels.AddrOfPinnedObject(), icon.Width, icon.Height, 32, icon.Width * 4, PixelFormatRgba32);
            if (surface == IntPtr.Zero)
            {
                log.Warning("The window icon could not be set: SDL refused the picture");
                return;
            }

            // SDL copies the pixels into the window's icon, so the surface and the pinned buffer can go now.
            set(window, surface);
            free(surface);
        }
        finally
        {
            pixels.Free();
        }
    }
}
