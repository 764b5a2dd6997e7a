namespace HollyHouse.Engine.Ads;

/// <summary>
/// One advert of the stand-in: created for an ad unit, loaded, (for full-window kinds) shown once,
/// closed, destroyed. Its events are raised on the advertising thread, never inside the frame loop.
/// </summary>
public abstract class Advert
{
    internal Advert(AdService sdk, AdKind kind, string adUnitId)
    {
        Sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
        Kind = kind;
        AdUnitId = adUnitId;
    }

    internal AdService Sdk { get; }
    public AdKind Kind { get; }
    public string AdUnitId { get; }
    internal AdState State;
    internal int HouseAd;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public bool IsLoaded() { lock (Sdk.Gate) return State == AdState.Loaded; }
    public bool IsDestroyed { get { lock (Sdk.Gate) return State == AdState.Destroyed; } }

    /// <summary>Starts loading; the loaded or failed event follows on the advertising thread.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Sdk.Load(this);
    }

    /// <summary>Throws the advert away: it is no longer shown, and no event of it is raised any more.</summary>
    public void Destroy() => Sdk.Destroy(this);

    internal void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    internal void RaiseFailed(LoadAdError e) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(e));
}

internal enum AdState { Created, Loading, Loaded, Failed, Showing, Closed, Destroyed }

/// <summary>A banner at the top or the bottom of the window, shown from its load until destroyed.</summary>
public sealed class BannerView : Advert
{
    public BannerView(AdService sdk, string adUnitId, AdSize size, AdPosition position) : base(sdk, AdKind.Banner, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
}

/// <summary>A full-window advert that may be closed after a short countdown.</summary>
public sealed class InterstitialAd : Advert
{
    public InterstitialAd(AdService sdk, string adUnitId) : base(sdk, AdKind.Interstitial, adUnitId) { }

    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Opens the card when loaded and nothing else is open; otherwise does nothing.</summary>
    public void Show() => Sdk.Show(this);

    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

/// <summary>A full-window advert with a countdown: watching it to the end earns the reward, closing early does not.</summary>
public sealed class RewardedAd : Advert
{
    public RewardedAd(AdService sdk, string adUnitId) : base(sdk, AdKind.Rewarded, adUnitId) { }

    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<Reward>? OnUserEarnedReward;

    public void Show() => Sdk.Show(this);

    internal bool Earned;
    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    internal void RaiseEarned(Reward r) => OnUserEarnedReward?.Invoke(this, r);
}
