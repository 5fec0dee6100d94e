using System.Runtime.InteropServices;

namespace Tolva.Desktop.Platform;

/// <summary>
/// The SDL library MonoGame's desktop window runs on, for the few things MonoGame does not offer (the window
/// icon, the display's refresh rate, mouse presses between frames). Loaded once; absent SDL means none of these.
/// </summary>
public static class SdlLibrary
{
    private static readonly string[] LibraryNames = OperatingSystem.IsWindows() ? ["SDL2.dll"]
        : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
        : ["libSDL2-2.0.so.0", "libSDL2.so"];

    private static readonly Lazy<IntPtr> Handle = new(Load);

    public static bool IsLoaded => Handle.Value != IntPtr.Zero;

    /// <summary>A function of SDL as a delegate, or false when SDL or the function is missing.</summary>
    public static bool TryGetFunction<T>(string name, out T function) where T : Delegate
    {
        if (Handle.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Handle.Value, name, out var address))
        {
            function = Marshal.GetDelegateForFunctionPointer<T>(address);
            return true;
        }

        function = null!;
        return false;
    }

    private static IntPtr Load()
    {
        foreach (var name in LibraryNames)
        {
            var besideGame = Path.Combine(AppContext.BaseDirectory, name);
            if ((File.Exists(besideGame) && NativeLibrary.TryLoad(besideGame, out var handle)) || NativeLibrary.TryLoad(name, out handle))
            {
                return handle;
            }
        }

        return IntPtr.Zero;
    }
}
