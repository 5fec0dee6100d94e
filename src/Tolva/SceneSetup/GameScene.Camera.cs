using System.Numerics;
using Tolva.Art;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.View;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    public const string CanvasName = "UI";

    public const string SkyName = "Background Sky";

    /// <summary>Sky height of the world of record; the world's sizing step rescales the sky to the world it builds.</summary>
    private const float DefaultSkyHeight = 680f;

    private static void BuildCamera(Scene scene)
    {
        var camera = scene.CreateObject(MainCamera.ObjectName);
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(19f, 2f, -10f);
        camera.AddComponent(new Camera { OrthographicSize = 7f, BackgroundColor = new Color(0.42f, 0.64f, 0.86f) });

        var light = scene.CreateObject(LightDimmer.ObjectName);
        light.AddComponent(new GlobalLight { Intensity = 1f });

        // A unit square of sky, stretched over the whole sky above the surface.
        var sky = scene.CreateObject(SkyName);
        sky.Transform.Position = new Vector3(0.5f, DefaultSkyHeight / 2f + 0.5f, 0f);
        sky.Transform.LocalScale = new Vector3(122f, DefaultSkyHeight, 0f);
        sky.AddComponent(new SpriteRenderer { Sprite = SkyArt.Gradient(), SortingLayerName = "Sky" });
    }

    private static void BuildCanvas(Scene scene)
    {
        var canvas = scene.CreateObject(CanvasName);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
    }
}
