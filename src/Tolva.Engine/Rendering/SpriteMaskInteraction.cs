/*
 * Chooses how sprite masks limit a renderer's pictures; None is the default.
 */
namespace Tolva.Engine.Rendering;

public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}
