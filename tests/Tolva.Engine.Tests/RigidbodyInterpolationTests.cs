using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Tests;

public class RigidbodyInterpolationTests
{
    private static (Scene.Scene Scene, Rigidbody Body) MovingBody()
    {
        var scene = new Scene.Scene();
        var sceneObject = scene.CreateObject("Mover");
        sceneObject.AddComponent(new BoxCollider());
        var body = sceneObject.AddComponent(new Rigidbody { GravityScale = 0f, Interpolate = true });
        body.Velocity = new Vector2(10f, 0f);
        return (scene, body);
    }

    [Fact]
    public void BetweenStepsTheBodyIsShownPartWayAndTheSimulationIsUnaffected()
    {
        var (scene, body) = MovingBody();

        // Drawing runs one step behind: right after a step the body shows where the step began.
        scene.RunFrame(0.02f);
        Assert.Equal(0f, body.Transform.Position.X, 3);

        // Half a step of time: no step runs, the body is drawn half way along the last step (0 to 0.2).
        scene.RunFrame(0.01f);
        Assert.Equal(0.1f, body.Transform.Position.X, 3);

        // The simulation continues from its own positions: fifty steps of 0.2 reach 10.
        scene.RunFrames(49, 0.02f);
        Assert.Equal(9.9f, body.Transform.Position.X, 2);
        Assert.Equal(10f, body.Velocity.X, 3);
    }

    [Fact]
    public void MovingTheTransformByCodeWinsOverInterpolation()
    {
        var (scene, body) = MovingBody();
        scene.RunFrames(3, 0.02f);
        body.Transform.Position = new Vector3(-50f, 3f, 0f);
        scene.RunFrame(0.005f);

        Assert.Equal(-50f, body.Transform.Position.X);
        scene.RunFrame(0.02f);
        Assert.InRange(body.Transform.Position.X, -50f, -49.7f);
        Assert.Equal(3f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void PhysicsTicksReadTheSimulatedPositionNotTheDrawnOne()
    {
        var (scene, body) = MovingBody();
        var probe = body.SceneObject.AddComponent<PositionProbe>();
        scene.RunFrames(3, 0.02f);
        scene.RunFrame(0.01f);
        Assert.Equal(0.5f, body.Transform.Position.X, 3);

        scene.RunFrame(0.01f);
        Assert.Equal(0.6f, probe.SeenX, 3);
    }

    private sealed class PositionProbe : Component, IPhysicsTick
    {
        public float SeenX { get; private set; }

        public void PhysicsTick() => SeenX = Transform.Position.X;
    }
}
