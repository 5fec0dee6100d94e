using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>The on-screen direction button: a round pad with an arrow pointing right; the scene turns it for the other directions.</summary>
public static class VehicleControlsArt
{
    public const string ArrowSprite = "ui_direction_button";

    public static void Register(AssetCatalogue assets) => assets.Sprites.Add(ArrowSprite, Arrow());

    private static Sprite Arrow()
    {
        const int size = 48;
        var c = new PixelCanvas(ArrowSprite, size, size);
        c.FillCircle(24f, 24f, 23f, new Color(0.08f, 0.09f, 0.12f, 0.75f));
        c.FillCircle(24f, 24f, 21f, new Color(0.2f, 0.22f, 0.28f, 0.85f));
        c.FillCircle(24f, 22.5f, 19.5f, new Color(0.26f, 0.29f, 0.36f, 0.9f));
        c.FillPolygon(new (float, float)[] { (15, 16), (27, 16), (27, 9), (38, 24), (27, 39), (27, 32), (15, 32) }, new Color(0.93f, 0.95f, 0.98f));
        c.FillPolygon(new (float, float)[] { (15, 28), (27, 28), (27, 32), (15, 32) }, new Color(0.74f, 0.78f, 0.86f));
        return c.ToSprite(48f);
    }
}
