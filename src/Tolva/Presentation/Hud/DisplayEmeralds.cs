using System.Globalization;
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>
/// The emeralds as they count toward the true balance, followed by the emerald; every emerald gained flies in as an
/// icon from the middle of the screen. An emerald cell can hold hundreds, so only so many icons fly at once: the
/// number shown is always the real one, the icons are only the flourish.
/// </summary>
public sealed class DisplayEmeralds : HudDisplay, IPhysicsTick
{
    /// <summary>Icons in the air at once, at most.</summary>
    public const int MaxFlyingIcons = 30;

    /// <summary>Where on the emeralds panel the icons land, from the panel's own position.</summary>
    public static readonly Vector2 LandingOffset = new(23f, -1f);

    private readonly List<FlyingEmerald> flying = new();
    private Label? emeraldsText;
    private int previousEmeralds;
    private int shownEmeralds = int.MinValue;
    private CultureInfo? shownCulture;

    /// <summary>The template of a flying icon (a canvas element with an image).</summary>
    public ObjectTemplate? emeraldPrefab { get; set; }

    /// <summary>The canvas the icons fly over.</summary>
    public RectTransform? canvasTransform { get; set; }

    /// <summary>The panel of the emerald counter, where the icons land.</summary>
    public RectTransform? emeraldsPanelTransform { get; set; }

    /// <summary>The easing of a flight, from 0..1 to 0..1.</summary>
    public AnimationCurve? transitionCurve { get; set; }

    public int PreviousEmeralds => previousEmeralds;

    public Label? EmeraldsText => emeraldsText;

    /// <summary>The icons still in the air.</summary>
    public int FlyingCount
    {
        get
        {
            flying.RemoveAll(icon => icon.IsDestroyed || !icon.IsFlying);
            return flying.Count;
        }
    }

    public void PhysicsTick()
    {
        if (player == null)
        {
            return;
        }

        var emeralds = player.Emeralds;
        var culture = UIHelpers.CultureOf(Scene);
        if (emeraldsText != null && (emeralds != shownEmeralds || !ReferenceEquals(culture, shownCulture)))
        {
            shownEmeralds = emeralds;
            shownCulture = culture;
            emeraldsText.Text = HudFormat.Emeralds(emeralds, culture);
        }

        if (emeralds > previousEmeralds && player.EmeraldsShouldAnimate)
        {
            var gained = (long)emeralds - previousEmeralds;
            var room = MaxFlyingIcons - FlyingCount;
            for (var i = 0; i < Math.Min(gained, room); i++)
            {
                SpawnIcon();
            }
        }

        previousEmeralds = emeralds;
    }

    protected override void Start()
    {
        base.Start();
        emeraldsText = GetComponent<Label>();
        previousEmeralds = player?.Emeralds ?? 0;
    }

    private void SpawnIcon()
    {
        if (emeraldPrefab == null || canvasTransform == null)
        {
            return;
        }

        var icon = emeraldPrefab.Instantiate(Scene, canvasTransform.Transform);
        if (icon.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }

        var canvasSize = canvasTransform.Size;
        var start = new Vector2(-canvasSize.X / 2f, -canvasSize.Y / 2f);
        var end = (emeraldsPanelTransform?.AnchoredPosition ?? Vector2.Zero) + LandingOffset;
        var flight = icon.GetComponent<FlyingEmerald>() ?? icon.AddComponent<FlyingEmerald>();
        flight.Fly(start, end, transitionCurve);
        flying.Add(flight);
    }
}
