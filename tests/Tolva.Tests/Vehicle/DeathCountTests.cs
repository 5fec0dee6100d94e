/*
 * Kills the vehicle once and reloads the settings from disk, so the count is proved to be in the
 * file and not just in memory, and to stop at int.MaxValue instead of wrapping.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Storage;
using Tolva.Vehicle;

namespace Tolva.Tests.Vehicle;

public sealed class DeathCountTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(41, 42)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_death_reaches_the_settings_file_within_a_second_of_play_and_the_count_saturates(int before, int after)
    {
        using var world = VehicleScene.Create();
        world.Scene.Settings.SetInt(Player.DeathsSetting, before);
        // Lets the write caused by SetInt finish, so the baseline below excludes it.
        world.Scene.RunFrames(60);
        var writes = world.Scene.Settings.WriteCount;

        world.Player.Die(false, "out of fuel");
        world.Scene.RunFrames(55);

        Assert.Equal(after, SettingsStore.Load(world.DataFolder, new Log()).GetInt(Player.DeathsSetting));
        Assert.Equal(after, world.Player.Stats!.Deaths);
        Assert.InRange(world.Scene.Settings.WriteCount - writes, 0, 1);
    }
}
