using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>
/// The engine's energy use per second, smoothed so it glides between rates and sinks to zero while the vehicle
/// stands frozen instead of jumping.
/// </summary>
public sealed class DisplayConsumption : HudDisplay, IPhysicsTick
{
    private const int MostKeptTexts = 512;

    // The rate glides over a few hundred values at most, and drilling makes it waver between a few of them all the
    // time, so each one's text is made once.
    private readonly KeptStrings keptTexts = new(MostKeptTexts);
    private Label? consumptionText;
    private float displayedConsumption;
    private float lerpSpeed = 5f;

    /// <summary>How fast the shown rate follows the true one, per second.</summary>
    public float LerpSpeed
    {
        get => lerpSpeed;
        set => lerpSpeed = float.IsFinite(value) ? value : 5f;
    }

    public float DisplayedConsumption => displayedConsumption;

    public Label? ConsumptionText => consumptionText;

    public void PhysicsTick()
    {
        if (player == null)
        {
            return;
        }

        var target = player.Stop ? 0f : player.Consumption;
        if (!float.IsFinite(target))
        {
            target = 0f;
        }

        var d = Scene.Time.DeltaTime;
        displayedConsumption += (target - displayedConsumption) * GameMath.Clamp(d * lerpSpeed, 0f, 1f);
        if (consumptionText != null)
        {
            ShowConsumption(consumptionText);
        }
    }

    /// <summary>The text as it would be composed, written into a buffer first: a new string only for a text not shown before.</summary>
    private void ShowConsumption(Label label)
    {
        var culture = UIHelpers.CultureOf(Scene);
        Span<char> buffer = stackalloc char[64];
        if (!displayedConsumption.TryFormat(buffer, out var length, "F2", culture) || length + 2 > buffer.Length)
        {
            label.Text = HudFormat.Consumption(displayedConsumption, culture);
            return;
        }

        buffer[length++] = '/';
        buffer[length++] = 's';
        var text = buffer[..length];
        if (text.SequenceEqual(label.Text))
        {
            return;
        }

        // Kept by the text itself, so a text of another language is another text; the store only has to stay small.
        label.Text = keptTexts.Get(text);
    }

    protected override void Start()
    {
        base.Start();
        consumptionText = GetComponent<Label>();
        if (consumptionText != null)
        {
            consumptionText.KeptLayouts = 16;
        }
    }
}
