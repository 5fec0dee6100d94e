using Tolva.Economy;
using Tolva.Engine.Scene;

namespace Tolva.Stations;

/// <summary>The abandoned space station deep underground: it opens as soon as the vehicle touches it and holds an engine.</summary>
public sealed class UIAbandonedSpaceStation : UIAbandonedStation
{
    public const string OperatorKey = "operator_up_is_down_0";

    public ObjectTemplate? abandonedEnginePrefab;
    public UpgradeTypeEngine? upgradeTypeAbandonedEngine;

    public override UpgradeType? Piece => upgradeTypeAbandonedEngine;

    protected override ObjectTemplate? PicturePrefab => abandonedEnginePrefab;

    protected override string OperatorEventKey => OperatorKey;
}
