namespace Tolva.Persistence.Cloud;

/// <summary>
/// Recognises the copies that sync clients leave beside a file when two machines changed it: each names them its
/// own way, but all keep the file's stem in front and its extension at the end, with a marker between:
/// "save (Anna's conflicted copy 2026-12-01).bin", "save (1).bin", "save.sync-conflict-20261201-101010-ABC.bin",
/// "save_conflict-20261201-101010.bin", "save-LAPTOP.bin".
/// </summary>
public static class ConflictedCopyNames
{
    public static bool IsCopyOf(string candidate, string fileName)
    {
        if (candidate == fileName || candidate.StartsWith('.'))
        {
            return false;
        }

        var extension = Path.GetExtension(fileName);
        var stem = fileName[..^extension.Length];
        if (!candidate.StartsWith(stem, StringComparison.OrdinalIgnoreCase)
            || !candidate.EndsWith(extension, StringComparison.OrdinalIgnoreCase)
            || candidate.Length <= stem.Length + extension.Length)
        {
            return false;
        }

        var marker = candidate[stem.Length..^extension.Length];
        return marker[0] is ' ' or '.' or '_' or '-' or '~' && !marker.Contains('/') && !marker.Contains('\\');
    }
}
