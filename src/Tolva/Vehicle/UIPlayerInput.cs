/*
 * Polls four on-screen buttons on each frame tick and publishes them as two integer axes for other
 * code to read. Awake looks the buttons up once by name, and disabling the component zeroes both
 * axes so a held direction does not linger.
 */
using Tolva.Engine.Scene;

namespace Tolva.Vehicle;

/// <summary>The four on-screen direction buttons, read as two axes of -1, 0 or 1.</summary>
public sealed class UIPlayerInput : Component, IFrameTick
{
    public const string ObjectName = "UI Player Input";

    private PressButton? buttonLeft;
    private PressButton? buttonRight;
    private PressButton? buttonUp;
    private PressButton? buttonDown;

    public int InputHorizontal { get; private set; }

    public int InputVertical { get; private set; }

    protected override void Awake()
    {
        buttonLeft = ButtonNamed("ButtonLeft");
        buttonRight = ButtonNamed("ButtonRight");
        buttonUp = ButtonNamed("ButtonUp");
        buttonDown = ButtonNamed("ButtonDown");
    }

    public void FrameTick()
    {
        // Left wins when left and right are held together, and up wins over down; a missing or
        // inactive button counts as released.
        InputHorizontal = Held(buttonLeft) ? -1 : Held(buttonRight) ? 1 : 0;
        InputVertical = Held(buttonUp) ? 1 : Held(buttonDown) ? -1 : 0;
    }

    protected override void OnDisable()
    {
        InputHorizontal = 0;
        InputVertical = 0;
    }

    private static bool Held(PressButton? button) => button is { IsActiveAndEnabled: true, ButtonValue: 1 };

    /// <summary>
    /// Looks below this object first, then across the scene; a child without a PressButton also
    /// falls through to the scene lookup.
    /// </summary>
    private PressButton? ButtonNamed(string name) =>
        Transform.Find(name)?.SceneObject.GetComponent<PressButton>() ?? Scene.Find(name)?.GetComponent<PressButton>();
}
