using Tolva.Engine.Scene;
using Tolva.Persistence.Cloud;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    /// <summary>
    /// The cloud side of saving, beside the save manager, and the sign-in. Without a cloud folder there are no game
    /// services: every cloud path then takes its local fallback.
    /// </summary>
    static partial void BuildCloud(Scene scene, GameOptions options, SceneObject saveManager)
    {
        var requests = saveManager.AddComponent<CloudRequests>();
        var folder = CloudFolderChoice.Resolve(options.CloudFolder, scene.Settings, scene.Log);
        var platform = folder == null ? null : new FolderGameServices(folder, options.CloudFiles ?? new DiskCloudFileLayer(), requests);
        saveManager.AddComponent<SaveManagerAndroid>().Platform = platform;
        scene.CreateObject(GameServicesManager.ObjectName).AddComponent<GameServicesManager>().Platform = platform;
    }
}
