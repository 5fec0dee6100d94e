/*
 * Runs the save manager of a headless game scene against real files in a temporary folder: the
 * save itself and its neighbours ending in .bak, .tmp and .broken. A test builds a SaveScene,
 * changes the player or plants bytes at the save path, and calls Save or Load, which return once
 * the pending work is finished, so files and results can be checked on the next line. State is
 * compared through Payloads(), one JSON text for each saveable. Create stops game time, so
 * payloads taken at different moments can be compared as exact text.
 */
using Tolva.Flow;
using Tolva.Persistence;
using Tolva.Presentation;
using Tolva.Terrain;

namespace Tolva.Tests.Persistence;

public class SaveManagerTests
{
    [Fact]
    public void Every_saveable_of_the_scene_takes_part_under_its_class_name()
    {
        var game = SaveScene.Create();

        // The listed names only have to be present, so a new saveable does not break the loop. Two
        // saveables sharing a key do fail the last assert, and they would also make ToDictionary
        // throw in Payloads().
        var keys = game.Manager.Saveables.Select(SaveData.KeyOf).ToList();

        foreach (var key in new[] { "Player", "PlayerCargo", "PlayerEmeralds", "PlayerEnergy", "PlayerHull", "PlayerInventory", "PlayerMoney", "PlayerStats", "PlayerTemperature", "PlayerVehicle", "WorldController", "EarthquakeController" })
        {
            Assert.Contains(key, keys);
        }

        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void A_save_read_back_through_the_file_gives_every_component_exactly_what_it_wrote()
    {
        var folder = SaveScene.NewDataFolder();
        var first = SaveScene.Create(folder);
        first.Player.UpdateMoney(20_000);
        first.Player.UpdateEmeralds(7);
        var engine = first.Scene.Assets.Load<Tolva.Economy.UpgradeType>("Types/EngineTypes/EngineStrider")!;
        Assert.True(first.Player.BuyUpgrade(engine));
        first.Player.UpdateHull(-13f, false);
        first.Scene.RunFrames(30);
        // Taken after the frames and directly before the save, so this is the state the file has
        // to hold.
        var written = first.Payloads();

        Assert.True(first.Save());

        var entries = SaveManager.DecodeSave(File.ReadAllBytes(first.SavePath)).SavedData;
        // Compares sequences, so the entries must stand in the order of Saveables. The dictionary
        // comparison after it ignores order and checks the JSON alone.
        Assert.Equal(first.Manager.Saveables.Select(SaveData.KeyOf), entries.Select(e => e.ClassName));
        Assert.Equal(written, entries.ToDictionary(e => e.ClassName, e => e.Json));

        var second = SaveScene.Create(folder);
        // Shows that the restarted scene starts with different money. Without this, a load that
        // did nothing could still pass the comparisons below.
        Assert.NotEqual(written["PlayerMoney"], second.Payloads()["PlayerMoney"]);
        Assert.Equal(LoadOutcome.Loaded, second.Load().Outcome);
        Assert.Equal(written, second.Payloads());
        Assert.Contains(second.Log.Entries, l => l.Message == "Successfully loaded game from local storage");
        // A missing money account or vehicle turns the actual value into null, so the assert fails
        // with a readable difference instead of an exception.
        Assert.Equal("EngineStrider", second.Player.MoneyAccount is { } && second.Scene.FindComponent<Tolva.Economy.PlayerVehicle>() is { } vehicle ? vehicle.EngineType?.AssetName : null);
        Assert.Equal(first.Player.MoneyAccount!.AbsoluteMoney, second.Player.MoneyAccount!.AbsoluteMoney);
    }

    [Fact]
    public void A_container_without_one_entry_leaves_that_component_as_it_is_and_restores_the_others()
    {
        var game = SaveScene.Create();
        game.Player.UpdateMoney(500);
        game.Player.UpdateEmeralds(3);
        var saved = game.Payloads();
        var data = new SaveData();
        // The money entry is left out altogether, not written as an empty payload.
        foreach (var (key, json) in saved.Where(p => p.Key != "PlayerMoney"))
        {
            data.AddData(key, json);
        }

        File.WriteAllBytes(game.SavePath, SaveManager.EncodeSave(data));
        // Both balances move away from the saved ones. After the load, money must still have the
        // later value, which shows it was skipped, and emeralds must be back at the saved value.
        game.Player.UpdateMoney(100);
        game.Player.UpdateEmeralds(40);
        var moneyBefore = game.Payloads()["PlayerMoney"];

        Assert.True(game.Load().Succeeded);

        Assert.Equal(moneyBefore, game.Payloads()["PlayerMoney"]);
        Assert.Equal(saved["PlayerEmeralds"], game.Payloads()["PlayerEmeralds"]);
    }

    [Fact]
    public void A_shorter_save_leaves_no_bytes_of_the_longer_one_and_the_one_before_becomes_the_backup()
    {
        var game = SaveScene.Create();
        // These bytes are no readable save, so saving must move them to .broken at their full
        // length. A write over the old file that did not cut it would leave a tail, and the
        // comparison with saveDataBinary would fail.
        File.WriteAllBytes(game.SavePath, new byte[200_000]);
        Assert.True(game.Save());
        var firstSave = File.ReadAllBytes(game.SavePath);

        Assert.Equal(game.Manager.saveDataBinary, firstSave);
        // Has no assert around it because an exception from DecodeSave is enough to fail the test.
        SaveManager.DecodeSave(firstSave);
        Assert.Equal(200_000, new FileInfo(game.SavePath + ".broken").Length);

        // Makes the second save differ from the first, so the backup check can tell which of the
        // two ended up in .bak.
        game.Player.UpdateMoney(99);
        Assert.True(game.Save());

        Assert.Equal(firstSave, File.ReadAllBytes(game.SavePath + ".bak"));
        Assert.Equal(game.Manager.saveDataBinary, File.ReadAllBytes(game.SavePath));
        Assert.False(File.Exists(game.SavePath + ".tmp"));
    }

    [Fact]
    public void The_save_logs_its_steps_and_tells_the_player()
    {
        var game = SaveScene.Create();
        var events = new List<(string, int)>();
        game.Scene.Singletons.Get<PlayerEventsManager>()!.OnPlayerEvent += (m, v) => events.Add((m, v));

        Assert.True(game.Save());

        var messages = game.Log.Entries.Select(l => l.Message).ToList();
        Assert.Contains(messages, m => m.StartsWith("Original Size: ", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.StartsWith("Compressed Size: ", StringComparison.Ordinal));
        Assert.Contains("Saving game local to: " + game.SavePath, messages);
        Assert.Contains("Saved game client is null to save game to cloud.", messages);
        Assert.Contains((game.Scene.Singletons.Get<I18n>()!.Localize(SaveManager.GameSavedKey), 1), events);
        // The default of -1 separates a setting that was never written from the expected day 1.
        Assert.Equal(1, game.Scene.Settings.GetInt(SaveManager.CurrentDaySetting, -1));
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_previous_save_the_day_and_the_changed_ground()
    {
        var game = SaveScene.Create(withWorld: true);
        Assert.True(game.Save());
        var previous = File.ReadAllBytes(game.SavePath);
        // A successful save in a fresh scene writes day 1, so a surviving 42 proves that the
        // failed save did not touch the setting.
        game.Scene.Settings.SetInt(SaveManager.CurrentDaySetting, 42);
        var cell = game.Scene.FindComponents<GroundEntity>().First(c => c.IsDirt());
        cell.SetGroundTypeEmpty();
        var changed = game.Scene.Singletons.Get<ChangedGroundManager>()!;
        Assert.Equal(1, changed.Count);
        // A directory standing at the temporary file's path makes writing that file fail, without
        // any need for file permissions.
        Directory.CreateDirectory(game.SavePath + ".tmp");
        var events = new List<(string, int)>();
        game.Scene.Singletons.Get<PlayerEventsManager>()!.OnPlayerEvent += (m, v) => events.Add((m, v));

        Assert.False(game.Save());

        Assert.Equal(previous, File.ReadAllBytes(game.SavePath));
        Assert.Equal(42, game.Scene.Settings.GetInt(SaveManager.CurrentDaySetting));
        // The changed-ground records describe the difference from the last written save and are
        // cleared by a successful one. Dropping them here would leave the mined cell out of a
        // later revert.
        Assert.Equal(1, changed.Count);
        Assert.NotNull(changed.GetRecord(cell));
        Assert.Contains(events, e => e.Item2 == -1);
        Assert.Contains(game.Log.Entries, l => l.Message.Contains("could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrecked_vehicle_is_never_saved()
    {
        var game = SaveScene.Create();
        game.Player.UpdateHull(-10_000f, false);
        game.Scene.RunFrame();

        Assert.False(game.Save());

        // The data folder is new, so a missing file means that the refused save wrote nothing at
        // all.
        Assert.False(File.Exists(game.SavePath));
    }

    [Fact]
    public void Without_a_save_or_a_cloud_the_load_reports_that_there_is_none_and_changes_nothing()
    {
        var game = SaveScene.Create();
        // Stays null until the callback answers, which keeps "not answered yet" apart from "no
        // save". The answer must arrive although game time is stopped.
        bool? exists = null;
        game.Manager.hasSavedGame(e => exists = e);
        var before = game.Payloads();

        // With no cloud folder the cloud side waits its five seconds for a saved-games client, then says no.
        Assert.True(game.Scene.RunUntil(() => exists != null, 300));
        var result = game.Load();

        Assert.False(exists);
        Assert.Equal(LoadOutcome.NoSave, result.Outcome);
        Assert.False(result.Succeeded);
        Assert.Equal(before, game.Payloads());
        Assert.Contains(game.Log.Entries, l => l.Message == "Saved game client is null to load game from cloud - trying to load from local.");
    }

    [Theory]
    [MemberData(nameof(SaveContainerTests.DamagedContainers), MemberType = typeof(SaveContainerTests))]
    public void A_damaged_save_is_kept_aside_and_the_one_before_is_loaded(string damage)
    {
        var game = SaveScene.Create();
        game.Player.UpdateMoney(700);
        Assert.True(game.Save());
        var good = game.Payloads();
        var damaged = SaveContainerTests.Damage(damage);
        // Sets up the state to recover from: the good save as the backup, and damaged bytes in its
        // place.
        File.Move(game.SavePath, game.SavePath + ".bak");
        File.WriteAllBytes(game.SavePath, damaged);
        game.Player.UpdateMoney(50);

        var result = game.Load();

        Assert.Equal(LoadOutcome.LoadedFromBackup, result.Outcome);
        Assert.Equal(good, game.Payloads());
        Assert.Equal(damaged, File.ReadAllBytes(game.SavePath + ".broken"));
        // The damaged file was moved away and the backup is read where it lies, so the main path
        // stays empty until the next save.
        Assert.False(File.Exists(game.SavePath));
    }

    /// <summary>
    /// These are case names, which the switch in the test turns into payloads. A new name needs its
    /// own arm, because the default arm would give it the third payload.
    /// </summary>
    public static TheoryData<string> DamagedPayloads => new()
    {
        "not json",
        "a JSON array",
        "a number where a number belongs, as text",
    };

    [Theory]
    [MemberData(nameof(DamagedPayloads))]
    public void A_payload_that_does_not_read_fails_the_whole_load_before_any_component_changes(string damage)
    {
        var game = SaveScene.Create();
        var saved = game.Payloads();
        var data = new SaveData();
        foreach (var (key, json) in saved)
        {
            data.AddData(key, key != "PlayerMoney" ? json : damage switch
            {
                "not json" => "this is not JSON",
                "a JSON array" => "[1,2,3]",
                _ => "{\"AbsoluteMoney\":\"lots\"}",
            });
        }

        // This entry is valid and differs from the current state. If the load applied entries one
        // by one, 99 emeralds would show up in the payloads although the money entry fails.
        data.SavedData.First(e => e.ClassName == "PlayerEmeralds").Json = "{\"AbsoluteEmeralds\":99}";
        File.WriteAllBytes(game.SavePath, SaveManager.EncodeSave(data));
        var events = new List<(string, int)>();
        game.Scene.Singletons.Get<PlayerEventsManager>()!.OnPlayerEvent += (m, v) => events.Add((m, v));
        var before = game.Payloads();

        var result = game.Load();

        Assert.Equal(LoadOutcome.Failed, result.Outcome);
        Assert.Contains("PlayerMoney", result.Problem);
        Assert.Equal(before, game.Payloads());
        Assert.True(File.Exists(game.SavePath + ".broken"));
        Assert.Contains((game.Scene.Singletons.Get<I18n>()!.Localize(SaveManager.LoadFailedKey), -1), events);
    }

    [Fact]
    public void A_damaged_save_found_when_saving_is_kept_aside_not_replaced()
    {
        var folder = SaveScene.NewDataFolder();
        var game = SaveScene.Create(folder);
        File.WriteAllBytes(game.SavePath, new byte[] { 1, 2, 3 });
        // The backup holds a readable container of two entries. Finding two entries there
        // afterwards shows that neither the three damaged bytes nor the new, larger save replaced
        // it.
        File.WriteAllBytes(game.SavePath + ".bak", SaveManager.EncodeSave(SaveContainerTests.Container(2)));

        Assert.True(game.Save());

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(game.SavePath + ".broken"));
        Assert.Equal(2, SaveManager.DecodeSave(File.ReadAllBytes(game.SavePath + ".bak")).SavedData.Count);
        Assert.Equal(game.Manager.saveDataBinary, File.ReadAllBytes(game.SavePath));
    }
}
