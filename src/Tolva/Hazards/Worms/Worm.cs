using System.Globalization;
using System.Numerics;
using Tolva.Audio;
using Tolva.Engine.Audio;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Hazards.Worms;

/// <summary>
/// A worm's head. It steps from cell to cell in four directions; a solid cell in its way is either eaten, slowly
/// and with the usual partly mined pictures, or, when it is rock, indestructible or already going, a bump that
/// makes it turn. After every so many eaten cells it leaves a cell of dung behind its tail. The body segments
/// are its siblings under the worm's container and follow it like a chain, head segment first.
/// </summary>
public sealed class Worm : Component, IFrameTick
{
    public const string MiningParticlesName = "PSWormMining";

    /// <summary>How far past the eaten cell's centre the head pushes through.</summary>
    public const float EatThrough = 0.4f;

    internal ObjectTemplate? segmentPrefab;
    public int InitialSegmentCount = 10;
    internal float segmentSpacing = 0.5f;
    internal float speed = 2f;
    internal float lerpSpeed = 14f;
    internal float miningSpeedMultiplier = 0.25f;
    internal Sprite? headSprite;
    internal List<Sprite> segmentSprites = new();
    internal List<Sprite> tailEndSprites = new();

    /// <summary>The preferred band of rows: x its upper bound, y its lower bound (world y).</summary>
    public Vector2 WormDepth = new(-100f, -185f);

    internal int spawnDungAfterMinedGrounds = 25;
    internal GroundTypeOre? groundTypeOreWormDung;
    internal float waitChange = 0.25f;
    internal Vector2 waitTimeRange = new(2f, 10f);

    /// <summary>How far ahead of its centre the head feels the ground (its reach into the next cell).</summary>
    internal float headReach = 0.3f;

    internal readonly List<Transform> segments = new();
    internal moveDirection currentMoveDirection = moveDirection.Down;
    internal int changeDirectionAttempts;
    public Vector2 TargetPosition;
    internal GroundEntity? interactingGameObject;
    internal Side? interactingGameObjectRelativePosition;
    internal float totalDistance;
    internal ParticleEmitter? PSWormMining;
    internal int minedGroundCount;
    internal wormTask task = wormTask.WormMoves;

    /// <summary>The world's cells, handed over by the controller.</summary>
    internal WorldSpawner? worldSpawner;

    /// <summary>The worms' own random stream, handed over by the controller.</summary>
    internal GameRandom? random;

    /// <summary>The vehicle, whose cell dung never fills.</summary>
    internal Player? player;

    private readonly List<WormSegment> bodies = new();

    /// <summary>The eaten cell as it was before the worm started on it, to put back if the worm goes mid-bite.</summary>
    private GroundState? eatenCellBefore;
    private AudioLoop? burrow;
    private bool warnedNoDungType;

    public wormTask Task => task;

    public moveDirection CurrentMoveDirection => currentMoveDirection;

    public int MinedGroundCount => minedGroundCount;

    public IReadOnlyList<Transform> Segments => segments;

    internal IReadOnlyList<WormSegment> SegmentBodies => bodies;

    /// <summary>The cell being eaten, or none.</summary>
    public GroundEntity? EatingCell => task == wormTask.InteractingWithGround ? interactingGameObject : null;

    /// <summary>A cell the worm has eaten through, now empty.</summary>
    public event Action<GroundEntity>? CellEaten;

    /// <summary>A cell that became worm dung behind the tail.</summary>
    public event Action<GroundEntity>? DungLaid;

    protected override void Start()
    {
        PSWormMining = Transform.Find(MiningParticlesName)?.SceneObject.GetComponent<ParticleEmitter>();
        burrow = Scene.Audio.CreateLoop(this, SoundCues.WormBurrow);
        if (segmentPrefab == null)
        {
            Scene.Log.Warning($"Worm '{Name}' has no segment template; it has no body.");
            return;
        }

        for (var i = 0; i < InitialSegmentCount; i++)
        {
            AddSegment();
        }
    }

    /// <summary>Appends one segment at the tail.</summary>
    public void Grow() => AddSegment();

    public void FrameTick()
    {
        switch (task)
        {
            case wormTask.Idle:
                RandomDirection();
                SetTargetPosition();
                MaybeSpawnDung();
                task = wormTask.WormMoves;
                break;
            case wormTask.WormMoves:
                if (Vector2.DistanceSquared(Transform.Position2D, TargetPosition) < 1e-10f)
                {
                    task = wormTask.Idle;
                }

                Move();
                FeelAhead();
                break;
            case wormTask.InteractingWithGround:
                InteractingWithGround();
                break;
        }

        MoveSegments();
    }

    /// <summary>
    /// Stops the worm for good: a cell it was eating gets back its type and its picture, as if the worm had
    /// never started on it. The controller calls this before it removes the worm.
    /// </summary>
    public void Abandon()
    {
        if (task == wormTask.InteractingWithGround && interactingGameObject is { } cell && eatenCellBefore is { } before
            && cell.SceneObject.IsAlive && cell.IsFutureEmpty && cell.SceneObject.Layer == PhysicsLayer.Ground && !IsDrilledByVehicle(cell))
        {
            cell.RevertTo(before);
        }

        StopEatingEffects();
        eatenCellBefore = null;
        interactingGameObject = null;
        task = wormTask.Idle;
        Enabled = false;
    }

    public void RandomDirection()
    {
        var head = Transform.Position2D;
        var noise = PerlinNoise.Sample(head.X * 0.1f, (float)(Scene.Time.Time * 0.1));
        currentMoveDirection = WormDirections.Choose(currentMoveDirection, changeDirectionAttempts, head.Y, WormDepth, noise, random ?? Scene.Random);
    }

    public void SetTargetPosition()
    {
        var next = Transform.Position2D + WormDirections.Step(currentMoveDirection);
        TargetPosition = new Vector2(GameMath.RoundToInt(next.X), GameMath.RoundToInt(next.Y));
    }

    protected override void OnDestroy()
    {
        if (task == wormTask.InteractingWithGround)
        {
            Abandon();
        }
    }

    private void AddSegment()
    {
        if (segmentPrefab == null)
        {
            return;
        }

        var n = segments.Count;
        var segment = segmentPrefab.Instantiate(Scene, Transform.Parent);
        var renderer = segment.GetComponent<SpriteRenderer>();
        var body = segment.GetComponent<WormSegment>();
        if (renderer != null)
        {
            renderer.SortingOrder = InitialSegmentCount - n + 1;
        }

        if (n == 0)
        {
            segment.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            SetSprite(renderer, headSprite);
        }
        else
        {
            // Beyond the tail, away from the head; a worm that has not stretched yet stacks them on one spot.
            var last = segments[^1];
            var away = last.Position2D - Transform.Position2D;
            var direction = away.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(away);
            segment.Transform.SetPositionAndRotation(new Vector3(last.Position2D + direction * segmentSpacing, 0f), last.Rotation);
            DressBodySegment(renderer, body, n);
        }

        segments.Add(segment.Transform);
        if (body != null)
        {
            bodies.Add(body);
        }
    }

    /// <summary>Runs of segments share a body picture; the last few take the tail's pictures and grow thinner.</summary>
    private void DressBodySegment(SpriteRenderer? renderer, WormSegment? body, int n)
    {
        var k = InitialSegmentCount - tailEndSprites.Count;
        if (n < k)
        {
            if (segmentSprites.Count > 0)
            {
                var run = Math.Max(1, (int)MathF.Ceiling(InitialSegmentCount / (float)segmentSprites.Count));
                SetSprite(renderer, segmentSprites[n / run % segmentSprites.Count]);
            }

            return;
        }

        if (tailEndSprites.Count > 0)
        {
            SetSprite(renderer, tailEndSprites[Math.Min(n - k, tailEndSprites.Count - 1)]);
        }

        if (body != null)
        {
            body.Size = new Vector2(body.Size.X, MathF.Max(body.Size.Y - 0.175f * (n - k + 1), 0.15f));
        }
    }

    private static void SetSprite(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer != null && sprite != null)
        {
            renderer.Sprite = sprite;
        }
    }

    private void Move()
    {
        var dt = Scene.Time.DeltaTime;
        var moved = GameMath.MoveTowards(Transform.Position2D, TargetPosition, speed * dt);
        Transform.Position = new Vector3(moved, 0f);
        TurnTowards(Transform, TargetPosition - moved, dt);
    }

    /// <summary>The head's front in the way it moves: a solid cell there is met, as a trigger on the head would meet it.</summary>
    private void FeelAhead()
    {
        var head = Transform.Position2D;
        var travel = TargetPosition - head;
        if (travel.LengthSquared() < 1e-10f || worldSpawner == null)
        {
            return;
        }

        var front = head + Vector2.Normalize(travel) * headReach;
        var here = worldSpawner.GetCellAt(head);
        var ahead = worldSpawner.GetCellAt(front);
        if (ahead == here)
        {
            return;
        }

        if (ahead == null || ahead.IsFirstLayer())
        {
            // The edge of the world and the surface: worms keep to the ground below.
            Bump();
        }
        else if (ahead.SceneObject.Layer == PhysicsLayer.Ground)
        {
            MeetGround(ahead);
        }
    }

    private void MeetGround(GroundEntity cell)
    {
        TargetPosition = Transform.Position2D;
        if (!cell.Indestructible && !cell.IsRock() && !cell.IsFutureEmpty)
        {
            changeDirectionAttempts = 0;
            interactingGameObject = cell;
            InteractingWithGroundStart();
        }
        else
        {
            Bump();
        }
    }

    private void Bump()
    {
        TargetPosition = Transform.Position2D;
        task = wormTask.Idle;
        changeDirectionAttempts++;
    }

    private void InteractingWithGroundStart()
    {
        var cell = interactingGameObject!;
        task = wormTask.InteractingWithGround;
        TargetPosition = cell.Transform.Position2D + WormDirections.Step(currentMoveDirection) * EatThrough;
        totalDistance = Vector2.Distance(Transform.Position2D, TargetPosition);
        interactingGameObjectRelativePosition = WormDirections.SideOf(currentMoveDirection);
        eatenCellBefore = new GroundState(cell.GroundType, false, cell);
        cell.IsFutureEmpty = true;
        cell.RecordChange();
        cell.EvaluateBorders();
        worldSpawner?.GetCellAt(Transform.Position2D)?.EvaluateBorders();
        PSWormMining?.Play();
        if (burrow != null)
        {
            burrow.Position = Transform.Position2D;
            burrow.Play();
        }
    }

    private void InteractingWithGround()
    {
        if (interactingGameObject is not { } cell || !cell.SceneObject.IsAlive || cell.SceneObject.Layer != PhysicsLayer.Ground || IsDrilledByVehicle(cell))
        {
            // Blown up, fallen, or the vehicle's drill got to it first: nothing left to eat here.
            StopEatingEffects();
            eatenCellBefore = null;
            interactingGameObject = null;
            Bump();
            return;
        }

        var dt = Scene.Time.DeltaTime;
        var moved = GameMath.MoveTowards(Transform.Position2D, TargetPosition, speed * miningSpeedMultiplier * dt);
        Transform.Position = new Vector3(moved, 0f);
        var remaining = Vector2.Distance(moved, TargetPosition);
        var progress = totalDistance > 0f ? 1f - remaining / totalDistance : 1f;
        cell.ChangeMinedSprite(Transform.Position, progress, interactingGameObjectRelativePosition, 1f);
        if (remaining < 0.01f)
        {
            StopEatingEffects();
            cell.EvaluateSurroundingBorders();
            cell.SetGroundTypeEmpty();
            eatenCellBefore = null;
            task = wormTask.Idle;
            minedGroundCount++;
            CellEaten?.Invoke(cell);
        }
    }

    private bool IsDrilledByVehicle(GroundEntity cell) =>
        player != null && player.InteractingGameObject == cell.SceneObject && player.Task == PlayerTask.InteractingWithGround;

    private void StopEatingEffects()
    {
        PSWormMining?.Stop();
        burrow?.Stop();
    }

    /// <summary>After enough eaten cells, the empty cell under the tail becomes dung; never the cell the vehicle is in.</summary>
    private void MaybeSpawnDung()
    {
        if (minedGroundCount < spawnDungAfterMinedGrounds)
        {
            return;
        }

        var tail = segments.Count > 0 ? segments[^1].Position2D : Transform.Position2D;
        var cell = worldSpawner?.GetCellAt(tail);
        if (cell == null)
        {
            minedGroundCount = 0;
            Scene.Log.Warning("No ground object found at position " + Format(tail));
            return;
        }

        if (cell.SceneObject.Layer != PhysicsLayer.GroundEmpty)
        {
            minedGroundCount = 0;
            Scene.Log.Warning("Ground object is not empty at position " + Format(tail));
            return;
        }

        if (WormDung.OverlapsVehicle(cell, player))
        {
            // Kept for the next turn, when the tail has moved on: dung would bury the vehicle.
            return;
        }

        minedGroundCount = 0;
        if (groundTypeOreWormDung == null)
        {
            if (!warnedNoDungType)
            {
                Scene.Log.Warning($"Worm '{Name}' has no dung ground type; it leaves nothing behind.");
                warnedNoDungType = true;
            }

            return;
        }

        WormDung.Lay(cell, groundTypeOreWormDung);
        DungLaid?.Invoke(cell);
    }

    private void MoveSegments()
    {
        var dt = Scene.Time.DeltaTime;
        var count = segments.Count;
        var head = Transform.Position2D;
        for (var i = 0; i < count; i++)
        {
            var segment = segments[i];
            var position = segment.Position2D;
            if (i == 0)
            {
                var toHead = head - position;
                var direction = toHead.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(toHead);
                var goal = head - direction * 0.0001f;
                segment.Position = new Vector3(Vector2.Lerp(position, goal, GameMath.Clamp01(dt * speed * lerpSpeed)), 0f);
                TurnTowards(segment, direction, dt);
                continue;
            }

            var tailEnd = i > count - 4;
            var spacing = tailEnd ? 0.1f : segmentSpacing;
            var previous = segments[i - 1].Position2D;
            var toPrevious = previous - position;
            var distance = toPrevious.Length();
            if (distance <= spacing)
            {
                continue;
            }

            var towards = toPrevious / distance;
            var fraction = GameMath.Clamp01((tailEnd ? 2f * lerpSpeed : lerpSpeed) * dt * speed);
            segment.Position = new Vector3(Vector2.Lerp(position, previous - towards * spacing, fraction), 0f);
            TurnTowards(segment, towards, dt);
        }
    }

    /// <summary>Blends a rotation towards the angle of a direction; no direction, no turn.</summary>
    private static void TurnTowards(Transform transform, Vector2 direction, float dt)
    {
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }

        var angle = MathF.Atan2(direction.Y, direction.X);
        var goal = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        transform.Rotation = Quaternion.Lerp(transform.Rotation, goal, GameMath.Clamp01(3f * dt));
    }

    private static string Format(Vector2 p) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", p.X, p.Y);
}
