using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus of the user interface: the screen on top keeps one focused element, the
/// navigation actions move it to the nearest element in their direction, confirm activates it and back asks the
/// screen to close. Pointer hover moves the focus too, so the two never disagree.
/// </summary>
public sealed class FocusNavigator
{
    private readonly Scene.Scene scene;
    private readonly List<FocusScope> scopes = new();
    private static readonly InputAction[] Directions = { InputAction.NavigateUp, InputAction.NavigateDown, InputAction.NavigateLeft, InputAction.NavigateRight };

    private readonly bool[] heldSinceOpening = new bool[Enum.GetValues<InputAction>().Length];
    private FocusScope? lastTop;
    private Component? focused;
    private Vector2 lastFocusCentre;

    internal FocusNavigator(Scene.Scene scene) => this.scene = scene;

    /// <summary>The screen that takes navigation now, or none while only the heads-up display shows.</summary>
    public FocusScope? TopScope => scopes.Count > 0 ? scopes[^1] : null;

    /// <summary>Whether a navigable screen is open (so the back key belongs to it, not to the pause menu).</summary>
    public bool HasOpenScreen => scopes.Count > 0;

    public Component? Focused => focused;

    /// <summary>While set, the navigation, confirm and back actions are left alone (a screen waits for the key to bind).</summary>
    public bool Suspended { get; set; }

    /// <summary>Moves the focus to an element of the screen on top; anything else is ignored.</summary>
    public void SetFocus(Component? element)
    {
        if (element != null && !IsCandidate(element, TopScope))
        {
            return;
        }

        if (ReferenceEquals(element, focused))
        {
            return;
        }

        SetFocusUnchecked(element);
        if (focused != null)
        {
            ScrollIntoView(focused);
            lastFocusCentre = Centre(focused);
        }
    }

    /// <summary>Moves the focus one step; returns whether an element lay in that direction.</summary>
    public bool Move(Vector2 direction)
    {
        var top = TopScope;
        if (top == null)
        {
            return false;
        }

        if (focused == null)
        {
            SetFocus(DefaultElement(top));
            return focused != null;
        }

        // Elements within 45 degrees of the direction come first; beside them, anything further that way.
        var best = Nearest(top, direction, insideCone: true) ?? Nearest(top, direction, insideCone: false);

        if (best != null)
        {
            SetFocus(best);
            scene.Ui.PlayFocusMove();
        }

        return best != null;
    }

    private Component? Nearest(FocusScope top, Vector2 direction, bool insideCone)
    {
        var from = Centre(focused!);
        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in Candidates(top))
        {
            if (ReferenceEquals(candidate, focused))
            {
                continue;
            }

            var delta = Centre(candidate) - from;
            var along = Vector2.Dot(delta, direction);
            var across = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            if (along <= 1f || (insideCone && across > along))
            {
                continue;
            }

            var score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>The focused element's rectangle and the clip of the masks around it, for drawing the focus.</summary>
    public bool TryGetFocusFrame(out Rect rect, out Rect? clip)
    {
        rect = default;
        clip = null;
        if (focused is not { } element || !IsCandidate(element, TopScope) || element.GetComponent<RectTransform>() is not { } own)
        {
            return false;
        }

        rect = own.CanvasRect;
        for (var t = element.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectMask>() is { IsLive: true } && t.SceneObject.GetComponent<RectTransform>() is { } mask)
            {
                clip = clip is { } inner ? Intersect(inner, mask.CanvasRect) : mask.CanvasRect;
            }
        }

        return true;
    }

    internal void Register(FocusScope scope)
    {
        scopes.Remove(scope);
        scopes.Add(scope);
    }

    internal void Unregister(FocusScope scope) => scopes.Remove(scope);

    /// <summary>Reads the navigation actions; called by the interface once per frame before the pointer.</summary>
    internal void Update()
    {
        var top = TopScope;
        if (!ReferenceEquals(top, lastTop))
        {
            // A screen that opens this frame was opened by a key of this frame: it must not also activate its first element.
            lastTop = top;
            SetFocusUnchecked(top != null ? DefaultElement(top) : null);

            // Nor may a direction still held from driving (a place that opens at a touch) walk the focus away.
            foreach (var direction in Directions)
            {
                heldSinceOpening[(int)direction] = scene.Input.GetAction(direction);
            }

            return;
        }

        if (top == null || Suspended)
        {
            return;
        }

        if (focused != null && !IsCandidate(focused, top))
        {
            // The focused element went away (a rebuilt card list): stay where the player was.
            SetFocusUnchecked(NearestTo(top, lastFocusCentre) ?? DefaultElement(top));
            if (focused != null)
            {
                ScrollIntoView(focused);
                lastFocusCentre = Centre(focused);
            }
        }

        var input = scene.Input;
        if (Navigates(InputAction.NavigateUp))
        {
            Move(new Vector2(0f, 1f));
        }
        else if (Navigates(InputAction.NavigateDown))
        {
            Move(new Vector2(0f, -1f));
        }
        else if (Navigates(InputAction.NavigateLeft))
        {
            Move(new Vector2(-1f, 0f));
        }
        else if (Navigates(InputAction.NavigateRight))
        {
            Move(new Vector2(1f, 0f));
        }

        if (input.GetActionDown(InputAction.Confirm) && focused is IFocusable target)
        {
            target.Submit();
        }
        else if (input.GetActionDown(InputAction.Back))
        {
            top.RequestBack();
        }
    }

    /// <summary>A direction pressed (or repeating) on this screen; one held since before the screen opened counts only once let go.</summary>
    private bool Navigates(InputAction direction)
    {
        var input = scene.Input;
        if (heldSinceOpening[(int)direction])
        {
            heldSinceOpening[(int)direction] = input.GetAction(direction);
            return false;
        }

        return input.GetActionRepeated(direction);
    }

    /// <summary>The pointer entered an element: the focus follows it when it belongs to the screen on top.</summary>
    internal void OnHover(SceneObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is IFocusable && IsCandidate(component, TopScope))
                {
                    SetFocus(component);
                    return;
                }
            }
        }
    }

    private void SetFocusUnchecked(Component? element)
    {
        (focused as IFocusable)?.SetFocused(false);
        focused = element;
        (focused as IFocusable)?.SetFocused(true);
        if (focused != null)
        {
            lastFocusCentre = Centre(focused);
        }
    }

    private static Component? NearestTo(FocusScope scope, Vector2 point)
    {
        Component? best = null;
        var bestDistance = float.MaxValue;
        foreach (var candidate in Candidates(scope))
        {
            var distance = Vector2.DistanceSquared(Centre(candidate), point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }

        return best;
    }

    private static bool IsCandidate(Component element, FocusScope? scope) =>
        scope != null && element is IFocusable { CanFocus: true } && element.SceneObject.IsAlive && element.SceneObject.ActiveInHierarchy &&
        element.Transform.IsChildOf(scope.Transform);

    private static Component? DefaultElement(FocusScope scope)
    {
        if (scope.FirstSelected is { } first && IsCandidate(first, scope))
        {
            return first;
        }

        Component? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in Candidates(scope))
        {
            var centre = Centre(candidate);
            var score = -centre.Y * 4f + centre.X;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    private static IEnumerable<Component> Candidates(FocusScope scope)
    {
        foreach (var component in scope.SceneObject.GetComponentsInChildren<Component>())
        {
            if (IsCandidate(component, scope) && component.GetComponent<RectTransform>() != null)
            {
                yield return component;
            }
        }
    }

    private static Vector2 Centre(Component element) =>
        element.GetComponent<RectTransform>() is { } rect ? rect.CanvasRect.Center : Vector2.Zero;

    private static void ScrollIntoView(Component element)
    {
        if (element.GetComponent<RectTransform>() is not { } target)
        {
            return;
        }

        for (var t = element.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is { IsLive: true } scroll)
            {
                scroll.ScrollIntoView(target);
                return;
            }
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(new Vector2(a.XMin, a.YMin), new Vector2(b.XMin, b.YMin));
        var max = Vector2.Min(new Vector2(a.XMax, a.YMax), new Vector2(b.XMax, b.YMax));
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }
}
