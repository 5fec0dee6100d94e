namespace Tolva.Engine.Physics;

/// <summary>The named physics layers. A scene object is on exactly one; queries and contacts filter by them.</summary>
public static class PhysicsLayer
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int GroundEmpty = 9;
    public const int GroundFirstLayer = 10;
    public const int MineShaft = 11;
    public const int Border = 12;
    public const int Building = 13;
    public const int Player = 14;

    /// <summary>Loose things that fall through the world: rubble, dropped explosives.</summary>
    public const int Debris = 15;

    /// <summary>Things the vehicle drops where it stands (explosives): they fall like debris but pass the vehicle.</summary>
    public const int Dropped = 16;

    /// <summary>Layers 0..30 exist; Aether has 31 collision categories.</summary>
    public const int Count = 31;

    private static readonly Dictionary<string, int> ByName = new(StringComparer.Ordinal)
    {
        ["Default"] = Default,
        ["Ground"] = Ground,
        ["Ground Empty"] = GroundEmpty,
        ["Ground First Layer"] = GroundFirstLayer,
        ["Mine Shaft"] = MineShaft,
        ["Border"] = Border,
        ["Building"] = Building,
        ["Player"] = Player,
        ["Debris"] = Debris,
        ["Dropped"] = Dropped,
    };

    /// <summary>The layer of a name, or -1 for a name that is not a layer.</summary>
    public static int NameToLayer(string name) => ByName.TryGetValue(name, out var layer) ? layer : -1;

    public static string LayerToName(int layer)
    {
        foreach (var (name, index) in ByName)
        {
            if (index == layer)
            {
                return name;
            }
        }

        return string.Empty;
    }
}
