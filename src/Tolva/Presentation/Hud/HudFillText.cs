using System.Globalization;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Vehicle;

namespace Tolva.Presentation.Hud;

/// <summary>
/// A text of the HUD that shows one of the vehicle's contents against its capacity. It is written again only when
/// the content, the capacity or the language's number culture changes.
/// </summary>
public abstract class HudFillText : HudDisplay, IFrameTick
{
    private const int MostKeptTexts = 256;

    // A hull wearing down in the heat or a tank refilled passes the same numbers again: each one's text is made once
    // for a capacity and language.
    private readonly Dictionary<float, string> textsByContent = new(MostKeptTexts);
    private Label? textField;
    private float shownContent = float.NaN;
    private float shownCapacity = float.NaN;
    private CultureInfo? shownCulture;

    public Label? TextField => textField;

    public void FrameTick()
    {
        if (player == null || textField == null)
        {
            return;
        }

        var (content, capacity) = Read(player);
        var culture = UIHelpers.CultureOf(Scene);
        if (content.Equals(shownContent) && capacity.Equals(shownCapacity) && ReferenceEquals(culture, shownCulture))
        {
            return;
        }

        if (!capacity.Equals(shownCapacity) || !ReferenceEquals(culture, shownCulture) || textsByContent.Count >= MostKeptTexts)
        {
            textsByContent.Clear();
            if (ShowsWholeNumbers && capacity is >= 0f and < MostKeptTexts)
            {
                // Every whole number up to the capacity, made now: a hull wearing down passes each of them once.
                for (var n = 0; n <= (int)capacity; n++)
                {
                    textsByContent[n] = Format(n, capacity, culture);
                }
            }
        }

        shownContent = content;
        shownCapacity = capacity;
        shownCulture = culture;

        // A whole number is shown held to 0..capacity: a hull below 0 while the vehicle is held shows 0.
        var key = ShowsWholeNumbers ? Math.Clamp(content, 0f, MathF.Max(0f, capacity)) : content;
        if (!textsByContent.TryGetValue(key, out var text))
        {
            text = Format(key, capacity, culture);
            textsByContent[key] = text;
        }

        textField.Text = text;
    }

    /// <summary>Whether the content shown is a whole number from 0 to the capacity, so its texts can be made ahead.</summary>
    protected virtual bool ShowsWholeNumbers => false;

    /// <summary>The content and the capacity the text shows.</summary>
    protected abstract (float Content, float Capacity) Read(Player player);

    protected abstract string Format(float content, float capacity, CultureInfo culture);

    protected override void Start()
    {
        base.Start();
        textField = GetComponent<Label>();
    }
}
