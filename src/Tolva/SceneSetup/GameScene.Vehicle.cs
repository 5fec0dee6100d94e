/*
 * Builds the player's vehicle, the on-screen direction buttons, and the camera and light that
 * follow the vehicle. BuildVehicle creates the player first because the camera step needs its
 * transform. BuildPlayer works from the outside in: physics body and grips, then the sprite
 * hierarchy with its particle emitters, then the gameplay components with their starting values,
 * and last the step that connects those components. The emitter methods at the end each return a
 * new settings object, which AddEmitter attaches to a child object of its own.
 */
using System.Numerics;
using Tolva.Art;
using Tolva.Economy;
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Vehicle;
using Tolva.View;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    /// <summary>Where the installed equipment of a new vehicle comes from.</summary>
    public const string InitialEngine = TypeFolders.Engine + "EngineWorkhorse";
    /// <summary>
    /// These paths are loaded in BuildPlayer as the upgrade type of their slot, so an asset moved
    /// here must be of that type. A slot left null is reported by ReportMissingInitialPieces.
    /// </summary>
    public const string InitialDrill = TypeFolders.Drill + "DrillSteel";
    public const string InitialClimate = TypeFolders.Climate + "ClimateFan";
    public const string InitialTank = TypeFolders.Tank + "TankJerrycan";
    public const string InitialCargo = TypeFolders.Cargo + "CargoCrate";
    public const string InitialHull = TypeFolders.Hull + "HullTin";

    /// <summary>The vehicle's collider: a rounded box a little smaller than a cell, so it fits any drilled tunnel.</summary>
    public static readonly Vector2 VehicleColliderSize = new(0.84f, 0.78f);

    /// <summary>Two round grips under the tracks take the floor's friction; they sit inside the hull's outline, so they never touch a wall.</summary>
    public const float TracksGripRadius = 0.2f;
    /// <summary>
    /// Distance of each grip's centre from the middle. With the radius of 0.2 the grips end at x =
    /// 0.3, short of the hull's half width of 0.42; keep spread plus radius below that, or they
    /// would rub on walls.
    /// </summary>
    public const float TracksGripSpread = 0.1f;

    /// <summary>The grips reach a hair below the hull, so they carry the vehicle's weight and with it the braking friction.</summary>
    public const float TracksGripDrop = 0.015f;

    static partial void BuildVehicle(Scene scene, GameOptions options)
    {
        var player = BuildPlayer(scene);
        BuildPlayerInput(scene);
        FollowPlayerWithCamera(scene, player);
    }

    private static SceneObject BuildPlayer(Scene scene)
    {
        var assets = scene.Assets;
        var root = scene.CreateObject(Player.ObjectName);
        root.Tag = Player.ObjectName;
        root.Layer = PhysicsLayer.Player;

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.LinearDamping = 0.2f;
        // Contacts can push the body but not tip it over, so the hull stays level and the grips
        // stay underneath.
        rb.Constraints = BodyConstraints.FreezeRotation;

        // The camera follows the vehicle, so it is drawn between physics steps to move smoothly at any frame rate.
        rb.Interpolate = true;
        var collider = root.AddComponent<CapsuleCollider>();
        // At 0.84 by 0.78 the round ends take up nearly the whole shape: two half circles of
        // radius 0.39 with a flat stretch of only 0.06 between them.
        collider.Direction = CapsuleDirection.Horizontal;
        collider.Size = VehicleColliderSize;
        // The hull slides along walls, so pushing sideways against rock does not hold the vehicle up;
        // the tracks underneath grip the floor and brake it.
        collider.Friction = 0f;
        // The negative side is the back and the positive side the front, so the vehicle is built
        // facing right; the drill and smoke offsets below follow the same rule.
        foreach (var side in new[] { -1f, 1f })
        {
            var wheel = scene.CreateObject(side < 0f ? "Grip Back" : "Grip Front", root.Transform);
            wheel.Layer = PhysicsLayer.Player;
            // The height is -0.39 + 0.2 - 0.015 = -0.205, which puts the lowest point of a grip at
            // -0.405, just under the hull's bottom at -0.39.
            wheel.Transform.LocalPosition = new Vector3(side * TracksGripSpread, -VehicleColliderSize.Y / 2f + TracksGripRadius - TracksGripDrop, 0f);
            var grip = wheel.AddComponent<CircleCollider>();
            grip.Radius = TracksGripRadius;
            grip.Friction = 0.8f;
        }

        // Groups the body and the drill apart from the tracks and colliders, so this node can be
        // moved without shifting what touches the ground.
        var bodyAndDrill = scene.CreateObject("Body and Drill", root.Transform);
        var body = scene.CreateObject("Body", bodyAndDrill.Transform);
        // Offsets taken from the artwork are in pixels and are divided by PixelsPerUnit to get
        // world units. Here the body's origin lies ten pixels below the top of the collider.
        body.Transform.LocalPosition = new Vector3(0f, VehicleColliderSize.Y / 2f - 10f / VehicleArt.PixelsPerUnit, 0f);
        // Within the "Player" sorting layer the orders are engine smoke 1, body 2, tracks 4, arm
        // and bit 5, dust 6, with higher ones drawn on top. A new part has to fit into this
        // sequence.
        AddSprite(body, assets.Sprites.Get(VehicleArt.BodySprite), 2);

        var light = scene.CreateObject("Mining Light", body.Transform);
        light.Transform.LocalPosition = new Vector3(1.8f / VehicleArt.PixelsPerUnit, 9f / VehicleArt.PixelsPerUnit, 0f);
        light.Transform.LocalEulerAngles = new Vector3(0f, 0f, -12f);
        var lightRenderer = AddSprite(light, assets.Sprites.Get(VehicleArt.LightSprite), 0);
        // AddSprite has just set the layer to "Player", so this must come after it to lift the
        // beam into the effects layer.
        lightRenderer.SortingLayerName = "Effects";
        // Full transparency together with the disabled pulse below means the light starts out
        // unseen; it stays so until other code enables the pulse or changes the colour.
        lightRenderer.Color = Color.White.WithAlpha(0f);
        var lightPulse = light.AddComponent<SpriteOpacityOscillation>();
        lightPulse.maxAlpha = 0.9f;
        lightPulse.speed = 5f;
        lightPulse.Enabled = false;

        var drill = scene.CreateObject("Drill", bodyAndDrill.Transform);
        // This node is the pivot of the arm and the bit, which both sit at its origin, so turning
        // it turns them together. It lies 8.5 pixels ahead of the middle and 15.5 below the
        // collider's top.
        drill.Transform.LocalPosition = new Vector3(8.5f / VehicleArt.PixelsPerUnit, VehicleColliderSize.Y / 2f - 15.5f / VehicleArt.PixelsPerUnit, 0f);
        // The drill is drawn over the tracks, so it stays in sight when it turns down to drill.
        var arm = scene.CreateObject(PlayerVehicle.SpriteMiningArmName, drill.Transform);
        AddSprite(arm, assets.Sprites.Get(VehicleArt.ArmSprite), 5);
        var bit = scene.CreateObject(PlayerVehicle.SpriteDrillName, drill.Transform);
        // The bit begins without a picture; its renderer is created now so that a sprite can be
        // set later.
        AddSprite(bit, null, 5);
        bit.AddComponent<SpriteMask>();
        // Debris and sparks are children of the bit, 0.3 ahead of its origin, so their source
        // moves and turns with it.
        AddEmitter(scene, bit, "PSMining", MiningDebris(assets), new Vector3(0.3f, 0f, 0f));
        AddEmitter(scene, bit, "PSSparks", Sparks(assets), new Vector3(0.3f, 0f, 0f));

        var tracks = scene.CreateObject("Caterpillar", root.Transform);
        tracks.Transform.LocalPosition = new Vector3(0f, -VehicleColliderSize.Y / 2f + 4.5f / VehicleArt.PixelsPerUnit, 0f);
        var trackFrames = VehicleArt.TrackFrames(assets);
        // Shows the first track frame until the animation takes over; an empty frame list leaves
        // the renderer without a sprite instead of failing on the index.
        AddSprite(tracks, trackFrames.Count > 0 ? trackFrames[0] : null, 4);

        AddEmitter(scene, root, "PSVehicleDust", Dust(assets), new Vector3(-0.3f, -0.36f, 0f));
        AddEmitter(scene, root, "PSEngineSmoke", EngineSmoke(assets), new Vector3(-12.5f / VehicleArt.PixelsPerUnit, 0.32f, 0f));
        AddEmitter(scene, root, "PSDeathExplosion", DeathExplosion(assets), Vector3.Zero);
        AddEmitter(scene, root, "PSDeathSmoke", DeathSmoke(assets), Vector3.Zero);

        root.AddComponent<Player>();

        var vehicle = root.AddComponent<PlayerVehicle>();
        // The results are stored as they come, even when null, and checked together once the six
        // slots are filled.
        vehicle.initialEngineType = assets.Load<UpgradeTypeEngine>(InitialEngine);
        vehicle.initialDrillType = assets.Load<UpgradeTypeDrill>(InitialDrill);
        vehicle.initialClimateType = assets.Load<UpgradeTypeClimate>(InitialClimate);
        vehicle.initialTankType = assets.Load<UpgradeTypeTank>(InitialTank);
        vehicle.initialCargoType = assets.Load<UpgradeTypeCargo>(InitialCargo);
        vehicle.initialHullType = assets.Load<UpgradeTypeHull>(InitialHull);
        // No paint is a valid start, which is why the check below leaves this slot out.
        vehicle.appliedPaintTypeDefault = null;
        ReportMissingInitialPieces(scene, vehicle);

        root.AddComponent<PlayerCargo>();
        var money = root.AddComponent<PlayerMoney>();
        money.initialMoney = 1500;
        var emeralds = root.AddComponent<PlayerEmeralds>();
        emeralds.initialEmeralds = 0;
        var stats = root.AddComponent<PlayerStats>();
        stats.initialPoints = 0;
        stats.initialDeaths = 0;
        stats.initialTotalEarnedMoney = 0;
        stats.initialTotalMinedOreKg = 0;
        stats.initialTotalUsedItems = 0;

        root.AddComponent<AirResistance>();
        var movement = root.AddComponent<PlayerMovement>();
        // A copy of the list, so changes the movement component makes to its frames don't touch
        // trackFrames.
        movement.playerCaterpillarSprites = new List<Sprite>(trackFrames);
        movement.IsOnMineShaftFlySpeedMultiplier = 1.5f;
        root.AddComponent<PlayerRotation>();
        root.AddComponent<PlayerMining>();

        var energy = root.AddComponent<PlayerEnergy>();
        energy.DeathTexts = new List<string> { "ui_death_no_energy_0", "ui_death_no_energy_1", "ui_death_no_energy_2" };
        var hull = root.AddComponent<PlayerHull>();
        hull.maxTempBeforeDamage = 90f;
        hull.minTempBeforeDamage = -40f;
        hull.tempDamagePerUnit = 0.05f;
        hull.suspensionAmountMultiplier = 0.004f;
        hull.suspensionMaxAmount = 0.06f;
        hull.suspensionCurve = AnimationCurve.EaseInOut(0f, 0f, 0.5f, 1f);
        hull.DeathTexts = new List<string> { "ui_death_hull_0", "ui_death_hull_1", "ui_death_hull_2" };
        root.AddComponent<PlayerTemperature>();
        var vibrations = root.AddComponent<PlayerVibrations>();
        vibrations.intensity = 0.012f;
        vibrations.changeFrequency = 0.08f;

        // The parts get each other now, before they wake; one that is missing is an error here, not a silent default later.
        VehicleParts.Connect(root, scene.Log);

        // The children have local positions, so setting the root last moves the finished vehicle
        // as a whole. Its lowest point starts at 1.5 - 0.405 = 1.095, about 0.6 above the surface
        // line at y = 0.5.
        root.Transform.Position = new Vector3(19f, 1.5f, 0f);
        return root;
    }

    /// <summary>The on-screen direction buttons: left and right at the bottom left, up and down at the bottom right.</summary>
    private static void BuildPlayerInput(Scene scene)
    {
        var canvas = scene.Find(CanvasName);
        // Without a canvas the parent is null and the panel is created with no parent.
        var panel = scene.CreateObject(UIPlayerInput.ObjectName, canvas?.Transform);
        panel.AddComponent<RectTransform>().Stretch();

        var sprites = scene.Assets.Sprites;
        // Positions count from the anchored corner, so buttons at the right edge need a negative
        // x. With 80 by 80 buttons, left spans 16 to 96 and right 110 to 190, a gap of 14; up and
        // down keep the same gap vertically.
        AddDirectionButton(scene, panel, "ButtonLeft", sprites.Get(VehicleControlsArt.LeftSprite), new Vector2(0f, 0f), new Vector2(56f, 50f));
        AddDirectionButton(scene, panel, "ButtonRight", sprites.Get(VehicleControlsArt.RightSprite), new Vector2(0f, 0f), new Vector2(150f, 50f));
        AddDirectionButton(scene, panel, "ButtonUp", sprites.Get(VehicleControlsArt.UpSprite), new Vector2(1f, 0f), new Vector2(-56f, 144f));
        AddDirectionButton(scene, panel, "ButtonDown", sprites.Get(VehicleControlsArt.DownSprite), new Vector2(1f, 0f), new Vector2(-56f, 50f));
        // Added after the four buttons, so they already exist under the panel when this component
        // arrives.
        panel.AddComponent<UIPlayerInput>();
    }

    private static void AddDirectionButton(Scene scene, SceneObject panel, string name, Sprite? arrow, Vector2 anchor, Vector2 position)
    {
        var button = scene.CreateObject(name, panel.Transform);
        var rect = button.AddComponent<RectTransform>();
        // The pivot of (0.5, 0.5) makes the given position the button's centre, not its corner.
        rect.Place(anchor, new Vector2(0.5f, 0.5f), position, new Vector2(80f, 80f));
        var image = button.AddComponent<Image>();
        image.Sprite = arrow;
        image.Color = Color.White.WithAlpha(0.45f);
        button.AddComponent<PressButton>();
    }

    /// <summary>The camera follows the vehicle, and the scene's light dims below the surface.</summary>
    private static void FollowPlayerWithCamera(Scene scene, SceneObject player)
    {
        // Nothing happens if the camera object is absent or already has a follower. A second call
        // therefore adds no duplicate, but it doesn't point an existing follower at a new player
        // either.
        if (scene.Find(MainCamera.ObjectName) is { } camera && camera.GetComponent<MainCamera>() == null)
        {
            // Close enough to read the cells around the vehicle, far enough to see a shaft's worth of ground.
            if (camera.GetComponent<Camera>() is { } view)
            {
                view.OrthographicSize = 5.5f;
            }

            var follow = camera.AddComponent<MainCamera>();
            follow.playerTransform = player.Transform;
            // The vehicle lives at z = 0; the offset keeps the camera ten units in front of that
            // plane while x and y match the vehicle.
            follow.offset = new Vector3(0f, 0f, -10f);
            // Falls from 1 at time 0 to 0 at time 1, so a shake starts at full strength and fades
            // out.
            follow.shakeIntensityCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        }

        // Guarded like the camera: a missing light is skipped and an existing dimmer keeps its
        // target.
        if (scene.Find(LightDimmer.ObjectName) is { } light && light.GetComponent<LightDimmer>() == null)
        {
            light.AddComponent<LightDimmer>().playerTransform = player.Transform;
        }
    }

    /// <summary>
    /// One empty slot is enough for the message, which is logged once and doesn't say which slot it
    /// was. Building goes on afterwards.
    /// </summary>
    private static void ReportMissingInitialPieces(Scene scene, PlayerVehicle vehicle)
    {
        if (vehicle.initialEngineType == null || vehicle.initialDrillType == null || vehicle.initialClimateType == null
            || vehicle.initialTankType == null || vehicle.initialCargoType == null || vehicle.initialHullType == null)
        {
            scene.Log.Error("The vehicle's initial equipment is incomplete in the catalogue; the vehicle cannot drive, drill or carry without it.");
        }
    }

    /// <summary>
    /// Puts the sprite on the "Player" layer and returns the renderer, so a caller can still
    /// override the layer or colour, as the mining light does.
    /// </summary>
    private static SpriteRenderer AddSprite(SceneObject target, Sprite? sprite, int order)
    {
        var renderer = target.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = "Player";
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// The settings object itself becomes the component, so pass a new one for each emitter and
    /// don't share it between objects.
    /// </summary>
    private static void AddEmitter(Scene scene, SceneObject parent, string name, ParticleEmitter settings, Vector3 position)
    {
        var target = scene.CreateObject(name, parent.Transform);
        target.Transform.LocalPosition = position;
        target.AddComponent(settings);
    }

    /// <summary>
    /// Runs from the start. At 15 a second and at most 0.45 seconds of life, about 7 puffs exist at
    /// once, far below the cap of 80. They grow to 2.6 times their size while fading to zero alpha,
    /// and the slightly negative gravity lets them rise.
    /// </summary>
    private static ParticleEmitter EngineSmoke(AssetCatalogue assets) => new()
    {
        Sprite = assets.Sprites.Get(VehicleParticleArt.Smoke),
        PlayOnEnable = true,
        RateOverTime = 15f,
        StartSpeedMin = 2f,
        StartSpeedMax = 3f,
        StartLifetimeMin = 0.25f,
        StartLifetimeMax = 0.45f,
        StartSizeMin = 0.1f,
        StartSizeMax = 0.16f,
        EndSizeFactor = 2.6f,
        StartColor = new Color(0.42f, 0.42f, 0.45f, 0.7f),
        StartColorAlternative = new Color(0.6f, 0.58f, 0.56f, 0.6f),
        EndColor = new Color(0.6f, 0.6f, 0.62f, 0f),
        Direction = new Vector2(-0.35f, 1f),
        ConeAngle = 14f,
        Drag = 4f,
        GravityModifier = -0.05f,
        SortingLayerName = "Player",
        SortingOrder = 1,
        MaxParticles = 80,
    };

    /// <summary>
    /// Plays from the start but at rate 0, so no dust appears until other code raises the rate.
    /// With lives of up to 0.6 seconds, the cap of 60 begins to bind at about 100 a second.
    /// </summary>
    private static ParticleEmitter Dust(AssetCatalogue assets) => new()
    {
        Sprite = assets.Sprites.Get(VehicleParticleArt.Dust),
        PlayOnEnable = true,
        RateOverTime = 0f,
        StartSpeedMin = 0.4f,
        StartSpeedMax = 1.1f,
        StartLifetimeMin = 0.3f,
        StartLifetimeMax = 0.6f,
        StartSizeMin = 0.08f,
        StartSizeMax = 0.16f,
        EndSizeFactor = 2f,
        StartColor = new Color(0.66f, 0.54f, 0.4f, 0.7f),
        StartColorAlternative = new Color(0.52f, 0.42f, 0.32f, 0.6f),
        EndColor = new Color(0.6f, 0.5f, 0.4f, 0f),
        Direction = new Vector2(-1f, 0.6f),
        ConeAngle = 30f,
        Drag = 2.5f,
        SortingLayerName = "Player",
        SortingOrder = 6,
        MaxParticles = 60,
    };

    /// <summary>
    /// Chips fly back from the bit, fall under positive gravity and shrink to 0.6 of their size. A
    /// steady 45 a second with lives of up to 0.5 seconds keeps about 23 in the air, under the cap
    /// of 80.
    /// </summary>
    private static ParticleEmitter MiningDebris(AssetCatalogue assets) => new()
    {
        Sprite = assets.Sprites.Get(VehicleParticleArt.Debris),
        RateOverTime = 45f,
        StartSpeedMin = 1.2f,
        StartSpeedMax = 3f,
        StartLifetimeMin = 0.25f,
        StartLifetimeMax = 0.5f,
        StartSizeMin = 0.06f,
        StartSizeMax = 0.12f,
        EndSizeFactor = 0.6f,
        StartColor = new Color(0.55f, 0.4f, 0.26f),
        StartColorAlternative = new Color(0.38f, 0.27f, 0.18f),
        EndColor = new Color(0.45f, 0.33f, 0.22f, 0f),
        Direction = new Vector2(-1f, 0.7f),
        ConeAngle = 40f,
        GravityModifier = 0.8f,
        StartRotationMax = 180f,
        AngularVelocityMax = 360f,
        SortingLayerName = "Effects",
        MaxParticles = 80,
    };

    /// <summary>
    /// A single short shower: 14 sparks at once plus 40 a second for 0.15 seconds, about 20 in all.
    /// It doesn't loop, so it has to be started again for the next one.
    /// </summary>
    private static ParticleEmitter Sparks(AssetCatalogue assets) => new()
    {
        Sprite = assets.Sprites.Get(VehicleParticleArt.Spark),
        Looping = false,
        Duration = 0.15f,
        Burst = 14,
        RateOverTime = 40f,
        StartSpeedMin = 2f,
        StartSpeedMax = 4.5f,
        StartLifetimeMin = 0.15f,
        StartLifetimeMax = 0.35f,
        StartSizeMin = 0.05f,
        StartSizeMax = 0.09f,
        EndSizeFactor = 0.4f,
        StartColor = new Color(1f, 0.95f, 0.6f),
        StartColorAlternative = new Color(1f, 0.7f, 0.25f),
        EndColor = new Color(1f, 0.45f, 0.1f, 0f),
        Direction = new Vector2(-1f, 0.5f),
        ConeAngle = 55f,
        GravityModifier = 0.6f,
        SortingLayerName = "Effects",
        MaxParticles = 60,
    };

    /// <summary>
    /// The circle shape spreads the fire to all sides, so no direction or cone is set. Order 2
    /// draws it over the death smoke, which has order 1 in the same layer.
    /// </summary>
    private static ParticleEmitter DeathExplosion(AssetCatalogue assets) => new()
    {
        Sprite = assets.Sprites.Get(VehicleParticleArt.Fire),
        Burst = 30,
        RateOverTime = 40f,
        StartSpeedMin = 1f,
        StartSpeedMax = 3.5f,
        StartLifetimeMin = 0.3f,
        StartLifetimeMax = 0.7f,
        StartSizeMin = 0.2f,
        StartSizeMax = 0.45f,
        EndSizeFactor = 1.8f,
        StartColor = new Color(1f, 0.9f, 0.4f),
        StartColorAlternative = new Color(1f, 0.45f, 0.1f),
        EndColor = new Color(0.5f, 0.12f, 0.05f, 0f),
        Shape = ParticleShape.Circle,
        Drag = 2f,
        SortingLayerName = "Effects",
        SortingOrder = 2,
        MaxParticles = 120,
    };

    /// <summary>
    /// Lives of 1 to 1.8 seconds outlast the flames' 0.7 at most, so smoke lingers after the fire
    /// is gone. At 18 a second that is some 32 puffs at once, under the cap of 80.
    /// </summary>
    private static ParticleEmitter DeathSmoke(AssetCatalogue assets) => new()
    {
        Sprite = assets.Sprites.Get(VehicleParticleArt.Smoke),
        RateOverTime = 18f,
        StartSpeedMin = 0.4f,
        StartSpeedMax = 1f,
        StartLifetimeMin = 1f,
        StartLifetimeMax = 1.8f,
        StartSizeMin = 0.25f,
        StartSizeMax = 0.4f,
        EndSizeFactor = 2.5f,
        StartColor = new Color(0.2f, 0.19f, 0.2f, 0.8f),
        StartColorAlternative = new Color(0.32f, 0.3f, 0.3f, 0.7f),
        EndColor = new Color(0.3f, 0.3f, 0.32f, 0f),
        Direction = Vector2.UnitY,
        ConeAngle = 20f,
        GravityModifier = -0.05f,
        SortingLayerName = "Effects",
        SortingOrder = 1,
        MaxParticles = 80,
    };
}
