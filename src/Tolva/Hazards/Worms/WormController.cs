using System.Collections;
using System.Globalization;
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Hazards.Worms;

/// <summary>
/// Creates the worms two seconds after a game is ready and after each earthquake, and removes them before a new
/// game, before a load and when an earthquake starts. Worms are not saved; each container under this object
/// holds one worm with its segments.
/// </summary>
public sealed class WormController : Component
{
    public const string ObjectName = "Worm Controller";
    public const string ContainerPrefix = "WormContainer ";

    /// <summary>Seconds of game time between the call and the worms.</summary>
    public const float CreationDelay = 2f;

    internal ObjectTemplate? wormPrefab;
    internal int amountWorms = 1;
    internal Vector2 wormLengthRange = new(10f, 20f);
    internal Coroutine? createWormsCoroutine;

    private readonly List<Worm> worms = new();
    private GameRandom? random;
    private WorldSpawner? worldSpawner;
    private Player? player;

    /// <summary>The worms now in the world.</summary>
    public IReadOnlyList<Worm> Worms => worms;

    /// <summary>
    /// The worms' own random stream: a seeded world plays the same with or without worms in it, and a worm's
    /// choices do not change what the rest of the game draws.
    /// </summary>
    internal GameRandom Random => random ??= new GameRandom(Scene.Seed is { } seed ? unchecked(seed * 31 + 29) : null);

    /// <summary>Whether worms are about to be created.</summary>
    public bool CreationPending => createWormsCoroutine is { IsRunning: true };

    protected override void Start()
    {
        worldSpawner ??= Scene.Find(WorldSpawner.ObjectName)?.GetComponent<WorldSpawner>();
        player ??= Scene.Find(Player.ObjectName)?.GetComponent<Player>();
    }

    public void CreateWorms()
    {
        if (CreationPending)
        {
            return;
        }

        Scene.Log.Info("Create Worms");
        createWormsCoroutine = StartCoroutine(CreateWormsRoutine());
    }

    /// <summary>Removes every worm; one that was eating puts its cell back first. Worms still to come are called off.</summary>
    public void DestroyWorms()
    {
        if (createWormsCoroutine != null)
        {
            StopCoroutine(createWormsCoroutine);
            createWormsCoroutine = null;
        }

        foreach (var worm in worms)
        {
            worm.Abandon();
        }

        worms.Clear();
        foreach (var child in Transform.Children)
        {
            child.SceneObject.Destroy();
        }
    }

    /// <summary>One worm of a length from the range, in a start cell drawn from its depth band; none when no cell will do.</summary>
    public Worm? CreateWorm(int index)
    {
        var worm = NewWorm(index, GameMath.RoundToInt(Random.Range(wormLengthRange.X, wormLengthRange.Y)));
        if (worm == null)
        {
            return null;
        }

        var cell = worldSpawner == null ? null : WormStartCell.Pick(worldSpawner.Grid, worm.WormDepth, Random);
        if (cell == null)
        {
            Scene.Log.Warning("No cell in the world where a worm could start; this worm is left out.");
            worm.Transform.Parent?.SceneObject.Destroy();
            return null;
        }

        Settle(worm, cell);
        return worm;
    }

    /// <summary>A worm of the given length in a chosen cell, which it empties if it is solid.</summary>
    public Worm? PlaceWorm(int index, GroundEntity startCell, int segmentCount)
    {
        var worm = NewWorm(index, segmentCount);
        if (worm != null)
        {
            Settle(worm, startCell);
        }

        return worm;
    }

    /// <summary>A container with a fresh worm in it, not yet placed.</summary>
    private Worm? NewWorm(int index, int segmentCount)
    {
        if (wormPrefab == null)
        {
            Scene.Log.Error("Worm Controller: there is no worm template; no worm can be made.");
            return null;
        }

        var container = Scene.CreateObject(ContainerPrefix + index.ToString(CultureInfo.InvariantCulture), Transform);
        var head = wormPrefab.Instantiate(Scene, Vector3.Zero, Quaternion.Identity, container.Transform);
        if (head.GetComponent<Worm>() is not { } worm)
        {
            Scene.Log.Error("Worm Controller: the worm template has no worm on it.");
            container.Destroy();
            return null;
        }

        worm.InitialSegmentCount = segmentCount;
        worm.worldSpawner = worldSpawner;
        worm.player = player;
        worm.random = Random;
        if (head.GetComponent<WormBite>() is { } bite)
        {
            bite.player = player;
        }

        return worm;
    }

    private void Settle(Worm worm, GroundEntity startCell)
    {
        var start = startCell.Transform.Position2D;
        var x = GameMath.RoundToInt(start.X);
        var y = GameMath.RoundToInt(start.Y);
        Scene.Log.Info(string.Format(CultureInfo.InvariantCulture, "Worm start position: ({0}, {1})", x, y));
        if (startCell.SceneObject.Layer == PhysicsLayer.Ground)
        {
            startCell.SetGroundTypeEmpty();
        }

        worm.Transform.Position = new Vector3(x, y, 0f);
        worm.TargetPosition = new Vector2(x, y);
        worms.Add(worm);
    }

    private IEnumerator CreateWormsRoutine()
    {
        yield return new WaitForSeconds(CreationDelay);
        for (var i = 0; i < amountWorms; i++)
        {
            CreateWorm(i);
            yield return null;
        }

        createWormsCoroutine = null;
    }
}
