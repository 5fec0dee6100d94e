namespace Tolva.Persistence.Cloud;

/// <summary>Where an opened saved game is read from. A synced folder has only one place: the folder itself.</summary>
public enum DataSource
{
    ReadCacheOrNetwork,
}
