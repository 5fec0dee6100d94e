using Tolva.Engine.Mathematics;

namespace Tolva.Engine.UI;

/// <summary>Text or a sprite placed on a line at <see cref="X"/>.</summary>
public readonly record struct TextPiece(string Text, Color Color, bool Bold, string? SpriteName, float X, float Width, int FirstCharacter, int CharacterCount);
