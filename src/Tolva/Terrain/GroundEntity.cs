using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Hazards;

namespace Tolva.Terrain;

/// <summary>
/// One ground cell: a 1 × 1 square at integer coordinates with a ground type, a picture that is also the mask
/// of its ore and stones (drawn by the world's <see cref="GroundChunks"/>, not by a renderer of its own), at most
/// one overlay picture (ore, rock or a stone, drawn by the world's <see cref="GroundOverlays"/>), a collider and a
/// physics layer that says what kind of cell it is. What all cells of the template share is in its
/// <see cref="Kit"/>. Every change of the ground goes through the operations here, which record the previous type
/// where a revert must be able to undo it.
/// </summary>
public sealed class GroundEntity : Component
{
    private GroundCellKit kit = GroundCellKit.Plain;

    private Sprite? picture;

    private GroundOverlayKind overlayKind;

    private GroundEntityStates states;

    private sbyte hasSpeleothem = -1;

    public GroundType? GroundType;

    public bool IsAsteroid;

    /// <summary>Being drilled or eaten: counts as empty for borders until it is empty or reverted.</summary>
    public bool IsFutureEmpty;

    public int AmountKg;

    /// <summary>-1 for none, else 0..5: the stalactite and stalagmite shown once the cell is empty; any other value is none.</summary>
    public int HasSpeleothem
    {
        get => hasSpeleothem;
        set => hasSpeleothem = value is >= -1 and <= 5 ? (sbyte)value : (sbyte)-1;
    }

    public bool Indestructible;

    /// <summary>Emptied during play; earthquakes refill only such cells.</summary>
    public bool WasMinedByPlayer;

    public bool HasGas;

    /// <summary>When set, the first-frame setup clears it and keeps the stored speleothem and gas.</summary>
    internal bool loadingFromSave
    {
        get => Has(GroundEntityStates.LoadingFromSave);
        set => Set(GroundEntityStates.LoadingFromSave, value);
    }

    /// <summary>Whether the world's border layers may hold overlays of this cell, so a redraw with none to show can skip them.</summary>
    internal bool bordersShown
    {
        get => Has(GroundEntityStates.BordersShown);
        set => Set(GroundEntityStates.BordersShown, value);
    }

    /// <summary>What the cell shares with every cell of its template.</summary>
    public GroundCellKit Kit
    {
        get => kit;
        init => kit = value;
    }

    /// <summary>Chance of a gas pocket in an eligible dirt cell.</summary>
    public float GasChange
    {
        get => kit.GasChange;
        set => kit = kit with { GasChange = value };
    }

    /// <summary>The explosion of the cell's gas pocket; shared by all cells of the template until one is given its own.</summary>
    public ExplosionData? ExplosionDataGas
    {
        get => kit.ExplosionDataGas;
        set => kit = kit with { ExplosionDataGas = value };
    }

    /// <summary>The type a cell gets when it is emptied; its border rules also serve every cell.</summary>
    internal GroundTypeEmpty? groundTypeEmpty => kit.GroundTypeEmpty;

    /// <summary>The type of the cells under buildings.</summary>
    internal GroundTypeRock? groundTypeRockBlocks => kit.GroundTypeRockBlocks;

    /// <summary>Picture of a solid cell.</summary>
    internal Sprite? backgroundSprite => kit.BackgroundSprite;

    internal float hardnessByDepthMultiplier => kit.HardnessByDepthMultiplier;

    internal float speleothemChance => kit.SpeleothemChance;

    /// <summary>The falling rock made when the cell collapses.</summary>
    internal ObjectTemplate? rockfallPrefab => kit.RockfallPrefab;

    /// <summary>Pictures of a partly drilled cell in order of progress, one list per side the drill enters from.</summary>
    internal IReadOnlyList<Sprite> minedSpritesRight
    {
        get => kit.MinedSpritesRight;
        set => kit = kit with { MinedSpritesRight = value };
    }

    internal IReadOnlyList<Sprite> minedSpritesLeft
    {
        get => kit.MinedSpritesLeft;
        set => kit = kit with { MinedSpritesLeft = value };
    }

    internal IReadOnlyList<Sprite> minedSpritesTop
    {
        get => kit.MinedSpritesTop;
        set => kit = kit with { MinedSpritesTop = value };
    }

    internal IReadOnlyList<Sprite> minedSpritesBottom
    {
        get => kit.MinedSpritesBottom;
        set => kit = kit with { MinedSpritesBottom = value };
    }

    /// <summary>The world grid the cell stands in; none for a cell made outside a world.</summary>
    public GroundGrid? Grid { get; private set; }

    /// <summary>The cell's column in its grid.</summary>
    public int GridX { get; private set; }

    /// <summary>The cell's row in its grid.</summary>
    public int GridY { get; private set; }

    /// <summary>The cell's own picture (solid or partly drilled), also the mask of its ore and stones; kept while hidden.</summary>
    public Sprite? Picture => picture;

    /// <summary>Whether the picture is drawn: a dirt, ore or rock cell shows it until it is emptied.</summary>
    public bool PictureShown => Has(GroundEntityStates.PictureShown);

    /// <summary>The cell's collider, looked up when asked: few ask, and 60,000 cells would each carry the reference.</summary>
    public BoxCollider? BoxCollider => SceneObject.GetComponent<BoxCollider>();

    /// <summary>Which overlay picture the cell shows (ore, stone, rock), drawn by the world's overlay chunks rather than a child.</summary>
    public GroundOverlayKind OverlayKind => overlayKind;

    /// <summary>The overlay picture the cell shows where it is drawn, or none.</summary>
    public GroundOverlayPicture? Overlay =>
        Grid is { Overlays: { } overlays } grid && overlays.LayerOf(overlayKind) is { } layer && grid.OverlayOf(this) is { Sprite: not null } tile
            ? GroundOverlayPicture.Of(overlayKind, tile, layer, new Vector2(GridX, GridY))
            : null;

    /// <summary>The border overlays the cell shows (edges, corners, speleothems), drawn by the world's border layers or as "Border" children.</summary>
    public List<BorderOverlay> GetBorders()
    {
        var found = new List<BorderOverlay>();
        if (Grid is { Borders: { } borders } grid && grid.Holds(this))
        {
            foreach (var layer in borders.Layers)
            {
                layer.CopyTo(GridX, GridY, found);
            }
        }

        foreach (var child in Transform.Children)
        {
            if (child.SceneObject is { IsAlive: true, Layer: PhysicsLayer.Border, Name: BorderPainter.OverlayName } border
                && border.GetComponent<SpriteRenderer>() is { Sprite: { } sprite } renderer)
            {
                found.Add(new BorderOverlay(sprite, renderer.FlipX, renderer.FlipY, renderer.SortingOrder, renderer.MaskInteraction,
                    renderer.RenderingLayerMask, child.LocalPosition, child.LocalScale));
            }
        }

        return found;
    }

    /// <summary>Whether the cell shows its gas pocket's marker (drawn by the world's overlay chunks rather than a child).</summary>
    public bool HasGasMarker => Has(GroundEntityStates.GasMarkerShown);

    /// <summary>The marker drawn for the cell's gas pocket; an empty tile while none is shown.</summary>
    internal OverlayTile GasMarker =>
        HasGasMarker && kit.GasMarkerSprite is { } sprite ? new OverlayTile(sprite, Vector2.Zero, 1f, false, GroundOverlays.GasMarkerOpacity) : default;

    /// <summary>The overlay picture by the name it goes by ("Ore", "DecorationStone", "Rock"), or none.</summary>
    public GroundOverlayPicture? FindOverlay(string name) => Overlay is { } overlay && overlay.Name == name ? overlay : null;

    /// <summary>What the world draws for the cell: its picture while shown, else nothing.</summary>
    internal Sprite? DrawnPicture => PictureShown ? picture : null;

    /// <summary>The cell's column: its x position, which is always whole.</summary>
    public int CellX => (int)MathF.Round(Transform.Position2D.X);

    /// <summary>The cell's row: its y position.</summary>
    public int CellY => (int)MathF.Round(Transform.Position2D.Y);

    /// <summary>World size of the solid cell's picture (one unit for the cell art).</summary>
    internal Vector2 CellSpriteSize => backgroundSprite?.WorldSize ?? Vector2.One;

    /// <summary>The cell at an offset from this one in the world's grid, or none.</summary>
    public GroundEntity? GetNeighbour(int dx, int dy) => Grid?.GetNeighbour(this, dx, dy);

    public bool IsEmpty() => GroundType is GroundTypeEmpty or GroundTypeFirstLayer || IsFutureEmpty;

    public bool IsFirstLayer() => GroundType is GroundTypeFirstLayer;

    public bool IsDirt() => GroundType is GroundTypeDirt;

    public bool IsOre() => GroundType is GroundTypeOre;

    public bool IsRock() => GroundType is GroundTypeRock;

    /// <summary>The type's hardness, growing with depth: a cell 100 rows down is twice as hard with the default multiplier.</summary>
    public float GetHardness()
    {
        var hardness = GroundType?.hardness ?? 0f;
        var y = Transform.Position2D.Y;
        return y > 0f ? hardness : hardness * (1f + hardnessByDepthMultiplier * y / -100f);
    }

    /// <summary>
    /// Dresses the cell by its type: draws its speleothem and gas pocket, shows the solid picture for dirt,
    /// ore and rock, and runs the type's set-up. Runs when the cell starts; earthquakes run it again.
    /// </summary>
    public void FirstFrameSetup()
    {
        var fromSave = loadingFromSave;
        if (fromSave)
        {
            // A loaded cell keeps its stored speleothem, gas pocket and ore amount.
            loadingFromSave = false;
            ShowStoredGas();
        }
        else
        {
            DrawSpeleothem();
            DrawGas();
        }

        if (IsDirt() || IsOre() || IsRock())
        {
            SetupDefaultGround();
        }

        GroundType?.Setup(this, fromSave);
    }

    /// <summary>
    /// Puts the cell back as a change record describes it: its type and the state the type's set-up would
    /// otherwise draw anew (the ore amount), the speleothem, the gas pocket with its marker, and whether the
    /// player had mined it; a cell that was a mine shaft gets its shaft back.
    /// </summary>
    public void RevertTo(GroundState state) => RevertTo(state, redrawBorders: true);

    /// <summary>The revert without the border redraws, for a caller that redraws the borders of many reverted cells once.</summary>
    internal void RevertTo(GroundState state, bool redrawBorders)
    {
        ResetToPrefab();
        GroundType = state.Type;
        AmountKg = state.AmountKg;
        HasSpeleothem = state.HasSpeleothem;
        HasGas = state.HasGas;
        Indestructible = state.Indestructible;
        if (IsDirt() || IsOre() || IsRock())
        {
            SetupDefaultGround();
        }

        GroundType?.Setup(this, true);
        ShowStoredGas();
        if (redrawBorders)
        {
            EvaluateBordersAround(includeSelf: true);
        }

        IsFutureEmpty = false;
        if (state.WasMineShaft)
        {
            SetupMineShaft(false);
        }

        WasMinedByPlayer = state.WasMinedByPlayer;
    }

    /// <summary>Records the cell as it is now, before a change that a revert must be able to undo.</summary>
    public void RecordChange() =>
        Scene.Singletons.Get<ChangedGroundManager>()?.GroundChanged(this, GroundType, SceneObject.Layer == PhysicsLayer.MineShaft);

    /// <summary>Runs the type's set-up again.</summary>
    public void Setup() => GroundType?.Setup(this, false);

    /// <summary>Shows the solid cell's picture, and clips its ore and stones to it through the mask.</summary>
    public void SetupDefaultGround()
    {
        SetPicture(backgroundSprite, shown: true);
    }

    /// <summary>
    /// Shows the partly drilled picture for the progress (0..1). The side is where the cell lies seen from the
    /// driller; the picture list is the one named after the side the drill enters. Fast drilling skips every other picture.
    /// </summary>
    public void ChangeMinedSprite(Vector3 playerPosition, float progress, Side? relativePositionPlayerGroundEntity, float timeToReachTarget)
    {
        var sprites = relativePositionPlayerGroundEntity switch
        {
            Side.Left => minedSpritesRight,
            Side.Right => minedSpritesLeft,
            Side.Bottom => minedSpritesTop,
            Side.Top => minedSpritesBottom,
            _ => minedSpritesTop,
        };
        if (sprites.Count == 0)
        {
            return;
        }

        var skip = timeToReachTarget < 0.5f;
        var count = skip ? (sprites.Count + 1) / 2 : sprites.Count;
        var index = Math.Clamp((int)MathF.Floor(count * progress), 0, count - 1);
        SetPicture(sprites[skip ? index * 2 : index], PictureShown);
    }

    /// <summary>Redraws the cell's own borders: the surface rule for a surface cell, the empty rule for any other.</summary>
    public void EvaluateBorders()
    {
        if (GroundType is GroundTypeFirstLayer firstLayer)
        {
            firstLayer.EvaluateBorders(this);
        }
        else
        {
            groundTypeEmpty?.EvaluateBorders(this);
        }
    }

    /// <summary>Redraws the borders of the eight neighbours.</summary>
    public void EvaluateSurroundingBorders() => EvaluateBordersAround(includeSelf: false);

    /// <summary>
    /// The cell's own redraw (when asked) and its eight neighbours', in the fixed neighbour order, all from one
    /// look-up of the block around it: nothing a redraw does moves a cell, so the block stays true throughout.
    /// </summary>
    internal void EvaluateBordersAround(bool includeSelf)
    {
        if (groundTypeEmpty == null)
        {
            return;
        }

        var window = new GroundWindow(this);
        if (includeSelf)
        {
            EvaluateBordersIn(window, 0, 0);
        }

        foreach (var (dx, dy) in GroundNeighbours.Eight)
        {
            window[dx, dy]?.EvaluateBordersIn(window, dx, dy);
        }
    }

    /// <summary>This cell's redraw, with its neighbours taken from a block looked up around another cell.</summary>
    private void EvaluateBordersIn(in GroundWindow window, int dx, int dy)
    {
        if (!IsEmpty())
        {
            return;
        }

        if (GroundType is GroundTypeFirstLayer firstLayer)
        {
            firstLayer.CreateBorders(window.SurfaceNeighboursOf(dx, dy, firstLayer.isUpIsDown), this);
        }
        else
        {
            groundTypeEmpty?.CreateBorders(window.EmptyNeighboursOf(dx, dy), this);
        }
    }

    /// <summary>
    /// Back to the template's state: solid layer, no picture, overlay, gas marker or borders, collider on, every
    /// child gone (at the end of the frame). Type, amount and the other flags stay.
    /// </summary>
    public void ResetToPrefab()
    {
        SceneObject.Layer = PhysicsLayer.Ground;
        SetPicture(null, shown: false);
        ShowOverlay(GroundOverlayKind.None, default);
        ShowGasMarker(false);
        if (bordersShown)
        {
            bordersShown = false;
            if (Grid is { Borders: { } borders } grid && grid.Holds(this))
            {
                borders.ClearAt(GridX, GridY);
            }
        }

        if (BoxCollider is { } collider)
        {
            collider.Enabled = true;
        }

        WasMinedByPlayer = false;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.Destroy();
        }
    }

    /// <summary>Empties the cell (drilled, eaten, blown up or fallen), recording its type before the change first.</summary>
    public void SetGroundTypeEmpty()
    {
        Scene.Singletons.Get<ChangedGroundManager>()?.GroundChanged(this, GroundType, SceneObject.Layer == PhysicsLayer.MineShaft);
        ResetToPrefab();
        HasGas = false;
        if (groundTypeEmpty == null)
        {
            Scene.Log.Error($"GroundEntity '{Name}' has no empty ground type to become empty.");
        }
        else
        {
            GroundType = groundTypeEmpty;
            groundTypeEmpty.Setup(this, false);
        }

        WasMinedByPlayer = true;
    }

    /// <summary>Turns the cell into a rock block (under a building); no change is recorded.</summary>
    public void SetGroundTypeRockBlock()
    {
        ResetToPrefab();
        HasGas = false;
        SetupDefaultGround();
        if (groundTypeRockBlocks == null)
        {
            Scene.Log.Error($"GroundEntity '{Name}' has no rock block ground type.");
            return;
        }

        GroundType = groundTypeRockBlocks;
        groundTypeRockBlocks.Setup(this, false);
    }

    /// <summary>
    /// A new type for the cell (a revert, an earthquake, worm dung): a gas pocket belongs to the dirt it was
    /// drawn in, so it goes with the old type, marker and all.
    /// </summary>
    public void Retype(GroundType? groundType)
    {
        if (!ReferenceEquals(GroundType, groundType))
        {
            ClearGas();
        }

        GroundType = groundType;
    }

    /// <summary>Asks the cell whether it falls into an empty cell right below it, with the given chance.</summary>
    public void EvaluateRockfall(float change)
    {
        if (Indestructible || IsFutureEmpty || IsRock() || IsFirstLayer() || Transform.Position2D.Y > -2f)
        {
            return;
        }

        if (Scene.Random.Value() > change)
        {
            return;
        }

        if (GetNeighbour(0, -1) is { } below && below.SceneObject.Layer == PhysicsLayer.GroundEmpty)
        {
            StartRockfall();
        }
    }

    /// <summary>The cell collapses: it turns empty and its falling rock takes its place.</summary>
    public void StartRockfall()
    {
        // Recorded before the speleothem and the gas go, so that a revert gives them back.
        RecordChange();
        HasSpeleothem = -1;
        HasGas = false;
        DestroyNearbyCrystals();
        SetGroundTypeEmpty();
        if (rockfallPrefab == null)
        {
            return;
        }

        if (Scene.Singletons.Get<RockfallPool>() is { } pool)
        {
            pool.Spawn(rockfallPrefab, Transform.Position, Transform);
        }
        else
        {
            rockfallPrefab.Instantiate(Scene, Transform.Position, Quaternion.Identity, Transform);
        }
    }

    /// <summary>The cell's gas pocket goes off with the given explosion.</summary>
    public void Explode(ExplosionData explosionData)
    {
        if (!CanExplode())
        {
            return;
        }

        HasSpeleothem = -1;
        ExplosionUtility.ExplodeObject(SceneObject, explosionData);
        ExplosionUtility.TriggerGasExplosionAndRockfallInRadius(this, explosionData, true);
    }

    /// <summary>Removes the crystals that the four neighbouring solid ore cells grow into this cell.</summary>
    public void DestroyNearbyCrystals()
    {
        foreach (var (name, dx, dy) in GroundTypeOre.CrystalsGrownInto)
        {
            if (GetNeighbour(dx, dy) is { } ore && ore.SceneObject.Layer == PhysicsLayer.Ground)
            {
                GroundOverlay.DestroyChildrenNamed(ore.SceneObject, name);
            }
        }
    }

    /// <summary>Whether explosions can touch the cell: not when it is indestructible or a surface cell.</summary>
    public bool CanExplode() => !Indestructible && !IsFirstLayer();

    /// <summary>An explosion empties the cell; it loses its speleothem and the crystals standing in it.</summary>
    public void SetEmptyDueToExplosion()
    {
        if (!CanExplode())
        {
            return;
        }

        RecordChange();
        HasSpeleothem = -1;

        // The blast shatters the crystals that grow into the cell, as a collapse does.
        DestroyNearbyCrystals();
        SetGroundTypeEmpty();
    }

    /// <summary>Turns an empty cell into a mine shaft, recording the change when asked; false for any other cell.</summary>
    public bool SetupMineShaft(bool groundChanged)
    {
        if (GroundType is GroundTypeEmpty empty)
        {
            if (groundChanged)
            {
                Scene.Singletons.Get<ChangedGroundManager>()?.GroundChanged(this, GroundType, false);
            }

            empty.SetupMineShaft(this);
            return true;
        }

        Scene.Log.Warning("GroundEntity.SetupMineShaft() called on a non GroundTypeEmpty groundType");
        return false;
    }

    protected override void Start() => FirstFrameSetup();

    protected override void OnDestroy() => Grid?.Remove(this);

    internal void EnterGrid(GroundGrid grid, int x, int y)
    {
        Grid = grid;
        GridX = x;
        GridY = y;
    }

    internal void LeaveGrid() => Grid = null;

    /// <summary>Shows the cell's one overlay picture (its ore, stone or rock), in place of the one before; none or no sprite clears it.</summary>
    internal void ShowOverlay(GroundOverlayKind kind, in OverlayTile tile)
    {
        if (tile.Sprite == null)
        {
            kind = GroundOverlayKind.None;
        }

        var previous = overlayKind;
        if (previous == GroundOverlayKind.None && kind == GroundOverlayKind.None)
        {
            return;
        }

        overlayKind = kind;
        Grid?.OverlayChanged(this, previous, kind == GroundOverlayKind.None ? default : tile);
    }

    /// <summary>Shows or hides the gas pocket's marker; a cell whose kit has no marker picture shows none.</summary>
    internal void ShowGasMarker(bool shown)
    {
        shown &= kit.GasMarkerSprite != null;
        if (HasGasMarker == shown)
        {
            return;
        }

        Set(GroundEntityStates.GasMarkerShown, shown);
        Grid?.GasMarkerChanged(this, GasMarker);
    }

    private void SetPicture(Sprite? sprite, bool shown)
    {
        if (picture == sprite && PictureShown == shown)
        {
            return;
        }

        picture = sprite;
        Set(GroundEntityStates.PictureShown, shown);
        Grid?.PictureChanged(this);
    }

    private void DrawSpeleothem()
    {
        if (!IsAsteroid && HasSpeleothem == -1)
        {
            var random = Scene.Random;
            HasSpeleothem = random.Value() <= speleothemChance ? random.Range(0, 5) : -1;
            return;
        }

        HasSpeleothem = -1;
    }

    private void ClearGas()
    {
        if (HasGas)
        {
            HasGas = false;
            ShowGasMarker(false);
        }
    }

    /// <summary>The marker of a stored gas pocket (only dirt holds gas).</summary>
    private void ShowStoredGas()
    {
        if (HasGas && !IsAsteroid && IsDirt())
        {
            ShowGasMarker(true);
        }
    }

    private void DrawGas()
    {
        if (IsAsteroid || !IsDirt())
        {
            HasGas = false;
            return;
        }

        HasGas = Scene.Random.Value() <= GasChange && Transform.Position2D.Y < -15f;
        if (HasGas)
        {
            ShowGasMarker(true);
        }
    }

    private bool Has(GroundEntityStates state) => (states & state) != 0;

    private void Set(GroundEntityStates state, bool on) => states = on ? states | state : states & ~state;
}
