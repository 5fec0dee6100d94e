/*
 * Names the buttons whose presses SdlMouseWatch hands to MouseButtonLatch.
 */
namespace Tolva.Desktop.Platform;

public enum MouseButton
{
    Left,
    Right,
}
