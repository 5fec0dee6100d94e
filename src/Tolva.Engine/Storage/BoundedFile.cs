namespace Tolva.Engine.Storage;

/// <summary>
/// Reads files the game did not necessarily write itself: only regular files (links are followed to what they
/// point at) of at most a given size. A FIFO would hang the read and a link to a device would never end, and both
/// report a length of 0, as does an empty file, which holds nothing worth reading either.
/// </summary>
public static class BoundedFile
{
    /// <summary>Reads the whole file, or returns false and why not. A missing file gives false and no reason.</summary>
    public static bool TryReadAllBytes(string path, long maxBytes, out byte[] bytes, out string? problem)
    {
        bytes = [];
        problem = null;
        try
        {
            var target = path;
            if (new FileInfo(path).LinkTarget != null)
            {
                var final = File.ResolveLinkTarget(path, returnFinalTarget: true);
                if (final == null || !Path.Exists(final.FullName))
                {
                    problem = "it is a link to nothing";
                    return false;
                }

                target = final.FullName;
            }

            if (Directory.Exists(target))
            {
                problem = "it is a folder";
                return false;
            }

            var file = new FileInfo(target);
            if (!file.Exists)
            {
                return false;
            }

            if (file.Length == 0)
            {
                problem = "it is empty or not a regular file";
                return false;
            }

            if (file.Length > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return false;
            }

            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[file.Length];
            var read = 0;
            while (read < buffer.Length)
            {
                var n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            if (stream.ReadByte() != -1)
            {
                problem = "it grew while it was read";
                return false;
            }

            bytes = read == buffer.Length ? buffer : buffer[..read];
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}
