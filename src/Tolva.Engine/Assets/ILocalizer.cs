namespace Tolva.Engine.Assets;

/// <summary>Texts by key in the chosen language; the game's localisation provides it to its scene's catalogue.</summary>
public interface ILocalizer
{
    /// <summary>The text of the key, or the key itself when no language holds it.</summary>
    string Localize(string? key);
}
