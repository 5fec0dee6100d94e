namespace Tolva.Engine.Assets;

/// <summary>A type asset loaded from the catalogue. Its name (the file name) identifies it in saved games.</summary>
public interface IAsset
{
    /// <summary>The asset's own name: the last part of its path.</summary>
    string AssetName { get; set; }

    /// <summary>The catalogue path it was loaded from, for example "Types/GroundTypes/Dirt/Dirt".</summary>
    string AssetPath { get; set; }

    /// <summary>The catalogue that loaded it (none for an asset made in code): its texts and log belong to that catalogue's scene.</summary>
    AssetCatalogue? Catalogue { get; set; }
}
