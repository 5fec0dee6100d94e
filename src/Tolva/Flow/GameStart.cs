namespace Tolva.Flow;

/// <summary>How a run begins.</summary>
public enum GameStart
{
    /// <summary>The title screen offers new game, continue and quit.</summary>
    Title,

    /// <summary>A new game starts at once (scripted runs, tests).</summary>
    NewGame,

    /// <summary>The saved game is loaded at once (scripted runs, tests).</summary>
    Continue,

    /// <summary>No start flow at all: the scene is left as built, with game time running (tests that arrange their own world).</summary>
    None,
}
