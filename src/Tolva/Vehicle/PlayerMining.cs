using System.Globalization;
using System.Numerics;
using Tolva.Audio;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;
using Tolva.Terrain;

namespace Tolva.Vehicle;

/// <summary>
/// One drilling, from the moment the drill points at a cell until the vehicle stands where the cell was.
/// The vehicle drives into the cell kinematically at the drill's speed while the cell's picture is eaten
/// away; at the end the cell's content is booked and the cell becomes empty. Rock refuses with sparks.
/// </summary>
public sealed class PlayerMining : VehiclePart
{
    /// <summary>The vehicle rests a little above a drilled cell's centre, on its tracks.</summary>
    private static readonly Vector2 TargetOffset = new(0f, 0.045f);

    internal float baseMiningSpeed = 1f;

    private Rigidbody? rb;
    private GroundEntity? currentGroundEntity;
    private float totalDistance;
    private float currentGroundEntityHardness = 1f;
    private Side? currentGroundEntityRelativePosition;
    private float timeToReachTarget;
    private float gasTriggerProgress;
    private bool gasArmed;
    private bool adviceForExplosivesGiven;

    /// <summary>The planned time of the running (or last) drilling, in seconds.</summary>
    public float TimeToReachTarget => timeToReachTarget;

    /// <summary>The fraction of the way after which the gas pocket of the running drilling goes off.</summary>
    public float GasTriggerProgress => gasTriggerProgress;

    public float GetMiningSpeed() => baseMiningSpeed * (Parts.Equipment.DrillType?.miningSpeedMultiplier ?? 1f);

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
    }

    public void InteractingWithGroundStart()
    {
        player.SetTask(PlayerTask.InteractingWithGround);
        var cell = player.InteractingGameObject?.GetComponent<GroundEntity>();
        if (cell == null)
        {
            SetPlayerIdle();
            return;
        }

        if (cell.Indestructible || cell.GroundType is GroundTypeRock)
        {
            Refuse(cell);
            return;
        }

        currentGroundEntity = cell;
        var position = Transform.Position2D;
        var cellPosition = cell.Transform.Position2D;
        totalDistance = Vector2.Distance(position, cellPosition);

        cell.IsFutureEmpty = true;
        Scene.Singletons.Get<ChangedGroundManager>()?.GroundChanged(cell, cell.GroundType, false);
        cell.EvaluateBorders();

        var standingIn = player.GetCurrentGroundEntity(true);
        if (standingIn != null)
        {
            standingIn.EvaluateBorders();
            if (standingIn.GroundType is GroundTypeFirstLayer surface)
            {
                surface.DestroyAllPlants(standingIn);
            }
        }

        currentGroundEntityHardness = MathF.Max(cell.GetHardness(), 1e-3f);
        currentGroundEntityRelativePosition = player.GetRelativePositionOfInteractingGroundEntity();

        // Only dirt holds gas; a flag left on any other cell must not set anything off.
        gasArmed = cell.HasGas && cell.GroundType is GroundTypeDirt;
        if (gasArmed && cell.GroundType is GroundTypeDirt dirt)
        {
            gasTriggerProgress = Scene.Random.Range(dirt.GasTriggerProgressRange.X, dirt.GasTriggerProgressRange.Y);
        }

        timeToReachTarget = totalDistance / (GetMiningSpeed() / currentGroundEntityHardness);
        Parts.Rotation.RotateDrillWhileMining(timeToReachTarget);

        if (rb != null)
        {
            rb.Velocity = Vector2.Zero;
            rb.GravityScale = 0f;
            rb.IsKinematic = true;
        }

        if (cell.GetComponent<Collider>() is { } cellCollider)
        {
            cellCollider.Enabled = false;
        }

        player.PSMining?.Play();
    }

    /// <summary>One frame of drilling: the vehicle moves on into the cell and the cell shows how far it is drilled.</summary>
    public void InteractingWithGround()
    {
        if (currentGroundEntity is not { } cell || !cell.SceneObject.IsAlive)
        {
            currentGroundEntity = null;
            EndDrilling();
            return;
        }

        var target = cell.Transform.Position2D + TargetOffset;
        var step = GetMiningSpeed() / currentGroundEntityHardness * Scene.Time.SmoothDeltaTime;
        var moved = GameMath.MoveTowards(Transform.Position2D, target, step);
        Transform.Position = new Vector3(moved, 0f);

        var remaining = Vector2.Distance(moved, target);
        var progress = totalDistance > 0f ? 1f - remaining / totalDistance : 1f;
        cell.ChangeMinedSprite(new Vector3(moved, 0f), progress, currentGroundEntityRelativePosition, timeToReachTarget);

        if (cell.GroundType is GroundTypeOre { isMagma: true })
        {
            Parts.Temperature.EnvironmentTempOverwriter = cell.AmountKg;
        }

        if (remaining < 0.01f)
        {
            InteractingWithGroundEnd(cell);
        }

        if (gasArmed && cell.HasGas && remaining < totalDistance * (1f - gasTriggerProgress))
        {
            CutOffByGas(cell);
        }
    }

    /// <summary>
    /// The drill reached the gas pocket: drilling stops and the pocket goes off. The cell's collider comes back
    /// on first, so the blast empties the cell itself instead of leaving it half drilled and passable.
    /// </summary>
    private void CutOffByGas(GroundEntity cell)
    {
        gasArmed = false;
        currentGroundEntity = null;
        EndDrilling();
        if (cell.BoxCollider is { } cellCollider)
        {
            cellCollider.Enabled = true;
        }

        if (cell.ExplosionDataGas is { } gas)
        {
            cell.Explode(gas);
        }

        if (cell.IsFutureEmpty && cell.SceneObject.Layer == PhysicsLayer.Ground)
        {
            // No gas explosion to empty it: the pocket just vents.
            cell.SetEmptyDueToExplosion();
        }
    }

    /// <summary>Books the drilled cell's content and empties it.</summary>
    internal void InteractingWithGroundEnd(GroundEntity groundEntity)
    {
        currentGroundEntity = null;
        var pocket = gasArmed && groundEntity.HasGas ? groundEntity.ExplosionDataGas : null;
        gasArmed = false;
        player.PSMining?.Stop();
        if (rb != null)
        {
            rb.IsKinematic = false;
        }

        groundEntity.EvaluateSurroundingBorders();
        if (groundEntity.GroundType is GroundTypeOre ore)
        {
            if (ore.isEmerald)
            {
                Parts.Emeralds.UpdateEmeralds(groundEntity.AmountKg, true);
            }
            else if (ore.isMagma)
            {
                Parts.Temperature.EnvironmentTempOverwriter = 0f;
            }
            else if (ore.isOil)
            {
                Parts.Energy.UpdateEnergy(groundEntity.AmountKg, true);
                var message = string.Create(
                    CultureInfo.InvariantCulture,
                    $"{VehicleNotices.Localize(Scene, "player_events_oil_found")} {groundEntity.AmountKg}{Parts.Equipment.EnergyType?.unit}");
                VehicleNotices.PlayerEvent(Scene, message, 1);
            }
            else
            {
                Parts.Cargo.AddCargo(groundEntity);
            }
        }

        if (groundEntity.GroundType is { } type)
        {
            Parts.Stats.AddPoints(type.points);
        }

        groundEntity.SetGroundTypeEmpty();
        SetPlayerIdle();

        // Finished and reached the pocket in the same frame: booked first, then it goes off.
        if (pocket != null)
        {
            groundEntity.Explode(pocket);
        }
    }

    private void Refuse(GroundEntity cell)
    {
        player.PSSparks?.Play();
        Scene.Audio.Play(SoundCues.DrillRefused);
        var side = player.GetRelativePositionOfInteractingGroundEntity();
        var push = side switch
        {
            Side.Left => new Vector2(5f, 0f),
            Side.Bottom => Vector2.Zero,
            _ => new Vector2(-5f, 0f),
        };
        rb?.AddForce(push, ForceMode.Impulse);

        if (!cell.Indestructible && !adviceForExplosivesGiven)
        {
            VehicleNotices.Operator(Scene, "operator_mine_in_rock_0");
            adviceForExplosivesGiven = true;
        }

        SetPlayerIdle();
    }

    private void EndDrilling()
    {
        player.PSMining?.Stop();
        if (rb != null)
        {
            rb.IsKinematic = false;
        }

        SetPlayerIdle();
    }

    /// <summary>Back to idle with gravity restored, pulling upward while the vehicle is still in the upside-down zone.</summary>
    private void SetPlayerIdle()
    {
        if (player.OwnCollider != null)
        {
            player.OwnCollider.Enabled = true;
        }

        if (rb != null)
        {
            rb.GravityScale = Parts.Air.IsInUpIsDown ? -1f : 1f;
        }

        player.InteractingGameObject = null;
        player.SetTask(PlayerTask.Idle);
    }
}
