/*
 * Checks how a transform combines its local position, rotation and scale with those of its
 * parents, and what changing the parent does to pose, child list and active state. Each test
 * builds a small hierarchy in its own TestScene and reads results straight after a change, without
 * running a frame. Expected values are worked out by hand from quarter and half turns, and
 * AssertClose absorbs the rounding of the quaternion arithmetic.
 */
using System.Numerics;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Tests;

public class TransformTests
{
    [Fact]
    public void World_position_goes_through_every_parent()
    {
        var test = new TestScene();
        var root = test.Scene.CreateObject("Root");
        root.Transform.LocalPosition = new Vector3(1, 2, 0);
        root.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        var middle = test.Scene.CreateObject("Middle", root.Transform);
        middle.Transform.LocalPosition = new Vector3(1, 0, 0);
        var leaf = test.Scene.CreateObject("Leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(0, 1, 0);

        // A local point is scaled, then turned, then moved: (1, 0) doubles to (2, 0), a quarter
        // turn makes it (0, 2), and the root's (1, 2) brings it to (1, 4). The leaf is at (1, 1)
        // in the root's space, which gives (2, 2), (-2, 2) and finally (-1, 4).
        AssertClose(new Vector3(1, 4, 0), middle.Transform.Position);
        AssertClose(new Vector3(-1, 4, 0), leaf.Transform.Position);
        Assert.Equal(new Vector2(leaf.Transform.Position.X, leaf.Transform.Position.Y), leaf.Transform.Position2D);

        root.Transform.LocalPosition = new Vector3(0, 0, 0);
        AssertClose(new Vector3(-2, 2, 0), leaf.Transform.Position);

        leaf.Transform.Position = new Vector3(5, 5, 0);
        AssertClose(new Vector3(5, 5, 0), leaf.Transform.Position);
        // The way back with the root at the origin: (5, 5) turned by -90 degrees is (5, -5),
        // halved it is (2.5, -2.5), and less the middle's (1, 0) it is (1.5, -2.5).
        AssertClose(new Vector3(1.5f, -2.5f, 0), leaf.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(0, 180, 0)]
    [InlineData(0, 180, 345)]
    [InlineData(0, 90, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 180)]
    [InlineData(350, 0, 270)]
    public void Euler_angles_round_trip_through_the_rotation(float x, float y, float z)
    {
        var test = new TestScene();
        var sceneObject = test.Scene.CreateObject("Turned");
        // Setting the quaternion rather than the angles forces them to be computed from it. One
        // rotation can have several sets of angles, (0, 180, 0) and (180, 0, 180) for instance,
        // and the test asks for the set that went in.
        sceneObject.Transform.LocalRotation = Rotation3.FromEuler(new Vector3(x, y, z));

        AssertClose(new Vector3(x, y, z), sceneObject.Transform.LocalEulerAngles, 0.01f);
        AssertClose(new Vector3(x, y, z), sceneObject.Transform.EulerAngles, 0.01f);
    }

    [Fact]
    public void A_body_turned_to_face_left_mirrors_its_children_and_keeps_its_roll()
    {
        var test = new TestScene();
        var vehicle = test.Scene.CreateObject("Vehicle");
        var drill = test.Scene.CreateObject("Drill", vehicle.Transform);
        drill.Transform.LocalPosition = new Vector3(1, 0, 0);

        vehicle.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        AssertClose(new Vector3(-1, 0, 0), drill.Transform.Position);
        AssertClose(new Vector3(-1, 0, 0), vehicle.Transform.Right);

        var euler = vehicle.Transform.LocalEulerAngles;
        vehicle.Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, 345);

        // Read the angles back from the quaternion, not from the cached Euler value.
        vehicle.Transform.LocalRotation = vehicle.Transform.LocalRotation;
        AssertClose(new Vector3(0, 180, 345), vehicle.Transform.LocalEulerAngles, 0.01f);

        drill.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        // Under the half turn about Y the drill's -90 simply adds to the vehicle's 345 and gives
        // 255.
        AssertClose(new Vector3(0, 180, 255), drill.Transform.EulerAngles, 0.01f);
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_when_asked_and_the_local_one_otherwise()
    {
        var test = new TestScene();
        var parent = test.Scene.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 1, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var kept = test.Scene.CreateObject("Kept");
        kept.Transform.LocalPosition = new Vector3(5, 3, 0);
        kept.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var moved = test.Scene.CreateObject("Moved");
        moved.Transform.LocalPosition = new Vector3(5, 3, 0);

        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        moved.Transform.SetParent(parent.Transform, worldPositionStays: false);

        AssertClose(new Vector3(5, 3, 0), kept.Transform.Position);
        Assert.Equal(30f, kept.Transform.EulerAngles.Z, 2);
        // The parent doubles sizes, so a world scale of one means the local scale was halved on
        // the way in.
        AssertClose(Vector3.One, kept.Transform.LossyScale);
        AssertClose(new Vector3(5, 3, 0), moved.Transform.LocalPosition);
        // The kept local (5, 3) is now read in the parent's space: doubled to (10, 6), turned to
        // (-6, 10), moved by (1, 1) to (-5, 11).
        AssertClose(new Vector3(-5, 11, 0), moved.Transform.Position);
        Assert.Equal(new[] { kept.Transform, moved.Transform }, parent.Transform.Children);
        Assert.DoesNotContain(kept, test.Scene.Roots);

        // Without the second argument the world pose stays. Had the local one been kept, the
        // object would have jumped to (1, -2).
        kept.Transform.SetParent(null);
        AssertClose(new Vector3(5, 3, 0), kept.Transform.Position);
        Assert.Contains(kept, test.Scene.Roots);
        // The moved object is a child of this parent, so the call would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(moved.Transform));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_and_back_out_reactivates()
    {
        var test = new TestScene();
        var hidden = test.Scene.CreateObject("Hidden");
        hidden.SetActive(false);
        var probe = test.AddProbe("Probe", new List<string>());

        probe.Transform.SetParent(hidden.Transform);
        Assert.False(probe.SceneObject.ActiveInHierarchy);
        Assert.Equal("Probe.OnDisable", probe.Journal[^1]);

        probe.Transform.SetParent(null);
        Assert.True(probe.SceneObject.ActiveInHierarchy);
        Assert.Equal("Probe.OnEnable", probe.Journal[^1]);
    }

    /// <summary>
    /// Measures the distance between whole vectors and does not wrap angles: 359.99 against 0
    /// counts as far apart.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
