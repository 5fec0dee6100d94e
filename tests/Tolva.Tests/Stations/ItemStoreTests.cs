/*
 * Exercises the item store panel in a running scene: choosing and buying by keys and mouse, the
 * two currencies, tab changes, saving, the flashing special text and what bought paints and
 * explosives do afterwards. Most tests build their own StationScene, set a balance, show the panel
 * through Open and pick a card with Card before calling the store's handlers or pressing its
 * buttons. A card must be chosen before Buy has any effect, and cards exist just for the tab in
 * view. The save test uses a SaveScene and the blast test a VehicleScene instead, and no state
 * passes between tests.
 */
using Tolva.Art;
using Tolva.Economy;
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Items;
using Tolva.Persistence;
using Tolva.SceneSetup;
using Tolva.Tests.Persistence;

namespace Tolva.Tests.Stations;

public sealed class ItemStoreTests
{
    private const string Panel = GameScene.ItemStorePanelName;

    /// <summary>
    /// Goes the whole way by keyboard, from driving up to leaving with Escape. Three purchases cost
    /// 2 * 900 + 300 = 2100, which leaves 2900 of the 5000, and the inventory must hold them as two
    /// stacks in the order of first purchase.
    /// </summary>
    [Fact]
    public void Buy_two_boosts_and_an_explosive_by_keys_and_pay_exactly_their_prices()
    {
        using var world = StationScene.Create();
        world.SetMoney(5000);
        world.DriveRightTo(BaseLayout.ItemStore.Left + 1f, maxFrames: 1200);
        world.Tap(Key.Enter);
        Assert.True(StorePanel(world).IsOpen);
        Assert.Equal("Items", Store(world).ChosenTab);
        // Opening the store selects nothing, so Buy must start out hidden even though the wallet
        // is full.
        Assert.False(Store(world).buyButton!.SceneObject.ActiveSelf);

        var boost = Card(world, "Boost");
        Assert.Equal("900 <sprite name=coin>", boost.priceText!.Text);
        world.Press(boost.infoButton!);
        Assert.Same(boost, Store(world).SelectedItemCard);
        Assert.Equal(boost.itemType!.GetTitle() + "\n\n" + boost.itemType.GetDescription(), Store(world).LastDisplayedText);
        var buy = Store(world).buyButton!;
        world.Press(buy);
        // Space buys a second Boost because the focus is still on Buy after the first press. The
        // quantity of 2 asserted below depends on this key reaching that button.
        world.Tap(Key.Space);
        var explosive = Card(world, "ExplosiveSmall");
        world.Press(explosive.infoButton!);
        world.Press(buy);

        Assert.Equal(5000 - 2 * 900 - 300, world.Player.MoneyAccount!.AbsoluteMoney);
        Assert.Equal(new[] { ("Boost", 2), ("ExplosiveSmall", 1) }, world.Player.Inventory!.Items.Select(i => (i.ItemType.AssetName, i.Quantity)));
        // One event is expected per purchase, so the two Boosts count separately even though they
        // share one stack.
        Assert.Equal(3, world.PlayerEvents.Count(e => e == ("Item bought!", 1)));
        Assert.Equal(explosive.itemType!.GetItemBoughtMessage(), Store(world).LastDisplayedText);

        world.Tap(Key.Escape);
        Assert.False(StorePanel(world).IsOpen);
        // Closing also empties the shelf, so a card reference kept from this visit no longer
        // belongs to the store's list.
        Assert.Empty(Store(world).Cards());
        Assert.False(world.Player.Stop);
    }

    /// <summary>
    /// Repeats the purchase with pointer clicks to show that no extra click for focus or
    /// confirmation is needed. Crimson costs 3000, so 4000 drops to 1000.
    /// </summary>
    [Fact]
    public void With_the_mouse_a_tab_a_card_and_Buy_are_one_click_each()
    {
        using var world = StationScene.Create();
        world.SetMoney(4000);
        Open(world);
        world.ClickOn(world.ButtonIn(Panel, "Paint Tab"));
        Assert.Equal("Paint", Store(world).ChosenTab);
        var crimson = Card(world, "PaintCrimson");
        // The tab change has just created the cards, so a frame runs before the pointer aims at
        // one of them.
        world.Scene.RunFrame();
        world.ClickOn(crimson.infoButton!);
        Assert.Same(crimson, Store(world).SelectedItemCard);
        world.ClickOn(Store(world).buyButton!);

        Assert.Equal(1000, world.Player.MoneyAccount!.AbsoluteMoney);
        Assert.Equal(1, world.Player.GetItemAmount(crimson.itemType!));
    }

    /// <summary>
    /// Each row gives a balance in both currencies and what must be left of it. StarterPack costs
    /// exactly 5 emeralds and PaintCrimson exactly 3000 coins, so a balance equal to the price is
    /// enough. 100,000 coins do not stand in for emeralds the Teleporter lacks, nor do 50 emeralds
    /// help when 2199 coins fall short of ExplosiveLarge.
    /// </summary>
    [Theory]
    [InlineData("Special", "StarterPack", 0, 5, true, 0, 0)]
    [InlineData("Items", "Teleporter", 100_000, 2, false, 100_000, 2)]
    [InlineData("Items", "ExplosiveLarge", 2199, 50, false, 2199, 50)]
    [InlineData("Paint", "PaintCrimson", 3000, 0, true, 0, 0)]
    [InlineData("Paint", "PaintEmerald", 1_000_000, 11, false, 1_000_000, 11)]
    public void Items_are_paid_in_their_own_currency_and_a_purchase_short_of_it_takes_nothing(
        string tab, string assetName, int money, int emeralds, bool bought, int moneyAfter, int emeraldsAfter)
    {
        using var world = StationScene.Create();
        world.SetMoney(money);
        world.SetEmeralds(emeralds);
        Open(world);
        world.Press(world.ButtonIn(Panel, tab + " Tab"));
        // The tab has to be shown first, since Card searches the shelf in view and throws when the
        // item is not on it.
        var card = Card(world, assetName);
        var type = card.itemType!;
        // The expected label is built from the item's own price and currency flag with English
        // grouping, so a price of 3000 in coins reads "3,000" followed by the coin sprite.
        Assert.Equal(type.Price.ToString("N0", System.Globalization.CultureInfo.GetCultureInfo("en")) + (type.needsEmeralds ? " <sprite name=emerald>" : " <sprite name=coin>"), card.priceText!.Text);

        Store(world).OnButtonClickInfo(card);
        Store(world).OnButtonClickBuy();

        Assert.Equal(moneyAfter, world.Player.MoneyAccount!.AbsoluteMoney);
        Assert.Equal(emeraldsAfter, world.Player.EmeraldsAccount!.AbsoluteEmeralds);
        Assert.Equal(bought ? 1 : 0, world.Player.GetItemAmount(type));
        // A refused purchase is announced in the same text field with the item's own message, so
        // the player learns why nothing was bought.
        Assert.Equal(bought ? type.GetItemBoughtMessage() : type.GetItemNotEnoughMoneyMessage(), Store(world).LastDisplayedText);
        Assert.Equal(bought ? 1 : 0, world.PlayerEvents.Count(e => e == ("Item bought!", 1)));
    }

    /// <summary>
    /// Calls OnButtonClickBuy directly while the button is hidden, because hiding it is not enough:
    /// the handler itself must refuse when no card is selected. The 100,000 coins rule out a lack
    /// of money as the reason for a refusal.
    /// </summary>
    [Fact]
    public void Buy_sells_only_an_item_chosen_on_the_shelf_in_view_and_is_hidden_until_one_is()
    {
        using var world = StationScene.Create();
        world.SetMoney(100_000);
        Open(world);
        var store = Store(world);

        // Before any choice the button is hidden, and pressed anyway it reaches for nothing.
        Assert.Null(store.SelectedItemCard);
        Assert.False(store.buyButton!.SceneObject.ActiveSelf);
        store.OnButtonClickBuy();
        Assert.False(world.Player.HasItems());

        // A choice on one tab does not carry over to the next, by button or by the paging keys.
        store.OnButtonClickInfo(Card(world, "Shield"));
        Assert.True(store.buyButton.SceneObject.ActiveSelf);
        world.Tap(Key.Tab);
        Assert.Equal("Special", store.ChosenTab);
        Assert.Null(store.SelectedItemCard);
        Assert.False(store.buyButton.SceneObject.ActiveSelf);
        store.OnButtonClickBuy();
        Assert.False(world.Player.HasItems());
        Assert.Equal(100_000, world.Player.MoneyAccount!.AbsoluteMoney);

        // Neither does a choice of the last visit; the store opens again on the tab it was left on.
        store.OnButtonClickInfo(Card(world, "CoinsPurse"));
        store.OnClickClose();
        Assert.Null(store.SelectedItemCard);
        Open(world);
        Assert.Equal("Special", store.ChosenTab);
        Assert.Null(store.SelectedItemCard);
        Assert.False(store.buyButton.SceneObject.ActiveSelf);
        store.OnButtonClickBuy();
        Assert.False(world.Player.HasItems());

        // A card of a shelf no longer shown is refused even when handed in directly.
        var special = Card(world, "CoinsPurse");
        // Q pages back from Special to Items, which leaves the variable special pointing at a card
        // of the shelf just replaced.
        world.Tap(Key.Q);
        Assert.Equal("Items", store.ChosenTab);
        world.Scene.RunFrame();
        store.OnButtonClickInfo(special);
        Assert.Null(store.SelectedItemCard);
        store.OnButtonClickBuy();
        Assert.False(world.Player.HasItems());
    }

    /// <summary>
    /// Pins the tab order Items, Special, Paint, which are entries 0, 1 and 2 of ItemStoreOffer.
    /// Tab pages forward and Q back, so Q on Items lands on Paint and Tab on Paint returns to
    /// Items.
    /// </summary>
    [Fact]
    public void The_tab_shown_again_is_not_rebuilt_and_the_paging_keys_wrap_round()
    {
        using var world = StationScene.Create();
        Open(world);
        var store = Store(world);
        var cards = store.Cards();
        Assert.Equal(GameScene.ItemStoreOffer[0].Names, cards.Select(c => c.itemType!.AssetName));
        world.Press(world.ButtonIn(Panel, "Items Tab"));
        // Compares the card objects and not their names, so a shelf rebuilt with the same goods
        // would fail here.
        Assert.Equal(cards, store.Cards());

        world.Tap(Key.Q);
        Assert.Equal("Paint", store.ChosenTab);
        Assert.Equal(GameScene.ItemStoreOffer[2].Names, store.Cards().Select(c => c.itemType!.AssetName));
        world.Tap(Key.Tab);
        Assert.Equal("Items", store.ChosenTab);
    }

    /// <summary>
    /// Buys in one scene, saves, loads the folder into a second scene and compares both the objects
    /// and the written payloads. Of the 10000 coins 2 * 600 + 900 = 2100 are spent, so 7900 must
    /// come back.
    /// </summary>
    [Fact]
    public void Visits_and_the_inventory_bought_here_round_trip_through_the_save_file()
    {
        var folder = SaveScene.NewDataFolder();
        var first = SaveScene.Create(folder);
        var store = first.Scene.Find(GameScene.CanvasName + "/" + Panel)!.GetComponent<UIItemStore>()!;
        first.Player.MoneyAccount!.LoadFromJson("{\"AbsoluteMoney\":10000}");
        var panel = store.GetComponent<PanelController>()!;
        panel.ShowPanels();
        Assert.Equal(store.Localize("ui_item_store_welcome_0"), store.LastDisplayedText);
        // The second RepairKit comes after the Boost on purpose: it has to join the first stack,
        // giving RepairKit 2 and Boost 1 rather than three entries.
        foreach (var name in new[] { "RepairKit", "Boost", "RepairKit" })
        {
            store.OnButtonClickInfo(store.Cards().Single(c => c.itemType!.AssetName == name));
            store.OnButtonClickBuy();
        }

        store.OnClickClose();
        // A second visit without a purchase brings the count to 2, so the count follows visits and
        // not sales.
        panel.ShowPanels();
        store.OnClickClose();
        var written = first.Payloads();
        Assert.Equal("{\"AmountPlayerVisits\":2}", written["UIItemStore"]);
        Assert.True(first.Save());

        var second = SaveScene.Create(folder);
        Assert.Equal(LoadOutcome.Loaded, second.Load().Outcome);
        var loaded = second.Scene.Find(GameScene.CanvasName + "/" + Panel)!.GetComponent<UIItemStore>()!;
        Assert.Equal(2, loaded.AmountPlayerVisits);
        Assert.Equal(new[] { ("RepairKit", 2), ("Boost", 1) }, second.Player.Inventory!.Items.Select(i => (i.ItemType.AssetName, i.Quantity)));
        Assert.Equal(10000 - 2 * 600 - 900, second.Player.MoneyAccount!.AbsoluteMoney);
        Assert.Equal(written["UIItemStore"], second.Payloads()["UIItemStore"]);
        Assert.Equal(written["PlayerInventory"], second.Payloads()["PlayerInventory"]);

        // This visit comes after the payload comparisons because opening and closing the store
        // changes the visit count. With 2 visits loaded the greeting is welcome_1 and no longer
        // the first-time welcome_0.
        loaded.GetComponent<PanelController>()!.ShowPanels();
        Assert.Equal(loaded.Localize("ui_item_store_welcome_1"), loaded.LastDisplayedText);

        // A negative count is raised to 0, and text that is not JSON must neither throw nor leave
        // anything but 0.
        loaded.LoadFromJson("{\"AmountPlayerVisits\":-4}");
        Assert.Equal(0, loaded.AmountPlayerVisits);
        loaded.LoadFromJson("not json");
        Assert.Equal(0, loaded.AmountPlayerVisits);
    }

    /// <summary>
    /// Each visit lasts a single frame, too short for the greeting to be typed out. When the next
    /// visit brings the same greeting, the label must hold all of it after one frame instead of
    /// staying cut off.
    /// </summary>
    [Fact]
    public void A_message_cut_short_by_closing_stands_whole_when_the_same_message_comes_again()
    {
        using var world = StationScene.Create();
        var store = Store(world);
        // Repeated visits get past welcome_0, so the last greeting shown and the one that follows
        // are both welcome_1.
        for (var visit = 0; visit < 3; visit++)
        {
            Open(world);
            store.OnClickClose();
        }

        var welcome = store.Localize("ui_item_store_welcome_1");
        Assert.Equal(welcome, store.LastDisplayedText);
        Open(world);
        Assert.Equal(welcome, store.textDescription!.Text);
    }

    /// <summary>
    /// Follows the colour of each letter frame by frame through one run of the sweep, then closes
    /// and reopens to check that it begins again at the first letter.
    /// </summary>
    [Fact]
    public void The_letters_flash_one_after_another_skipping_blanks_and_every_entry_starts_over()
    {
        using var world = StationScene.Create();
        // Taken before Open, so the elapsed time checked below includes the frame that Open runs.
        var opened = world.Scene.Time.Time;
        Open(world);
        var sweep = Store(world).Sweep;
        var label = Store(world).textSpecial!;
        var plain = label.Color;
        var highlight = Store(world).highlightColor;
        var letters = sweep.Letters;
        Assert.Equal(Store(world).Localize(UIItemStore.SpecialTextKey), string.Concat(letters));
        var blank = letters.ToList().FindIndex(string.IsNullOrWhiteSpace);
        // Above zero covers two cases: FindIndex gives -1 when there is no blank, and a blank at 0
        // would break the check that the first letter reaches the highlight.
        Assert.True(blank > 0, "the special text has a blank to skip");

        // Half a second in, the first letter has reached the highlight and those after it are on their way.
        world.Scene.RunUntil(() => sweep.Colors[0] == highlight, 40);
        Assert.InRange(world.Scene.Time.Time - opened, 0.45f, 0.6f);
        Assert.NotEqual(plain, sweep.Colors[1]);
        Assert.NotEqual(highlight, sweep.Colors[1]);
        Assert.Contains("<color=" + highlight.ToHex() + ">" + letters[0] + "</color>", label.Text);

        // Every letter lights up in its turn; the blank never does.
        var lit = new bool[letters.Count];
        // The number of frames grows with the text, so a longer translation still gives its last
        // letter time to light up.
        for (var frame = 0; frame < 100 + letters.Count * 5; frame++)
        {
            world.Scene.RunFrame();
            for (var i = 0; i < lit.Length; i++)
            {
                // A highlight may last just a few frames, so it is remembered once seen; looking
                // at the colours after the loop would miss it.
                lit[i] |= sweep.Colors[i] == highlight;
            }

            Assert.Equal(plain, sweep.Colors[blank]);
        }

        Assert.All(Enumerable.Range(0, lit.Length).Where(i => i != blank && !string.IsNullOrWhiteSpace(letters[i])), i => Assert.True(lit[i], "letter " + i));

        Store(world).OnClickClose();
        // Closing in mid-sweep must put each letter back to plain and strip the colour tags from
        // the label.
        Assert.All(sweep.Colors, c => Assert.Equal(plain, c));
        Assert.Equal(string.Concat(letters), label.Text);
        Open(world);
        // Three frames are enough for the first letter to leave its plain colour but not for the
        // last, which shows that the sweep restarted instead of resuming.
        world.Scene.RunFrames(3);
        Assert.NotEqual(plain, sweep.Colors[0]);
        Assert.Equal(plain, sweep.Colors[letters.Count - 1]);
    }

    /// <summary>
    /// Follows a paint from purchase to use: buying puts it in the inventory, UseItem changes both
    /// sprites, and Player.Reset restores the pair recorded before the purchase.
    /// </summary>
    [Fact]
    public void A_paint_bought_here_repaints_body_and_drill_arm_and_a_new_game_brings_the_factory_colours_back()
    {
        using var world = StationScene.Create();
        world.SetMoney(3000);
        var body = world.Player.PlayerBody!.GetComponent<SpriteRenderer>()!;
        var arm = world.Player.PlayerDrill!.Transform.Find("Sprite Mining Arm")!.SceneObject.GetComponent<SpriteRenderer>()!;
        // Recorded before anything is bought, since the sprites in place after UseItem no longer
        // tell what the vehicle started with.
        var factory = (body.Sprite, arm.Sprite);
        Open(world);
        world.Press(world.ButtonIn(Panel, "Paint Tab"));
        var crimson = Card(world, "PaintCrimson");
        Store(world).OnButtonClickInfo(crimson);
        Store(world).OnButtonClickBuy();
        Store(world).OnClickClose();

        var paint = (ItemTypePaint)crimson.itemType!;
        Assert.True(world.Player.Inventory!.UseItem(paint));
        Assert.Same(world.Scene.Assets.Sprites.Get(ItemStoreArt.PaintBodyPrefix + "crimson"), body.Sprite);
        Assert.Same(paint.PaintDrillSprite, arm.Sprite);
        Assert.Same(paint, world.Player.AppliedPaintType);

        world.Player.Reset();
        Assert.Null(world.Player.AppliedPaintType);
        Assert.Equal(factory, (body.Sprite, arm.Sprite));
    }

    /// <summary>
    /// Sets off each size in an equal block of rock and counts the emptied cells. Each pass creates
    /// a new world, so one crater cannot add to the next count.
    /// </summary>
    [Fact]
    public void The_three_explosives_blast_ever_wider_for_ever_higher_prices()
    {
        var emptied = new List<(int Price, int Cells)>();
        foreach (var name in new[] { "ExplosiveSmall", "ExplosiveMedium", "ExplosiveLarge" })
        {
            using var world = Tolva.Tests.Vehicle.VehicleScene.Create();
            var rows = Enumerable.Repeat(new string('#', 21), 13).ToArray();
            var cells = world.Patch(8, -4, rows);
            world.AddFloor(-45, -35, 0);
            world.PlaceVehicle(-40f, 1.2f);
            var item = world.Load<ItemTypeExplosive>("Types/ItemTypes/" + name);
            // Rules out an early explosion, which leaves timeToExplode alone to decide when the
            // blast comes.
            item.explodeEarlyChance = 0f;
            var explosive = item.Drop(world.Player)!;

            // Set deep in the middle of the rock and held there, far from the vehicle.
            explosive.GetComponent<Tolva.Engine.Physics.Rigidbody>()!.IsKinematic = true;
            // The patch is 21 cells wide and 13 high from (8, -4), so ten across and six down is
            // its middle, with rock on all sides for the blast to empty.
            explosive.Transform.Position = new System.Numerics.Vector3(18f, -10f, 0f);
            // Half a second beyond the fuse gives the explosion time to finish before the cells
            // are counted.
            world.Run(item.timeToExplode + 0.5f);
            Assert.True(explosive.HasExploded, name);
            emptied.Add((item.Price, cells.Values.Count(Tolva.Tests.Hazards.HazardWorld.IsEmptied)));
        }

        // Without this the smallest charge could empty nothing and the comparisons below would
        // still hold.
        Assert.True(emptied[0].Cells > 0);
        Assert.True(emptied[0].Cells < emptied[1].Cells && emptied[1].Cells < emptied[2].Cells, string.Join(", ", emptied));
        Assert.True(emptied[0].Price < emptied[1].Price && emptied[1].Price < emptied[2].Price);
    }

    private static UIItemStore Store(StationScene world) => world.Panel(Panel).GetComponent<UIItemStore>()!;

    private static PanelController StorePanel(StationScene world) => Store(world).GetComponent<PanelController>()!;

    /// <summary>
    /// Shows the panel without driving to the building, then runs one frame so that whatever the
    /// panel does per frame has happened once before a test looks at it.
    /// </summary>
    private static void Open(StationScene world)
    {
        StorePanel(world).ShowPanels();
        world.Scene.RunFrame();
    }

    /// <summary>
    /// Single makes the lookup strict: it throws when the item is missing from the shelf in view or
    /// stands there twice, so call it after Open and after any tab change.
    /// </summary>
    private static ItemCard Card(StationScene world, string assetName) =>
        Store(world).Cards().Single(c => c.itemType!.AssetName == assetName);
}
