namespace Tolva.Flow;

/// <summary>Where the start screen stands.</summary>
public enum StartScreenState
{
    /// <summary>The player chooses: new game, continue or quit.</summary>
    Choice,

    /// <summary>A world is being built or loaded; no choice is offered.</summary>
    Loading,

    /// <summary>The world stands; the screen closes while the vehicle waits a moment.</summary>
    Closing,

    /// <summary>The screen is gone and the vehicle drives.</summary>
    Playing,
}
