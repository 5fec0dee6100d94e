using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    public const string CanvasName = "UI";

    private static void BuildCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(19f, 2f, -10f);
        camera.AddComponent(new Camera { OrthographicSize = 7f, BackgroundColor = new Color(0.42f, 0.64f, 0.86f) });

        var light = scene.CreateObject("Global Light 2D");
        light.AddComponent(new GlobalLight { Intensity = 1f });
    }

    private static void BuildCanvas(Scene scene)
    {
        var canvas = scene.CreateObject(CanvasName);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
    }
}
