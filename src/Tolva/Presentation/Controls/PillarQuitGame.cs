using System.Collections;
using Tolva.Economy;
using Tolva.Engine.Rendering;
using Tolva.Engine.Routines;
using Tolva.Engine.Scene;

namespace Tolva.Presentation.Controls;

/// <summary>
/// The quit pillar at the base: the vehicle driving into it asks, by the pillar's changed picture, whether to leave;
/// driving into it again within five seconds of game time leaves the game (without saving).
/// </summary>
public sealed class PillarQuitGame : Component, IQuitPillar
{
    public const float ConfirmSeconds = 5f;

    internal Sprite? quitGameSprite;
    internal Sprite? sureQuitGameSprite;

    private Coroutine? quitGameCoroutine;
    private SpriteRenderer? spriteRenderer;

    /// <summary>Whether the pillar is asking now.</summary>
    public bool IsAsking => quitGameCoroutine != null;

    public void QuitGame()
    {
        if (quitGameCoroutine != null)
        {
            Scene.Log.Info("Quit Game!");
            Scene.Application.Quit();
            return;
        }

        quitGameCoroutine = StartCoroutine(Confirm());
    }

    protected override void Start() => spriteRenderer = GetComponent<SpriteRenderer>();

    private IEnumerator Confirm()
    {
        SetSprite(sureQuitGameSprite);
        yield return new WaitForSeconds(ConfirmSeconds);
        SetSprite(quitGameSprite);
        quitGameCoroutine = null;
    }

    private void SetSprite(Sprite? sprite)
    {
        if ((spriteRenderer ??= GetComponent<SpriteRenderer>()) is { } renderer)
        {
            renderer.Sprite = sprite;
        }
    }
}
