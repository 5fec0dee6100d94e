using Tolva.Engine.Input;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Persistence;
using Tolva.Presentation;

namespace Tolva.Tests.Flow;

/// <summary>Continue through the real save manager and the real file.</summary>
public sealed class ContinueTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tolva-continue-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_saved_game_is_offered_with_its_day_and_continue_loads_it()
    {
        SaveOnDay(7);

        using var flow = FlowScene.Create(dataFolder: folder);
        flow.Scene.RunFrames(3);
        Assert.True(flow.Continue.ActiveInHierarchy);
        var day = flow.Continue.FindChild("Text Day")!.GetComponent<Label>()!;
        Assert.Equal(flow.Scene.Singletons.Get<I18n>()!.Localize(UIInitial.DayKey) + " 7", day.Text);

        flow.Tap(Key.Enter);
        Assert.True(flow.RunUntilPlaying());
        Assert.Equal(7, flow.Scene.Find(WorldController.ObjectName)!.GetComponent<WorldController>()!.CurrentDay);
        Assert.Equal(new[] { UIInitial.LoadGameKey }, flow.OperatorKeys);
        Assert.False(flow.Start.IsNewGame);
    }

    [Fact]
    public void A_damaged_save_on_continue_says_so_on_the_title_and_new_still_works()
    {
        SaveOnDay(3);
        var save = Path.Combine(folder, "tolva_save_data.bin");
        File.WriteAllBytes(save, new byte[] { 1, 2, 3, 4, 5 });
        // Without the save before it, nothing can be recovered.
        File.Delete(save + ".bak");

        using var flow = FlowScene.Create(dataFolder: folder);
        flow.Scene.RunFrames(3);
        Assert.True(flow.Continue.ActiveInHierarchy);
        flow.Tap(Key.Enter);
        Assert.Equal(StartScreenState.Loading, flow.Start.State);

        // The save is read off the main loop; frames run until it has answered.
        flow.Scene.RunUntil(() => flow.Start.State == StartScreenState.Choice, 20_000);

        Assert.Equal(StartScreenState.Choice, flow.Start.State);
        Assert.Equal(flow.Scene.Singletons.Get<I18n>()!.Localize(SaveManager.LoadFailedKey), flow.Message.GetComponent<Label>()!.Text);
        Assert.True(flow.Message.ActiveInHierarchy);

        flow.NewButton.GetComponent<Button>()!.Click();
        Assert.True(flow.RunUntilPlaying());
        Assert.Equal(UIInitial.GreetingKeys, flow.OperatorKeys);
    }

    private void SaveOnDay(int day)
    {
        using var first = FlowScene.Create(GameStart.NewGame, dataFolder: folder);
        Assert.True(first.RunUntilPlaying());
        var clock = first.Scene.Find(WorldController.ObjectName)!.GetComponent<WorldController>()!;
        while (clock.CurrentDay < day)
        {
            clock.StartNewDay();
        }

        Assert.True(first.Scene.Find(SaveManager.ObjectName)!.GetComponent<SaveManager>()!.SaveGameNow());
        first.Scene.Settings.Save();
    }
}
