using System.Globalization;
using Tolva.Economy;
using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.SceneSetup;

namespace Tolva.Tests.Stations;

public sealed class EnergyStationTests
{
    private const string Panel = GameScene.EnergyStationPanelName;

    [Fact]
    public void Money_for_half_the_missing_energy_fills_half_and_leaves_nothing_driving_up_and_pressing_keys()
    {
        using var world = StationScene.Create();
        world.DriveRightTo(BaseLayout.EnergyStation.Left + 0.5f, maxFrames: 1500);
        world.Tap(Key.Enter);
        Assert.True(PanelOf(world).IsOpen);
        Assert.True(world.Player.Stop);
        Assert.Equal((0f, 0), Station(world).LastFill);
        Assert.Empty(world.PlayerEvents);
        Assert.Same(FillButton(world), world.Focused);
        Assert.Equal("Diesel 2<sprite name=coin>/L", Station(world).textFuelType!.Text);
        Assert.Equal(world.Player.EnergyType!.GetDescription(), world.TypedText(Station(world).textDescription));
        Assert.Equal(TextAlignment.TopLeft, Station(world).textDescription!.Alignment);

        // Diesel is 2 a litre: 20 litres would cost 40, the 20 in the wallet buy 10. The vehicle stands still while
        // the panel is open, so the room is what it was set to.
        InstallBigTank(world);
        SetEnergy(world, world.Player.TankCapacity - 20f);
        world.SetMoney(20);
        world.Press(FillButton(world));
        Assert.Equal(0, world.Player.MoneyAccount!.AbsoluteMoney);
        Assert.Equal(10f, world.Player.EnergySpaceLeft, 3);
        Assert.Equal("Refilled: 10 L\nPrice: <sprite name=coin> 20", world.TypedText(Station(world).textDescription));
        Assert.Equal(TextAlignment.Center, Station(world).textDescription!.Alignment);
        Assert.Contains(("Tank refilled by 10 L", 1), world.PlayerEvents);
        world.Scene.RunFrames(20);
        Assert.Equal(world.Player.TankCapacity - 10f, world.Player.Energy, 3);

        world.Tap(Key.Escape);
        Assert.False(PanelOf(world).IsOpen);
        Assert.False(world.Player.Stop);
    }

    /// <summary>
    /// A full tank sells nothing for nothing; a tank holding more than its capacity (a smaller tank after a load)
    /// sells nothing either, and the station never pays money back for taking energy out.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_tank_with_no_room_costs_nothing_and_loses_nothing(float aboveCapacity)
    {
        using var world = StationScene.Create();
        var content = world.Player.TankCapacity + aboveCapacity;
        SetEnergy(world, content);
        world.SetMoney(500);
        PanelOf(world).ShowPanels();

        Station(world).OnButtonClickFill();

        Assert.Equal(500, world.Player.MoneyAccount!.AbsoluteMoney);
        Assert.Equal(content, world.Player.TankCapacity - world.Player.EnergySpaceLeft, 3);
        Assert.Equal((0f, 0), Station(world).LastFill);
        Assert.Equal("Refilled: 0 L\nPrice: <sprite name=coin> 0", Station(world).LastDisplayedText);
        Assert.Contains(("Tank refilled by 0 L", 1), world.PlayerEvents);
    }

    /// <summary>The room and the price decide the cost, rounded halves to even; short of money, the whole balance buys what it can.</summary>
    [Theory]
    [InlineData(40.25f, 3, 1000, 40.25f, 121, "40.2", 879)]
    [InlineData(100f, 5, 230, 46f, 230, "46", 0)]
    [InlineData(10f, 0, 0, 10f, 0, "10", 0)]
    public void The_cost_is_the_room_at_the_price_or_all_the_money(float room, int price, int money, float amount, int cost, string shown, int moneyAfter)
    {
        using var world = StationScene.Create();
        InstallBigTank(world);
        SetEnergy(world, world.Player.TankCapacity - room);
        world.Player.EnergyType!.pricePerUnit = price;
        world.SetMoney(money);
        PanelOf(world).ShowPanels();

        Station(world).OnButtonClickFill();

        Assert.Equal(amount, Station(world).LastFill.Amount, 3);
        Assert.Equal(cost, Station(world).LastFill.Cost);
        Assert.Equal(moneyAfter, world.Player.MoneyAccount!.AbsoluteMoney);
        Assert.Equal(room - amount, world.Player.EnergySpaceLeft, 3);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "Refilled: {0} L\nPrice: <sprite name=coin> {1}", shown, cost), Station(world).LastDisplayedText);
    }

    [Fact]
    public void The_mouse_fills_the_tank_and_closes_the_station()
    {
        using var world = StationScene.Create();
        PanelOf(world).ShowPanels();
        SetEnergy(world, world.Player.TankCapacity - 10f);
        world.SetMoney(100);

        world.ClickOn(FillButton(world));
        Assert.Equal((10f, 20), Station(world).LastFill);
        Assert.Equal(80, world.Player.MoneyAccount!.AbsoluteMoney);

        world.ClickOn(world.ButtonIn(Panel, "Close Button"));
        Assert.False(PanelOf(world).IsOpen);
        Assert.False(world.Player.Stop);
    }

    private static UIEnergyStation Station(StationScene world) => world.Panel(Panel).GetComponent<UIEnergyStation>()!;

    private static PanelController PanelOf(StationScene world) => world.Panel(Panel).GetComponent<PanelController>()!;

    private static Button FillButton(StationScene world) => world.ButtonIn(Panel, "Fill Button");

    /// <summary>A tank big enough for any room the cases need; loading lifts the content to at least 15 units.</summary>
    private static void InstallBigTank(StationScene world) =>
        world.Player.Vehicle!.SetUpgradeType(world.Scene.Assets.Load<UpgradeType>("Types/TankTypes/TankReservoir"));

    private static void SetEnergy(StationScene world, float energy) =>
        world.Player.EnergyAccount!.LoadFromJson("{\"AbsoluteEnergy\":" + energy.ToString(CultureInfo.InvariantCulture) + "}");
}
