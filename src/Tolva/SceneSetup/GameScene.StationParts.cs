using System.Numerics;
using Tolva.Art;
using Tolva.Engine.Assets;
using Tolva.Engine.Input;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.Presentation.Settings;

namespace Tolva.SceneSetup;

/// <summary>Pieces that several station screens are built from, beside the panel, well and card grid.</summary>
public static partial class GameScene
{
    /// <summary>The close button of a station window; it and the screen's back action both close the screen.</summary>
    private static SceneObject CloseButton(Scene scene, Transform window, NamedLibrary<Sprite> sprites, FocusScope scope, Action close)
    {
        var button = CloseButton(scene, window, sprites);
        button.GetComponent<Button>()!.Clicked += close;
        scope.BackRequested += close;
        return button;
    }

    /// <summary>
    /// The keys of an action in small caption letters along the bottom of a button. It writes itself again when the
    /// bindings change or the player switches device (the pad's buttons as pictures).
    /// </summary>
    private static SceneObject ButtonKeyHint(Scene scene, Transform button, InputAction action, float bottom, Vector2 size, float fontSize)
    {
        var hint = TextAt(scene, button, "Keys", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, bottom), size, fontSize, TextAlignment.Center);
        var label = hint.GetComponent<Label>()!;
        label.Color = HudPalette.Caption;
        label.Text = KeyHints.For(scene.Input.Bindings, action);
        hint.AddComponent(new BoundKeysHint { Action = action });

        return hint;
    }

    /// <summary>A picture on the dark well, anchored and pivoted at the same corner, as a screen shows the place it belongs to.</summary>
    private static SceneObject FramedPicture(Scene scene, Transform parent, string name, NamedLibrary<Sprite> sprites, Vector2 anchor, Vector2 position, Vector2 size, Sprite? picture, float inset)
    {
        var frame = scene.CreateObject(name, parent);
        frame.AddComponent<RectTransform>().Place(anchor, anchor, position, size);
        frame.AddComponent(new Image { Sprite = sprites.Get(HudArt.WellSprite), Type = ImageType.Sliced, PixelScale = HudArtScale, RaycastTarget = false });
        var inner = scene.CreateObject("Picture", frame.Transform);
        inner.AddComponent<RectTransform>().Stretch(inset, inset, inset, inset);
        inner.AddComponent(new Image { Sprite = picture, PreserveAspect = true, RaycastTarget = false });
        return frame;
    }

    /// <summary>Loads what a station offers, name by name from its folder; a name with no such type is logged and left out.</summary>
    private static void LoadOffer<T>(Scene scene, string folder, IEnumerable<string> names, List<T> into, string station, string kind)
        where T : class
    {
        foreach (var name in names)
        {
            if (scene.Assets.Load<T>(folder + name) is { } type)
            {
                into.Add(type);
            }
            else
            {
                scene.Log.Error("The " + station + " cannot offer '" + folder + name + "': no such " + kind + " type.");
            }
        }
    }
}
