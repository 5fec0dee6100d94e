namespace Tolva.Persistence.Cloud;

/// <summary>
/// Game services over a folder that a sync client keeps in step between machines. Signing in succeeds when the
/// folder exists and takes a file; the saved-games client exists only from then on.
/// </summary>
public sealed class FolderGameServices : IGameServicesPlatform
{
    private readonly string root;
    private readonly ICloudFileLayer files;
    private readonly CloudRequests requests;

    public FolderGameServices(string root, ICloudFileLayer files, CloudRequests requests)
    {
        this.root = root;
        this.files = files;
        this.requests = requests;
    }

    public ISavedGamesClient? SavedGamesClient { get; private set; }

    public void Authenticate(Action<SignInStatus> onAnswer) =>
        requests.Run(ProbeFolder, (status, writable) =>
        {
            if (status == RequestStatus.Success && writable)
            {
                SavedGamesClient = new FolderSavedGames(new SavedGameFolder(root, files), requests);
                onAnswer(SignInStatus.Success);
            }
            else
            {
                onAnswer(SignInStatus.Failed);
            }
        });

    private bool ProbeFolder()
    {
        if (!files.FolderExists(root))
        {
            return false;
        }

        var probe = Path.Combine(root, $".tolva-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        files.WriteAtomically(probe, [1]);
        files.Delete(probe);
        return true;
    }
}
