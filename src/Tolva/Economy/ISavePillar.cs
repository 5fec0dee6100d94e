namespace Tolva.Economy;

/// <summary>A save pillar at the base: the enter button reads "Save" at it and saves instead of opening a panel.</summary>
public interface ISavePillar
{
    void SaveGame();
}
