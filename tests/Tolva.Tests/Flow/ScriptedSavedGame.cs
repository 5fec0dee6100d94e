using System.Collections;
using Tolva.Flow;

namespace Tolva.Tests.Flow;

/// <summary>A saved game whose answers the test decides: at once or when the test releases them, loads that succeed or fail.</summary>
internal sealed class ScriptedSavedGame : ISavedGame
{
    private readonly List<Action<bool>> pendingAnswers = new();

    public bool HasSave { get; set; }

    /// <summary>Hold the answer to "is there a save" until <see cref="Answer"/> (the cloud's late reply).</summary>
    public bool AnswerLate { get; set; }

    public SavedGameLoad LoadResult { get; set; } = SavedGameLoad.Loaded;

    public int Loads { get; private set; }

    public List<string> WorldRoutines { get; } = new();

    public void Answer(bool hasSave)
    {
        foreach (var answer in pendingAnswers.ToList())
        {
            answer(hasSave);
        }

        pendingAnswers.Clear();
    }

    public void HasSavedGame(Action<bool> onResult)
    {
        if (AnswerLate)
        {
            pendingAnswers.Add(onResult);
            return;
        }

        onResult(HasSave);
    }

    public void LoadGame(Action<SavedGameLoad> onComplete)
    {
        Loads++;
        onComplete(LoadResult);
    }

    public IEnumerator LoadWorldCoroutine(Action<bool> onCompleted) => Routine("load", onCompleted);

    public IEnumerator ResetWorldCoroutine(Action<bool> onCompleted) => Routine("reset", onCompleted);

    private IEnumerator Routine(string name, Action<bool> onCompleted)
    {
        WorldRoutines.Add(name);
        yield return null;
        onCompleted(false);
    }
}
