/*
 * Creates a temporary assets root, fills it with the given language files and deletes it on
 * Dispose; until then Write can add a file or replace one.
 */
using System.Text;

namespace Tolva.Tests.Presentation;

/// <summary>An assets folder of its own with hand-written language files, for the fallback cases.</summary>
public sealed class TestAssets : IDisposable
{
    public TestAssets(params (string Code, string Json)[] files)
    {
        Root = Directory.CreateTempSubdirectory("tolva-assets-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "Localization"));
        Directory.CreateDirectory(Path.Combine(Root, "Fonts"));
        foreach (var (code, json) in files)
        {
            Write(code, json);
        }
    }

    public string Root { get; }

    /// <summary>
    /// Replaces an existing file of the same code; UTF8Encoding(false) leaves out the byte order
    /// mark.
    /// </summary>
    public void Write(string code, string json) =>
        File.WriteAllText(Path.Combine(Root, "Localization", code + ".json"), json, new UTF8Encoding(false));

    public void Dispose()
    {
        // An IOException, for example from a file still open, is dropped so that it cannot hide
        // the test's own result.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
