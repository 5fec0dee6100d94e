using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>The pictures of the inventory: the HUD button's satchel, the empty item slot, the ore cards' grounds.</summary>
public static class InventoryArt
{
    public const string SatchelSprite = "inventory_satchel";
    public const string EmptySlotSprite = "inventory_empty_slot";

    /// <summary>The grounds an ore card may lie on, one picked at random per card.</summary>
    public static readonly string[] ResourceBackgrounds = { "inventory_ground_dirt", "inventory_ground_rock", "inventory_ground_clay" };

    public static void Register(AssetCatalogue assets)
    {
        assets.Sprites.Add(SatchelSprite, Satchel());
        assets.Sprites.Add(EmptySlotSprite, EmptySlot());
        var grounds = new[] { ("#5a3d26", "#6f4c30"), ("#4a4f55", "#5d636a"), ("#6b3b2c", "#84503b") };
        for (var i = 0; i < ResourceBackgrounds.Length; i++)
        {
            assets.Sprites.Add(ResourceBackgrounds[i], Ground(ResourceBackgrounds[i], grounds[i].Item1, grounds[i].Item2, 70 + i));
        }
    }

    /// <summary>A canvas satchel with a flap, a brass buckle and a strap.</summary>
    private static Sprite Satchel()
    {
        var c = new PixelCanvas(SatchelSprite, 24, 24);
        c.FillRect(7, 2, 10, 2, HudPalette.Hex("#6b4a22"));
        c.FillRect(6, 3, 2, 5, HudPalette.Hex("#6b4a22"));
        c.FillRect(16, 3, 2, 5, HudPalette.Hex("#6b4a22"));
        c.FillRect(3, 7, 18, 15, HudPalette.Hex("#8c6a3a"));
        c.FillRect(3, 7, 18, 2, HudPalette.Hex("#a9844c"));
        c.FillRect(3, 19, 18, 3, HudPalette.Hex("#6e5230"));
        c.FillPolygon(new (float, float)[] { (3, 7), (21, 7), (21, 12), (12, 15), (3, 12) }, HudPalette.Hex("#b08a4e"));
        c.FillRect(10, 12, 4, 4, HudPalette.Hex("#e8b423"));
        c.FillRect(11, 13, 2, 2, HudPalette.Hex("#7a4e0e"));
        c.FillRect(5, 16, 3, 3, HudPalette.Hex("#7a5a30"));
        c.FillRect(16, 16, 3, 3, HudPalette.Hex("#7a5a30"));
        c.Outline(HudPalette.Rim);
        return c.ToSprite(48f, name: SatchelSprite);
    }

    /// <summary>The faint ring the item button shows when the inventory is empty.</summary>
    private static Sprite EmptySlot()
    {
        var c = new PixelCanvas(EmptySlotSprite, 24, 24);
        for (var i = 0; i < 24; i++)
        {
            var dashed = i % 4 < 2;
            if (!dashed)
            {
                continue;
            }

            var line = HudPalette.SteelLight.WithAlpha(0.8f);
            c.Set(i, 2, line);
            c.Set(i, 21, line);
            c.Set(2, i, line);
            c.Set(21, i, line);
        }

        return c.ToSprite(48f, name: EmptySlotSprite);
    }

    /// <summary>A patch of ground with pebbles, darker toward the bottom, for an ore heap to lie on.</summary>
    private static Sprite Ground(string name, string baseHex, string lightHex, int seed)
    {
        const int w = 48;
        const int h = 40;
        var c = new PixelCanvas(name, w, h);
        var dark = HudPalette.Hex(baseHex);
        var light = HudPalette.Hex(lightHex);
        for (var y = 0; y < h; y++)
        {
            c.FillRect(0, y, w, 1, Color.Lerp(light, dark, y / (float)h));
        }

        var random = new GameRandom(seed);
        for (var i = 0; i < 26; i++)
        {
            var x = random.Range(2, w - 3);
            var y = random.Range(2, h - 3);
            c.FillEllipse(x, y, random.Range(0.8f, 1.8f), random.Range(0.6f, 1.2f), Color.Lerp(dark, HudPalette.Rim, 0.35f));
        }

        c.Speckle(random, 0.2f, 0.08f);
        return c.ToSprite(16f, name: name);
    }
}
