using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>The item icons drawn in code: a spare energy cell, a repair kit and a bundled pack.</summary>
public static class ItemArt
{
    public const string SpareEnergySprite = "item_spare_energy";
    public const string RepairSprite = "item_repair";
    public const string PackSprite = "item_pack";

    private const int Size = 24;

    public static void Register(AssetCatalogue assets)
    {
        assets.Sprites.Add(SpareEnergySprite, SpareEnergy());
        assets.Sprites.Add(RepairSprite, Repair());
        assets.Sprites.Add(PackSprite, Pack());
    }

    private static Sprite SpareEnergy()
    {
        var c = new PixelCanvas(SpareEnergySprite, Size, Size);
        c.FillRect(9, 2, 6, 3, HudPalette.Hex("#7d8a96"));
        c.FillRect(6, 4, 12, 18, HudPalette.Hex("#3b4450"));
        c.FillRect(7, 5, 10, 16, HudPalette.Hex("#5fd17a"));
        c.FillRect(7, 5, 3, 16, HudPalette.Hex("#8fe8a3"));
        c.FillPolygon(new (float, float)[] { (13, 7), (9, 14), (12, 14), (10, 20), (15, 12), (12, 12) }, HudPalette.Hex("#f2e85a"));
        c.Outline(HudPalette.Rim);
        return c.ToSprite(48f, name: SpareEnergySprite);
    }

    private static Sprite Repair()
    {
        var c = new PixelCanvas(RepairSprite, Size, Size);
        c.FillRect(3, 8, 18, 13, HudPalette.Hex("#c8453c"));
        c.FillRect(3, 8, 18, 3, HudPalette.Hex("#e06a5e"));
        c.FillRect(9, 5, 6, 3, HudPalette.Hex("#7d8a96"));
        c.FillRect(10, 11, 4, 9, Color.White);
        c.FillRect(7, 14, 10, 3, Color.White);
        c.Outline(HudPalette.Rim);
        return c.ToSprite(48f, name: RepairSprite);
    }

    private static Sprite Pack()
    {
        var c = new PixelCanvas(PackSprite, Size, Size);
        c.FillRect(3, 4, 18, 17, HudPalette.Hex("#a8731c"));
        c.FillRect(3, 4, 18, 4, HudPalette.Hex("#c99436"));
        c.FillRect(10, 4, 4, 17, HudPalette.Hex("#5aaee8"));
        c.FillRect(3, 11, 18, 3, HudPalette.Hex("#5aaee8"));
        c.FillCircle(12f, 12.5f, 2.5f, HudPalette.Hex("#8fd0ff"));
        c.Outline(HudPalette.Rim);
        return c.ToSprite(48f, name: PackSprite);
    }
}
