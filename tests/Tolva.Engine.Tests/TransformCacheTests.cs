/*
 * Checks that a transform's cached world values are dropped when something they depend on changes,
 * and that a parent's child list keeps its order. The theory builds two equal three-level chains,
 * reads one to fill its caches, runs the same named change on both through Apply, and compares the
 * results bit by bit. The chain that was not read first supplies the expected values, so no matrix
 * is written out by hand.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Tolva.Engine.Scene;

namespace Tolva.Engine.Tests;

/// <summary>
/// A transform caches its world values and keeps the rarer ones aside until asked. Whatever was read before a
/// change, the values read after it must be bit for bit those of a chain that was never read before.
/// </summary>
public class TransformCacheTests
{
    /// <summary>
    /// Each name has to match a case in Apply exactly. The switch has no default, so a name without
    /// a case would leave both chains unchanged and the comparison would prove nothing.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "turn the root",
        "turn the root and scale the middle, then back",
        "scale the middle",
        "move the root to negative zero",
        "place the leaf by world position",
        "move the leaf under the root",
        "give the leaf Euler angles",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_values_read_before_a_change_never_outlive_it(string change)
    {
        var read = Chain.Build();
        // Has to come before Apply: it fills the caches with values that the change then makes
        // stale.
        read.ReadEverything();
        Apply(read, change);

        var fresh = Chain.Build();
        Apply(fresh, change);

        AssertSameBits(fresh.Leaf.LocalToWorldMatrix, read.Leaf.LocalToWorldMatrix);
        AssertSameBits(fresh.Leaf.WorldToLocalMatrix, read.Leaf.WorldToLocalMatrix);
        AssertSameBits(fresh.Leaf.Rotation, read.Leaf.Rotation);
        AssertSameBits(fresh.Middle.Rotation, read.Middle.Rotation);
        AssertSameBits(fresh.Leaf.LocalEulerAngles, read.Leaf.LocalEulerAngles);
        AssertSameBits(fresh.Leaf.Position, read.Leaf.Position);
    }

    [Fact]
    public void Children_keep_their_order_through_adds_moves_and_destroys()
    {
        var test = new TestScene();
        var parent = test.Scene.CreateObject("Parent");
        var other = test.Scene.CreateObject("Other");
        var children = Enumerable.Range(0, 40).Select(i => test.Scene.CreateObject("Child " + i, parent.Transform)).ToList();

        children[5].Transform.SetParent(other.Transform);
        children[0].Destroy();
        children[39].Destroy();
        children[17].Destroy();
        test.Scene.EndFrame();
        // Child 5 returns after the frame has ended and must go behind Child 38, not back to its
        // old index.
        children[5].Transform.SetParent(parent.Transform);

        // Forty less the four taken out plus the one put back makes 37: Child 1 is now at index 0,
        // Child 6 at index 4 and Child 5 at index 36.
        var expected = children.Where((_, i) => i is not (0 or 5 or 17 or 39)).Append(children[5]).Select(c => c.Transform).ToList();
        Assert.Equal(expected, parent.Transform.Children);
        Assert.Equal(expected.Count, parent.Transform.ChildCount);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Same(expected[i], parent.Transform.GetChild(i));
            Assert.Equal(i, expected[i].SiblingIndex);
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => parent.Transform.GetChild(expected.Count));
        Assert.Equal(0, other.Transform.ChildCount);
        Assert.Empty(other.Transform.Children);
        Assert.Same(children[5].Transform, parent.Transform.Find("Child 5"));
    }

    private static void Apply(Chain chain, string change)
    {
        switch (change)
        {
            case "turn the root":
                chain.Root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
                break;
            case "turn the root and scale the middle, then back":
                chain.Root.LocalEulerAngles = new Vector3(0f, 180f, 30f);
                chain.Middle.LocalScale = new Vector3(3f, 3f, 1f);
                // Fills the leaf's cache halfway, on both chains, so the two resets below have to
                // drop a matrix computed from the turned root and the stretched middle.
                _ = chain.Leaf.LocalToWorldMatrix;
                chain.Root.LocalRotation = Quaternion.Identity;
                chain.Middle.LocalScale = Vector3.One;
                break;
            case "scale the middle":
                chain.Middle.LocalScale = new Vector3(2f, -0.5f, 1f);
                break;
            case "move the root to negative zero":
                chain.Root.LocalPosition = new Vector3(-0f, -0f, 0f);
                break;
            case "place the leaf by world position":
                chain.Root.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                // The setter has to undo the root's new quarter turn. The offset from the root,
                // (-4.75, 9.75), turns back to (9.75, 4.75), and taking off the middle's (0.1,
                // 0.2) leaves about (9.65, 4.55) as the local position.
                chain.Leaf.Position = new Vector3(-3.25f, 7.5f, 0f);
                break;
            case "move the leaf under the root":
                chain.Middle.LocalEulerAngles = new Vector3(0f, 0f, 45f);
                chain.Leaf.SetParent(chain.Root, worldPositionStays: true);
                break;
            case "give the leaf Euler angles":
                chain.Leaf.LocalEulerAngles = new Vector3(-0f, 0f, -90f);
                break;
        }
    }

    /// <summary>
    /// Compares raw bytes because == treats 0 and -0 as equal and NaN as unequal to itself; a lost
    /// sign would otherwise pass.
    /// </summary>
    private static void AssertSameBits<T>(T expected, T actual) where T : struct =>
        Assert.True(
            MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in expected)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in actual))),
            $"expected {expected}, got {actual}");

    private sealed record Chain(Transform Root, Transform Middle, Transform Leaf)
    {
        /// <summary>
        /// Makes a new scene on each call, so the chain that is read and the one that is not share
        /// no objects.
        /// </summary>
        public static Chain Build()
        {
            var scene = new TestScene().Scene;
            var root = scene.CreateObject("Root");
            root.Transform.LocalPosition = new Vector3(1.5f, -2.25f, 0f);
            var middle = scene.CreateObject("Middle", root.Transform);
            middle.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0f);
            var leaf = scene.CreateObject("Leaf", middle.Transform);
            leaf.Transform.LocalPosition = new Vector3(-0.3f, 0.7f, 0f);
            return new Chain(root.Transform, middle.Transform, leaf.Transform);
        }

        public void ReadEverything()
        {
            foreach (var transform in new[] { Root, Middle, Leaf })
            {
                _ = transform.LocalToWorldMatrix;
                _ = transform.WorldToLocalMatrix;
                _ = transform.Rotation;
                _ = transform.LocalEulerAngles;
            }
        }
    }
}
