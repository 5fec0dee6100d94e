using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Tolva.Desktop.Platform;

/// <summary>
/// Keeps the keys pressed between two frames, so a tap that goes down and up before the next frame (a quick press,
/// or any press while the game draws slowly) still counts once. The keyboard's state alone would miss it.
/// </summary>
public sealed class KeyLatch
{
    private readonly HashSet<XnaKeys> pressed = new();

    /// <summary>Called for every key-down the window receives, as it arrives.</summary>
    public void Pressed(XnaKeys key) => pressed.Add(key);

    /// <summary>Whether the key is held now or was pressed since the last frame.</summary>
    public bool IsDown(XnaKeys key, bool downNow) => downNow || pressed.Contains(key);

    /// <summary>Starts over for the next frame.</summary>
    public void Clear() => pressed.Clear();
}
