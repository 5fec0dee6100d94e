using System.Numerics;

namespace Tolva.Engine.Input;

/// <summary>One finger on the screen; positions in pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
