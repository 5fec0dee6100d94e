namespace Tolva.Persistence;

/// <summary>
/// The part of a save that needs no scene: encoding, compressing, and writing the new file beside the old one.
/// When the file on disk is not one this run has read or written, it is read first: a good one becomes the
/// backup, a damaged one is reported so that it is kept aside rather than replaced.
/// </summary>
internal sealed class SaveWork
{
    public byte[]? Bytes { get; private init; }

    public int EncodedLength { get; private init; }

    public string? Problem { get; set; }

    /// <summary>Why the save on disk could not be read, when it could not.</summary>
    public string? CurrentDamaged { get; private init; }

    public static SaveWork Failed(string problem) => new() { Problem = problem };

    /// <summary>The payloads are written here, in the order of the saveables; any failure abandons the save before a file is touched.</summary>
    public static SaveWork Run(SaveFile file, IReadOnlyList<(string Key, Func<string> Write)> payloads, bool currentTrusted)
    {
        byte[] encoded;
        byte[] compressed;
        try
        {
            var data = new SaveData();
            foreach (var (key, write) in payloads)
            {
                data.AddData(key, write());
            }

            encoded = SaveContainerWriter.Encode(data);
            compressed = SaveCompression.Compress(encoded);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            return Failed("the saved data could not be encoded: " + error.Message);
        }

        string? damaged = null;
        if (!currentTrusted && file.Exists)
        {
            try
            {
                SaveManager.DecodeSave(SaveFile.Read(file.Path));
            }
            catch (Exception error) when (error is SaveFormatException or IOException or UnauthorizedAccessException)
            {
                damaged = error.Message;
            }
        }

        try
        {
            file.WriteTemporary(compressed, backUpCurrent: damaged == null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Failed(error.Message);
        }

        return new SaveWork { Bytes = compressed, EncodedLength = encoded.Length, CurrentDamaged = damaged };
    }
}
