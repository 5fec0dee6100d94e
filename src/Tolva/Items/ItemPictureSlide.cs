using System.Numerics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Items;

/// <summary>One change of the item button's picture under way: the picture leaving, the one coming in, and how far it got.</summary>
internal sealed class ItemPictureSlide
{
    public ItemPictureSlide(SceneObject outgoing, RectTransform outgoingRect, SceneObject incoming, RectTransform incomingRect, Vector2 rest, Vector2 offset)
    {
        Outgoing = outgoing;
        OutgoingRect = outgoingRect;
        Incoming = incoming;
        IncomingRect = incomingRect;
        Rest = rest;
        Offset = offset;
    }

    public SceneObject Outgoing { get; }

    public RectTransform OutgoingRect { get; }

    public SceneObject Incoming { get; }

    public RectTransform IncomingRect { get; }

    /// <summary>Where a picture rests on the button.</summary>
    public Vector2 Rest { get; }

    /// <summary>One picture width toward the side the new picture comes from.</summary>
    public Vector2 Offset { get; }

    public float Elapsed { get; set; }
}
