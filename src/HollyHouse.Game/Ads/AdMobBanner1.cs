using HollyHouse.Engine;
using HollyHouse.Engine.Ads;

namespace HollyHouse.Game;

/// <summary>The banner at the top of the window.</summary>
public sealed class AdMobBanner1 : Component
{
    public BannerView? bannerView;
    /// <summary>Whether a banner is requested when the component starts.</summary>
    public bool AdMobBanner1ON;

    public override void Start()
    {
        if (AdMobBanner1ON) RequestBanner();
    }

    public void RequestBanner()
    {
        bannerView?.Destroy();
        var size = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        bannerView = new BannerView(AdUnits.Sdk(this), AdUnits.Of(this, AdUnits.TopBanner), size, AdPosition.Top);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.LoadAd(new AdRequest());
    }

    public void Banner1Start() => RequestBanner();

    public void Banner1Destroy() => bannerView?.Destroy();

    /// <summary>Read only when the component starts: takes effect the next time.</summary>
    public void PushButton_Banner1ON() => AdMobBanner1ON = false;

    public void PushButton_Banner1OFF() => AdMobBanner1ON = true;

    public void HandleAdLoaded(object? sender, EventArgs args) { }

    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Write("バナー読み込み失敗" + (args.LoadAdError?.GetMessage() ?? ""));
}
