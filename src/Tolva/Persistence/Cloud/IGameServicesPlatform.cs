namespace Tolva.Persistence.Cloud;

/// <summary>The platform's game services: sign-in, and the saved-games client once signed in.</summary>
public interface IGameServicesPlatform
{
    /// <summary>The saved-games client; null until sign-in has succeeded.</summary>
    ISavedGamesClient? SavedGamesClient { get; }

    /// <summary>Requests sign-in; the answer comes later, on the main loop.</summary>
    void Authenticate(Action<SignInStatus> onAnswer);
}
