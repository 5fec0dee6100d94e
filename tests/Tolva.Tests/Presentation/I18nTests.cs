/*
 * Exercises I18n inside a running scene: choosing and storing a language, falling back to English
 * for single keys, whole files and unknown codes, and telling listeners of a change. Most tests
 * build a PresentationScene on the TestAssets folder, so they know each text and may rewrite a
 * file midway. xUnit creates a new instance of the class for each test case and disposes it
 * afterwards, so a rewritten file does not reach another test. Stored settings are checked by
 * loading them again from the data folder, which proves that they were saved and not only set.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Storage;
using Tolva.Presentation;
using Tolva.SceneSetup;

namespace Tolva.Tests.Presentation;

public sealed class I18nTests : IDisposable
{
    private const string English = """{ "a": "Apple", "b": "Banana", "c": "Cherry" }""";
    /// <summary>
    /// German has no "b", so that lookup has to be answered from English; "a" and "c" exist in both
    /// tables.
    /// </summary>
    private const string German = """{ "a": "Apfel", "c": "Kirsche" }""";

    private readonly TestAssets assets = new(("en", English), ("de", German));

    public void Dispose() => assets.Dispose();

    [Fact]
    public void FirstRunStoresAndSavesTheDefaultLanguageAndLoadsEnglish()
    {
        // The fixture's folder is not passed here, so the text expected below, whose key the
        // fixture lacks, has to come from the game's own files.
        using var world = PresentationScene.Create();
        var i18n = world.Scene.Singletons.Get<I18n>()!;

        Assert.Equal("en", world.Scene.Settings.GetString(I18n.LanguageKey));
        var stored = SettingsStore.Load(world.DataFolder, new Log());
        Assert.Equal("en", stored.GetString(I18n.LanguageKey));
        Assert.Equal("Game saved!", i18n.Localize("player_events_game_saved"));
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void LookupsFallBackToTheDefaultLanguageAndThenToTheKeyWithTheirWarnings()
    {
        using var world = PresentationScene.Create(new GameOptions { Language = "de" }, assets.Root);
        var i18n = world.Scene.Singletons.Get<I18n>()!;

        Assert.Equal("Apfel", i18n.Localize("a"));
        // The list must still be empty before the missing key is asked for, so that the next
        // warning is known to come from "b".
        Assert.Empty(world.Log.Messages(LogLevel.Warning));

        Assert.Equal("Banana", i18n.Localize("b"));
        Assert.Contains("Localization key 'b' not found in de, using default language!", world.Log.Messages(LogLevel.Warning));

        // A key found in neither table comes back as its own text.
        Assert.Equal("nowhere", i18n.Localize("nowhere"));
        Assert.Contains("Localization key 'nowhere' not found!", world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ABrokenSettingsFileIsKeptAsBrokenThroughTheStartUpSave()
    {
        var folder = PresentationScene.NewFolder();
        var path = Path.Combine(folder, SettingsStore.FileName);
        // The closing brace is missing, so this is not valid JSON although its first entry reads
        // "de".
        File.WriteAllText(path, "{\"Language\": \"de\", \"playerDeaths\": 12");

        using var world = PresentationScene.Create(dataFolder: folder);

        Assert.Equal("{\"Language\": \"de\", \"playerDeaths\": 12", File.ReadAllText(path + SettingsStore.BrokenSuffix));
        // The "de" in the damaged file is not picked up: the start-up save writes a new settings
        // file with the default "en", while the copy under the suffix keeps the old text.
        Assert.Equal("en", SettingsStore.Load(folder, new Log()).GetString(I18n.LanguageKey));
        Assert.Contains(world.Log.Messages(LogLevel.Warning), m => m.Contains("kept as " + path + ".broken"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AMissingKeyGivesAnEmptyTextWithoutALookup(string? key)
    {
        using var world = PresentationScene.Create(null, assets.Root);

        Assert.Equal(string.Empty, world.Scene.Singletons.Get<I18n>()!.Localize(key));
        // An unknown key would have logged a warning, so the empty list shows that null and "" are
        // answered before the lookup.
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ChoosingTheChosenLanguageAgainReloadsNothingAndRaisesNothing()
    {
        using var world = PresentationScene.Create(new GameOptions { Language = "de" }, assets.Root);
        var i18n = world.Scene.Singletons.Get<I18n>()!;
        var raised = 0;
        i18n.OnLanguageChanged += () => raised++;
        // The file changes under the running service, so the texts reveal whether it was read
        // again: "Apfel" means the loaded table is still in use.
        assets.Write("de", """{ "a": "Changed on disk" }""");

        i18n.SetLanguage("de", true);

        Assert.Equal(0, raised);
        Assert.Equal("Apfel", i18n.Localize("a"));

        // Going through "en" makes "de" a real change again, so its file is read anew; the two
        // switches raise one event each, hence 2.
        i18n.SetLanguage("en", true);
        i18n.SetLanguage("de", true);

        Assert.Equal(2, raised);
        Assert.Equal("Changed on disk", i18n.Localize("a"));
    }

    [Fact]
    public void AMissingFileIsLoggedStoredAndEveryTextComesFromTheDefaultLanguage()
    {
        using var world = PresentationScene.Create(null, assets.Root);
        var i18n = world.Scene.Singletons.Get<I18n>()!;

        i18n.SetLanguage("fi", true);

        Assert.Contains("Localization file for fi not found!", world.Log.Messages(LogLevel.Error));
        // The code is stored even though its file is missing, so the choice outlasts the failed
        // load.
        Assert.Equal("fi", SettingsStore.Load(world.DataFolder, new Log()).GetString(I18n.LanguageKey));
        Assert.Equal("Apple", i18n.Localize("a"));
        Assert.Equal("Cherry", i18n.Localize("c"));
        // The lookups of "a" and "c" give one fallback warning each, hence 2.
        Assert.Equal(2, world.Log.Count(LogLevel.Warning, "not found in fi, using default language!"));
    }

    [Fact]
    public void AStoredLanguageTheGameDoesNotShipFallsBackToEnglishOnceAndIsCorrected()
    {
        var dataFolder = PresentationScene.NewFolder();
        var settings = SettingsStore.Load(dataFolder, new Log());
        // The unknown code goes straight into the settings file, past I18n, so the scene first
        // meets it at start-up.
        settings.SetString(I18n.LanguageKey, "zz");
        settings.Save();

        // The first scene is not disposed: disposing removes the data folder the second start reads.
        var world = PresentationScene.Create(null, assets.Root, dataFolder);
        // Several frames run so that a warning repeated per frame would break the check for a
        // single one.
        world.Scene.RunFrames(3);
        Assert.Single(world.Log.Messages(LogLevel.Warning));
        Assert.Empty(world.Log.Messages(LogLevel.Error));
        Assert.Equal("Apple", world.Scene.Singletons.Get<I18n>()!.Localize("a"));
        Assert.Equal("en", SettingsStore.Load(dataFolder, new Log()).GetString(I18n.LanguageKey));

        // This start finds the corrected "en" on disk and has nothing to warn about. Disposing it
        // removes the folder both scenes share.
        using var again = PresentationScene.Create(null, assets.Root, dataFolder);
        Assert.Empty(again.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// A cut-off object, an array, an empty file and a lone string all count as no table: the error
    /// is the same as for an absent file, and English answers.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": \"Apfel\", ")]
    [InlineData("[\"a\", \"b\"]")]
    [InlineData("")]
    [InlineData("\"just a string\"")]
    public void AFileThatIsNotAJsonObjectIsTreatedAsMissing(string broken)
    {
        assets.Write("de", broken);

        using var world = PresentationScene.Create(new GameOptions { Language = "de" }, assets.Root);
        world.Scene.RunFrames(3);

        Assert.Contains("Localization file for de not found!", world.Log.Messages(LogLevel.Error));
        Assert.Equal("Apple", world.Scene.Singletons.Get<I18n>()!.Localize("a"));
    }

    [Fact]
    public void TextsThatAreNotStringsAreSkippedAndTheRestLoads()
    {
        // The number under "a" is dropped with a warning and English fills in, so a bad entry
        // costs only its own key and "c" still loads.
        assets.Write("de", """{ "a": 12, "c": "Kirsche", "nested": { "x": "y" } }""");

        using var world = PresentationScene.Create(new GameOptions { Language = "de" }, assets.Root);

        Assert.Equal("Kirsche", world.Scene.Singletons.Get<I18n>()!.Localize("c"));
        Assert.Equal("Apple", world.Scene.Singletons.Get<I18n>()!.Localize("a"));
        Assert.Contains(world.Log.Messages(LogLevel.Warning), m => m.Contains("'a'", StringComparison.Ordinal) && m.Contains("ignored", StringComparison.Ordinal));
    }

    /// <summary>
    /// On a file system that ignores case, "DE" would open de.json; the logged error therefore
    /// shows that a code is turned down by its form and not by a failed file lookup.
    /// </summary>
    [Theory]
    [InlineData("../Fonts/OFL")]
    [InlineData("..")]
    [InlineData("de/../en")]
    [InlineData("C:\\Windows")]
    [InlineData("DE")]
    public void ACodeThatIsNotALanguageCodeNeverReachesTheFileSystem(string code)
    {
        using var world = PresentationScene.Create(null, assets.Root);

        world.Scene.Singletons.Get<I18n>()!.SetLanguage(code, true);

        Assert.Contains("Localization file for " + code + " not found!", world.Log.Messages(LogLevel.Error));
        Assert.Equal("Apple", world.Scene.Singletons.Get<I18n>()!.Localize("a"));
    }

    [Fact]
    public void ASecondLocalizationServiceRemovesItself()
    {
        using var world = PresentationScene.Create(null, assets.Root);
        var first = world.Scene.Singletons.Get<I18n>();

        // The reference stays readable after its object is destroyed, so the test can still ask it
        // for its scene and its object.
        var second = world.Scene.CreateObject("Another").AddComponent<I18n>();
        world.Scene.RunFrame();

        Assert.Same(first, second.Scene.Singletons.Get<I18n>());
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void OneBrokenListenerDoesNotKeepTheOthersFromHearingOfTheChange()
    {
        using var world = PresentationScene.Create(null, assets.Root);
        var heard = false;
        // The failing listener subscribes first; if its exception ended the broadcast, heard would
        // stay false.
        world.Scene.Singletons.Get<I18n>()!.OnLanguageChanged += () => throw new InvalidOperationException("broken label");
        world.Scene.Singletons.Get<I18n>()!.OnLanguageChanged += () => heard = true;

        world.Scene.Singletons.Get<I18n>()!.SetLanguage("de", true);

        Assert.True(heard);
        Assert.Contains(world.Log.Messages(LogLevel.Error), m => m.Contains("broken label", StringComparison.Ordinal));
    }
}
