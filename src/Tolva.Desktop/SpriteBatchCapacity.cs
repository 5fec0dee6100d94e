namespace Tolva.Desktop;

/// <summary>
/// How many sprites the world's and the interface's sprite batches hold from the start. A batch that outgrows its
/// room makes it half as large again, 60-90 KB of garbage in the middle of play each time; a view at 1920x1080
/// reaches 576 sprites between one begin and end, deep down, so the batches start well above that.
/// </summary>
internal static class SpriteBatchCapacity
{
    public const int Sprites = 1024;
}
