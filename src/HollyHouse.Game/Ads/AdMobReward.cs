using HollyHouse.Engine;
using HollyHouse.Engine.Ads;

namespace HollyHouse.Game;

/// <summary>
/// The rewarded advert that pays for hints and the aliens' gifts. The platform's reward event only
/// raises <see cref="rewardeFlag"/>, on whatever thread it comes; the next frame turns it into
/// <see cref="reward"/> on the main thread, where the game controller consumes it.
/// </summary>
public sealed class AdMobReward : Component
{
    public volatile bool rewardeFlag;
    public bool reward;
    public RewardedAd? rewardedAd;
    public string adUnitId = "";

    public override void Start()
    {
        adUnitId = AdUnits.Of(this, AdUnits.Rewarded);
        CreateAndLoadRewardedAd();
        AdUnits.Sdk(this).SetiOSAppPauseOnBackground(true);
    }

    public void CreateAndLoadRewardedAd()
    {
        rewardedAd = new RewardedAd(AdUnits.Sdk(this), adUnitId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.LoadAd(new AdRequest());
    }

    public void ShowAdMobReward()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded()) rewardedAd.Show();
    }

    public override void Update()
    {
        if (rewardeFlag)
        {
            rewardeFlag = false;
            reward = true;
        }
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) { }

    /// <summary>No retry: the wrapper stays without an advert until it starts again.</summary>
    public void HandleRewardedAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) { }

    /// <summary>Every closed advert is replaced by a new one that starts loading at once.</summary>
    public void HandleRewardedAdClosed(object? sender, EventArgs args) => CreateAndLoadRewardedAd();

    public void HandleUserEarnedReward(object? sender, Reward args) => rewardeFlag = true;
}
