using Tolva.Engine.Scene;

namespace Tolva.Persistence.Cloud;

/// <summary>Signs the player in to the game services when the scene starts; the cloud saves check the client themselves.</summary>
public sealed class GameServicesManager : Component
{
    public const string ObjectName = "Game Services";

    /// <summary>The game services; handed over when the scene is built, null when no cloud is set up.</summary>
    public IGameServicesPlatform? Platform { get; set; }

    protected override void Start() => SignIn();

    public void SignIn()
    {
        if (Platform == null)
        {
            Scene.Log.Info("Game services: no cloud folder is set up; saves stay on this machine.");
            return;
        }

        Platform.Authenticate(ProcessAuthentication);
    }

    public void ProcessAuthentication(SignInStatus status)
    {
        if (status == SignInStatus.Success)
        {
            Scene.Log.Info("Signed in to the game services: cloud saves go to the cloud folder.");
        }
        else
        {
            Scene.Log.Warning("Sign-in to the game services failed: the cloud folder is missing or cannot be written; saves stay on this machine.");
        }
    }
}
