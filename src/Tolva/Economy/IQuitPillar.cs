namespace Tolva.Economy;

/// <summary>The quit pillar at the base: touching it asks to leave the game, with no button.</summary>
public interface IQuitPillar
{
    void QuitGame();
}
