namespace Tolva.Desktop.Platform;

/// <summary>
/// Remembers mouse presses that happened between two frames, so a press and release within one frame (a quick
/// tap on a touch pad) still reaches the game as a press for one frame, and its release in the next.
/// </summary>
public sealed class MouseButtonLatch
{
    private bool leftPressed;
    private bool rightPressed;

    /// <summary>Called for every button-down the window receives, as it arrives.</summary>
    public void Pressed(MouseButton button)
    {
        if (button == MouseButton.Left)
        {
            leftPressed = true;
        }
        else if (button == MouseButton.Right)
        {
            rightPressed = true;
        }
    }

    /// <summary>The buttons for this frame: held now, or pressed since the last frame; the latch starts over.</summary>
    public (bool Left, bool Right) Read(bool leftDownNow, bool rightDownNow)
    {
        var result = (leftDownNow || leftPressed, rightDownNow || rightPressed);
        leftPressed = rightPressed = false;
        return result;
    }
}
