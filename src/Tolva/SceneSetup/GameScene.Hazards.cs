/*
 * Sets up what can go wrong underground: explosions, falling rock, mine shafts and dropped
 * explosives. CellHazards supplies the gas blast and the rockfall template for the ground cells
 * and puts that template in the catalogue. BuildHazards sets the collision rules, gives the effect
 * manager and the world spawner their templates, fills the rockfall pool and readies the player.
 * Most objects are described by an ObjectTemplate, whose lambda builds a fresh copy each time it
 * is run. CellHazards has to come before BuildHazards, which looks the rockfall template up by
 * name to make some copies ahead.
 */
using System.Numerics;
using Tolva.Art;
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Hazards;
using Tolva.Items;
using Tolva.Presentation;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    /// <summary>
    /// The sorting layer of the blasts and the fuse sparks. Dust and rubble do not use it; they are
    /// drawn with the decorations in front of the ground.
    /// </summary>
    public const string SortingEffects = "Effects";

    /// <summary>Pieces of rubble in one collapsing cell.</summary>
    private const int RubblePieces = 4;
    /// <summary>
    /// Serves as both the template's name and its key in the catalogue, so the entry made in
    /// CellHazards is the one BuildHazards finds.
    /// </summary>
    private const string RockfallTemplateName = "Rockfall";

    // The vehicle's shaking seldom has more than a few down at once; an earthquake or a blast makes the rest.
    private const int RockfallsMadeAhead = 4;

    /// <summary>
    /// A gas pocket: a small blast that clears the cells around it and hits a vehicle close by hard. Its delayed
    /// reach goes one cell past the blast straight out only: with a pocket in about every tenth dirt cell, any
    /// further and one pocket would set off the next without end and hollow out the whole gas layer.
    /// </summary>
    public static ExplosionData GasExplosion() => new(
        radius: 1.2f,
        playerDamageRadius: 2.5f,
        force: 6f,
        damage: 20f,
        gasTriggerRange: 1.55f,
        rockfallTriggerRadius: 3.5f,
        rockfallChange: 0.1f,
        forceDamageCurve: AnimationCurve.Linear(0f, 1f, 1f, 0f),
        explosionType: ExplosionData.ExplosionType.Small,
        explosionScale: 1f,
        cameraShakeDuration: 0.45f,
        cameraShakeMagnitude: 0.3f);

    /// <summary>
    /// The dynamite the store sells: a big blast that opens a room in the rock. Pockets its delayed chain reaches go
    /// off with this blast, so that reach stays just past the blast's corners, where few pockets can be.
    /// </summary>
    public static ExplosionData DynamiteExplosion() => new(
        radius: 2.6f,
        playerDamageRadius: 4.5f,
        force: 12f,
        damage: 45f,
        gasTriggerRange: 2.95f,
        rockfallTriggerRadius: 6f,
        rockfallChange: 0.2f,
        forceDamageCurve: AnimationCurve.Linear(0f, 1f, 1f, 0.2f),
        explosionType: ExplosionData.ExplosionType.Big,
        explosionScale: 1.4f,
        cameraShakeDuration: 0.8f,
        cameraShakeMagnitude: 0.55f);

    /// <summary>What every cell carries for the hazards: its gas pocket's explosion and its falling rock.</summary>
    private static (ExplosionData Gas, ObjectTemplate Rockfall) CellHazards(Scene scene)
    {
        // The same template object goes into the catalogue and back to the caller, so the cells
        // and the pool work with one template and not with two that merely look alike.
        var rockfall = RockfallTemplate(scene.Assets);
        scene.Assets.Templates.Add(rockfall.Name, rockfall);
        return (GasExplosion(), rockfall);
    }

    static partial void BuildHazards(Scene scene, GameOptions options)
    {
        var matrix = scene.Physics.Matrix;
        // Rubble lies on Debris and the dropped explosive on Dropped. Both pass through these four
        // layers, but only Dropped also ignores the player: an explosive let go at the vehicle
        // does not push against it, while the rule for falling rock against the vehicle is left as
        // it was. Pairs not named here keep their setting.
        matrix.IgnoreCollision(PhysicsLayer.Debris, PhysicsLayer.GroundEmpty);
        matrix.IgnoreCollision(PhysicsLayer.Debris, PhysicsLayer.GroundFirstLayer);
        matrix.IgnoreCollision(PhysicsLayer.Debris, PhysicsLayer.MineShaft);
        matrix.IgnoreCollision(PhysicsLayer.Debris, PhysicsLayer.Border);
        matrix.IgnoreCollision(PhysicsLayer.Dropped, PhysicsLayer.GroundEmpty);
        matrix.IgnoreCollision(PhysicsLayer.Dropped, PhysicsLayer.GroundFirstLayer);
        matrix.IgnoreCollision(PhysicsLayer.Dropped, PhysicsLayer.MineShaft);
        matrix.IgnoreCollision(PhysicsLayer.Dropped, PhysicsLayer.Border);
        matrix.IgnoreCollision(PhysicsLayer.Dropped, PhysicsLayer.Player);

        var assets = scene.Assets;
        // The catalogue key is ExplosiveTemplateName, "explosive" in lower case, and not the
        // template's own name "Explosive". Lookups have to use the constant.
        assets.Templates.Add(ExplosiveTemplateName, ExplosiveTemplate(assets));
        // A scene without an effect manager skips these templates, and the rest of the hazards are
        // still built.
        if (scene.Find(EffectManagerName)?.GetComponent<EffectManager>() is { } effects)
        {
            // The last argument scales the blast. With 0.6, 1 and 1.7 the fire burst has 15, 26
            // and 44 puffs, as the fraction is cut off.
            effects.TinyExplosionPrefab = ExplosionTemplate(assets, "Explosion Tiny", 0.6f);
            effects.SmallExplosionPrefab = ExplosionTemplate(assets, "Explosion Small", 1f);
            effects.BigExplosionPrefab = ExplosionTemplate(assets, "Explosion Big", 1.7f);
            effects.RockfallEffectPrefab = new ObjectTemplate("Rockfall Effect", s => RockfallDust(s, assets, "Rockfall Effect", playing: true));
        }

        // Only fills a gap: a shaft template that is already set on the empty ground type stays in
        // place.
        if (scene.Find(WorldSpawner.ObjectName)?.GetComponent<WorldSpawner>()?.groundTypeEmpty is { } empty)
        {
            empty.MineShaftPrefab ??= MineShaftTemplate(assets);
        }

        // The pool is created even when the catalogue has no rockfall template; only the copies
        // made ahead are then left out. With the template there, 4 rockfalls of 4 pieces put 16
        // bodies in the scene from the start.
        var rockfalls = scene.CreateObject(RockfallPool.ObjectName).AddComponent<RockfallPool>();
        if (assets.Templates.Get(RockfallTemplateName) is { } rockfall)
        {
            rockfalls.MakeAhead(rockfall, RockfallsMadeAhead);
        }

        var player = scene.Find(Player.ObjectName);
        // The trigger goes on the existing player object, so the player has to be built before the
        // hazards. Without one nothing is added.
        player?.AddComponent<PlayerRockfallTrigger>();

        if (options.DebugKeys)
        {
            // The debug item is built here from the assets and gets its own explosive template, so
            // it does not depend on the catalogue entry.
            scene.CreateObject("Debug Keys").AddComponent(new HazardDebugKeys { explosive = Dynamite(assets) });
        }
    }

    /// <summary>The catalogue name of the dropped explosive, as the explosive items name it.</summary>
    public const string ExplosiveTemplateName = "explosive";

    /// <summary>A ready-made explosive item for the debug keys to drop, without a trip to the store.</summary>
    internal static ItemTypeExplosive Dynamite(AssetCatalogue assets) => new()
    {
        AssetName = "Dynamite",
        TypeName = "item_dynamite",
        ItemSprite = assets.Sprites.Get(HazardArt.Explosive),
        timeToExplode = 2.5f,
        explodeEarlyChance = 0.05f,
        explosionData = DynamiteExplosion(),
        explosiveObjectPrefab = ExplosiveTemplate(assets),
    };

    private static ObjectTemplate ExplosiveTemplate(AssetCatalogue assets) => new("Explosive", scene =>
    {
        var root = scene.CreateObject("Explosive");
        // This layer is what makes the collision rules in BuildHazards apply to the explosive.
        root.Layer = PhysicsLayer.Dropped;
        root.AddComponent(new SpriteRenderer { Sprite = assets.Sprites.Get(HazardArt.Explosive), SortingLayerName = "Player", SortingOrder = 8 });
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        body.LinearDamping = 0.5f;
        root.AddComponent<BoxCollider>().Size = new Vector2(0.42f, 0.42f);
        // The fuse is a child, so the sparks move and turn with the explosive. At 0.45 up it lies
        // outside the collider, whose box reaches only 0.21 from the centre.
        var fuse = scene.CreateObject("Fuse", root.Transform);
        fuse.Transform.LocalPosition = new Vector3(0.15f, 0.45f, 0f);
        // At 30 sparks a second that live 0.25 seconds at most, about 8 are alive at once, well
        // below the limit of 20. A higher rate or a longer life has to stay within MaxParticles.
        fuse.AddComponent(new ParticleEmitter
        {
            Sprite = assets.Sprites.Get(VehicleParticleArt.Spark),
            PlayOnEnable = true,
            RateOverTime = 30f,
            StartSpeedMin = 0.5f,
            StartSpeedMax = 1.5f,
            StartLifetimeMin = 0.1f,
            StartLifetimeMax = 0.25f,
            StartSizeMin = 0.05f,
            StartSizeMax = 0.09f,
            StartColor = new Color(1f, 0.9f, 0.4f),
            StartColorAlternative = new Color(1f, 0.55f, 0.2f),
            EndColor = new Color(1f, 0.3f, 0.1f, 0f),
            ConeAngle = 60f,
            GravityModifier = 0.3f,
            SortingLayerName = SortingEffects,
            MaxParticles = 20,
        });
        // Added last, when the body, the collider and the fuse are in place, so that it can find
        // them as soon as it is added.
        root.AddComponent<ExplosiveItem>();
        return root;
    });

    /// <summary>A blast: a flash, a fireball of puffs, flying earth, sparks and a slow cloud of smoke.</summary>
    private static ObjectTemplate ExplosionTemplate(AssetCatalogue assets, string name, float size) => new(name, scene =>
    {
        var root = scene.CreateObject(name);
        var flash = scene.CreateObject("Flash", root.Transform);
        // The flash is 1.32, 2.2 or 3.74 across in scale for the sizes 0.6, 1 and 1.7. The depth
        // stays 1, since only width and height matter here.
        var flashSize = 2.2f * size;
        flash.Transform.LocalScale = new Vector3(flashSize, flashSize, 1f);
        // The sorting orders layer the blast from back to front: smoke 6, debris 7, fire 8, sparks
        // 9 and this flash 10. A new part needs a number that fits into that row.
        flash.AddComponent(new SpriteRenderer { Sprite = assets.Sprites.Get(HazardArt.Flash), SortingLayerName = SortingEffects, SortingOrder = 10 });

        // The fire comes out in a single burst, since its rate is zero. The strong drag stops the
        // puffs soon after they fly out, and the negative gravity then lets them rise while they
        // grow to 1.8 times their size and fade.
        Emitter(scene, root, "Fire", new ParticleEmitter
        {
            Sprite = assets.Sprites.Get(VehicleParticleArt.Fire),
            Looping = false,
            Duration = 0.1f,
            Burst = (int)(26 * size),
            RateOverTime = 0f,
            Shape = ParticleShape.Circle,
            Radius = 0.3f * size,
            StartSpeedMin = 0.8f * size,
            StartSpeedMax = 3.2f * size,
            StartLifetimeMin = 0.25f,
            StartLifetimeMax = 0.6f,
            StartSizeMin = 0.3f * size,
            StartSizeMax = 0.6f * size,
            EndSizeFactor = 1.8f,
            StartColor = new Color(1f, 0.92f, 0.5f),
            StartColorAlternative = new Color(1f, 0.5f, 0.12f),
            EndColor = new Color(0.7f, 0.15f, 0.05f, 0f),
            Drag = 3.5f,
            GravityModifier = -0.1f,
            SortingLayerName = SortingEffects,
            SortingOrder = 8,
            MaxParticles = 80,
        });
        // Earth is thrown faster than the fire and has a positive gravity, so it arcs out of the
        // fireball and falls back. The spin and the random start angle keep the pieces from
        // looking alike. The largest blast throws 37 of them, under the limit of 80.
        Emitter(scene, root, "Debris", new ParticleEmitter
        {
            Sprite = assets.Sprites.Get(VehicleParticleArt.Debris),
            Looping = false,
            Duration = 0.1f,
            Burst = (int)(22 * size),
            RateOverTime = 0f,
            Shape = ParticleShape.Circle,
            Radius = 0.4f * size,
            StartSpeedMin = 3f * size,
            StartSpeedMax = 7f * size,
            StartLifetimeMin = 0.5f,
            StartLifetimeMax = 1.1f,
            StartSizeMin = 0.08f * size,
            StartSizeMax = 0.2f * size,
            StartColor = new Color(0.55f, 0.4f, 0.26f),
            StartColorAlternative = new Color(0.32f, 0.24f, 0.17f),
            EndColor = new Color(0.4f, 0.3f, 0.2f, 0f),
            Drag = 1.2f,
            GravityModifier = 1.2f,
            StartRotationMax = 180f,
            AngularVelocityMax = 540f,
            SortingLayerName = SortingEffects,
            SortingOrder = 7,
            MaxParticles = 80,
        });
        // Only the number and speed of the sparks grow with the blast. Their size and lifetime are
        // fixed, so a big explosion throws them further and does not make them thicker.
        Emitter(scene, root, "Sparks", new ParticleEmitter
        {
            Sprite = assets.Sprites.Get(VehicleParticleArt.Spark),
            Looping = false,
            Duration = 0.1f,
            Burst = (int)(18 * size),
            RateOverTime = 0f,
            Shape = ParticleShape.Circle,
            StartSpeedMin = 4f * size,
            StartSpeedMax = 9f * size,
            StartLifetimeMin = 0.15f,
            StartLifetimeMax = 0.4f,
            StartSizeMin = 0.06f,
            StartSizeMax = 0.12f,
            StartColor = new Color(1f, 0.95f, 0.7f),
            EndColor = new Color(1f, 0.5f, 0.1f, 0f),
            Drag = 2f,
            GravityModifier = 0.6f,
            SortingLayerName = SortingEffects,
            SortingOrder = 9,
            MaxParticles = 60,
        });
        // The smoke is the one part that keeps coming after the burst. At size 1 it starts with 10
        // puffs and adds about 10 more in 0.35 seconds; at 1.7 that is 17 and about 18, still
        // under 90. The lowest speed is not scaled, so a size below 0.25 would bring the highest
        // speed under the lowest.
        Emitter(scene, root, "Smoke", new ParticleEmitter
        {
            Sprite = assets.Sprites.Get(VehicleParticleArt.Smoke),
            Looping = false,
            Duration = 0.35f,
            Burst = (int)(10 * size),
            RateOverTime = 30f * size,
            Shape = ParticleShape.Circle,
            Radius = 0.5f * size,
            StartSpeedMin = 0.3f,
            StartSpeedMax = 1.2f * size,
            StartLifetimeMin = 0.9f,
            StartLifetimeMax = 1.7f,
            StartSizeMin = 0.4f * size,
            StartSizeMax = 0.8f * size,
            EndSizeFactor = 2.4f,
            StartColor = new Color(0.3f, 0.28f, 0.27f, 0.75f),
            StartColorAlternative = new Color(0.5f, 0.46f, 0.42f, 0.6f),
            EndColor = new Color(0.45f, 0.43f, 0.42f, 0f),
            Drag = 1.5f,
            GravityModifier = -0.08f,
            SortingLayerName = SortingEffects,
            SortingOrder = 6,
            MaxParticles = 90,
        });
        // Comes after the flash and the four emitters, which are by then all children of the root
        // it sits on.
        root.AddComponent<ExplosionEffect>();
        return root;
    });

    /// <summary>A collapsing cell: loose pieces of rock held in place until the release lets them drop.</summary>
    private static ObjectTemplate RockfallTemplate(AssetCatalogue assets)
    {
        // The sprites are looked up once, when the template is made, and shared by every copy, so
        // the rubble art has to be registered by then. There must be at least one variant, because
        // the modulo below divides by the length of this array.
        var sprites = Enumerable.Range(0, HazardArt.RubbleVariants).Select(i => assets.Sprites.Get(HazardArt.Rubble(i))).ToArray();
        return new ObjectTemplate(RockfallTemplateName, (scene, parent) =>
        {
            var root = scene.CreateObject("Rockfall", parent);
            for (var i = 0; i < RubblePieces; i++)
            {
                var piece = scene.CreateObject("Rubble", root.Transform);
                piece.Layer = PhysicsLayer.Debris;
                // The pieces form two rows of two: 0 and 1 at x -0.2 and 0.2 in the upper row at y
                // 0.18, then 2 and 3 below them at y -0.18. A fifth piece would start a third row
                // at y -0.54.
                piece.Transform.LocalPosition = new Vector3(-0.2f + 0.4f * (i % 2), 0.18f - 0.36f * (i / 2), 0f);
                // Turns the pieces by 0, 47, 94 and 141 degrees, so that repeated sprites do not
                // show.
                piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 47f);
                piece.AddComponent(new SpriteRenderer { Sprite = sprites[i % sprites.Length], SortingLayerName = GroundLayers.SortingDecorationsInFront, SortingOrder = 2 });
                var body = piece.AddComponent<Rigidbody>();
                // The masses are 0.6, 0.75, 0.9 and 1.05, so the pieces do not all react alike
                // when they knock together.
                body.Mass = 0.6f + 0.15f * (i % 4);

                // A piece 0.4 across moves a fifth of a unit a step at 10 units a second and cannot pass a cell; the
                // falls it makes from a ceiling stay below that, so they need none of the sweep's work.
                body.SweepAboveSpeed = 10f;
                // A kinematic body is not moved by gravity or contacts, which keeps the pieces
                // where they were placed. They stay up until this flag is cleared.
                body.IsKinematic = true;
                // With the scale of 1.25 set below, the radius comes to 0.2, which is the 0.4
                // across that the sweep speed above was worked out for. Change the radius, the
                // scale and that speed together.
                piece.AddComponent<CircleCollider>().Radius = 0.16f;
                piece.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
                piece.AddComponent<Rubble>();
            }

            // Goes on the root after the pieces, so they are already its children when it is
            // added.
            root.AddComponent<Rockfall>();
            return root;
        });
    }

    /// <summary>Dust trickling down from loose ground.</summary>
    private static SceneObject RockfallDust(Scene scene, AssetCatalogue assets, string name, bool playing)
    {
        // Made without a parent, for two uses: the rockfall effect is an object of its own and
        // plays at once, while a shaft takes the dust as a child and keeps it still at first.
        var dust = scene.CreateObject(name);
        // At 22 a second and at most 1.2 seconds of life, no more than about 27 grains are in the
        // air, so the limit of 50 is not reached.
        dust.AddComponent(new ParticleEmitter
        {
            Sprite = assets.Sprites.Get(VehicleParticleArt.Dust),
            PlayOnEnable = playing,
            RateOverTime = 22f,
            Shape = ParticleShape.Cone,
            Direction = -Vector2.UnitY,
            ConeAngle = 12f,
            Radius = 0.45f,
            StartSpeedMin = 0.3f,
            StartSpeedMax = 1f,
            StartLifetimeMin = 0.6f,
            StartLifetimeMax = 1.2f,
            StartSizeMin = 0.05f,
            StartSizeMax = 0.12f,
            EndSizeFactor = 1.8f,
            StartColor = new Color(0.62f, 0.52f, 0.4f, 0.8f),
            StartColorAlternative = new Color(0.45f, 0.37f, 0.28f, 0.7f),
            EndColor = new Color(0.55f, 0.47f, 0.38f, 0f),
            GravityModifier = 0.15f,
            SortingLayerName = GroundLayers.SortingDecorationsInFront,
            SortingOrder = 1,
            MaxParticles = 50,
        });
        return dust;
    }

    /// <summary>A shaft: timber props along the cell's walls, loose boards that a collapse would drop, and its dust.</summary>
    private static ObjectTemplate MineShaftTemplate(AssetCatalogue assets)
    {
        // Both sprites are fetched when the template is made and shared by all shafts, so the art
        // has to be registered before BuildHazards runs.
        var frame = assets.Sprites.Get(HazardArt.ShaftFrame);
        var rubble = assets.Sprites.Get(HazardArt.Rubble(0));
        return new ObjectTemplate("Mine Shaft", (scene, parent) =>
        {
            var root = scene.CreateObject("Mine Shaft", parent);
            root.AddComponent(new SpriteRenderer { Sprite = frame, SortingLayerName = "Default", SortingOrder = 5 });
            for (var i = 0; i < 3; i++)
            {
                var piece = scene.CreateObject("Shaft Rubble", root.Transform);
                // Puts the three boards at x -0.36, 0 and 0.36 in a row near the top of the cell.
                // They are drawn one order above the frame, so they show in front of it.
                piece.Transform.LocalPosition = new Vector3(-0.36f + 0.36f * i, 0.38f, 0f);
                piece.AddComponent(new SpriteRenderer { Sprite = rubble, SortingLayerName = "Default", SortingOrder = 6 });
                // Kinematic for the same reason as the rubble: the boards hang in place until
                // something lets them go.
                piece.AddComponent<Rigidbody>().IsKinematic = true;
                piece.AddComponent<MineShaftRubble>();
            }

            var dust = RockfallDust(scene, assets, "Shaft Dust", playing: false);
            // The dust was made at the scene's root. Without worldPositionStays it keeps its local
            // position and so lands on the shaft's origin; with it, the dust would stay behind
            // wherever it was created.
            dust.Transform.SetParent(root.Transform, worldPositionStays: false);
            var shaft = root.AddComponent<MineShaft>();
            // The dust does not play by itself, so the shaft needs this reference to set it going.
            shaft.rockfallEffect = dust;
            return root;
        });
    }

    /// <summary>
    /// Gives each emitter a child object of its own. The settings object itself becomes the
    /// component, so every call needs a new one; the template lambda sees to that by making them
    /// afresh for each copy.
    /// </summary>
    private static void Emitter(Scene scene, SceneObject parent, string name, ParticleEmitter settings)
    {
        var target = scene.CreateObject(name, parent.Transform);
        target.AddComponent(settings);
    }
}
