namespace Tolva.SceneSetup;

/// <summary>
/// Where everything of the surface base stands, in one place. The vehicle starts at x = 19 and meets the
/// stations to its right in this order, a free gap of at least a unit between any two, so it always leaves one
/// before it touches the next. The quit pillar stands the other way, where no trip to a station passes.
/// The top row of cells (y = 0) has its top at <see cref="GroundTop"/>; cells under a building become rock.
/// </summary>
public static class BaseLayout
{
    public const string BaseName = "Base";

    public const float GroundTop = 0.5f;

    public static readonly BaseSite MiningMarket = new("Mining Market", 24f, 4f, 3f);
    public static readonly BaseSite UpgradeWorkshop = new("Upgrade Workshop", 29.5f, 5f, 3.5f);
    public static readonly BaseSite ItemStore = new("Item Store", 35.5f, 4f, 3f);
    public static readonly BaseSite EnergyStation = new("Energy Station", 40.5f, 3f, 3f);
    public static readonly BaseSite VendingMachine = new("Vending Machine", 44f, 1f, 2f);
    public static readonly BaseSite SavePoint = new("Save Point", 47.5f, 3f, 3f);
    public static readonly BaseSite SavePillar = new("Save Pillar", 51f, 1f, 2f);
    public static readonly BaseSite QuitPillar = new("Quit Pillar", 5f, 1f, 2f);

    /// <summary>Every site, left to right along the surface.</summary>
    public static readonly BaseSite[] Sites =
    {
        QuitPillar, MiningMarket, UpgradeWorkshop, ItemStore, EnergyStation, VendingMachine, SavePoint, SavePillar,
    };
}
