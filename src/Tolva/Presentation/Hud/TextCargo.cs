using System.Globalization;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Presentation.Hud;

/// <summary>The hold's load against its capacity in kilograms.</summary>
public sealed class TextCargo : HudDisplay, IFrameTick
{
    private Label? textField;
    private float shownKg = float.NaN;
    private int shownCapacity = -1;
    private CultureInfo? shownCulture;

    public Label? TextField => textField;

    public void FrameTick()
    {
        if (player == null || textField == null)
        {
            return;
        }

        var kg = player.TotalStoredKg;
        var capacity = player.CargoCapacityKg;
        var culture = UIHelpers.CultureOf(Scene);
        if (kg.Equals(shownKg) && capacity == shownCapacity && ReferenceEquals(culture, shownCulture))
        {
            return;
        }

        shownKg = kg;
        shownCapacity = capacity;
        shownCulture = culture;
        textField.Text = HudFormat.Cargo(kg, capacity, culture);
    }

    protected override void Start()
    {
        base.Start();
        textField = GetComponent<Label>();
    }
}
