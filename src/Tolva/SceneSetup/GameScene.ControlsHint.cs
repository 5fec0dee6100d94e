using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    /// <summary>
    /// "UI/Controls Hint": a dark panel under the vehicle, in the middle of the view where a new player looks,
    /// hidden until a first game starts. It never takes the pointer, so the world under it stays playable.
    /// </summary>
    private static void BuildControlsHint(Scene scene)
    {
        var canvas = scene.Find(CanvasName)!.Transform;
        var root = scene.CreateObject("Controls Hint", canvas);
        root.AddComponent<RectTransform>().Stretch();

        var panel = scene.CreateObject("Panel", root.Transform);
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(560f, 150f));
        var background = panel.AddComponent(new Image { Color = new Color(0.06f, 0.07f, 0.09f, 0.78f), RaycastTarget = false });

        var text = scene.CreateObject("Text", panel.Transform);
        text.AddComponent<RectTransform>().Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(24f, 14f), new Vector2(512f, 122f));
        var label = text.AddComponent(new Label
        {
            FontSize = 20f,
            Alignment = TextAlignment.Left,
            WordWrap = false,
            LineSpacing = 1.15f,
            Color = new Color(0.96f, 0.95f, 0.9f),
            RaycastTarget = false,
        });

        root.AddComponent(new ControlsHint { Panel = panel, Text = label, Background = background });
        panel.SetActive(false);
    }
}
