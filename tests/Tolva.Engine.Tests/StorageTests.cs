using System.Text;
using System.Text.Json.Nodes;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Storage;

namespace Tolva.Engine.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tolva-storage-" + Guid.NewGuid().ToString("N"));

    public StorageTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Settings_round_trip_through_their_file()
    {
        var log = new Log();
        var settings = SettingsStore.Load(folder, log);
        settings.SetString("Language", "de");
        settings.SetInt("currentDay", 12);
        settings.SetFloat("volume", 0.25f);
        Assert.True(settings.Save());

        var again = SettingsStore.Load(folder, log);

        Assert.Equal("de", again.GetString("Language"));
        Assert.Equal(12, again.GetInt("currentDay"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.False(again.HasKey("playerDeaths"));
        Assert.Equal(3, again.GetInt("playerDeaths", 3));
        Assert.Equal("en", again.GetString("Missing", "en"));
    }

    [Theory]
    [InlineData("{\"currentDay\": 4,")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"currentDay\": 4, \"currentDay\": 5}")]
    [InlineData("\u0000\u0001binary")]
    public void A_corrupt_settings_file_gives_defaults_with_a_warning_and_is_kept_until_the_next_save(string content)
    {
        var path = Path.Combine(folder, SettingsStore.FileName);
        File.WriteAllText(path, content);
        var capture = new MemoryLogSink();

        var settings = SettingsStore.Load(folder, new Log(capture));
        settings.SetInt("playerDeaths", 2);

        Assert.True(settings.LoadFailed);
        Assert.Equal(7, settings.GetInt("currentDay", 7));
        Assert.Single(capture.Messages(LogLevel.Warning), m => m.Contains(path));
        Assert.Equal(content, File.ReadAllText(path));

        settings.Save();

        Assert.Equal(2, JsonNode.Parse(File.ReadAllText(path))!["playerDeaths"]!.GetValue<int>());
        Assert.False(settings.LoadFailed);
    }

    [Fact]
    public void Values_of_another_kind_read_as_the_default()
    {
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "{\"Language\": 5, \"currentDay\": \"x\", \"big\": 1e20, \"nested\": {\"a\": 1}}");
        var settings = SettingsStore.Load(folder, new Log());

        Assert.Equal("en", settings.GetString("Language", "en"));
        Assert.Equal(1, settings.GetInt("currentDay", 1));
        Assert.Equal(1, settings.GetInt("big", 1));
        Assert.False(settings.HasKey("nested"));
    }

    [Fact]
    public void Atomic_writes_replace_the_file_and_leave_no_temporary_files()
    {
        var path = Path.Combine(folder, "sub", "save.bin");

        AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        AtomicFile.WriteAllText(path, "second");

        Assert.Equal("second", File.ReadAllText(path, Encoding.UTF8));
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.Combine(folder, "sub")));
    }

    [Fact]
    public void A_failed_atomic_write_leaves_the_old_file_and_no_temporary_files()
    {
        var blocked = Path.Combine(folder, "blocked");
        Directory.CreateDirectory(blocked);
        File.WriteAllText(Path.Combine(blocked, "keep.txt"), "old");

        Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllText(blocked, "new"));

        Assert.Equal(new[] { Path.Combine(blocked, "keep.txt") }, Directory.GetFiles(blocked));
        Assert.Equal(new[] { blocked }, Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData("/from/cli", "/from/env", "/xdg", "/from/cli")]
    [InlineData(null, "/from/env", "/xdg", "/from/env")]
    [InlineData("  ", "", "/xdg", "/xdg/tolva")]
    [InlineData(null, null, "relative/xdg", "HOME/.local/share/tolva")]
    [InlineData(null, null, null, "HOME/.local/share/tolva")]
    public void The_data_folder_comes_from_the_command_line_then_the_environment_then_xdg(string? commandLine, string? environment, string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var variables = new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = environment, ["XDG_DATA_HOME"] = xdg };
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        var resolved = DataFolder.Resolve(commandLine, name => variables.GetValueOrDefault(name));

        Assert.Equal(expected.Replace("HOME", home), resolved);
    }
}
