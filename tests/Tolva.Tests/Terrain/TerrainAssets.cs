/*
 * Copies the assets into a fresh temporary folder, where Write and Remove address files by
 * catalogue path without the .json ending.
 */
namespace Tolva.Tests.Terrain;

/// <summary>A copy of the game's assets folder that a test may break.</summary>
public sealed class TerrainAssets : IDisposable
{
    public TerrainAssets()
    {
        Root = Directory.CreateTempSubdirectory("tolva-terrain-assets-").FullName;
        var source = GameServices.FindAssetsFolder();
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public void Remove(string path) => File.Delete(FileOf(path));

    public void Write(string path, string json)
    {
        var file = FileOf(path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>
    /// Declare this before the scene in a test: using disposes in reverse order, so the scene goes
    /// before its folder.
    /// </summary>
    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind, so cleanup
        // does not fail the test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string FileOf(string path) => Path.Combine(Root, path + ".json");
}
