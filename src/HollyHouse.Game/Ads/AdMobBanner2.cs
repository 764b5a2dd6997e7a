using HollyHouse.Engine;
using HollyHouse.Engine.Ads;

namespace HollyHouse.Game;

/// <summary>The banner at the bottom of the window.</summary>
public sealed class AdMobBanner2 : Component
{
    public BannerView? bannerView;
    /// <summary>Whether a banner is requested when the component starts.</summary>
    public bool AdMobBanner2ON;

    public override void Start()
    {
        if (AdMobBanner2ON) RequestBanner();
    }

    public void RequestBanner()
    {
        bannerView?.Destroy();
        var size = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        bannerView = new BannerView(AdUnits.Sdk(this), AdUnits.Of(this, AdUnits.BottomBanner), size, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.LoadAd(new AdRequest());
    }

    public void Banner2Start() => RequestBanner();

    public void Banner2Destroy() => bannerView?.Destroy();

    /// <summary>Read only when the component starts: takes effect the next time.</summary>
    public void PushButton_Banner2ON() => AdMobBanner2ON = false;

    public void PushButton_Banner2OFF() => AdMobBanner2ON = true;

    public void HandleAdLoaded(object? sender, EventArgs args) { }

    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Write("バナー読み込み失敗" + (args.LoadAdError?.GetMessage() ?? ""));
}
