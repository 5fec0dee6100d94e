using Tolva.Economy;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;

namespace Tolva.Vehicle;

/// <summary>
/// The vehicle's components, gathered once when the scene builds the vehicle and handed to each of them, so the
/// parts talk to each other directly instead of through the root's forwarding members (which stay as the rest of
/// the game's entry point). A part the vehicle cannot do without is reported as an error when it is gathered.
/// </summary>
public sealed class VehicleParts
{
    private VehicleParts(SceneObject root)
    {
        Player = root.GetComponent<Player>()!;
        Body = root.GetComponent<Rigidbody>()!;
        Movement = root.GetComponent<PlayerMovement>()!;
        Rotation = root.GetComponent<PlayerRotation>()!;
        Mining = root.GetComponent<PlayerMining>()!;
        Energy = root.GetComponent<PlayerEnergy>()!;
        Hull = root.GetComponent<PlayerHull>()!;
        Temperature = root.GetComponent<PlayerTemperature>()!;
        Air = root.GetComponent<AirResistance>()!;
        Equipment = root.GetComponent<PlayerVehicle>()!;
        Cargo = root.GetComponent<PlayerCargo>()!;
        Money = root.GetComponent<PlayerMoney>()!;
        Emeralds = root.GetComponent<PlayerEmeralds>()!;
        Stats = root.GetComponent<PlayerStats>()!;
    }

    public Player Player { get; }

    public Rigidbody Body { get; }

    public PlayerMovement Movement { get; }

    public PlayerRotation Rotation { get; }

    public PlayerMining Mining { get; }

    public PlayerEnergy Energy { get; }

    public PlayerHull Hull { get; }

    public PlayerTemperature Temperature { get; }

    public AirResistance Air { get; }

    /// <summary>The installed equipment and the numbers that come with it.</summary>
    public PlayerVehicle Equipment { get; }

    public PlayerCargo Cargo { get; }

    public PlayerMoney Money { get; }

    public PlayerEmeralds Emeralds { get; }

    public PlayerStats Stats { get; }

    /// <summary>Gathers the parts on the vehicle's root object and hands them to every part; each missing part is logged as an error.</summary>
    public static VehicleParts Connect(SceneObject root, Log log)
    {
        var parts = new VehicleParts(root);
        parts.ReportMissing(root.Name, log);
        foreach (var part in root.GetComponents<VehiclePart>())
        {
            part.parts = parts;
        }

        return parts;
    }

    private void ReportMissing(string rootName, Log log)
    {
        var missing = new List<string>();
        Check(Player, nameof(Vehicle.Player), missing);
        Check(Body, nameof(Rigidbody), missing);
        Check(Movement, nameof(PlayerMovement), missing);
        Check(Rotation, nameof(PlayerRotation), missing);
        Check(Mining, nameof(PlayerMining), missing);
        Check(Energy, nameof(PlayerEnergy), missing);
        Check(Hull, nameof(PlayerHull), missing);
        Check(Temperature, nameof(PlayerTemperature), missing);
        Check(Air, nameof(AirResistance), missing);
        Check(Equipment, nameof(PlayerVehicle), missing);
        Check(Cargo, nameof(PlayerCargo), missing);
        Check(Money, nameof(PlayerMoney), missing);
        Check(Emeralds, nameof(PlayerEmeralds), missing);
        Check(Stats, nameof(PlayerStats), missing);
        if (missing.Count > 0)
        {
            log.Error($"The vehicle '{rootName}' lacks {string.Join(", ", missing)}; the parts that need them will fail.");
        }
    }

    private static void Check(object? part, string name, List<string> missing)
    {
        if (part == null)
        {
            missing.Add(name);
        }
    }
}
