using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Economy;

/// <summary>The card grid of a station screen: the cards under its content, clearing them, and the row of tabs over them.</summary>
public static class StationCards
{
    /// <summary>The tint of the tab whose cards are in view.</summary>
    public static readonly Color ChosenTabColor = new(1f, 0.82f, 0.36f);

    /// <summary>The cards under the content, in order, leaving out those already on their way out.</summary>
    public static List<T> Live<T>(SceneObject? content) where T : Component
    {
        var cards = new List<T>();
        if (content == null)
        {
            return cards;
        }

        foreach (var child in content.Transform.Children)
        {
            if (!child.SceneObject.IsDestroyPending && child.SceneObject.GetComponent<T>() is { } card)
            {
                cards.Add(card);
            }
        }

        return cards;
    }

    public static void DestroyAll(Scene scene, SceneObject? content)
    {
        if (content == null)
        {
            return;
        }

        foreach (var child in content.Transform.Children.ToArray())
        {
            scene.Destroy(child.SceneObject);
        }
    }

    /// <summary>Hands each tab button its handler, pairing them by position.</summary>
    public static void WireTabs(IReadOnlyList<Button?> buttons, IReadOnlyList<Action> handlers)
    {
        for (var i = 0; i < Math.Min(handlers.Count, buttons.Count); i++)
        {
            if (buttons[i] is { } button)
            {
                button.Clicked += handlers[i];
            }
        }
    }

    /// <summary>Tints the chosen tab and leaves the others plain; the buttons stand in the order of the names.</summary>
    public static void MarkChosenTab(IReadOnlyList<string> tabs, IReadOnlyList<Button?> buttons, string chosen)
    {
        for (var i = 0; i < Math.Min(tabs.Count, buttons.Count); i++)
        {
            if (buttons[i]?.GetComponent<Image>() is { } image)
            {
                image.Color = tabs[i] == chosen ? ChosenTabColor : Color.White;
            }
        }
    }
}
