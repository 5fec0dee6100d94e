using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Vehicle;

namespace Tolva.View;

/// <summary>Dims the scene's global light as the vehicle goes below the surface; outside the band the light keeps its last value.</summary>
public sealed class LightDimmer : Component, IPhysicsTick
{
    internal float maxYPosition = 1f;
    internal float minYPosition = -4f;
    internal float maxLightIntensity = 1f;
    internal float minLightIntensity = 0.75f;

    public const string ObjectName = "Global Light 2D";

    /// <summary>The vehicle, handed over when the scene is built.</summary>
    internal Transform? playerTransform;
    private GlobalLight? globalLight;

    protected override void Start()
    {
        playerTransform ??= Scene.Find(Player.ObjectName)?.Transform;
        globalLight = GetComponent<GlobalLight>();
    }

    public void PhysicsTick()
    {
        if (playerTransform == null || globalLight == null)
        {
            return;
        }

        var y = playerTransform.Position.Y;
        if (y > maxYPosition || y < minYPosition)
        {
            return;
        }

        var span = minYPosition - maxYPosition;
        var k = span == 0f ? 0f : GameMath.Clamp01((y - maxYPosition) / span);
        globalLight.Intensity = maxLightIntensity + k * (minLightIntensity - maxLightIntensity);
    }
}
