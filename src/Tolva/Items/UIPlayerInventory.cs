/*
 * Shows the player's belongings as cards that are rebuilt from the vehicle's current data whenever
 * the screen is set up or the tab changes. Opening goes through Open, which shows the panels;
 * OnPanelOpened then leads to SetupItems, which destroys the old cards, builds those of chosenTab,
 * lays them out and fills them. Clicks and the item keys both change tabs through ChooseTab. The
 * cards are a snapshot, so a change to the items while the screen is open doesn't show until the
 * next rebuild. Of all this state, the chosen tab alone is saved.
 */
using System.Numerics;
using Tolva.Economy;
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Persistence;
using Tolva.Presentation;
using Tolva.Presentation.Hud;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>
/// The inventory screen: the held items and found blueprints, the ore in the hold, or the installed equipment, as
/// cards under three tabs. It opens from the HUD's inventory button or its key, remembers its tab in the saved game,
/// and takes keys and the gamepad like the station screens (the item keys step through the tabs).
/// </summary>
public sealed class UIPlayerInventory : Component, IStationScreen, ISaveable, IFrameTick
{
    public const string ObjectName = "UI Player Inventory";
    public const string InventoryTab = "Inventory";
    public const string ResourcesTab = "Resources";
    public const string VehicleTab = "Vehicle";

    /// <summary>
    /// The order matters: tabButtons and the handlers in Wire are matched to these names by index.
    /// The names are also what the save holds, so renaming one makes older saves fall back to the
    /// inventory tab.
    /// </summary>
    public static readonly string[] Tabs = { InventoryTab, ResourcesTab, VehicleTab };

    private static readonly Color ChosenTabColor = new(1f, 0.82f, 0.36f);

    public ObjectTemplate? playerItemCardPrefab;
    public ObjectTemplate? playerResourceCardPrefab;
    public ObjectTemplate? playerUpgradeCardPrefab;
    public SceneObject? content;
    public PanelController? panelController;
    public Player? player;
    public List<Button?> tabButtons = new();

    /// <summary>Said in the cards' place when a tab has nothing to show.</summary>
    public Label? emptyText;

    public FocusScope? focusScope;
    public List<Sprite?> resourceBackgrounds = new();

    private string chosenTab = InventoryTab;
    private bool wired;
    /// <summary>
    /// Frame of the last opening, which keeps the key press that opened the screen from also
    /// closing it; -1 matches no frame.
    /// </summary>
    private int openedOnFrame = -1;

    public string ChosenTab => chosenTab;

    public bool IsOpen => panelController?.IsOpen == true;

    public int PrepareOrder => 1;

    public void OnPanelOpened() => Setup();

    public void Setup() => SetupItems();

    /// <summary>Opens the screen while driving; false when the vehicle is held (a station, the start, a death, a save) or the game paused.</summary>
    public bool Open()
    {
        Wire();
        if (panelController == null || panelController.IsOpen || player == null || player.Stop
            || Scene.Ui.Focus.HasOpenScreen || Scene.Time.TimeScale <= 0f)
        {
            return false;
        }

        // Noted before the panels show, so FrameTick already ignores input if it runs later in
        // this same frame.
        openedOnFrame = Scene.Time.FrameCount;
        panelController.ShowPanels();
        return true;
    }

    public void OnButtonClickInventory() => ChooseTab(InventoryTab);

    public void OnButtonClickResources() => ChooseTab(ResourcesTab);

    public void OnButtonClickVehicle() => ChooseTab(VehicleTab);

    public void OnClickClose()
    {
        if (panelController?.IsOpen != true)
        {
            return;
        }

        DestroyCards();
        panelController.HidePanels(false);
    }

    public void FrameTick()
    {
        var input = Scene.Input;
        if (!IsOpen)
        {
            if (input.GetActionDown(InputAction.Inventory))
            {
                Open();
            }

            return;
        }

        // Keys count only while this screen is the topmost one, and not in the frame it opened:
        // the inventory key would still read as just pressed and close it again.
        if (!ReferenceEquals(Scene.Ui.Focus.TopScope, focusScope) || openedOnFrame == Scene.Time.FrameCount)
        {
            return;
        }

        if (input.GetActionDown(InputAction.Inventory))
        {
            OnClickClose();
        }
        else if (input.GetActionDown(InputAction.PreviousItem))
        {
            StepTab(-1);
        }
        else if (input.GetActionDown(InputAction.NextItem))
        {
            StepTab(1);
        }
    }

    /// <summary>The cards under the content, in order, leaving out those on their way out.</summary>
    public List<T> Cards<T>() where T : class
    {
        var cards = new List<T>();
        if (content == null)
        {
            return cards;
        }

        // Destroyed cards can still be listed as children for a while, so right after a tab change
        // the old tab's cards must be filtered out.
        foreach (var child in content.Transform.Children)
        {
            if (!child.SceneObject.IsDestroyPending && child.SceneObject.GetComponent<T>() is { } card)
            {
                cards.Add(card);
            }
        }

        return cards;
    }

    public string SaveToJson() => SavePayload.Write(new PlayerInventoryData { ChosenTab = chosenTab });

    public void LoadFromJson(string json)
    {
        var data = SavePayload.Read<PlayerInventoryData>(json, Scene.Log, nameof(UIPlayerInventory));
        if (data == null)
        {
            // Unreadable data keeps the current tab.
            return;
        }

        if (Array.IndexOf(Tabs, data.ChosenTab) < 0)
        {
            // A tab this screen does not have would open it on nothing.
            Scene.Log.Warning("UIPlayerInventory: the saved tab '" + data.ChosenTab + "' is unknown; the screen opens on " + InventoryTab + ".");
            chosenTab = InventoryTab;
            return;
        }

        // The value can't be null here, because Tabs holds no null and the lookup found it. The
        // cards are not rebuilt; the tab takes effect at the next setup.
        chosenTab = data.ChosenTab!;
    }

    protected override void Awake() => Wire();

    /// <summary>
    /// Finds missing references and subscribes the handlers. Awake, Open and SetupItems all call
    /// it, so whichever comes first does the work; the flag prevents a second subscription, which
    /// would run a handler twice per click.
    /// </summary>
    private void Wire()
    {
        if (wired)
        {
            return;
        }

        wired = true;
        panelController ??= GetComponent<PanelController>();
        player ??= Scene.Find(Player.ObjectName)?.GetComponent<Player>();
        var handlers = new Action[] { OnButtonClickInventory, OnButtonClickResources, OnButtonClickVehicle };
        // Fewer buttons than tabs is allowed, and a null entry is skipped while still holding its
        // place, so later buttons keep their own handler.
        for (var i = 0; i < Math.Min(handlers.Length, tabButtons.Count); i++)
        {
            if (tabButtons[i] is { } button)
            {
                button.Clicked += handlers[i];
            }
        }

        if (focusScope != null)
        {
            focusScope.BackRequested += OnClickClose;
        }
    }

    private void ChooseTab(string tab)
    {
        // Choosing the tab already shown leaves its cards and scroll position as they are.
        if (tab == chosenTab)
        {
            return;
        }

        chosenTab = tab;
        SetupItems();
    }

    private void StepTab(int step)
    {
        var index = Array.IndexOf(Tabs, chosenTab);
        // Wraps both ways; the added length is needed because C# keeps the sign of a remainder.
        // Back from index 0: -1 % 3 = -1, plus 3 is 2, the vehicle tab. Forward from 2: 3 % 3 = 0.
        var next = Tabs[(((index + step) % Tabs.Length) + Tabs.Length) % Tabs.Length];
        ChooseTab(next);
        var position = Array.IndexOf(Tabs, next);
        if (position < tabButtons.Count && tabButtons[position] is { } button)
        {
            // ChooseTab has just destroyed the cards, one of which may have had the focus, so it
            // moves to a tab button, which survives the rebuild.
            Scene.Ui.Focus.SetFocus(button);
        }
    }

    private void SetupItems()
    {
        Wire();
        DestroyCards();
        // Comes before the check below, so the tab buttons show the right colours even when no
        // cards can be built.
        ShowChosenTab();
        if (content == null || player == null)
        {
            Scene.Log.Error("The inventory screen lacks its cards' place or the vehicle; it shows no cards.");
            return;
        }

        // Cards are filled once the grid has sized them, so their texts fit the card they are in.
        var fills = new List<Action>();
        // A tab added to Tabs needs a case here as well as a handler in Wire; without one the
        // method returns before layout and leaves the empty text as it was.
        switch (chosenTab)
        {
            case InventoryTab:
                SetGrid(35f, 15f, 3, 1.08f);
                BuildItemCards(fills);
                break;
            case ResourcesTab:
                SetGrid(35f, 15f, 3, 1.08f);
                BuildResourceCards(fills);
                break;
            case VehicleTab:
                SetGrid(15f, 20f, 1, 2.43f);
                BuildUpgradeCards(fills);
                break;
            default:
                Scene.Log.Warning("Unknown type: " + chosenTab);
                return;
        }

        // The scaler works from the columns and ratio SetGrid has just stored, so it runs before
        // the grid is applied, and both run before the fills.
        content.GetComponent<GridLayoutScaler>()?.UpdateGridLayout();
        content.GetComponent<GridLayout>()?.Apply();
        foreach (var fill in fills)
        {
            fill();
        }

        if (content.GetComponentInParent<ScrollView>() is { } scroll)
        {
            // A new tab starts at its first cards.
            scroll.NormalizedPosition = 0f;
        }

        // Every card built adds exactly one fill, so no fills means no cards.
        ShowEmptyText(fills.Count == 0);
    }

    private void BuildItemCards(List<Action> fills)
    {
        if (playerItemCardPrefab == null)
        {
            return;
        }

        var items = player!.playerItems;
        // Stays null when the item button is missing or of another type; then no card is marked.
        var selected = player.Inventory?.uiUseItem is UIUseItem button ? button.selectedItemType : null;
        for (var i = 0; i < items.Count; i++)
        {
            var entry = items[i];
            var card = NewCard<PlayerItemCard>(playerItemCardPrefab, "PlayerItemCard (" + entry.ItemType.TypeName + ")");
            if (card == null)
            {
                continue;
            }

            card.ItemType = entry.ItemType;
            card.Amount = entry.Quantity;
            card.SetSelected(entry.ItemType == selected);
            // A for loop has one variable for all its passes, so a handler capturing i would see
            // its final value: with three items each click would pass 3, which SelectOnButton
            // rejects.
            var index = i;
            if (card.GetComponent<Button>() is { } choose)
            {
                choose.Clicked += () => SelectOnButton(index);
            }

            fills.Add(() => card.Fill(Localize("ui_inventory_blueprint")));
        }

        foreach (var upgrade in player.UpIsDownUpgrades)
        {
            var card = NewCard<PlayerItemCard>(playerItemCardPrefab, "PlayerItemCard (" + upgrade.typeName + ")");
            if (card == null)
            {
                continue;
            }

            // ItemType stays null, which makes Fill take its blueprint branch and keeps
            // SelectOnButton from marking this card. No click handler is attached, as a blueprint
            // can't go on the item button.
            card.UpgradeType = upgrade;
            card.Amount = 1;
            card.SetSelected(false);
            fills.Add(() => card.Fill(Localize("ui_inventory_blueprint")));
        }
    }

    private void BuildResourceCards(List<Action> fills)
    {
        if (playerResourceCardPrefab == null)
        {
            return;
        }

        foreach (var item in player!.Cargo.ToArray())
        {
            // Cargo without an ore type gets no card; a hold with nothing else shows the empty
            // text.
            if (item.OreType is not { } ore)
            {
                continue;
            }

            var card = NewCard<PlayerResourceCard>(playerResourceCardPrefab, "OreCard (" + ore.typeName + ")");
            if (card == null)
            {
                continue;
            }

            card.groundTypeOre = ore;
            card.oreAmount = item.Quantity;
            card.backgroundSprites = resourceBackgrounds;
            // The fill is bound to this card and runs after layout, when it also picks one of the
            // backgrounds at random.
            fills.Add(card.Fill);
        }
    }

    private void BuildUpgradeCards(List<Action> fills)
    {
        if (playerUpgradeCardPrefab == null)
        {
            return;
        }

        foreach (var upgrade in player!.GetUpgradeTypes())
        {
            var card = NewCard<PlayerUpgradeCard>(playerUpgradeCardPrefab, "UpgradeCard (" + upgrade.typeName + ")");
            if (card == null)
            {
                continue;
            }

            card.UpgradeType = upgrade;
            fills.Add(card.Fill);
        }
    }

    /// <summary>A card chosen on the screen becomes the item on the item button.</summary>
    private void SelectOnButton(int index)
    {
        if (player?.Inventory?.uiUseItem is not { } button || player.playerItems.Count <= index)
        {
            return;
        }

        // The index counts from the start of playerItems, hence the absolute flag; a relative
        // change would add it to the current selection.
        button.ChangeItem(index, true);
        var chosen = player.playerItems[index].ItemType;
        // Marks are updated on the existing cards instead of rebuilding them, so focus and scroll
        // position stay. Blueprint cards have no ItemType and end up unmarked.
        foreach (var card in Cards<PlayerItemCard>())
        {
            card.SetSelected(card.ItemType != null && card.ItemType == chosen);
        }
    }

    /// <summary>
    /// Relies on SetupItems having checked content. Returns null when the template has no T
    /// component, and the builders then skip that entry.
    /// </summary>
    private T? NewCard<T>(ObjectTemplate template, string name) where T : class
    {
        var card = template.Instantiate(Scene, content!.Transform);
        card.Name = name;
        return card.GetComponent<T>();
    }

    private void SetGrid(float margin, float spacing, int columns, float aspectRatio)
    {
        if (content?.GetComponent<GridLayout>() is { } grid)
        {
            grid.PaddingLeft = margin;
            grid.PaddingRight = margin;
            grid.PaddingTop = margin;
            grid.PaddingBottom = margin;
            grid.Spacing = new Vector2(spacing, spacing);
        }

        if (content?.GetComponent<GridLayoutScaler>() is { } scaler)
        {
            scaler.Cols = columns;
            scaler.AspectRatio = aspectRatio;
        }
    }

    private void ShowEmptyText(bool empty)
    {
        if (emptyText == null)
        {
            return;
        }

        emptyText.SceneObject.SetActive(empty);
        // The vehicle tab shares the items message; only the resources tab has its own.
        emptyText.Text = !empty ? string.Empty : chosenTab == ResourcesTab ? Localize("ui_inventory_empty_resources") : Localize("ui_inventory_empty_items");
    }

    private void ShowChosenTab()
    {
        for (var i = 0; i < Math.Min(Tabs.Length, tabButtons.Count); i++)
        {
            if (tabButtons[i]?.GetComponent<Image>() is { } image)
            {
                image.Color = Tabs[i] == chosenTab ? ChosenTabColor : Color.White;
            }
        }
    }

    private void DestroyCards()
    {
        if (content == null)
        {
            return;
        }

        // Loops over a copy, so a change to the child list during destruction can't disturb the
        // enumeration.
        foreach (var child in content.Transform.Children.ToArray())
        {
            Scene.Destroy(child.SceneObject);
        }
    }

    /// <summary>
    /// Falls back to the key itself when no translation service is registered, so a label shows the
    /// key instead of nothing.
    /// </summary>
    private string Localize(string key) => Scene.Singletons.Get<I18n>()?.Localize(key) ?? key;
}
