/*
 * Checks that MouseButtonLatch reports a press noted between two reads exactly once, even when the
 * button is already up again, and joins it with the state of buttons still held.
 */
using Tolva.Desktop.Platform;

namespace Tolva.Tests.Desktop;

public class MouseButtonLatchTests
{
    [Fact]
    public void A_tap_between_two_frames_is_a_press_for_one_frame_and_a_release_in_the_next()
    {
        var latch = new MouseButtonLatch();

        latch.Pressed(MouseButton.Left);
        Assert.Equal((true, false), latch.Read(leftDownNow: false, rightDownNow: false));
        Assert.Equal((false, false), latch.Read(false, false));

        latch.Pressed(MouseButton.Right);
        Assert.Equal((true, true), latch.Read(leftDownNow: true, rightDownNow: false));
        Assert.Equal((true, false), latch.Read(true, false));
    }
}
