using Tolva.Economy;
using Tolva.Engine.Scene;

namespace Tolva.Audio;

/// <summary>
/// Coins and emeralds as the displays count them: a coin for each step of a counting balance, lower when money
/// goes out, and a chime for emeralds. A balance set outright (a new game, a load) makes no sound.
/// </summary>
public sealed class EconomySounds : Component, IFrameTick
{
    internal float coinVolume = 0.45f;
    internal float emeraldVolume = 0.55f;

    private PlayerMoney? money;
    private PlayerEmeralds? emeralds;
    private int shownMoney;
    private int trueMoney;
    private int shownEmeralds;
    private int trueEmeralds;

    protected override void Start()
    {
        money = GetComponent<PlayerMoney>();
        emeralds = GetComponent<PlayerEmeralds>();
        (shownMoney, trueMoney) = (money?.Money ?? 0, money?.AbsoluteMoney ?? 0);
        (shownEmeralds, trueEmeralds) = (emeralds?.Emeralds ?? 0, emeralds?.AbsoluteEmeralds ?? 0);
    }

    public void FrameTick()
    {
        if (money != null)
        {
            var shown = money.Money;
            if (shown != shownMoney && shownMoney != trueMoney)
            {
                var cue = shown > shownMoney ? SoundCues.Coin : SoundCues.CoinSpent;
                Scene.Audio.Play(cue, coinVolume, 0.96f + 0.04f * (Scene.Time.FrameCount % 3));
            }

            (shownMoney, trueMoney) = (shown, money.AbsoluteMoney);
        }

        if (emeralds != null)
        {
            var shown = emeralds.Emeralds;
            if (shown != shownEmeralds && shownEmeralds != trueEmeralds)
            {
                Scene.Audio.Play(SoundCues.Emerald, emeraldVolume, shown > shownEmeralds ? 1f : 0.8f);
            }

            (shownEmeralds, trueEmeralds) = (shown, emeralds.AbsoluteEmeralds);
        }
    }
}
