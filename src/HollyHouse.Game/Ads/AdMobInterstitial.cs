/*
 * Keeps a full-window advert loaded ahead of time, so that showing it needs no wait. Start loads
 * the first one, and closing a shown advert destroys it and loads its successor through the same
 * request method. A failed load is only logged; nothing here asks again until RequestInterstitial
 * is next called.
 */
using HollyHouse.Engine;
using HollyHouse.Engine.Ads;

namespace HollyHouse.Game;

/// <summary>The full-window advert between scenes.</summary>
public sealed class AdMobInterstitial : Component
{
    public InterstitialAd? interstitial;
    /// <summary>Whether the interstitial may be shown.</summary>
    public bool AdMobInterstitialON;

    public override void Start()
    {
        RequestInterstitial();
        AdUnits.Sdk(this).SetiOSAppPauseOnBackground(true);
    }

    public void RequestInterstitial()
    {
        interstitial = new InterstitialAd(AdUnits.Sdk(this), AdUnits.Of(this, AdUnits.Interstitial));
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.LoadAd(new AdRequest());
    }

    /// <summary>
    /// Does nothing while the flag is off or the advert is still loading; the flag gates showing
    /// only, since Start requests an advert regardless.
    /// </summary>
    public void ShowAdMobInterstitial()
    {
        if (AdMobInterstitialON && interstitial != null && interstitial.IsLoaded()) interstitial.Show();
    }

    public void ShowAdMobInterstitial_END() => Invoke(nameof(ShowAdMobInterstitial), 2.5f);

    public void HandleOnAdLoaded(object? sender, EventArgs args) { }

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Write("インタースティシャル読み込み失敗" + (args.LoadAdError?.GetMessage() ?? ""));

    /// <summary>A fresh interstitial is loaded for the next time.</summary>
    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        interstitial?.Destroy();
        RequestInterstitial();
    }
}
