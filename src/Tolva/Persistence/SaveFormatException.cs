namespace Tolva.Persistence;

/// <summary>The bytes of a save are not a saved game this game can read: damaged, cut short or of another kind.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message)
        : base(message)
    {
    }

    public SaveFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
