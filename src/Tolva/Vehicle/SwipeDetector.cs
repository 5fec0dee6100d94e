using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Vehicle;

/// <summary>
/// A horizontal swipe over its on-screen area asks for the previous item (swipe right) or the next one
/// (swipe left). Short or mostly vertical swipes, and swipes that began elsewhere, do nothing.
/// </summary>
public sealed class SwipeDetector : Component, IFrameTick
{
    internal float minSwipeDistance = 50f;

    private Vector2 startTouchPosition;
    private Vector2 endTouchPosition;
    private bool isDragging;

    /// <summary>Raised with the item step (-1 previous, 1 next) and false for "relative to the selection".</summary>
    public event Action<int, bool>? ChangeItem;

    public void FrameTick()
    {
        var input = Scene.Input;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began && IsInside(touch.Position))
            {
                isDragging = true;
                startTouchPosition = touch.Position;
            }
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                EvaluateSwipe(touch.Position);
                isDragging = false;
            }
        }

        if (input.GetMouseButtonDown(0) && IsInside(input.MousePosition))
        {
            isDragging = true;
            startTouchPosition = input.MousePosition;
        }
        else if (input.GetMouseButtonUp(0))
        {
            EvaluateSwipe(input.MousePosition);
            isDragging = false;
        }
    }

    private void EvaluateSwipe(Vector2 endPosition)
    {
        endTouchPosition = endPosition;
        var delta = endTouchPosition - startTouchPosition;
        if (!isDragging || delta.Length() < minSwipeDistance || MathF.Abs(delta.X) <= MathF.Abs(delta.Y))
        {
            return;
        }

        // Swiping right pulls the previous item in from the left.
        ChangeItem?.Invoke(delta.X > 0f ? -1 : 1, false);
    }

    private bool IsInside(Vector2 screenPoint)
    {
        var rect = GetComponent<RectTransform>();
        return rect != null && rect.CanvasRect.Contains(Scene.Ui.ScreenToCanvas(screenPoint));
    }
}
