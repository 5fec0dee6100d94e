namespace Tolva.Hazards;

/// <summary>An event with a text and a number, for designers to wire up; nothing in the game raises it.</summary>
public sealed record GameEvent(string Text, int Value);
