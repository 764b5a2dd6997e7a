using System.Diagnostics;
using System.Globalization;
using HollyHouse.Engine.Platform;

namespace HollyHouse.Engine.Ads;

/// <summary>A banner as the window draws it: a strip outside the design canvas.</summary>
public sealed record BannerShown(string AdUnitId, AdPosition Position, float Height, int HouseAd);

/// <summary>The open full-window card as the window draws it.</summary>
public sealed record CardShown(AdKind Kind, string AdUnitId, int HouseAd, double SecondsLeft, bool CanClose, bool RewardEarned);

/// <summary>
/// The advertising platform the game runs on: it serves the game's own house adverts in place of
/// a network's. Adverts load after a short delay and may be set to fail; banners sit in strips
/// above and below the canvas; interstitials and rewarded adverts are full-window cards. Every
/// event is raised on the advertising thread, outside the frame loop, as a real SDK may do.
/// The window reads <see cref="TopBanner"/>, <see cref="BottomBanner"/> and <see cref="Card"/>
/// and calls <see cref="CloseCard"/> when the player presses the card's close button.
/// </summary>
public sealed class AdService
{
    /// <summary>The error text of a load that is set to fail.</summary>
    public const string NoFillMessage = "No ad to show.";
    /// <summary>How many house adverts the window has drawings for.</summary>
    public static int HouseAdCount => HouseAds.All.Count;

    internal readonly object Gate = new();
    readonly List<Queued> pending = new();

    /// <summary>
    /// Work queued for the advertising thread. A class, not a tuple: the thread's first pass then
    /// runs code that is compiled ahead, instead of compiling its own while it holds the lock
    /// that the game's first advert request (on a frame) waits for.
    /// </summary>
    sealed class Queued(double due, Advert ad, Action fire)
    {
        public readonly double Due = due;
        public readonly Advert Ad = ad;
        public readonly Action Fire = fire;
    }
    readonly List<BannerView> banners = new();
    readonly AutoResetEvent wake = new(false);
    readonly Stopwatch realTime = Stopwatch.StartNew();
    Thread? thread;
    long passes, wantPasses;
    /// <summary>Events taken off the queue whose handlers have not finished yet.</summary>
    bool firing;
    Advert? card;
    double cardOpenedAt;
    int nextHouseAd;

    public AdService(BuildSettings? settings = null)
    {
        Clock = () => realTime.Elapsed.TotalSeconds;
        if (settings == null) return;
        FailLoads = Flag(settings, "ads.fail-loads") ?? false;
        LoadSeconds = Seconds(settings, "ads.load-seconds") ?? LoadSeconds;
        RewardSeconds = Seconds(settings, "ads.reward-seconds") ?? RewardSeconds;
        InterstitialSeconds = Seconds(settings, "ads.interstitial-seconds") ?? InterstitialSeconds;
    }

    static bool? Flag(BuildSettings s, string key) =>
        s.Values.TryGetValue(key, out var v) && bool.TryParse(v, out var b) ? b : null;

    static double? Seconds(BuildSettings s, string key) =>
        s.Values.TryGetValue(key, out var v) && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d >= 0 ? d : null;

    /// <summary>The clock the stand-in's delays and countdowns follow, in seconds (the game's time when the boot sets it).</summary>
    public Func<double> Clock { get; set; }
    /// <summary>Every load fails ("ads.fail-loads"): no advert is ever shown, and no reward can be earned.</summary>
    public bool FailLoads { get; set; }
    public double LoadSeconds { get; set; } = 0.5;
    public double RewardSeconds { get; set; } = 15;
    public double InterstitialSeconds { get; set; } = 5;
    /// <summary>
    /// No player is there to press the close button (scripts, headless runs): a card closes itself
    /// the moment its countdown has run out, a rewarded one after it has earned.
    /// </summary>
    public bool AutoClose { get; set; }
    /// <summary>
    /// The advertising thread works only when <see cref="Sync"/> or <see cref="SyncDue"/> asks it
    /// to, never in the middle of a frame (scripts and tests, where every run must be the same run).
    /// Otherwise it delivers events on its own as soon as they fall due, as a network's SDK would.
    /// </summary>
    public bool Lockstep { get; set; }
    public bool Initialized { get; private set; }
    public bool PauseOnBackground { get; private set; }

    /// <summary>Starts the platform; the completion callback follows on the advertising thread.</summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        lock (Gate)
        {
            Initialized = true;
            if (onComplete != null) Queue(Clock(), null, () => onComplete(new InitializationStatus(true)));
        }
    }

    public void SetiOSAppPauseOnBackground(bool pause) { lock (Gate) PauseOnBackground = pause; }

    // ---- what the window draws ----

    public BannerShown? TopBanner => BannerAt(AdPosition.Top);
    public BannerShown? BottomBanner => BannerAt(AdPosition.Bottom);
    /// <summary>
    /// The strips the canvas leaves for banners: kept from a banner's request on, so the canvas
    /// is laid out once as a scene starts and does not shrink under the player when the banner
    /// arrives a moment later (it goes again if the banner fails to load or is destroyed).
    /// </summary>
    public float TopStripHeight => StripAt(AdPosition.Top);
    public float BottomStripHeight => StripAt(AdPosition.Bottom);

    float StripAt(AdPosition p)
    {
        lock (Gate)
        {
            // The banner on screen's height, else that of the newest one still loading.
            float loading = 0;
            for (int i = banners.Count - 1; i >= 0; i--)
            {
                var b = banners[i];
                if (b.Position != p) continue;
                if (b.State == AdState.Loaded) return b.Size.Height;
                if (b.State == AdState.Loading && loading == 0) loading = b.Size.Height;
            }
            return loading;
        }
    }

    BannerShown? BannerAt(AdPosition p)
    {
        lock (Gate)
        {
            // The newest loaded banner at a place is the one on screen.
            for (int i = banners.Count - 1; i >= 0; i--)
            {
                var b = banners[i];
                if (b.Position == p && b.State == AdState.Loaded) return new BannerShown(b.AdUnitId, p, b.Size.Height, b.HouseAd);
            }
            return null;
        }
    }

    /// <summary>The open interstitial or rewarded card, or null.</summary>
    public CardShown? Card
    {
        get
        {
            lock (Gate)
            {
                if (card == null) return null;
                double elapsed = Clock() - cardOpenedAt;
                if (card is RewardedAd r)
                    return new CardShown(AdKind.Rewarded, r.AdUnitId, r.HouseAd, Math.Max(0, RewardSeconds - elapsed), true, r.Earned || elapsed >= RewardSeconds);
                return new CardShown(AdKind.Interstitial, card.AdUnitId, card.HouseAd, Math.Max(0, InterstitialSeconds - elapsed), elapsed >= InterstitialSeconds, false);
            }
        }
    }

    /// <summary>The player pressed the card's close button. A rewarded advert closed before its countdown ends earns nothing.</summary>
    public bool CloseCard()
    {
        lock (Gate)
        {
            if (card == null) return false;
            double now = Clock(), elapsed = now - cardOpenedAt;
            var closing = card;
            if (closing is InterstitialAd i)
            {
                if (elapsed < InterstitialSeconds) return false;
                i.State = AdState.Closed;
                Queue(now, i, i.RaiseClosed);
            }
            else if (closing is RewardedAd r)
            {
                // A countdown that has run out earns, even when the advertising thread has not got to it yet.
                if (elapsed >= RewardSeconds) Earn(r, now);
                r.State = AdState.Closed;
                Queue(now, r, r.RaiseClosed);
            }
            card = null;
            return true;
        }
    }

    /// <summary>Waits until the advertising thread has made a full pass after this call (tests and the headless runner).</summary>
    public void Sync()
    {
        lock (Gate)
        {
            EnsureThread();
            long target = passes + 2;
            wantPasses = Math.Max(wantPasses, target);
            wake.Set();
            while (passes < target)
                if (!Monitor.Wait(Gate, TimeSpan.FromSeconds(10))) throw new TimeoutException("the advertising thread does not answer");
        }
    }

    /// <summary>
    /// Lets the advertising thread deliver whatever has fallen due by the clock, and waits for it;
    /// returns at once when nothing has. Runs in virtual time call it after every frame, so each
    /// event lands at the end of the frame in which it fell due, the same in every run.
    /// </summary>
    public void SyncDue()
    {
        lock (Gate)
        {
            double now = Clock();
            bool due = firing || pending.Any(p => p.Due <= now + 1e-9);
            if (card != null)
            {
                double elapsed = now - cardOpenedAt;
                if (card is RewardedAd r) due |= elapsed >= RewardSeconds && (!r.Earned || AutoClose);
                else due |= AutoClose && elapsed >= InterstitialSeconds;
            }
            if (!due) return;
        }
        Sync();
    }

    // ---- what the adverts ask for ----

    internal void Load(Advert ad)
    {
        lock (Gate)
        {
            if (ad.State is AdState.Destroyed or AdState.Showing) return;
            ad.State = AdState.Loading;
            if (ad is BannerView b && !banners.Contains(b)) banners.Add(b);
            Queue(Clock() + LoadSeconds, ad, null);
        }
    }

    internal void Show(Advert ad)
    {
        lock (Gate)
        {
            if (ad.State != AdState.Loaded || card != null) return;
            ad.State = AdState.Showing;
            ad.HouseAd = nextHouseAd++ % HouseAdCount;
            card = ad;
            cardOpenedAt = Clock();
            wake.Set();
        }
    }

    internal void Destroy(Advert ad)
    {
        lock (Gate)
        {
            ad.State = AdState.Destroyed;
            if (ad is BannerView b) banners.Remove(b);
            pending.RemoveAll(p => p.Ad == ad);
            if (card == ad) card = null;
        }
    }

    void Earn(RewardedAd r, double now)
    {
        if (r.Earned) return;
        r.Earned = true;
        Queue(now, r, () => r.RaiseEarned(new Reward("hint", 1)));
    }

    void Queue(double due, Advert? ad, Action? fire)
    {
        EnsureThread();
        // Without an event of its own, a queued item is the end of a load.
        pending.Add(new Queued(due, ad!, fire ?? (() => FinishLoad(ad!))));
        wake.Set();
    }

    void FinishLoad(Advert ad)
    {
        bool ok;
        lock (Gate)
        {
            if (ad.State != AdState.Loading) return;
            ok = !FailLoads;
            ad.State = ok ? AdState.Loaded : AdState.Failed;
            if (ok && ad is BannerView) ad.HouseAd = nextHouseAd++ % HouseAdCount;
        }
        if (ok) ad.RaiseLoaded();
        else ad.RaiseFailed(new LoadAdError(3, NoFillMessage));
    }

    void EnsureThread()
    {
        if (thread != null) return;
        // The thread holds the platform only weakly: a game that is gone (a test's, or one left
        // behind) takes its runtime with it, and its advertising thread ends within a second.
        var weak = new WeakReference<AdService>(this);
        var w = wake;
        thread = new Thread(() => Run(weak, w)) { IsBackground = true, Name = "advertising" };
        thread.Start();
    }

    /// <summary>How long <see cref="Run"/> waits next: 0 for not at all, -1 for until woken; null when the platform is gone.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static int? WaitBefore(WeakReference<AdService> weak)
    {
        if (!weak.TryGetTarget(out var s)) return null;
        lock (s.Gate)
        {
            if (s.passes < s.wantPasses) return 0;
            bool waiting = s.pending.Count > 0 || s.card is RewardedAd;
            return waiting && !s.Lockstep ? 10 : Timeout.Infinite;
        }
    }

    /// <summary>After a wait: makes a pass unless a lockstep platform has not been asked for one. False when the platform is gone.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static bool PassAfterWait(WeakReference<AdService> weak, bool waited)
    {
        if (!weak.TryGetTarget(out var s)) return false;
        if (waited)
        {
            bool busy, lockstep;
            lock (s.Gate) (busy, lockstep) = (s.passes < s.wantPasses, s.Lockstep);
            if (lockstep && !busy) return true;
        }
        s.Pass();
        return true;
    }

    static void Run(WeakReference<AdService> weak, AutoResetEvent wake)
    {
        while (true)
        {
            if (WaitBefore(weak) is not { } wait) return;
            if (wait != 0)
            {
                // An endless wait is a wait of a second at a time, so the thread sees its platform go.
                bool woken = wake.WaitOne(wait == Timeout.Infinite ? 1000 : wait);
                if (wait == Timeout.Infinite && !woken) continue;
            }
            if (!PassAfterWait(weak, wait != 0)) return;
        }
    }

    /// <summary>One pass of the advertising thread: what is due is delivered, in due order.</summary>
    void Pass()
    {
        var fire = new List<Action>();
        lock (Gate)
        {
            double now = Clock();
            if (card is RewardedAd r && now - cardOpenedAt >= RewardSeconds) Earn(r, now);
            if (AutoClose && card != null && now - cardOpenedAt >= (card is RewardedAd ? RewardSeconds : InterstitialSeconds)) CloseCard();
            // Due work in due order, equal times in the order queued.
            var due = new List<Queued>();
            foreach (var p in pending)
                if (p.Due <= now + 1e-9)
                {
                    // Kept in due order as they come; one of equal time goes after those before it.
                    int at = due.Count;
                    while (at > 0 && due[at - 1].Due > p.Due) at--;
                    due.Insert(at, p);
                }
            foreach (var d in due)
            {
                pending.Remove(d);
                fire.Add(d.Fire);
            }
            firing = fire.Count > 0;
        }
        foreach (var f in fire)
        {
            try { f(); }
            catch (Exception e) { Log.Write($"advert event failed: {e.Message}"); }
        }
        lock (Gate)
        {
            firing = false;
            passes++;
            Monitor.PulseAll(Gate);
        }
    }
}
