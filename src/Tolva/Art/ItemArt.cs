/*
 * Paints the item icons and the repair bot and files them in the asset catalogue. Register calls
 * one private painter per sprite, and each painter builds its own canvas, so they share no state
 * and can run in any order. Within a painter the order matters: large shapes come first, details
 * cover them, and the outline follows the last shape so that it works from the finished
 * silhouette.
 */
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Art;

/// <summary>The item icons drawn in code, one per kind of item.</summary>
public static class ItemArt
{
    public const string SpareEnergySprite = "item_spare_energy";
    public const string RepairSprite = "item_repair";
    public const string PackSprite = "item_pack";
    public const string BoostSprite = "item_boost";
    public const string ShieldSprite = "item_shield";
    public const string TeleporterSprite = "item_teleporter";
    public const string MineShaftSprite = "item_mine_shaft";
    /// <summary>
    /// The one key here without the "item_" prefix; its sprite also has its own canvas size and
    /// scale.
    /// </summary>
    public const string RepairBotSprite = "repair_bot";

    /// <summary>
    /// Edge of the square item canvases. The shapes use fixed coordinates, so a new value would not
    /// rescale the drawings.
    /// </summary>
    private const int Size = 24;

    public static void Register(AssetCatalogue assets)
    {
        assets.Sprites.Add(SpareEnergySprite, SpareEnergy());
        assets.Sprites.Add(RepairSprite, Repair());
        assets.Sprites.Add(PackSprite, Pack());
        assets.Sprites.Add(BoostSprite, Boost());
        assets.Sprites.Add(ShieldSprite, Shield());
        assets.Sprites.Add(TeleporterSprite, Teleporter());
        assets.Sprites.Add(MineShaftSprite, MineShaft());
        assets.Sprites.Add(RepairBotSprite, RepairBot());
    }

    private static Sprite SpareEnergy()
    {
        var c = new PixelCanvas(SpareEnergySprite, Size, Size);
        c.FillRect(9, 2, 6, 3, HudPalette.Hex("#7d8a96"));
        c.FillRect(6, 4, 12, 18, HudPalette.Hex("#3b4450"));
        // Inset by one pixel on each side of the casing, which therefore shows as a frame around
        // the charge.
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
        // Both bars of the cross share one centre: columns 10 to 13 lie in the middle of 7 to 16,
        // and rows 14 to 16 in the middle of 11 to 19.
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
        // The knot is centred where the ribbons cross: columns 10 to 13 have their middle at x =
        // 12, rows 11 to 13 at y = 12.5.
        c.FillCircle(12f, 12.5f, 2.5f, HudPalette.Hex("#8fd0ff"));
        c.Outline(HudPalette.Rim);
        return c.ToSprite(48f, name: PackSprite);
    }

    private static Sprite Boost()
    {
        var c = new PixelCanvas(BoostSprite, Size, Size);
        c.FillPolygon(new (float, float)[] { (4, 9), (14, 9), (14, 5), (21, 12), (14, 19), (14, 15), (4, 15) }, HudPalette.Hex("#f28c28"));
        // A smaller arrow inside the first; on the shaft it leaves two pixels of orange above and
        // below.
        c.FillPolygon(new (float, float)[] { (6, 11), (15, 11), (15, 8), (19, 12), (15, 16), (15, 13), (6, 13) }, HudPalette.Hex("#f2d35a"));
        c.Outline(HudPalette.Rim);
        return c.ToSprite(48f, name: BoostSprite);
    }

    private static Sprite Shield()
    {
        var c = new PixelCanvas(ShieldSprite, Size, Size);
        c.FillPolygon(new (float, float)[] { (4, 4), (20, 4), (20, 12), (12, 21), (4, 12) }, HudPalette.Hex("#3d7fd1"));
        // Covers only the left half, up to x = 12, so the right half keeps the darker blue and the
        // shield looks ridged.
        c.FillPolygon(new (float, float)[] { (6, 6), (12, 6), (12, 18), (6, 12) }, HudPalette.Hex("#8fc3ff"));
        c.Outline(HudPalette.Rim);
        return c.ToSprite(48f, name: ShieldSprite);
    }

    private static Sprite Teleporter()
    {
        var c = new PixelCanvas(TeleporterSprite, Size, Size);
        c.FillEllipse(12f, 18f, 9f, 3f, HudPalette.Hex("#56606b"));
        c.FillEllipse(12f, 17.5f, 7f, 2f, HudPalette.Hex("#b68cf2"));
        c.FillRect(9, 5, 6, 12, HudPalette.Hex("#b68cf2").WithAlpha(0.55f));
        // The bright core goes on after the translucent beam and starts two rows higher, so it
        // stays solid and rises above it.
        c.FillRect(11, 3, 2, 14, HudPalette.Hex("#efe0ff"));
        c.Outline(HudPalette.Rim);
        return c.ToSprite(48f, name: TeleporterSprite);
    }

    private static Sprite MineShaft()
    {
        var c = new PixelCanvas(MineShaftSprite, Size, Size);
        c.FillRect(5, 2, 3, 20, HudPalette.Hex("#a8731c"));
        c.FillRect(16, 2, 3, 20, HudPalette.Hex("#a8731c"));
        // Places rungs at y = 4, 9, 14 and 19. Each is eight pixels wide from x = 8, just filling
        // the gap between the posts.
        for (var y = 4; y < 22; y += 5)
        {
            c.FillRect(8, y, 8, 2, HudPalette.Hex("#c99436"));
        }

        c.Outline(HudPalette.Rim);
        return c.ToSprite(48f, name: MineShaftSprite);
    }

    /// <summary>A little drone with a lens on the left and a welding spark below; it is turned round to face right.</summary>
    private static Sprite RepairBot()
    {
        var c = new PixelCanvas(RepairBotSprite, 12, 10);
        c.FillEllipse(6f, 5f, 5f, 3.5f, HudPalette.Hex("#cfd8df"));
        c.FillRect(3, 1, 6, 1, HudPalette.Hex("#7d8a96"));
        c.FillCircle(3.5f, 5f, 1.5f, HudPalette.Hex("#5aaee8"));
        // The spark sits on row 9, the last row of this ten-row canvas, so a shorter canvas would
        // lose it.
        c.Set(6, 9, HudPalette.Hex("#f2e85a"));
        c.Outline(HudPalette.Rim);
        return c.ToSprite(64f, name: RepairBotSprite);
    }
}
