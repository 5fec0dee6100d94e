namespace Tolva.Persistence.Cloud;

/// <summary>How a request to the saved-games service ended. The game tells only success from the rest.</summary>
public enum RequestStatus
{
    Success,
    Failed,
    TimedOut,
}
