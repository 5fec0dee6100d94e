using System.Globalization;
using Tolva.Engine.Scene;

namespace Tolva.Terrain;

/// <summary>
/// Names a cell "prefix x, y)" from where it stands, when the name is read: a world of 60,000 cells would
/// otherwise hold 60,000 strings that are hardly ever read. Cells never move, so the name never changes.
/// </summary>
internal sealed class CellNamer : IObjectNamer
{
    private const int MaxLength = 64;

    private readonly string prefix;

    public CellNamer(string prefix) => this.prefix = prefix;

    public static CellNamer Ground { get; } = new("GroundEntity (");

    public static CellNamer Asteroid { get; } = new("AsteroidEntity (");

    public string NameOf(int x, int y)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(Write(buffer, x, y));
    }

    public string NameOf(SceneObject sceneObject)
    {
        var (x, y) = CoordinatesOf(sceneObject);
        return NameOf(x, y);
    }

    public bool HasName(SceneObject sceneObject, string candidate)
    {
        var (x, y) = CoordinatesOf(sceneObject);
        return HasName(x, y, candidate);
    }

    /// <summary>The candidate is the name of the cell at x, y.</summary>
    public bool HasName(int x, int y, string candidate)
    {
        if (!candidate.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }

        Span<char> buffer = stackalloc char[MaxLength];
        return Write(buffer, x, y).SequenceEqual(candidate);
    }

    private static (int X, int Y) CoordinatesOf(SceneObject sceneObject)
    {
        var position = sceneObject.Transform.Position;
        return (GroundGrid.CellCoordinate(position.X), GroundGrid.CellCoordinate(position.Y));
    }

    /// <summary>The name with invariant digits, written into the buffer.</summary>
    private ReadOnlySpan<char> Write(Span<char> buffer, int x, int y)
    {
        prefix.AsSpan().CopyTo(buffer);
        var length = prefix.Length;
        x.TryFormat(buffer[length..], out var written, provider: CultureInfo.InvariantCulture);
        length += written;
        buffer[length++] = ',';
        buffer[length++] = ' ';
        y.TryFormat(buffer[length..], out written, provider: CultureInfo.InvariantCulture);
        length += written;
        buffer[length++] = ')';
        return buffer[..length];
    }
}
