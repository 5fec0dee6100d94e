using Tolva.Economy;
using Tolva.Engine.Scene;

namespace Tolva.Audio;

/// <summary>A station panel sliding open and shut. The panel closes itself as the scene starts; that makes no sound.</summary>
public sealed class PanelSounds : Component
{
    private PanelController? panel;
    private bool open;

    protected override void Awake()
    {
        panel = GetComponent<PanelController>();
        if (panel != null)
        {
            panel.OpenChanged += OnOpenChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (panel != null)
        {
            panel.OpenChanged -= OnOpenChanged;
        }
    }

    private void OnOpenChanged(bool nowOpen)
    {
        if (nowOpen != open)
        {
            Scene.Audio.PlayInterface(nowOpen ? SoundCues.PanelOpen : SoundCues.PanelClose);
        }

        open = nowOpen;
    }
}
