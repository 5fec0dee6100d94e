/*
 * Builds the string keys that join the painters to whoever looks their pictures up. Fixed pictures
 * have constants, while numbered families and ores go through small functions, so both sides get
 * the same spelling by calling the same member. The counts set how many pictures a painter makes,
 * with indices from 0 to the count minus 1. The functions check neither index nor name, so a wrong
 * one yields a key that nothing was registered under.
 */
using System.Globalization;

namespace Tolva.Art;

/// <summary>Names under which the terrain art is registered; the ground type assets refer to these.</summary>
public static class TerrainSpriteNames
{
    public const string AtlasTexture = "Terrain/Atlas";

    public const string Cell = "Terrain/Cell";

    public const string SideRight = "Right";
    public const string SideLeft = "Left";
    public const string SideTop = "Top";
    public const string SideBottom = "Bottom";

    public static readonly string[] MinedSides = { SideRight, SideLeft, SideTop, SideBottom };

    public const string BorderTop = "Terrain/Border/Top";
    public const string BorderRight = "Terrain/Border/Right";
    public const string BorderBottom = "Terrain/Border/Bottom";
    public const string BorderLeft = "Terrain/Border/Left";

    public const string CornerTopRight = "Terrain/Corner/TopRight";
    public const string CornerBottomRight = "Terrain/Corner/BottomRight";
    public const string CornerBottomLeft = "Terrain/Corner/BottomLeft";
    public const string CornerTopLeft = "Terrain/Corner/TopLeft";

    public const string InnerCornerTopLeft = "Terrain/InnerCorner/TopLeft";

    public const int SpeleothemCount = 6;

    public const string SurfaceEdge = "Terrain/Surface/Edge";
    public const string SurfaceInnerCornerBottomLeft = "Terrain/Surface/InnerCornerBottomLeft";
    public const string SurfaceInnerCornerBottomRight = "Terrain/Surface/InnerCornerBottomRight";
    public const string UpIsDownEdge = "Terrain/UpIsDown/Edge";

    /// <summary>
    /// Plants 0 to 5 have a drawing of their own and higher indices share the mushrooms, so a
    /// larger count needs new cases in TerrainSurfaceArt too.
    /// </summary>
    public const int PlantCount = 7;

    public const string Background = "Terrain/Background";
    public const string BackgroundMagma = "Terrain/BackgroundMagma";
    public const string TopLayerSoil = "Terrain/TopLayer/Soil";
    public const string TopLayerHills = "Terrain/TopLayer/Hills";

    public const int StoneCount = 4;

    /// <summary>The ores, by the names of their assets.</summary>
    public static readonly string[] Ores = { "Coal", "Copper", "Iron", "Silver", "Gold", "Platinum", "Amethyst", "Emerald", "Oil", "Magma", "WormDung" };

    public const int CrystalCount = 3;

    /// <summary>
    /// Side "Right" and frame 2 give "Terrain/Mined/Right/2".
    /// </summary>
    public static string Mined(string side, int frame) => Indexed("Terrain/Mined/" + side, frame);

    public static string Stalactite(int index) => Indexed("Terrain/Stalactite", index);

    public static string Stalagmite(int index) => Indexed("Terrain/Stalagmite", index);

    public static string Plant(int index) => Indexed("Terrain/Plant", index);

    public static string Rock(string kind, int index) => Indexed("Terrain/Rock/" + kind, index);

    public static string Stone(int index) => Indexed("Terrain/Stone", index);

    public static string Ore(string ore) => "Terrain/Ore/" + ore;

    /// <summary>
    /// The suffix follows the ore without a slash: "Gold" gives "Terrain/Ore/GoldRich".
    /// </summary>
    public static string OreRich(string ore) => "Terrain/Ore/" + ore + "Rich";

    public static string OreHeap(string ore) => "Terrain/Ore/" + ore + "Heap";

    public static string Crystal(int index) => Indexed("Terrain/Crystal", index);

    /// <summary>
    /// The invariant culture keeps the number's text independent of the user's regional settings,
    /// so keys match on every machine.
    /// </summary>
    private static string Indexed(string prefix, int index) => prefix + "/" + index.ToString(CultureInfo.InvariantCulture);
}
