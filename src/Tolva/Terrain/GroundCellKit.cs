using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Hazards;

namespace Tolva.Terrain;

/// <summary>
/// What every cell of the template has in common: the types it turns into, its pictures, its hazards and
/// tuning. One kit serves the whole world, so 60,000 cells carry one reference instead of a dozen fields; a cell
/// that is given a value of its own gets a changed copy (a kit never changes), so the others keep theirs.
/// </summary>
public sealed record GroundCellKit
{
    private static readonly List<Sprite> NoSprites = new();

    /// <summary>The type a cell gets when it is emptied; its border rules also serve every cell.</summary>
    public GroundTypeEmpty? GroundTypeEmpty { get; init; }

    /// <summary>The type of the cells under buildings.</summary>
    public GroundTypeRock? GroundTypeRockBlocks { get; init; }

    /// <summary>Picture of a solid cell.</summary>
    public Sprite? BackgroundSprite { get; init; }

    public float HardnessByDepthMultiplier { get; init; } = 1f;

    public float SpeleothemChance { get; init; } = 0.1f;

    /// <summary>The falling rock made when a cell collapses.</summary>
    public ObjectTemplate? RockfallPrefab { get; init; }

    /// <summary>Pictures of a partly drilled cell in order of progress, one list per side the drill enters from.</summary>
    public IReadOnlyList<Sprite> MinedSpritesRight { get; init; } = NoSprites;

    public IReadOnlyList<Sprite> MinedSpritesLeft { get; init; } = NoSprites;

    public IReadOnlyList<Sprite> MinedSpritesTop { get; init; } = NoSprites;

    public IReadOnlyList<Sprite> MinedSpritesBottom { get; init; } = NoSprites;

    /// <summary>Chance of a gas pocket in an eligible dirt cell.</summary>
    public float GasChange { get; init; } = 0.1f;

    /// <summary>The explosion of a cell's gas pocket.</summary>
    public ExplosionData? ExplosionDataGas { get; init; }

    /// <summary>The faint bubbles that mark a gas pocket on the dirt; none draws no marker.</summary>
    public Sprite? GasMarkerSprite { get; init; }

    /// <summary>The kit of a cell made without a template: no pictures, no hazards, the default tuning.</summary>
    internal static GroundCellKit Plain { get; } = new();
}
