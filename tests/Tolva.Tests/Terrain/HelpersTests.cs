/*
 * Checks the static lookups that turn an asset name into a ground or ore type and a world point
 * into a cell. The name tests use the scene's asset catalogue, one of them with a changed copy of
 * the assets folder from TerrainAssets. The point test needs a generated world, because it reads
 * cells and the log.
 */
using System.Numerics;
using Tolva.Engine.Diagnostics;
using Tolva.Flow;
using Tolva.Terrain;

namespace Tolva.Tests.Terrain;

public class HelpersTests
{
    [Fact]
    public void Ground_types_are_found_by_their_asset_name_in_any_ground_folder()
    {
        using var terrain = TerrainScene.Empty();
        Assert.IsType<GroundTypeEmpty>(Helpers.FindGroundTypeByName(terrain.Scene.Assets, "Empty"));
        Assert.IsType<GroundTypeDirt>(Helpers.FindGroundTypeByName(terrain.Scene.Assets, "Dirt"));
        Assert.IsType<GroundTypeRock>(Helpers.FindGroundTypeByName(terrain.Scene.Assets, "SideRock"));
        Assert.Same(terrain.Spawner.groundTypeFirstLayer, Helpers.FindGroundTypeByName(terrain.Scene.Assets, "Surface"));
        Assert.Equal("Gold", Helpers.FindGroundTypeByName(terrain.Scene.Assets, "Gold")!.AssetName);
    }

    [Fact]
    public void Ore_lookups_find_only_ores_and_only_in_the_ground_types_folder()
    {
        using var terrain = TerrainScene.Empty();
        Assert.Equal(28, Helpers.FindOreTypeByName(terrain.Scene.Assets, "Gold")!.pricePerKg);
        // Surface and Dirt are both found by the general lookup, so null here shows that the ore
        // lookup is narrower.
        Assert.Null(Helpers.FindOreTypeByName(terrain.Scene.Assets, "Surface"));
        Assert.Null(Helpers.FindOreTypeByName(terrain.Scene.Assets, "Dirt"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Nothing")]
    [InlineData("../GroundTypes/Gold")]
    [InlineData("Dirt/Dirt")]
    public void Names_that_are_not_plain_asset_names_of_the_catalogue_find_nothing(string name)
    {
        using var terrain = TerrainScene.Empty();
        Assert.Null(Helpers.FindGroundTypeByName(terrain.Scene.Assets, name));
        Assert.Null(Helpers.FindOreTypeByName(terrain.Scene.Assets, name));
    }

    [Fact]
    public void The_earlier_folder_wins_between_two_assets_of_one_name()
    {
        using var assets = new TerrainAssets();
        // Written before the scene is made from this folder. The regular Empty stays in place, so
        // the type returned tells which of the two won.
        assets.Write("Types/GroundTypes/Rocks/Empty", "{ \"$type\": \"GroundTypeRock\" }");
        using var terrain = TerrainScene.Generated(new Tolva.SceneSetup.WorldSize(10, 10, 6, 30), assets.Root);
        Assert.IsType<GroundTypeEmpty>(Helpers.FindGroundTypeByName(terrain.Scene.Assets, "Empty"));
    }

    [Fact]
    public void The_cell_under_a_point_is_found_and_a_point_outside_the_world_gives_none_with_a_warning()
    {
        using var terrain = TerrainScene.Generated();
        var cell = Helpers.GetGroundObjectAt(terrain.Scene, new Vector2(3.2f, -7.4f));
        Assert.Equal(WorldSpawner.CellName(3, -7), cell!.Name);
        // The height 1.3 rounds to row 1, the surface row above the grid.
        Assert.Equal(WorldSpawner.CellName(3, 1), Helpers.GetGroundObjectAt(terrain.Scene, 3f, 1.3f)!.Name);

        // The lowest row lies at -Height - 2, so this point is three rows beneath the world.
        var below = -TerrainScene.Small.Height - 5f;
        Assert.Null(Helpers.GetGroundObjectAt(terrain.Scene, new Vector2(0f, below)));
        // The warning gives coordinates with two decimals and a point, whatever the machine's
        // culture, so the expected text is formatted the same way.
        Assert.True(terrain.Log.Contains(LogLevel.Warning, "No ground object found at position (0.00, " + below.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + ")"));
    }
}
