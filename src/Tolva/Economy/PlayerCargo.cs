using System.Globalization;
using Tolva.Audio;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Persistence;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Economy;

/// <summary>
/// The cargo hold: one entry per ore type with its kilograms, in the order each ore first came in. The limit is
/// the installed cargo hold's capacity; ore that no longer fits is lost.
/// </summary>
public sealed class PlayerCargo : VehiclePart, ISaveable
{
    /// <summary>The mining expert's share of ore on top of each drilled cell's kilograms.</summary>
    public const float MiningExpertFactor = 1.1f;

    private readonly List<CargoItem> cargo = new();
    private int currentCargoKg;
    private bool cargoAdviceGiven;

    /// <summary>The ores in the hold; the market and the inventory screen read it, only the hold changes it.</summary>
    public IReadOnlyList<CargoItem> Cargo => cargo;

    public int CurrentCargoKg => currentCargoKg;

    /// <summary>An empty hold, with the full-hold advice armed again.</summary>
    public void Initialize()
    {
        ClearCargo();
        cargoAdviceGiven = false;
    }

    /// <summary>Stores the ore of a drilled cell, as much as fits.</summary>
    public void AddCargo(GroundEntity groundEntity)
    {
        if (groundEntity.GroundType is not GroundTypeOre ore)
        {
            return;
        }

        var amount = groundEntity.AmountKg;
        if (player.HasMiningPowerUp)
        {
            amount = Saturating.Clamp((long)MathF.Round(amount * MiningExpertFactor, MidpointRounding.ToEven));
        }

        if (amount <= 0)
        {
            return;
        }

        var freeSpace = Parts.Equipment.CargoCapacityKg - currentCargoKg;
        if (freeSpace <= 0)
        {
            Scene.Audio.Play(SoundCues.CargoFull);
            VehicleNotices.PlayerEvent(Scene, VehicleNotices.Localize(Scene, "player_events_cargo_full"), -1);
            if (!cargoAdviceGiven)
            {
                VehicleNotices.Operator(Scene, "operator_cargo_full");
                cargoAdviceGiven = true;
            }

            return;
        }

        var stored = Math.Min(amount, freeSpace);
        var item = Find(ore);
        if (item != null)
        {
            item.Quantity += stored;
        }
        else
        {
            cargo.Add(new CargoItem(ore, stored));
        }

        Parts.Stats.AddTotalMinedOreKg(stored);
        currentCargoKg += stored;
        VehicleNotices.PlayerEvent(
            Scene,
            string.Create(CultureInfo.InvariantCulture, $"{ore.GetTypeName()} {VehicleNotices.Localize(Scene, "player_events_mined")}\n{stored}kg"),
            0);
    }

    public float GetCargoPercent()
    {
        var capacity = Parts.Equipment.CargoCapacityKg;
        return capacity > 0 ? currentCargoKg / (float)capacity * 100f : 0f;
    }

    public float GetTotalStoredKg() => currentCargoKg;

    public int GetTotalStoredOfOre(GroundTypeOre groundTypeOre) => Find(groundTypeOre)?.Quantity ?? 0;

    public void ClearCargo()
    {
        cargo.Clear();
        currentCargoKg = 0;
    }

    /// <summary>Takes the whole of one ore out of the hold (a settled sale).</summary>
    public void RemoveCargo(GroundTypeOre groundTypeOre)
    {
        var item = Find(groundTypeOre);
        if (item == null)
        {
            Scene.Log.Info("No " + groundTypeOre.typeName + " in cargo.");
            return;
        }

        currentCargoKg -= item.Quantity;
        cargo.Remove(item);
    }

    /// <summary>Takes up to the kilograms of one ore out of the hold; returns how many were taken.</summary>
    public int RemoveCargoPerKg(GroundTypeOre groundTypeOre, int kgToRemove)
    {
        var item = Find(groundTypeOre);
        if (item == null)
        {
            Scene.Log.Info("No " + groundTypeOre.typeName + " in cargo.");
            return 0;
        }

        var removed = Math.Clamp(kgToRemove, 0, item.Quantity);
        var wasAll = item.Quantity == removed;
        item.Quantity -= removed;
        currentCargoKg -= removed;
        if (wasAll)
        {
            cargo.Remove(item);
        }

        return removed;
    }

    public string SaveToJson()
    {
        var data = new CargoData { CurrentCargoKg = currentCargoKg };
        foreach (var item in cargo)
        {
            data.Cargo.Add(new CargoItemData { OreTypeName = item.OreType.AssetName, Quantity = item.Quantity });
        }

        return SavePayload.Write(data);
    }

    public void LoadFromJson(string json) => PrepareLoad(json).Apply(Scene.Log, nameof(PlayerCargo));

    public PreparedLoad PrepareLoad(string json) => SavePayload.Prepare<CargoData>(json, Apply);

    /// <summary>Restores the hold; an ore the catalogue no longer knows is dropped with a warning, and its mass with it.</summary>
    private void Apply(CargoData data)
    {
        currentCargoKg = data.CurrentCargoKg;
        cargo.Clear();
        foreach (var entry in data.Cargo ?? new List<CargoItemData>())
        {
            if (entry == null)
            {
                continue;
            }

            var ore = Helpers.FindOreTypeByName(Scene.Assets, entry.OreTypeName ?? "");
            if (ore == null)
            {
                Scene.Log.Warning($"PlayerCargo: the ore '{entry.OreTypeName}' is not in the catalogue; its {entry.Quantity} kg are dropped.");
                currentCargoKg -= entry.Quantity;
                continue;
            }

            var quantity = Math.Max(entry.Quantity, 0);
            var existing = Find(ore);
            if (existing != null)
            {
                existing.Quantity += quantity;
            }
            else
            {
                cargo.Add(new CargoItem(ore, quantity));
            }
        }

        currentCargoKg = Math.Max(currentCargoKg, 0);
    }

    private CargoItem? Find(GroundTypeOre ore)
    {
        foreach (var item in cargo)
        {
            if (ReferenceEquals(item.OreType, ore))
            {
                return item;
            }
        }

        return null;
    }
}
