/*
 * Checks the texts that the HUD shows for given player and clock values, and the number formatting
 * behind them. Some tests call HudFormat directly with a culture and compare strings; the others
 * set values on a HudScene world, run at least one frame so that the displays pick them up, and
 * read labels and sliders by their path. Between them they pin down rounding, clamping to the
 * capacity, the separators of a language, and when a label's text is reused or rebuilt.
 */
using System.Globalization;
using System.Numerics;
using Tolva.Engine.UI;
using Tolva.Presentation.Hud;

namespace Tolva.Tests.Hud;

public sealed class DisplayTableTests
{
    /// <summary>
    /// The expected strings are matched by position with the array of labels read in the test
    /// below, so a display added or moved there needs the same change in both rows.
    /// </summary>
    public static TheoryData<string, string[]> Languages() => new()
    {
        {
            "en",
            new[] { "Day 3", "1,234,567 <sprite name=coin>", "4,321 <sprite name=emerald>", "0.00/s", "150°C", "-12°C", "-4 : -20", "0 km/h", "30/30", "100/100", "0/1000 kg" }
        },
        {
            "de",
            new[] { "Tag 3", "1.234.567 <sprite name=coin>", "4.321 <sprite name=emerald>", "0,00/s", "150°C", "-12°C", "-4 : -20", "0 km/h", "30/30", "100/100", "0/1000 kg" }
        },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_display_shows_its_value_in_the_chosen_languages_format(string code, string[] expected)
    {
        using var world = HudScene.Create(code);
        var player = world.Player;
        // Stopping the vehicle keeps speed and consumption at zero, which the rows for km/h and
        // the rate per second rely on.
        player.Stop = true;
        // Halves go to the even neighbour: -3.5 shows as -4 and -20.5 as -20. Rounding down would
        // give -21 for the second, and cutting off the decimals would give -3 for the first.
        player.Transform.Position = new Vector3(-3.5f, -20.5f, 0f);
        player.MoneyAccount!.LoadFromJson("{\"AbsoluteMoney\":1234567}");
        player.EmeraldsAccount!.LoadFromJson("{\"AbsoluteEmeralds\":4321}");
        // Both readings sit on a half as well: 149.5 becomes 150 and -12.5 becomes -12, the even
        // neighbours.
        player.Temperature!.environmentTemp = 149.5f;
        player.Temperature.vehicleTemp = -12.5f;
        // The count starts at day 1, so two new days lead to the 3 in the expected text.
        world.Clock.StartNewDay();
        world.Clock.StartNewDay();
        world.Scene.RunFrames(3);

        var shown = new[]
        {
            world.Text("Wallet Panel/Days Text"),
            world.Text("Wallet Panel/Money Text"),
            world.Text("Wallet Panel/Emeralds Text"),
            world.Text("Status Panel/Consumption Text"),
            world.Text("Gauges Panel/Environment Temperature Text"),
            world.Text("Gauges Panel/Vehicle Temperature Text"),
            world.Text("Gauges Panel/Position Text"),
            world.Text("Gauges Panel/Speed Text"),
            world.Text("Status Panel/Energy Text"),
            world.Text("Status Panel/Hull Text"),
            world.Text("Status Panel/Cargo Text"),
        };

        Assert.Equal(expected, shown);
        Assert.Equal(100f, world.Object("Status Panel/Energy Slider").GetComponent<Slider>()!.Value);
        Assert.Equal(100f, world.Object("Status Panel/Hull Slider").GetComponent<Slider>()!.Value);
        Assert.Equal(0f, world.Object("Status Panel/Cargo Slider").GetComponent<Slider>()!.Value);
    }

    /// <summary>
    /// The rows cover a whole load, which prints without decimals (7, not 7.0), a rate rounded to
    /// two places (0.126 becomes 0,13), and the French group separator, a narrow no-break space
    /// that is written as an escape because it can't be told from a plain space on screen.
    /// </summary>
    [Theory]
    [InlineData("en", 1.5f, "1.50/s", 12.5f, "12.5/1000 kg", -1234, "-1,234°C")]
    [InlineData("de", 1.5f, "1,50/s", 12.5f, "12,5/1000 kg", -1234, "-1.234°C")]
    [InlineData("fr", 0.126f, "0,13/s", 7f, "7/1000 kg", 1500, "1\u202f500°C")]
    public void Decimals_and_groups_follow_the_culture(string code, float consumption, string consumptionText, float kg, string cargoText, int degrees, string degreesText)
    {
        var culture = Tolva.Presentation.NumberCulture.ForLanguage(code);

        Assert.Equal(consumptionText, HudFormat.Consumption(consumption, culture));
        Assert.Equal(cargoText, HudFormat.Cargo(kg, 1000, culture));
        Assert.Equal(degreesText, HudFormat.Temperature(degrees, culture));
    }

    /// <summary>
    /// 2.25 times 10 is 22.5 and shows 22, where rounding halves up would show 23; 2.35 times 10 is
    /// 23.5 and goes to 24. Rounding before scaling would turn the first row into 20.
    /// </summary>
    [Theory]
    [InlineData(2.25f, 10f, "22")]
    [InlineData(2.35f, 10f, "24")]
    [InlineData(0.04f, 10f, "0")]
    [InlineData(3f, 1f, "3")]
    public void Speed_is_rounded_halves_to_even_after_scaling(float speed, float multiplier, string expected)
    {
        Assert.Equal(expected, HudFormat.Speed(speed, multiplier, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The content is clamped first and then rounded to even, so 45 of 30 shows 30, 28.5 shows 28
    /// and 29.5 shows 30. The capacity is rounded too (99.5 becomes 100), and a content that is not
    /// a number counts as empty.
    /// </summary>
    [Theory]
    [InlineData(45f, 30f, "30/30")]
    [InlineData(-3f, 30f, "0/30")]
    [InlineData(29.5f, 30f, "30/30")]
    [InlineData(28.5f, 30f, "28/30")]
    [InlineData(12.4f, 99.5f, "12/100")]
    [InlineData(float.NaN, 30f, "0/30")]
    public void A_content_is_held_between_empty_and_the_capacity(float content, float capacity, string expected)
    {
        Assert.Equal(expected, HudFormat.Fill(content, capacity));
    }

    [Fact]
    public void A_hull_worn_down_and_past_nothing_shows_its_numbers_each_from_one_text()
    {
        using var world = HudScene.Create();
        world.Player.Stop = true; // a held vehicle takes damage without being wrecked
        var label = world.Object("Status Panel/Hull Text").GetComponent<Label>()!;
        var max = (int)world.Player.MaxHull;
        world.Scene.RunFrame();
        // This string object is kept for a comparison by reference further down.
        var full = label.Text;

        world.Player.UpdateHull(-1f, false);
        world.Scene.RunFrame();
        Assert.Equal($"{max - 1}/{max}", label.Text);
        world.Player.UpdateHull(1f, false);
        world.Scene.RunFrame();
        // Assert.Same compares references, so a newly built string with equal characters would
        // fail. Going back to a hull value has to bring back the text object used for it before.
        Assert.Same(full, label.Text);

        // From a full hull this goes five points past zero. The label stops at 0, and further
        // damage must leave the same string object in place.
        world.Player.UpdateHull(-max - 5f, false);
        world.Scene.RunFrame();
        var empty = label.Text;
        Assert.Equal($"0/{max}", empty);
        world.Player.UpdateHull(-3f, false);
        world.Scene.RunFrame();
        Assert.Same(empty, label.Text);
    }

    [Fact]
    public void Energy_above_the_tank_shows_as_the_tank_and_the_bar_stays_full()
    {
        using var world = HudScene.Create();
        world.Player.Stop = true;
        world.Player.EnergyAccount!.LoadFromJson("{\"AbsoluteEnergy\":45}");
        world.Scene.RunFrames(2);

        // The account keeps the 45 it was given; only the text and the bar are limited. Unlimited,
        // 45 of 30 would be 150 % on a bar that ends at 100.
        Assert.Equal(45f, world.Player.Energy);
        Assert.Equal("30/30", world.Text("Status Panel/Energy Text"));
        Assert.Equal(100f, world.Object("Status Panel/Energy Slider").GetComponent<Slider>()!.Value);
    }

    [Fact]
    public void Money_and_emeralds_are_shown_with_their_icons_and_the_icons_are_known_to_rich_text()
    {
        using var world = HudScene.Create();

        Assert.NotNull(world.Scene.Ui.InlineSprites.Get("coin"));
        Assert.NotNull(world.Scene.Ui.InlineSprites.Get("emerald"));
        // The layout is inspected because the label's text would hold the tag even if it were
        // drawn as plain characters. A piece that carries the sprite name proves that the tag was
        // parsed.
        var layout = world.Object("Wallet Panel/Money Text").GetComponent<Label>()!.GetLayout();
        Assert.Contains(layout.Lines.SelectMany(l => l.Pieces), piece => piece.SpriteName == "coin");
    }

    [Fact]
    public void The_day_and_the_readings_follow_the_clock_and_the_language()
    {
        using var world = HudScene.Create();
        world.Player.Stop = true;
        world.Player.Temperature!.environmentTemp = 1500f;
        world.Clock.StartNewDay();
        world.Scene.RunFrame();
        Assert.Equal("Day 2", world.Text("Wallet Panel/Days Text"));
        Assert.Equal("1,500°C", world.Text("Gauges Panel/Environment Temperature Text"));

        // Neither the day, the money nor the temperature changes here, so the new texts prove that
        // a change of language alone makes the displays format their values again.
        world.Scene.Singletons.Get<Tolva.Presentation.I18n>()!.SetLanguage("vi", true);
        world.Scene.RunFrame();
        Assert.Equal("Ngày 2", world.Text("Wallet Panel/Days Text"));
        Assert.Equal("1.500 <sprite name=coin>", world.Text("Wallet Panel/Money Text"));
        Assert.Equal("1.500°C", world.Text("Gauges Panel/Environment Temperature Text"));
    }

    [Fact]
    public void The_cargo_bar_eases_toward_the_hold_and_the_per_frame_displays_freeze_while_paused()
    {
        using var world = HudScene.Create();
        var slider = world.Object("Status Panel/Cargo Slider").GetComponent<Slider>()!;
        var cargo = world.Display<SliderCargo>("Status Panel/Cargo Slider");
        Assert.Equal(0f, slider.Value);

        // Easing by the frame's share of the transition speed: 2 per second over 0.02 s frames takes 4 % of the gap.
        slider.Value = 50f;
        world.Scene.RunFrame();
        Assert.Equal(48f, slider.Value, 3);

        // With a time scale of zero a frame's share of the transition is zero too, so 20 frames
        // must leave the bar at 48.
        world.Scene.Time.TimeScale = 0f;
        world.Scene.RunFrames(20);
        Assert.Equal(48f, slider.Value, 3);
        Assert.NotNull(cargo.Player);
    }
}
