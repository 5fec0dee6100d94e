using System.Runtime.InteropServices;

namespace Tolva.Desktop.Platform;

/// <summary>
/// Watches SDL's event queue for mouse presses as they arrive (MonoGame only reports the buttons as they are at
/// the moment of reading) and hands them to a latch. Without SDL the latch simply sees no extra presses.
/// </summary>
public sealed class SdlMouseWatch
{
    private const uint MouseButtonDownEvent = 0x401;

    // Offsets in SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), then the button byte.
    private const int ButtonOffset = 16;

    private readonly MouseButtonLatch latch;
    private readonly EventFilter filter;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(EventFilter filter, IntPtr userData);

    private SdlMouseWatch(MouseButtonLatch latch)
    {
        this.latch = latch;
        filter = OnEvent;
    }

    /// <summary>Starts watching; the returned watch must be kept alive as long as the window lives.</summary>
    public static SdlMouseWatch? TryStart(MouseButtonLatch latch)
    {
        if (!SdlLibrary.TryGetFunction<AddEventWatch>("SDL_AddEventWatch", out var add))
        {
            return null;
        }

        var watch = new SdlMouseWatch(latch);
        add(watch.filter, IntPtr.Zero);
        return watch;
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if ((uint)Marshal.ReadInt32(sdlEvent) == MouseButtonDownEvent)
        {
            var button = Marshal.ReadByte(sdlEvent, ButtonOffset);
            if (button == 1)
            {
                latch.Pressed(MouseButton.Left);
            }
            else if (button == 3)
            {
                latch.Pressed(MouseButton.Right);
            }
        }

        return 1;
    }
}
