/*
 * Offers two filter choices; Point, being zero, is what an unset field holds.
 */
namespace Tolva.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}
