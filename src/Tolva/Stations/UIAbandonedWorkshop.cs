using Tolva.Economy;
using Tolva.Engine.Scene;

namespace Tolva.Stations;

/// <summary>The abandoned workshop underground: entered with the enter button, it holds a drill.</summary>
public sealed class UIAbandonedWorkshop : UIAbandonedStation
{
    public const string OperatorKey = "operator_up_is_down_1";

    public ObjectTemplate? abandonedDrillPrefab;
    public UpgradeTypeDrill? upgradeTypeAbandonedDrill;

    public override UpgradeType? Piece => upgradeTypeAbandonedDrill;

    protected override ObjectTemplate? PicturePrefab => abandonedDrillPrefab;

    protected override string OperatorEventKey => OperatorKey;
}
