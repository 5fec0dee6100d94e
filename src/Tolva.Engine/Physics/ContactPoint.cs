/*
 * Pairs a world-space touch point with the contact normal, which is not flipped between the two
 * colliders' callbacks.
 */
using System.Numerics;

namespace Tolva.Engine.Physics;

public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal);
