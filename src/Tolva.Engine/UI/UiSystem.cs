using System.Numerics;
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;

namespace Tolva.Engine.UI;

/// <summary>
/// The scene's user interface: canvases, layout groups, the inline sprites of rich text and the routing of
/// pointer presses, releases, clicks, drags and wheel turns to the topmost element under the pointer.
/// </summary>
public sealed class UiSystem
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>
    /// Canvas units a press may travel and still be a click. Further than this under something that drags
    /// (a scroll view), it was a drag: scrolling a list of cards must not buy the card the finger started on.
    /// </summary>
    public const float DragThreshold = 10f;

    private readonly Scene.Scene scene;
    private readonly List<Canvas> canvases = new();
    private readonly List<Component> layouts = new();
    private readonly Dictionary<int, PointerTrack> pointers = new();

    // Kept between frames so that collecting, hit testing and pointer routing make no garbage.
    private readonly List<UiDrawItem> drawItems = new();
    private readonly List<Canvas> drawCanvases = new();
    private readonly List<Canvas> hitCanvases = new();
    private readonly List<int> liftedTouches = new();
    private SceneObject? hovered;
    private bool hoverTakesFocus;

    internal UiSystem(Scene.Scene scene, ITextMeasurer measurer)
    {
        this.scene = scene;
        TextMeasurer = measurer;
        Focus = new FocusNavigator(scene);
    }

    /// <summary>The keyboard and gamepad focus of the screen on top.</summary>
    public FocusNavigator Focus { get; }

    public ITextMeasurer TextMeasurer { get; set; }

    /// <summary>The interface sound of a button press; none for silent buttons.</summary>
    public string? ClickCue { get; set; }

    /// <summary>The interface sound of the focus moving to another element.</summary>
    public string? FocusCue { get; set; }

    public void PlayClick()
    {
        if (ClickCue != null)
        {
            scene.Audio.PlayInterface(ClickCue);
        }
    }

    public void PlayFocusMove()
    {
        if (FocusCue != null)
        {
            scene.Audio.PlayInterface(FocusCue);
        }
    }

    /// <summary>Sprites that rich text shows for &lt;sprite name=...&gt;.</summary>
    public NamedLibrary<Sprite> InlineSprites { get; } = new();

    public const float MinInterfaceScale = 0.75f;

    public const float MaxInterfaceScale = 1.5f;

    private float interfaceScale = 1f;

    /// <summary>
    /// The player's size of the interface on top of the fit to the window (0.75 to 1.5). Every canvas scales by it,
    /// so a larger interface has fewer canvas units to lay out in: panels anchored to the canvas stay inside.
    /// </summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set => interfaceScale = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f;
    }

    /// <summary>Canvas units to screen pixels.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = scene.Rendering.ScreenSize;
            if (screen.X <= 0 || screen.Y <= 0)
            {
                return interfaceScale;
            }

            // Match width and height half and half (geometric mean), so both aspect changes stay readable.
            return MathF.Sqrt(screen.X / ReferenceResolution.X * (screen.Y / ReferenceResolution.Y)) * interfaceScale;
        }
    }

    /// <summary>The canvas size in canvas units for the current screen.</summary>
    public Vector2 CanvasSize => scene.Rendering.ScreenSize / ScaleFactor;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>A screen point (pixels, origin bottom-left) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <summary>Whether the pointer is over an element that takes it (so the game can ignore world clicks).</summary>
    public bool IsPointerOverElement(Vector2 screenPosition) => HitTest(ScreenToCanvas(screenPosition)) != null;

    /// <summary>Applies every layout group; runs each frame and before drawing.</summary>
    public void ApplyLayouts()
    {
        for (var i = 0; i < layouts.Count; i++)
        {
            switch (layouts[i])
            {
                case GridLayout grid when grid.IsLive:
                    grid.Apply();
                    break;
                case StackLayout stack when stack.IsLive:
                    stack.Apply();
                    break;
            }
        }
    }

    /// <summary>
    /// Everything to draw, back to front: canvases by sorting order, each depth first. The list is the system's
    /// own, refilled by the next call.
    /// </summary>
    public List<UiDrawItem> CollectDrawItems()
    {
        drawItems.Clear();
        foreach (var canvas in SortCanvases(drawCanvases))
        {
            Collect(canvas.Transform, null, Color.White, drawItems);
        }

        return drawItems;
    }

    /// <summary>The topmost element under a canvas point that takes the pointer, or none.</summary>
    public Graphic? HitTest(Vector2 canvasPoint)
    {
        var sorted = SortCanvases(hitCanvases);
        for (var i = sorted.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(sorted[i].Transform, canvasPoint);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddLayout(Component layout)
    {
        if (!layouts.Contains(layout))
        {
            layouts.Add(layout);
        }
    }

    internal void RemoveLayout(Component layout) => layouts.Remove(layout);

    /// <summary>Routes this frame's pointer changes; called by the scene after the frame ticks.</summary>
    internal void Update()
    {
        ApplyLayouts();
        Focus.Update();
        var input = scene.Input;
        RoutePointer(-1, input.MousePosition, input.GetMouseButton(0), input.ScrollDelta);
        foreach (var touch in input.Current.Touches)
        {
            var down = touch.Phase is not (Input.TouchPhase.Ended or Input.TouchPhase.Canceled);
            RoutePointer(touch.Id, touch.Position, down, 0f);
        }

        liftedTouches.Clear();
        foreach (var id in pointers.Keys)
        {
            if (id >= 0 && !IsTouching(input.Current.Touches, id))
            {
                liftedTouches.Add(id);
            }
        }

        foreach (var id in liftedTouches)
        {
            RoutePointer(id, pointers[id].LastScreen, false, 0f);
            pointers.Remove(id);
        }
    }

    private static bool IsTouching(List<Input.Touch> touches, int id)
    {
        foreach (var touch in touches)
        {
            if (touch.Id == id)
            {
                return true;
            }
        }

        return false;
    }

    private void RoutePointer(int id, Vector2 screen, bool down, float scroll)
    {
        var canvasPoint = ScreenToCanvas(screen);
        pointers.TryGetValue(id, out var track);
        var wasDown = track?.Down ?? false;
        var delta = track != null ? canvasPoint - track.LastCanvas : Vector2.Zero;
        var hit = HitTest(canvasPoint)?.SceneObject;

        // Made only in a frame that sends something: most frames the pointer just rests.
        PointerEventData? data = null;
        var pressTarget = track?.Pressed;
        PointerEventData Data() => data ??= new PointerEventData
        {
            PointerId = id,
            ScreenPosition = screen,
            CanvasPosition = canvasPoint,
            CanvasDelta = delta,
            ScrollDelta = scroll,
            PressTarget = pressTarget,
        };

        if (id == -1 && hit != hovered)
        {
            if (hovered != null)
            {
                Send<IPointerExitHandler>(hovered, Data(), static (h, d) => h.OnPointerExit(d));
            }

            if (hit != null)
            {
                Send<IPointerEnterHandler>(hit, Data(), static (h, d) => h.OnPointerEnter(d));
            }

            hovered = hit;
            hoverTakesFocus = hit != null;
        }

        // Only a pointer that moves takes the focus: a screen opening under a resting mouse keeps the element the
        // keys and the gamepad start from, until the mouse is moved over it.
        if (id == -1 && hoverTakesFocus && hovered != null && delta != Vector2.Zero)
        {
            hoverTakesFocus = false;
            Focus.OnHover(hovered);
        }

        if (scroll != 0f && hit != null)
        {
            Send<IScrollHandler>(hit, Data(), static (h, d) => h.OnScroll(d));
        }

        track ??= new PointerTrack();
        if (down && !wasDown)
        {
            track.Pressed = hit != null ? FindHandlerObject<IPointerDownHandler>(hit) ?? FindHandlerObject<IPointerClickHandler>(hit) ?? FindHandlerObject<IDragHandler>(hit) : null;
            track.Travel = 0f;
            if (track.Pressed != null)
            {
                Send<IPointerDownHandler>(track.Pressed, Data(), static (h, d) => h.OnPointerDown(d));
            }
        }
        else if (down && wasDown && track.Pressed != null && delta != Vector2.Zero)
        {
            track.Travel += delta.Length();
            Send<IDragHandler>(track.Pressed, Data(), static (h, d) => h.OnDrag(d));
        }
        else if (!down && wasDown && track.Pressed != null)
        {
            var pressed = track.Pressed;
            track.Pressed = null;
            Send<IPointerUpHandler>(pressed, Data(), static (h, d) => h.OnPointerUp(d));
            var dragged = track.Travel > DragThreshold && FindHandlerObject<IDragHandler>(pressed) != null;
            if (hit != null && hit.Transform.IsChildOf(pressed.Transform) && !dragged)
            {
                Send<IPointerClickHandler>(pressed, Data(), static (h, d) => h.OnPointerClick(d));
            }
        }

        track.Down = down;
        track.LastCanvas = canvasPoint;
        track.LastScreen = screen;
        pointers[id] = track;
    }

    private static SceneObject? FindHandlerObject<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is T && component.IsLive)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private void Send<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var owner = FindHandlerObject<T>(target);
        if (owner == null)
        {
            return;
        }

        foreach (var component in owner.Components.ToArray())
        {
            if (component is T handler && component.IsLive)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception error)
                {
                    scene.Log.Error($"{component.GetType().Name} pointer handler on '{owner.Name}' failed: {error}");
                }
            }
        }
    }

    /// <summary>The live canvases by sorting order, in the list given (equal orders keep the order they were added in).</summary>
    private List<Canvas> SortCanvases(List<Canvas> list)
    {
        list.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas.IsLive)
            {
                list.Add(canvas);
            }
        }

        // Insertion sort: a handful of canvases, and stable, as the list sort was not promised to be.
        for (var i = 1; i < list.Count; i++)
        {
            var canvas = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SortingOrder > canvas.SortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = canvas;
        }

        return list;
    }

    private void Collect(Transform transform, Rect? clip, Color tint, List<UiDrawItem> items)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        var rect = sceneObject.GetComponent<RectTransform>();
        var canvasRect = rect?.CanvasRect;
        if (sceneObject.GetComponent<Button>() is { IsLive: true } button)
        {
            tint *= button.CurrentTint;
        }

        foreach (var component in sceneObject.Components)
        {
            if (component is Graphic { IsLive: true } graphic && canvasRect is { } r)
            {
                items.Add(new UiDrawItem(graphic, r, clip, tint));
            }
        }

        if (canvasRect is { } own && sceneObject.GetComponent<RectMask>() is { IsLive: true })
        {
            clip = clip is { } outer ? Intersect(outer, own) : own;
        }

        foreach (var child in transform.Children)
        {
            Collect(child, clip, tint, items);
        }
    }

    private static Graphic? HitTest(Transform transform, Vector2 point)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return null;
        }

        var rect = sceneObject.GetComponent<RectTransform>();
        if (rect != null && sceneObject.GetComponent<RectMask>() is { IsLive: true } && !rect.Contains(point))
        {
            return null;
        }

        var children = transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], point);
            if (hit != null)
            {
                return hit;
            }
        }

        if (rect == null)
        {
            return null;
        }

        foreach (var component in sceneObject.Components)
        {
            if (component is Graphic { IsLive: true, RaycastTarget: true } graphic && rect.Contains(point))
            {
                return graphic;
            }
        }

        return null;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(new Vector2(a.XMin, a.YMin), new Vector2(b.XMin, b.YMin));
        var max = Vector2.Min(new Vector2(a.XMax, a.YMax), new Vector2(b.XMax, b.YMax));
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }

    private sealed class PointerTrack
    {
        public bool Down { get; set; }

        public SceneObject? Pressed { get; set; }

        /// <summary>Canvas units the pointer moved since the press.</summary>
        public float Travel { get; set; }

        public Vector2 LastCanvas { get; set; }

        public Vector2 LastScreen { get; set; }
    }
}
