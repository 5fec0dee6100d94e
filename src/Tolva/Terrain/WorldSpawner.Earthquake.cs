using System.Collections;
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Routines;

namespace Tolva.Terrain;

/// <summary>The earthquake refill: ground the player emptied below the top rows comes back, from a shifted piece of the world's noise.</summary>
public sealed partial class WorldSpawner
{
    /// <summary>Cells the refill turns solid per frame after the first.</summary>
    public const int EarthquakeCellsPerFrame = 20;

    /// <summary>Only cells below this row are refilled; the rows above stay as the player left them.</summary>
    public const float EarthquakeTopY = -2f;

    private Coroutine? earthquakeRefill;
    private Action<bool>? earthquakeRunningChanged;

    /// <summary>Whether an earthquake refill is still under way.</summary>
    public bool EarthquakeRefillRunning => earthquakeRefill is { IsRunning: true };

    /// <summary>
    /// Starts the refill; its first step runs at once and reports the refill as running. No cell that overlaps
    /// <paramref name="keepClear"/> (the vehicle) turns solid, so the vehicle is never buried.
    /// </summary>
    public Coroutine TriggerEarthquake(float fillChance, Collider? keepClear = null, Action<bool>? runningChanged = null)
    {
        StopEarthquakeRefill();
        earthquakeRunningChanged = runningChanged;
        earthquakeRefill = StartCoroutine(Earthquake(fillChance, keepClear));
        return earthquakeRefill;
    }

    /// <summary>The refill routine: one cell in the first frame, then at most 20 a frame, then the border pass.</summary>
    public IEnumerator Earthquake(float fillChance, Collider? keepClear)
    {
        earthquakeRunningChanged?.Invoke(true);
        var candidates = new List<GroundEntity>();
        IReadOnlyList<Engine.Scene.Transform>? children = groundParentObject?.Transform.Children;
        for (var start = 0; children != null && start < children.Count; start += BorderPassChildrenPerFrame)
        {
            // Looking through 60,000 cells is too long for one frame of the shake.
            CollectEarthquakeCandidates(children, start, Math.Min(children.Count, start + BorderPassChildrenPerFrame), candidates);
            if (start + BorderPassChildrenPerFrame < children.Count)
            {
                yield return null;
            }
        }

        var random = Scene.Random;
        var shiftX = random.Range(-10, 9);
        var shiftY = random.Range(-10, 9);
        var refilled = 0;
        foreach (var cell in candidates)
        {
            // Frames have passed since the cells were gathered: one may have gone or been filled meanwhile.
            if (!IsEarthquakeCandidate(cell))
            {
                continue;
            }

            if (random.Value() > fillChance || OverlapsCell(keepClear, cell))
            {
                continue;
            }

            Refill(cell, shiftX, shiftY);
            refilled++;
            if ((refilled - 1) % EarthquakeCellsPerFrame == 0)
            {
                yield return null;
            }
        }

        Scene.Log.Info($"World Spawner: the earthquake refilled {refilled} of {candidates.Count} mined cells.");
        StartBorderPass();
        EndEarthquakeRefill();
    }

    private void Refill(GroundEntity cell, int shiftX, int shiftY)
    {
        cell.RecordChange();
        cell.ResetToPrefab();
        cell.GroundType = null;
        var position = cell.Transform.Position2D;
        AssignGroundType(cell, GameMath.RoundToInt(position.X + shiftX), GameMath.RoundToInt(position.Y + shiftY));
        cell.FirstFrameSetup();
    }

    private static bool IsEarthquakeCandidate(GroundEntity cell) =>
        cell.SceneObject.IsAlive
        && cell.SceneObject.Layer == PhysicsLayer.GroundEmpty
        && cell.WasMinedByPlayer
        && cell.Transform.Position2D.Y < EarthquakeTopY;

    private static void CollectEarthquakeCandidates(IReadOnlyList<Engine.Scene.Transform> children, int start, int end, List<GroundEntity> candidates)
    {
        for (var i = start; i < end; i++)
        {
            var child = children[i].SceneObject;
            if (child.Layer == PhysicsLayer.GroundEmpty && child.GetComponent<GroundEntity>() is { } cell && IsEarthquakeCandidate(cell))
            {
                candidates.Add(cell);
            }
        }
    }

    private static bool OverlapsCell(Collider? collider, GroundEntity cell) =>
        collider is { IsLive: true }
        && collider.Geometry.Overlaps(ShapeGeometry.Box(cell.Transform.Position2D, Vector2.UnitX, new Vector2(0.5f)));

    private void StopEarthquakeRefill()
    {
        if (earthquakeRefill != null)
        {
            StopCoroutine(earthquakeRefill);
            earthquakeRefill = null;
            EndEarthquakeRefill();
        }
    }

    private void EndEarthquakeRefill()
    {
        var runningChanged = earthquakeRunningChanged;
        earthquakeRunningChanged = null;
        runningChanged?.Invoke(false);
    }
}
