namespace Tolva.Engine.UI;

/// <summary>One laid-out line: its pieces, left to right, and its size.</summary>
public sealed class TextLine
{
    private readonly List<TextPiece> pieces;

    public TextLine(IReadOnlyList<TextPiece> pieces, float width, float height, int firstCharacter)
    {
        this.pieces = new List<TextPiece>(pieces.Count);
        Refill(pieces, width, height, firstCharacter);
    }

    /// <summary>An empty line with room for that many pieces, to be made another one in place.</summary>
    internal TextLine(int pieceCapacity) => pieces = new List<TextPiece>(pieceCapacity);

    public IReadOnlyList<TextPiece> Pieces => pieces;

    public float Width { get; private set; }

    public float Height { get; private set; }

    public int FirstCharacter { get; private set; }

    /// <summary>Makes this line another one, in the storage it already has (a layout made again in place).</summary>
    internal void Refill(IReadOnlyList<TextPiece> from, float width, float height, int firstCharacter)
    {
        pieces.Clear();
        for (var i = 0; i < from.Count; i++)
        {
            pieces.Add(from[i]);
        }

        Width = width;
        Height = height;
        FirstCharacter = firstCharacter;
    }
}
