using System.Runtime.InteropServices;

namespace Tolva.Desktop;

/// <summary>
/// Waits until the graphics device has carried out every command given so far. Reading a render target back
/// should already wait, but the software rasteriser of headless machines (Mesa's llvmpipe, which draws in
/// 64 × 64 tiles on worker threads) was seen to hand back tiles it had not finished: screenshots then showed
/// squares of sky over the HUD and half-drawn text. MonoGame offers no finish call, so it is taken from the
/// OpenGL context through SDL, which MonoGame's desktop build runs on.
/// </summary>
internal static class GraphicsFinish
{
    private static Action? finish;
    private static bool looked;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void GlFinish();

    /// <summary>Blocks until rendering is complete; does nothing where the call cannot be found.</summary>
    public static void Wait()
    {
        if (!looked)
        {
            looked = true;
            finish = Find();
        }

        finish?.Invoke();
    }

    private static Action? Find()
    {
        try
        {
            var address = SDL_GL_GetProcAddress("glFinish");
            if (address == IntPtr.Zero)
            {
                return null;
            }

            var call = Marshal.GetDelegateForFunctionPointer<GlFinish>(address);
            return () => call();
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return null;
        }
    }

    [DllImport("SDL2", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GL_GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string proc);
}
