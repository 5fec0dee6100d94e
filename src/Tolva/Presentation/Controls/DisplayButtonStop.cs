using Tolva.Engine.Scene;

namespace Tolva.Presentation.Controls;

/// <summary>
/// The stop button of the heads-up display: a first press arms it and shows a question mark, a second within
/// <see cref="maxTime"/> seconds of game time leaves the game (without saving). The wait runs in game time, so an
/// armed button stays armed while the game is paused.
/// </summary>
public sealed class DisplayButtonStop : Component, IFrameTick
{
    public const string StopImageName = "Image Stop";
    public const string QuestionMarkImageName = "Image Question Mark";

    internal SceneObject? imageStop;
    internal SceneObject? imageQuestionMark;
    internal float maxTime = 5f;

    private bool isTimerActive;
    private float timer;

    public bool IsTimerActive => isTimerActive;

    public void OnButtonClickStop()
    {
        if (isTimerActive)
        {
            Scene.Log.Info("Quit Game!");
            Scene.Application.Quit();
            return;
        }

        isTimerActive = true;
        timer = 0f;
        Scene.Log.Info("Timer started! Click again within 5 seconds to quit.");
        imageStop?.SetActive(false);
        imageQuestionMark?.SetActive(true);
    }

    public void ResetTimer()
    {
        isTimerActive = false;
        timer = 0f;
        Scene.Log.Info("Timer reset.");
        imageStop?.SetActive(true);
        imageQuestionMark?.SetActive(false);
    }

    public void FrameTick()
    {
        if (!isTimerActive)
        {
            return;
        }

        timer += Scene.Time.FrameDeltaTime;
        if (timer >= maxTime)
        {
            ResetTimer();
        }
    }

    protected override void Start()
    {
        imageStop?.SetActive(true);
        imageQuestionMark?.SetActive(false);
    }
}
