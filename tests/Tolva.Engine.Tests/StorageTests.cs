/*
 * Exercises the storage code against real files: the settings store, atomic writes, the data
 * folder lock, the removal of stale temporaries and the choice of the data folder. The file tests
 * work inside one temporary folder, which the constructor creates and Dispose deletes. Settings
 * are mostly checked by loading the folder a second time, so that values come from disk and not
 * from memory. Time is passed to Tick as a number and environment variables through a delegate, so
 * those tests depend neither on the clock nor on the user's settings.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Storage;

namespace Tolva.Engine.Tests;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets a folder of its own and
    /// cases cannot see each other's files.
    /// </summary>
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

    /// <summary>
    /// The cases are a cut-off object, an empty file, valid JSON whose root is an array, and
    /// control characters. The array shows that parsing is not enough: the root has to be an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("{\"currentDay\": 4,")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001binary")]
    public void A_corrupt_settings_file_is_kept_aside_as_broken_before_anything_writes(string content)
    {
        var path = Path.Combine(folder, SettingsStore.FileName);
        File.WriteAllText(path, content);
        var capture = new MemoryLogSink();

        var settings = SettingsStore.Load(folder, new Log(capture));

        Assert.True(settings.LoadFailed);
        Assert.Equal(7, settings.GetInt("currentDay", 7));
        Assert.Single(capture.Messages(LogLevel.Warning), m => m.Contains(path) && m.Contains("kept as " + path + ".broken"));
        // WriteAllText writes UTF-8 without a byte order mark, so the kept file must match the
        // encoded content byte for byte.
        Assert.Equal(File.ReadAllBytes(path + ".broken"), Encoding.UTF8.GetBytes(content));
        Assert.False(File.Exists(path));

        // Saving creates a fresh settings file under the old name, and the copy kept aside must
        // come through that unchanged.
        settings.SetInt("playerDeaths", 2);
        Assert.True(settings.Save());

        Assert.Equal(2, JsonNode.Parse(File.ReadAllText(path))!["playerDeaths"]!.GetValue<int>());
        Assert.Equal(File.ReadAllBytes(path + ".broken"), Encoding.UTF8.GetBytes(content));
    }

    [Fact]
    public void A_duplicated_key_keeps_the_other_keys_and_the_last_value_wins()
    {
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "{\"currentDay\": 4, \"Language\": \"de\", \"currentDay\": 5}");
        var capture = new MemoryLogSink();

        var settings = SettingsStore.Load(folder, new Log(capture));

        Assert.False(settings.LoadFailed);
        Assert.Equal(5, settings.GetInt("currentDay"));
        Assert.Equal("de", settings.GetString("Language"));
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public async Task Only_regular_files_of_a_sane_size_are_read_and_the_rest_is_kept_aside_without_hanging()
    {
        // Pipes, device files and mkfifo are needed here, so on other systems the test returns
        // early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Reading a pipe without a writer blocks and /dev/zero never ends, so the kind of file
        // must be checked before its content is read. The huge file is one byte over the limit.
        var cases = new (string Name, Action<string> Make, string Reason)[]
        {
            ("fifo", p => Process.Start("mkfifo", p).WaitForExit(), "not a regular file"),
            ("device link", p => File.CreateSymbolicLink(p, "/dev/zero"), "not a regular file"),
            ("huge", p => File.WriteAllBytes(p, new byte[SettingsStore.MaxFileBytes + 1]), "larger than"),
            ("dangling link", p => File.CreateSymbolicLink(p, Path.Combine(folder, "nowhere")), "link to nothing"),
        };

        foreach (var (name, make, reason) in cases)
        {
            var path = Path.Combine(folder, SettingsStore.FileName);
            make(path);
            var capture = new MemoryLogSink();

            // Loading on another task lets the wait below give up after 20 seconds, so a hanging
            // load fails the test instead of stalling the run.
            var load = Task.Run(() => SettingsStore.Load(folder, new Log(capture)));

            var settings = await load.WaitAsync(TimeSpan.FromSeconds(20));
            Assert.True(settings.LoadFailed, name);
            Assert.Contains(capture.Messages(LogLevel.Warning), m => m.Contains(reason) && m.Contains(".broken"));
            // LinkTarget is read from the link itself, so a link left behind is noticed whether or
            // not its target exists.
            Assert.False(Path.Exists(path) || new FileInfo(path).LinkTarget != null, name + " was left in place");
            // The next case uses the same path, so the kept file has to go first. For a link this
            // deletes the link and not its target.
            File.Delete(path + ".broken");
        }
    }

    [Fact]
    public void Changes_are_written_at_most_once_a_second_and_a_flush_writes_the_rest()
    {
        var path = Path.Combine(folder, SettingsStore.FileName);
        var settings = SettingsStore.Load(folder, new Log());

        settings.Tick(10.0);
        Assert.Equal(0, settings.WriteCount);

        // Nothing has been written yet, so the first change does not have to wait and goes out
        // with the next tick.
        settings.SetInt("playerDeaths", 1);
        settings.Tick(10.1);
        Assert.Equal(1, settings.WriteCount);

        settings.SetInt("playerDeaths", 2);
        settings.SetInt("playerDeaths", 3);
        // The last write was at 10.1. Ticks at 10.5 and 11.0 come 0.4 and 0.9 seconds later and
        // are too early; 11.1 is a full second later and writes both changes at once, with 3 as
        // the final value.
        settings.Tick(10.5);
        settings.Tick(11.0);
        Assert.Equal(1, settings.WriteCount);
        Assert.True(settings.HasPendingWrite);
        settings.Tick(11.1);
        Assert.Equal(2, settings.WriteCount);
        Assert.Equal(3, SettingsStore.Load(folder, new Log()).GetInt("playerDeaths"));

        // Setting the value already held is no change, so even a tick long after the last write
        // has nothing to do.
        settings.SetInt("playerDeaths", 3);
        settings.Tick(20.0);
        Assert.Equal(2, settings.WriteCount);

        settings.SetInt("playerDeaths", 4);
        Assert.True(settings.Save());
        Assert.Equal(3, settings.WriteCount);
        // Save counts as a write for the limit too. The last tick was at 20.0, so at 20.2 the new
        // change has to wait, although the last write made by a tick was at 11.1.
        settings.SetString("Language", "fi");
        settings.Tick(20.2);
        Assert.Equal(3, settings.WriteCount);
        // Flush does not wait for the second to pass; it writes the pending change at once.
        Assert.True(settings.Flush());
        Assert.Equal(4, settings.WriteCount);
        Assert.False(settings.HasPendingWrite);
        Assert.Equal("fi", SettingsStore.Load(folder, new Log()).GetString("Language"));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_data_folder_is_locked_by_one_game_at_a_time()
    {
        using (var first = DataFolderLock.TryAcquire(folder, out var none))
        {
            Assert.NotNull(first);
            Assert.Null(none);

            // A second attempt is refused even within the same process, and the error names the
            // folder.
            Assert.Null(DataFolderLock.TryAcquire(folder, out var error));
            Assert.Contains(folder, error);
            Assert.Contains("in use", error);
        }

        // Leaving the block above disposed the first lock, which makes the folder free again.
        using var again = DataFolderLock.TryAcquire(folder, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void Stale_temporaries_of_our_own_naming_are_removed_and_nothing_else()
    {
        var sub = Directory.CreateDirectory(Path.Combine(folder, "Localization")).FullName;
        var ours = new[]
        {
            Path.Combine(folder, $".settings.json.4242.{Guid.NewGuid():N}.tmp"),
            Path.Combine(sub, $".en_0.json.7.{Guid.NewGuid():N}.tmp"),
        };
        // Each of these misses part of the pattern: a dot in front, the file name, a number, a
        // 32-digit identifier and .tmp. The third lacks only the leading dot, the fourth has a
        // letter for the number and a short identifier.
        var others = new[]
        {
            Path.Combine(folder, ".notes.tmp"),
            Path.Combine(folder, "settings.json"),
            Path.Combine(folder, $"settings.json.4242.{Guid.NewGuid():N}.tmp"),
            Path.Combine(folder, ".settings.json.x.0123.tmp"),
        };
        foreach (var file in ours.Concat(others))
        {
            File.WriteAllText(file, "x");
        }

        AtomicFile.WriteAllText(Path.Combine(folder, "settings.json"), "{}");
        // Whatever matches the pattern in this folder must be a file planted above, so the atomic
        // write has cleaned up its own temporary.
        Assert.All(Directory.GetFiles(folder), f => Assert.False(StaleTemporaries.IsOurs(Path.GetFileName(f)) && !ours.Contains(f)));

        // One match lies in the folder and one in Localization, so the count of 2 also proves that
        // subfolders are searched.
        Assert.Equal(2, StaleTemporaries.Remove(folder, new Log()));

        Assert.All(ours, f => Assert.False(File.Exists(f)));
        Assert.All(others, f => Assert.True(File.Exists(f)));
    }

    [Fact]
    public void Values_of_another_kind_read_as_the_default()
    {
        // The kinds are crossed on purpose: a number read as text, text read as a number, and
        // 1e20, which does not fit an int. The nested object is not taken over as a key.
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

        // The folder "sub" does not exist yet, so the write has to create it.
        AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        AtomicFile.WriteAllText(path, "second");

        Assert.Equal("second", File.ReadAllText(path, Encoding.UTF8));
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.Combine(folder, "sub")));
    }

    [Fact]
    public void A_failed_atomic_write_leaves_the_old_file_and_no_temporary_files()
    {
        // The target is a folder with a file in it, so the text cannot take its place and the
        // write must fail.
        var blocked = Path.Combine(folder, "blocked");
        Directory.CreateDirectory(blocked);
        File.WriteAllText(Path.Combine(blocked, "keep.txt"), "old");

        Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllText(blocked, "new"));

        Assert.Equal(new[] { Path.Combine(blocked, "keep.txt") }, Directory.GetFiles(blocked));
        // A leftover temporary could also lie beside the target, so the parent folder is listed as
        // well.
        Assert.Equal(new[] { blocked }, Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// An expected null means refusal, and CWD stands for the current directory. Blank values count
    /// as not set. A relative command line path is resolved against the current directory, a
    /// relative environment path is refused even when a usable XDG path follows, and a relative XDG
    /// path is passed over in favour of the home folder.
    /// </summary>
    [Theory]
    [InlineData("/from/cli", "/from/env", "/xdg", "/home/u", "/from/cli")]
    [InlineData("rel/cli", null, null, null, "CWD/rel/cli")]
    [InlineData(null, "/from/env", "/xdg", "/home/u", "/from/env")]
    [InlineData("  ", "", "/xdg", "/home/u", "/xdg/tolva")]
    [InlineData(null, null, "relative/xdg", "/home/u", "/home/u/.local/share/tolva")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/tolva")]
    [InlineData(null, "relative/env", "/xdg", "/home/u", null)]
    [InlineData(null, null, null, "", null)]
    [InlineData(null, null, "relative/xdg", "relative/home", null)]
    public void The_data_folder_comes_from_the_command_line_then_the_environment_then_xdg_and_is_never_relative(
        string? commandLine, string? environment, string? xdg, string? home, string? expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var variables = new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = environment, ["XDG_DATA_HOME"] = xdg };

        var found = DataFolder.TryResolve(commandLine, out var resolved, out var problem, name => variables.GetValueOrDefault(name), () => home);

        if (expected == null)
        {
            Assert.False(found);
            Assert.NotNull(problem);
            // The message must name the source to correct: the variable if it was set, otherwise
            // the command line option.
            Assert.Contains(environment != null ? DataFolder.EnvironmentVariable : "--data-dir", problem);
        }
        else
        {
            Assert.True(found);
            Assert.Null(problem);
            Assert.Equal(expected.Replace("CWD", Environment.CurrentDirectory), resolved);
        }
    }
}
