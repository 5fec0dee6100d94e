using Tolva.Flow;
using Tolva.Presentation;
using Tolva.Terrain;
using Tolva.Tests.Terrain;

namespace Tolva.Tests.Flow;

/// <summary>Scenes side by side (as in tests, or a menu scene beside the game) share nothing.</summary>
public class TwoScenesTests
{
    [Fact]
    public void Two_live_scenes_keep_their_ground_changes_texts_and_cells_apart()
    {
        using var a = TerrainScene.Empty();
        using var b = TerrainScene.Empty();
        var cellA = a.Patch(200, -20, "#o#")[(201, -20)];
        var cellB = b.Patch(200, -20, "#o#")[(201, -20)];
        b.Scene.Singletons.Get<I18n>()!.SetLanguage("de", true);
        var coalA = (GroundTypeOre)cellA.GroundType!;
        var coalB = (GroundTypeOre)cellB.GroundType!;

        // B was built and stepped last; what happens in A stays in A.
        a.Scene.RunFrame();
        cellA.SetGroundTypeEmpty();

        var changedA = a.Scene.Singletons.Get<ChangedGroundManager>()!;
        var changedB = b.Scene.Singletons.Get<ChangedGroundManager>()!;
        Assert.Same(coalA, changedA.GetRecord(cellA)!.Value.Type);
        Assert.Equal(0, changedB.Count);
        Assert.True(cellB.IsOre());

        Assert.NotSame(coalA, coalB);
        Assert.Equal("Coal", coalA.GetTypeName());
        Assert.Equal("Kohle", coalB.GetTypeName());

        Assert.Same(cellA.SceneObject, Helpers.GetGroundObjectAt(a.Scene, 201f, -20f));
        Assert.Same(cellB.SceneObject, Helpers.GetGroundObjectAt(b.Scene, 201f, -20f));
        Assert.Same(coalA, Helpers.FindOreTypeByName(a.Scene.Assets, "Coal"));
    }
}
