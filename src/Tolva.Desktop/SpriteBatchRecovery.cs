using Microsoft.Xna.Framework.Graphics;

namespace Tolva.Desktop;

/// <summary>Closes a sprite batch that a drawing error left open, so the next frame's Begin does not throw.</summary>
public static class SpriteBatchRecovery
{
    public static void EndAfterFailure(this SpriteBatch batch)
    {
        try
        {
            batch.End();
        }
        catch (Exception)
        {
            // Either the batch was not open, or its flush failed after it was marked closed: closed either way.
        }
    }
}
