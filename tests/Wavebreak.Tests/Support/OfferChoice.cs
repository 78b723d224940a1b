using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The upgrade choice as a test takes it: the offers on show, once they have made their entrance.</summary>
internal static class OfferChoice
{
    public static List<UpgradeButton> Offers => UIManager.Instance.upgradePanel.currentUpgradeButtons;

    /// <summary>Runs until the choice shows offers that take presses (their entrance is over).</summary>
    public static void AwaitOffers(this HeadlessHost host) =>
        Assert.True(host.RunUntil(() => Offers.Count > 0 && Offers.TrueForAll(o => o.GetComponent<UIButton>()!.Ready), 5f), "no offer became ready");

    /// <summary>Waits out the entrance and presses offer <paramref name="index"/>.</summary>
    public static UpgradeButton TakeOffer(this HeadlessHost host, int index = 0)
    {
        host.AwaitOffers();
        var offer = Offers[index];
        offer.GetComponent<UIButton>()!.Press();
        return offer;
    }
}
