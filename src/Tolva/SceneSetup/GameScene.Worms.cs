/*
 * Prepares the worms while the scene is built: their art, the dung ore type, two object templates
 * and the controller that holds the worm template. The templates are factories: sprites are looked
 * up once, then captured by lambdas that create fresh objects each time they run. The segment
 * template is made first because the worm template captures it and hands it to each Worm as its
 * segmentPrefab.
 */
using System.Numerics;
using Tolva.Art;
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Hazards.Worms;
using Tolva.Terrain;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    /// <summary>The worms' controller with the worm template: a head that feels and eats the ground, and its body segments.</summary>
    static partial void BuildWorms(Scene scene, GameOptions options)
    {
        var assets = scene.Assets;
        // Comes before the two template methods, which look up worm sprites as soon as they are
        // called, not when a worm is created.
        WormArt.Register(assets);
        var dung = GroundTypeCatalogue.Load<GroundTypeOre>(assets, scene.Log, TypeFolders.Ground + "WormDung");
        var template = WormTemplate(assets, WormSegmentTemplate(assets), dung);
        assets.Templates.Add(template.Name, template);
        scene.CreateObject(WormController.ObjectName).AddComponent(new WormController { wormPrefab = template });
        if (options.DebugKeys)
        {
            scene.CreateObject("Worm Debug Keys").AddComponent<WormDebugKeys>();
        }
    }

    private static ObjectTemplate WormSegmentTemplate(AssetCatalogue assets)
    {
        // A new segment starts out with body variant 0; the full set of variants reaches the worm
        // through segmentSprites.
        var sprite = assets.Sprites.Get(WormArt.Body(0));
        return new ObjectTemplate("Worm Segment", (scene, parent) =>
        {
            var segment = scene.CreateObject("Worm Segment", parent);
            segment.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayerName = GroundLayers.SortingDecorationsBehind });
            segment.AddComponent<WormSegment>();
            return segment;
        });
    }

    private static ObjectTemplate WormTemplate(AssetCatalogue assets, ObjectTemplate segment, GroundTypeOre? dung)
    {
        var head = assets.Sprites.Get(WormArt.Head);
        // OfType drops sprites that come back null, so the list can be shorter than BodyVariants
        // and its indexes are not variant numbers: with variant 1 missing, variant 2 sits at index
        // 1. The tails below follow the same rule.
        var bodies = Enumerable.Range(0, WormArt.BodyVariants).Select(i => assets.Sprites.Get(WormArt.Body(i))).OfType<Sprite>().ToList();
        var tails = Enumerable.Range(0, WormArt.TailVariants).Select(i => assets.Sprites.Get(WormArt.Tail(i))).OfType<Sprite>().ToList();
        var crumb = assets.Sprites.Get(VehicleParticleArt.Debris);
        return new ObjectTemplate("Worm", (scene, parent) =>
        {
            var root = scene.CreateObject("Worm", parent);
            var dust = scene.CreateObject(Worm.MiningParticlesName, root.Transform);
            dust.Transform.LocalPosition = new Vector3(0.35f, 0f, 0f);
            // At 26 particles a second living at most 0.7 seconds, about 18 are alive at once,
            // well under the cap of 40. The end colour's alpha of 0 lets them fade out instead of
            // vanishing.
            dust.AddComponent(new ParticleEmitter
            {
                Sprite = crumb,
                RateOverTime = 26f,
                Shape = ParticleShape.Circle,
                Radius = 0.2f,
                StartSpeedMin = 0.4f,
                StartSpeedMax = 1.6f,
                StartLifetimeMin = 0.3f,
                StartLifetimeMax = 0.7f,
                StartSizeMin = 0.08f,
                StartSizeMax = 0.16f,
                StartColor = new Color(0.52f, 0.37f, 0.23f),
                StartColorAlternative = new Color(0.36f, 0.25f, 0.16f),
                EndColor = new Color(0.45f, 0.33f, 0.22f, 0f),
                Drag = 1.5f,
                GravityModifier = 0.8f,
                StartRotationMax = 180f,
                AngularVelocityMax = 360f,
                SortingLayerName = GroundLayers.SortingDecorationsInFront,
                SortingOrder = 3,
                MaxParticles = 40,
            });
            root.AddComponent(new Worm
            {
                segmentPrefab = segment,
                headSprite = head,
                segmentSprites = bodies,
                tailEndSprites = tails,
                groundTypeOreWormDung = dung,
            });
            root.AddComponent<WormBite>();
            return root;
        });
    }
}
