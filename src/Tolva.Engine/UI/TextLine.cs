namespace Tolva.Engine.UI;

/// <summary>One line of laid-out text; <see cref="FirstCharacter"/> counts characters before it.</summary>
public sealed record TextLine(IReadOnlyList<TextPiece> Pieces, float Width, float Height, int FirstCharacter);
