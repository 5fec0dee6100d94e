/*
 * Drives the item button of the real game scene with simulated keys, swipes and clicks, and checks
 * what it shows, uses and counts. Most tests build an ItemButtonScene, give the player items, let
 * the slide of the new picture run out with Settle, then tap a key and read the button, the player
 * and the usage count. Checks made before the next Settle look at a slide still under way. The
 * last test runs in a VehicleScene instead, because it needs ground to blow up, and so brings its
 * own Tap.
 */
using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.Physics;
using Tolva.Items;
using Tolva.SceneSetup;
using Tolva.Tests.Hazards;
using Tolva.Tests.Vehicle;
using Tolva.Vehicle;

namespace Tolva.Tests.Items;

public class ItemButtonTests
{
    [Fact]
    public void The_use_key_uses_the_shown_item_and_only_a_use_that_worked_rests_the_button_and_counts()
    {
        using var world = ItemButtonScene.Create();
        // The cooldown of 2 s is shorter than the boost of 5 s, which leaves a stretch where the
        // button is ready but the boost still refuses. Both refusals need this gap to be told
        // apart.
        var boost = new ItemTypeBoost { AssetName = "Boost", TypeName = "item_boost", maxSpeedMultiplier = 1.5f, duration = 5f, CoolDowntime = 2f };
        world.Player.AddItem(boost, 3);
        world.Settle();

        world.Tap(Key.F);
        Assert.Equal(1.5f, world.Player.MaxSpeedMultiplier);
        Assert.Equal("2", world.ShownAmount);
        Assert.True(world.Button.isOnCooldown);
        Assert.True(world.Button.overlayObject!.ActiveSelf);

        // While the button rests a press does nothing at all, not even a refusal.
        var events = world.PlayerEvents.Count;
        world.Tap(Key.F);
        Assert.Equal(events, world.PlayerEvents.Count);
        Assert.Equal(2, world.Player.GetItemAmount(boost));

        // The cooldown is over, the boost is not: the boost refuses, and the refusal neither rests the button nor counts.
        world.Station.World.Run(2.1f);
        // 2.1 s is past the 2 s cooldown and leaves nearly 3 s of the boost.
        Assert.False(world.Button.isOnCooldown);
        Assert.False(world.Button.overlayObject.ActiveSelf);
        world.Tap(Key.F);
        // A refusal reaches the player as an event with the value -1; the silent press above added
        // no event.
        Assert.Equal(-1, world.PlayerEvents[^1].Value);
        Assert.False(world.Button.isOnCooldown);
        Assert.Equal(2, world.Player.GetItemAmount(boost));
        Assert.Equal("2", world.ShownAmount);
        Assert.Equal("Boost", world.Shown);
        Assert.Equal(1, world.Player.Stats!.TotalUsedItems);

        // 2.1 s and 3.2 s make 5.3 s, so the 5 s boost has ended and the next use works. It goes
        // through Left Control, which shows that the use action has a second key.
        world.Station.World.Run(3.2f);
        world.Tap(Key.LeftControl);
        Assert.Equal(1.5f, world.Player.MaxSpeedMultiplier);
        Assert.Equal(2, world.Player.Stats.TotalUsedItems);
    }

    /// <summary>
    /// With A, B and C in the list, using up index 0 brings in B, while index 2 has nothing after
    /// it and wraps to A.
    /// </summary>
    [Theory]
    [InlineData(0, "B")]
    [InlineData(1, "C")]
    [InlineData(2, "A")]
    public void Using_the_last_unit_slides_in_the_next_item_in_order_and_wraps_to_the_first(int selected, string expected)
    {
        using var world = ItemButtonScene.Create();
        var items = new[] { ItemButtonScene.Plain("A"), ItemButtonScene.Plain("B"), ItemButtonScene.Plain("C") };
        foreach (var item in items)
        {
            // One unit each, so a single use takes the item out of the list.
            world.Player.AddItem(item, 1);
        }

        // Adding items leaves the last one, C, on the button, so the starting index has to be set
        // by hand.
        world.Button.ChangeItem(selected, true);
        world.Settle();
        Assert.Equal(items[selected].AssetName, world.Shown);

        world.Tap(Key.F);
        Assert.True(world.Button.IsSliding);
        world.Settle();

        Assert.Equal(expected, world.Shown);
        Assert.Equal("1", world.ShownAmount);
        // The old picture must be gone once the slide is over; one left under the mask would make
        // this 2.
        Assert.Equal(1, world.LivePictures);
        Assert.Equal(2, world.Player.playerItems.Count);

        // The index stays on the item shown: the next step goes on from there.
        world.Tap(Key.Tab);
        world.Settle();
        Assert.NotEqual(expected, world.Shown);
    }

    [Fact]
    public void The_last_unit_of_the_last_item_empties_the_button_and_a_press_then_does_nothing()
    {
        using var world = ItemButtonScene.Create();
        world.Player.AddItem(ItemButtonScene.Plain("A"), 1);
        world.Settle();

        world.Tap(Key.F);
        // Read without a Settle: the button must be empty at once, not after a slide.
        Assert.Null(world.Shown);
        Assert.Null(world.Button.selectedItemType);
        Assert.True(world.Scene.Find(GameScene.CanvasName + "/" + UIPlayerInput.ObjectName + "/" + UIUseItem.ObjectName + "/" + UIUseItem.ButtonName + "/Empty Mark")!.ActiveSelf);

        world.Tap(Key.F);
        // The count is still 1, so the second press found nothing to use.
        Assert.Equal(1, world.Player.Stats!.TotalUsedItems);
    }

    [Fact]
    public void The_step_keys_and_a_swipe_slide_in_the_neighbours_from_their_side_and_a_swipe_uses_nothing()
    {
        using var world = ItemButtonScene.Create();
        foreach (var name in new[] { "A", "B", "C" })
        {
            // Two units each, so the click at the end leaves its item on the button with an amount
            // to read.
            world.Player.AddItem(ItemButtonScene.Plain(name), 2);
        }

        world.Settle();
        Assert.Equal("C", world.Shown);

        world.Tap(Key.Q);
        Assert.Equal("B", world.Button.selectedItemType!.AssetName);
        // No Settle has run since the key, so the slide is still going. The picture coming in is
        // the last child under the mask, and its place is compared with that of the button's own
        // picture.
        var incoming = world.Button.imageItem!.Transform.Parent!.Children[^1].SceneObject.GetComponent<Engine.UI.RectTransform>()!;
        var rest = world.Button.imageItem.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition;
        Assert.True(incoming.AnchoredPosition.X < rest.X, "the previous item comes in from the left");
        world.Settle();

        // From B the first step reaches C and the second wraps to A. Each slide is allowed to end
        // before the next key.
        world.Tap(Key.Tab);
        world.Settle();
        world.Tap(Key.Tab);
        world.Settle();
        Assert.Equal("A", world.Shown);

        // A swipe to the left over the button brings in the next item and uses nothing; a click uses the one shown.
        var centre = world.ButtonCentre;
        // The pointer travels 80 canvas units from right to left and is released near the button's
        // centre, so the swipe must be told from a click by its travel.
        world.Drag(centre + new Vector2(40f, 0f), centre - new Vector2(40f, 0f));
        world.Settle();
        Assert.Equal("B", world.Shown);
        world.Drag(centre - new Vector2(40f, 0f), centre + new Vector2(40f, 0f));
        world.Settle();
        Assert.Equal("A", world.Shown);
        Assert.Equal(0, world.Player.Stats!.TotalUsedItems);

        // Pressed and released at the same point, this is a click: it takes one of the two units
        // of A.
        world.Drag(centre, centre);
        Assert.Equal(1, world.Player.Stats.TotalUsedItems);
        Assert.Equal("1", world.ShownAmount);
    }

    [Fact]
    public void More_of_the_shown_item_only_changes_its_amount_and_a_pack_leaves_its_last_addition_shown()
    {
        using var world = ItemButtonScene.Create();
        var a = ItemButtonScene.Plain("A");
        var b = ItemButtonScene.Plain("B");
        // Items and Amounts belong together by position: one pack holds 2 of A and 3 of B.
        var pack = new ItemTypePack { AssetName = "Pack", TypeName = "Pack", Items = { a, b }, Amounts = { 2, 3 } };
        world.Player.AddItem(pack, 1);
        world.Settle();
        world.Player.AddItem(pack, 1);
        // Checked straight after adding, since a slide started by mistake would be over after a
        // Settle.
        Assert.False(world.Button.IsSliding);
        Assert.Equal("2", world.ShownAmount);

        world.Tap(Key.F);
        world.Settle();
        // The pack adds A and then B, so B is shown, although one pack is still in the list.
        Assert.Equal("B", world.Shown);
        Assert.Equal("3", world.ShownAmount);

        // The last pack: it leaves the list after adding, and the button still steps on from what it shows.
        world.Tap(Key.Tab);
        world.Settle();
        Assert.Equal("Pack", world.Shown);
        world.Tap(Key.F);
        world.Settle();
        // The second pack brings A to 4 and B to 6. Its own removal from the front moves B from
        // index 2 to 1, and the button's index has to move with it or the step below would not
        // land on A.
        Assert.Equal(new[] { "A", "B" }, world.Player.playerItems.Select(i => i.ItemType.AssetName));
        Assert.Equal("B", world.Shown);
        Assert.Equal("6", world.ShownAmount);
        world.Tap(Key.Tab);
        world.Settle();
        Assert.Equal("A", world.Shown);
    }

    [Fact]
    public void The_item_keys_do_nothing_while_the_game_is_paused_or_a_screen_is_open()
    {
        using var world = ItemButtonScene.Create();
        world.Player.AddItem(ItemButtonScene.Plain("A"), 1);
        world.Player.AddItem(ItemButtonScene.Plain("B"), 1);
        world.Settle();

        world.Tap(Key.P);
        // A time scale of zero is how the pause is seen here.
        Assert.Equal(0f, world.Scene.Time.TimeScale);
        world.Tap(Key.F);
        world.Tap(Key.Q);
        world.Tap(Key.P);
        // Checked after the second P has resumed the game, so a press kept back during the pause
        // would show up too.
        Assert.Equal(0, world.Player.Stats!.TotalUsedItems);
        Assert.Equal("B", world.Shown);

        // The same key is tried under the open inventory screen, which Escape then closes. B has a
        // single unit, so a use would also have changed the button.
        world.Tap(Key.I);
        Assert.True(world.Screen.IsOpen);
        world.Tap(Key.F);
        world.Tap(Key.Escape);
        Assert.False(world.Screen.IsOpen);
        Assert.Equal(0, world.Player.Stats.TotalUsedItems);
    }

    [Fact]
    public void The_key_chips_follow_a_rebinding_and_show_the_gamepad_buttons_while_a_pad_is_connected()
    {
        using var world = ItemButtonScene.Create();
        world.Scene.RunFrame();
        Assert.Equal("F", world.KeyChip(UIUseItem.ButtonName + "/Use Key"));
        Assert.Equal("‹ Q", world.KeyChip("Previous Key"));
        Assert.Equal("Tab ›", world.KeyChip("Next Key"));

        // Two ways of changing a binding: Set replaces the keys and pad buttons of an action,
        // while Insert alters the live key list in place. The chips must pick up both by the next
        // frame, and they show the first key of the list.
        world.Scene.Input.Bindings.Set(InputAction.UseItem, new[] { Key.E }, new[] { GamepadButton.B });
        world.Scene.Input.Bindings[InputAction.NextItem]!.Keys.Insert(0, Key.PageDown);
        world.Scene.RunFrame();
        Assert.Equal("E", world.KeyChip(UIUseItem.ButtonName + "/Use Key"));
        Assert.Equal("PageDown ›", world.KeyChip("Next Key"));
        var chip = world.Scene.Find(GameScene.CanvasName + "/" + UIPlayerInput.ObjectName + "/" + UIUseItem.ObjectName + "/Next Key")!.GetComponentInChildren<Engine.UI.Label>()!;
        // A long name passes if it fits its chip, or if its font is down to 9 or less.
        Assert.True(chip.PreferredSize.X <= chip.RectTransform!.Size.X || chip.FontSize <= 9f, "a long key name spills out of its chip");

        world.Scene.Input.Modify(s => s.GamepadConnected = true);
        world.Scene.RunFrames(2);
        // The pad button is B because of the rebinding above; the previous-item chip shows a
        // button this test never set. The arrows stay in front of the picture.
        Assert.Equal("<sprite name=pad_b>", world.KeyChip(UIUseItem.ButtonName + "/Use Key"));
        Assert.Equal("‹ <sprite name=pad_lb>", world.KeyChip("Previous Key"));
    }

    /// <summary>
    /// These names are matched in the switch of the test below, where an unknown name falls through
    /// to dynamite. A new kind needs its own arm there and a case for its effect.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "boost", "shield", "spare energy", "teleport", "explosive" };

    /// <summary>Each kind of item, used from the button with its key, as a player would use it.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_used_from_the_button_has_its_effect(string kind)
    {
        using var world = VehicleScene.Create();
        // Columns 13 to 23 and rows -3 down to -6. The gap is at columns 17 to 19 of row -4, and
        // the vehicle is placed in its middle.
        var cells = world.Patch(13, -3, "###########", "####...####", "###########", "###########");
        world.PlaceVehicle(18f, -4f);
        var player = world.Player;
        var assets = world.Assets;
        ItemType item = kind switch
        {
            "boost" => assets.Load<ItemType>("Types/ItemTypes/Boost")!,
            "shield" => assets.Load<ItemType>("Types/ItemTypes/Shield")!,
            "spare energy" => assets.Load<ItemType>("Types/ItemTypes/SpareEnergySmall")!,
            "teleport" => assets.Load<ItemType>("Types/ItemTypes/Teleporter")!,
            _ => GameScene.Dynamite(assets),
        };
        if (item is ItemTypeExplosive dynamite)
        {
            // Without the chance of an early blast the charge goes off at its set time, which the
            // check below relies on.
            dynamite.explodeEarlyChance = 0f;
        }

        // Makes room in the tank, so that the spare energy can be taken up in full.
        player.UpdateEnergy(-28f);
        player.AddItem(item, 1);
        world.Scene.RunFrames(12);
        var energy = player.EnergyAccount!.AbsoluteEnergy;
        Tap(world, Key.F);
        Assert.False(player.HasItems());

        switch (item)
        {
            case ItemTypeBoost boost:
                Assert.Equal(boost.maxSpeedMultiplier, player.MaxSpeedMultiplier);
                // Looks 0.5 s before the end and, after 0.6 s more, 0.1 s past it, which pins the
                // duration from both sides.
                world.Run(boost.duration - 0.5f);
                Assert.Equal(boost.maxSpeedMultiplier, player.MaxSpeedMultiplier);
                world.Run(0.6f);
                Assert.Equal(1f, player.MaxSpeedMultiplier);
                break;
            case ItemTypeShield shield:
                var hull = player.HullAccount!.AbsoluteHull;
                // The hit is 5 larger than what the shield takes off, so exactly 5 must reach the
                // hull.
                player.UpdateHull(-(shield.reductionAmount + 5f), false);
                Assert.Equal(hull - 5f, player.HullAccount.AbsoluteHull, 3);
                break;
            case ItemTypeSpareEnergy spare:
                world.Run(spare.energyAmount * spare.timePerUnit + 0.3f);
                // The engine uses a little energy meanwhile, so up to 1.5 may be missing, but
                // hardly anything may be gained on top.
                Assert.InRange(player.EnergyAccount.AbsoluteEnergy, energy + spare.energyAmount - 1.5f, energy + spare.energyAmount + 0.01f);
                break;
            case ItemTypeTeleporter:
                Assert.True(world.Scene.RunUntil(() => world.Position.Y > PlayerItemEffects.TeleportMinY - 1f, 200), "the vehicle never left");
                Assert.InRange(world.Position.X, PlayerItemEffects.TeleportMinX, PlayerItemEffects.TeleportMaxX);
                Assert.Null(world.Scene.Physics.OverlapPoint(world.Position, LayerMask.FromLayers(PhysicsLayer.Ground)));
                break;
            case ItemTypeExplosive explosive:
                world.Run(explosive.timeToExplode + 0.2f);
                var radius = explosive.explosionData!.Radius;
                foreach (var ((x, y), cell) in cells)
                {
                    // Cells closer to the rim than half a unit are left out, as the blast may or
                    // may not take them.
                    var inside = Vector2.Distance(new Vector2(x, y), new Vector2(18f, -4f)) <= radius - 0.5f;
                    if (inside)
                    {
                        Assert.True(HazardWorld.IsEmptied(cell), $"({x}, {y}) should be blown out");
                    }
                }

                // The corner is 5 columns and 2 rows away, about 5.4 units, and must survive: the
                // blast has to stay local.
                Assert.Equal(PhysicsLayer.Ground, cells[(13, -6)].SceneObject.Layer);
                break;
        }
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for one, so that a following tap counts as a
    /// new press.
    /// </summary>
    private static void Tap(VehicleScene world, Key key)
    {
        world.Scene.Input.Press(key);
        world.Scene.RunFrame();
        world.Scene.Input.Release(key);
        world.Scene.RunFrame();
    }
}
