/*
 * Sets up what the world generator needs and leaves the generating to it: BuildTerrain loads the
 * ground types, creates the parent objects and backdrops, registers the cell template and hands
 * them all to one WorldSpawner. A single ground type that the catalogue can't supply comes from a
 * Fallback method, while the ore lists have no such substitute here. CellTemplate only prepares a
 * recipe; cells appear when that recipe is run. The sky object has to be in the scene before
 * BuildTerrain runs, or it is neither placed nor passed on.
 */
using System.Numerics;
using Tolva.Art;
using Tolva.Engine.Assets;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Flow;
using Tolva.Hazards;
using Tolva.Terrain;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    /// <summary>
    /// The Asteroids table holds bare ore names, and BuildTerrain puts this prefix in front of them
    /// to get the catalogue path, so "Copper" there and TypeFolders.Ground + "Copper" in
    /// GroundTypeOrder name the same asset.
    /// </summary>
    public const string GroundTypesFolder = TypeFolders.Ground;

    /// <summary>Candidate types of the grid in the order they are tested: caves and rock first, then the rare and valuable before the common.</summary>
    public static readonly string[] GroundTypeOrder =
    {
        TypeFolders.Empty + "Empty",
        TypeFolders.Ground + "Magma",
        TypeFolders.Rocks + "Boulder",
        TypeFolders.Ground + "Emerald",
        TypeFolders.Ground + "Amethyst",
        TypeFolders.Ground + "Platinum",
        TypeFolders.Ground + "Gold",
        TypeFolders.Ground + "Silver",
        TypeFolders.Ground + "Oil",
        TypeFolders.Ground + "Iron",
        TypeFolders.Ground + "Copper",
        TypeFolders.Ground + "Coal",
    };

    /// <summary>Floating islands in the sky: centre, size range (min, max), and their candidate ores.</summary>
    private static readonly (Vector2 Centre, Vector2 Size, string[] Ores)[] Asteroids =
    {
        (new Vector2(15f, 4f), new Vector2(4f, 4.4f), new[] { "Copper", "Iron", "Coal" }),
        (new Vector2(31f, 46f), new Vector2(5f, 8f), new[] { "Silver", "Gold", "Iron" }),
        (new Vector2(-34f, 112f), new Vector2(6f, 9f), new[] { "Gold", "Amethyst", "Silver" }),
        (new Vector2(16f, 225f), new Vector2(6f, 10f), new[] { "Platinum", "Gold", "Emerald" }),
        (new Vector2(-12f, 410f), new Vector2(7f, 11f), new[] { "Emerald", "Platinum", "Amethyst" }),
    };

    static partial void BuildTerrain(Scene scene, GameOptions options)
    {
        // Options without a world size get the Record size; the sky position and the spawner's
        // grid both read this one value, so they stay in agreement.
        var size = options.WorldSize ?? WorldSize.Record;
        var assets = scene.Assets;
        var log = scene.Log;
        // A null from Load is replaced at once by a type built in code, so these six variables
        // hold a usable type from here on.
        var dirt = GroundTypeCatalogue.Load<GroundTypeDirt>(assets, log, TypeFolders.Dirt + "Dirt") ?? FallbackDirt();
        var empty = GroundTypeCatalogue.Load<GroundTypeEmpty>(assets, log, TypeFolders.Empty + "Empty") ?? FallbackEmpty(assets);
        var surface = GroundTypeCatalogue.Load<GroundTypeFirstLayer>(assets, log, TypeFolders.Ground + "Surface") ?? FallbackSurface(assets, "Surface", upIsDown: false);
        var upIsDownSurface = GroundTypeCatalogue.Load<GroundTypeFirstLayer>(assets, log, TypeFolders.Ground + "SurfaceUpIsDown") ?? FallbackSurface(assets, "SurfaceUpIsDown", upIsDown: true);
        var sideRock = GroundTypeCatalogue.Load<GroundTypeRock>(assets, log, TypeFolders.Rocks + "SideRock") ?? FallbackRock(assets, "SideRock", TerrainRockArt.Bedrock);
        var rockBlock = GroundTypeCatalogue.Load<GroundTypeRock>(assets, log, TypeFolders.Rocks + "RockBlock") ?? FallbackRock(assets, "RockBlock", TerrainRockArt.Foundation);

        var world = scene.CreateObject("World");
        var ground = scene.CreateObject("Ground", world.Transform);
        var asteroids = scene.CreateObject("Asteroids", world.Transform);

        // The sky stands on the surface; the world stretches it to its own width and height.
        var sky = scene.Find(SkyName);
        if (sky != null)
        {
            // Half the height plus 0.5 puts the lower edge of a centred sky at y = 0.5, the top of
            // a one-unit cell centred on y = 0. With a SkyHeight of 100 the centre is at 50.5 and
            // the sky spans 0.5 to 100.5.
            sky.Transform.Position = new Vector3(0.5f, size.SkyHeight / 2f + 0.5f, 0f);
        }

        var topLayer = scene.CreateObject("Top Layer Background", world.Transform);
        topLayer.Transform.Position = new Vector3(0.5f, 0.625f, 0f);
        topLayer.AddComponent(new SpriteRenderer
        {
            Sprite = assets.Sprites.Get(TerrainSpriteNames.TopLayerSoil),
            DrawMode = SpriteDrawMode.Tiled,
            SortingLayerName = GroundLayers.SortingBackgroundBehindGround,
            SortingOrder = 11,
        });
        var hills = scene.CreateObject("Top Layer Hills", topLayer.Transform);
        // The position is relative to the soil strip, so the hills stand at 0.625 + 0.375 = 1 in
        // the world and move along when the strip is moved.
        hills.Transform.LocalPosition = new Vector3(0f, 0.375f, 0f);
        hills.AddComponent(new SpriteRenderer
        {
            Sprite = assets.Sprites.Get(TerrainSpriteNames.TopLayerHills),
            DrawMode = SpriteDrawMode.Tiled,
            SortingLayerName = "Background",
        });

        var upIsDownObject = scene.CreateObject(UpIsDown.ObjectName);
        // The spawner below receives the same surface instance and this component too, so a change
        // to that type shows in both places.
        var upIsDown = upIsDownObject.AddComponent(new UpIsDown { groundTypeUpIsDown = upIsDownSurface });

        scene.CreateObject("Changed Ground Manager").AddComponent<ChangedGroundManager>();

        // The template has to exist before the spawner, which gets it directly; registering it
        // also makes the same instance available by name.
        var cellTemplate = CellTemplate(assets, empty, rockBlock, CellHazards(scene));
        assets.Templates.Add(cellTemplate.Name, cellTemplate);

        var spawnerObject = scene.CreateObject(WorldSpawner.ObjectName);
        // The initializer is evaluated before AddComponent is called, so the WorldSurround is
        // already on the World object when the spawner is attached. Its Sky sprite is null if
        // there is no sky object or the sky has no SpriteRenderer.
        var spawner = spawnerObject.AddComponent(new WorldSpawner
        {
            groundEntityGameObjectPrefab = cellTemplate,
            gridWidth = size.Width,
            gridHeight = size.Height,
            gridSidesWidth = size.SidesWidth,
            skyHeight = size.SkyHeight,
            backgroundSprite = assets.Sprites.Get(TerrainSpriteNames.Background),
            backgroundMagmaSprite = assets.Sprites.Get(TerrainSpriteNames.BackgroundMagma),
            backgroundSkyObject = sky,
            surround = world.AddComponent(new WorldSurround
            {
                Rock = assets.Sprites.Get("Terrain/Rock/Bedrock/0"),
                Grass = assets.Sprites.Get(TerrainSpriteNames.SurfaceEdge),
                Sky = sky?.GetComponent<SpriteRenderer>()?.Sprite,
                Soil = assets.Sprites.Get(TerrainSpriteNames.Cell),
                Hills = assets.Sprites.Get(TerrainSpriteNames.TopLayerHills),
            }),
            topLayerBackgroundObject = topLayer,
            mainParentObject = world,
            groundParentObject = ground,
            asteroidsParentObject = asteroids,
            groundTypeDirt = dirt,
            groundTypeEmpty = empty,
            groundTypeFirstLayer = surface,
            groundTypeUpIsDown = upIsDownSurface,
            groundTypeRock = sideRock,
            groundTypes = GroundTypeCatalogue.LoadAll(assets, log, GroundTypeOrder),
            upIsDown = upIsDown,
        });
        // The three lists run in parallel: entry i of each describes the same island, so they must
        // grow together. Entry 0 is centre (15, 4), size range 4 to 4.4, and the types for copper,
        // iron and coal.
        foreach (var (centre, range, ores) in Asteroids)
        {
            spawner.asteroidPositions.Add(centre);
            spawner.asteroidSizeRanges.Add(range);
            spawner.asteroidGroundTypesList.Add(new GroundTypeList { groundTypes = GroundTypeCatalogue.LoadAll(assets, log, ores.Select(o => GroundTypesFolder + o)) });
        }

    }

    /// <summary>The template of one cell: a collider and the cell itself, with the kit all cells share; the world's ground chunks draw its picture.</summary>
    private static ObjectTemplate CellTemplate(AssetCatalogue assets, GroundTypeEmpty empty, GroundTypeRock rockBlocks, (ExplosionData Gas, ObjectTemplate Rockfall) hazards)
    {
        var cellSprite = assets.Sprites.Get(TerrainSpriteNames.Cell);
        // Maps each side to its mining frames in ascending order. OfType drops sprites that are
        // null, so a list can be shorter than MinedFrames, and with frame 1 absent frame 2 moves
        // to index 1. The four lookups below throw if MinedSides lacks one of those sides.
        var mined = TerrainSpriteNames.MinedSides.ToDictionary(
            side => side,
            side => Enumerable.Range(0, TerrainCellArt.MinedFrames)
                .Select(frame => assets.Sprites.Get(TerrainSpriteNames.Mined(side, frame)))
                .OfType<Sprite>()
                .ToList());
        // Built once and captured by the template's delegate, so the cells share this one instance
        // and a change to it reaches all of them.
        var kit = new GroundCellKit
        {
            GroundTypeEmpty = empty,
            GroundTypeRockBlocks = rockBlocks,
            BackgroundSprite = cellSprite,
            MinedSpritesRight = mined[TerrainSpriteNames.SideRight],
            MinedSpritesLeft = mined[TerrainSpriteNames.SideLeft],
            MinedSpritesTop = mined[TerrainSpriteNames.SideTop],
            MinedSpritesBottom = mined[TerrainSpriteNames.SideBottom],
            ExplosionDataGas = hazards.Gas,
            GasMarkerSprite = assets.Sprites.Get(HazardArt.GasMarker),
            RockfallPrefab = hazards.Rockfall,
        };
        // The delegate runs once per cell created, long after this method may have returned. The
        // collider goes on before the GroundEntity, so it is already there when that component is
        // added.
        return new ObjectTemplate("GroundEntity", (scene, parent) =>
        {
            var cell = scene.CreateObject("GroundEntity", parent);
            cell.Layer = PhysicsLayer.Ground;
            cell.AddComponent(new BoxCollider());
            cell.AddComponent(new GroundEntity { Kit = kit });
            return cell;
        });
    }

    private static GroundTypeDirt FallbackDirt() => new() { AssetName = "Dirt", typeName = "ground_dirt", hardness = 0.4f, hasDecorationStones = false };

    /// <summary>
    /// Both sprite lists go clockwise, the edges from the top and the corners from the top right.
    /// Position carries the meaning, so keep the order when changing a name.
    /// </summary>
    private static GroundTypeEmpty FallbackEmpty(AssetCatalogue assets) => new()
    {
        AssetName = "Empty",
        typeName = "ground_empty",
        threshold = 2f,
        borders = new EmptyGroundTypeBorders(
            assets.Sprites.Get(TerrainSpriteNames.InnerCornerTopLeft),
            Sprites(assets, TerrainSpriteNames.BorderTop, TerrainSpriteNames.BorderRight, TerrainSpriteNames.BorderBottom, TerrainSpriteNames.BorderLeft),
            Sprites(assets, TerrainSpriteNames.CornerTopRight, TerrainSpriteNames.CornerBottomRight, TerrainSpriteNames.CornerBottomLeft, TerrainSpriteNames.CornerTopLeft)),
    };

    /// <summary>
    /// One builder serves both surfaces: the flag chooses the border sprite and is stored on the
    /// type, while the inner corners are the same for both. A grass chance of 0 keeps grass off a
    /// substitute surface.
    /// </summary>
    private static GroundTypeFirstLayer FallbackSurface(AssetCatalogue assets, string name, bool upIsDown) => new()
    {
        AssetName = name,
        typeName = "ground_surface",
        isUpIsDown = upIsDown,
        border = assets.Sprites.Get(upIsDown ? TerrainSpriteNames.UpIsDownEdge : TerrainSpriteNames.SurfaceEdge),
        innerCornerBottomLeft = assets.Sprites.Get(TerrainSpriteNames.SurfaceInnerCornerBottomLeft),
        innerCornerBottomRight = assets.Sprites.Get(TerrainSpriteNames.SurfaceInnerCornerBottomRight),
        grassChance = 0f,
    };

    /// <summary>
    /// Uses only variant 0 of the given art, so a substitute rock has at most one picture. SideRock
    /// and RockBlock share the type name and differ in asset name and art.
    /// </summary>
    private static GroundTypeRock FallbackRock(AssetCatalogue assets, string name, string art) => new()
    {
        AssetName = name,
        typeName = "ground_bedrock",
        indestructible = true,
        rockSprites = Sprites(assets, TerrainSpriteNames.Rock(art, 0)),
    };

    /// <summary>
    /// Keeps the order of the names but skips sprites that are null, so the result may be shorter
    /// than the input, or empty, and later entries then move up.
    /// </summary>
    private static List<Sprite> Sprites(AssetCatalogue assets, params string[] names) =>
        names.Select(assets.Sprites.Get).OfType<Sprite>().ToList();
}
