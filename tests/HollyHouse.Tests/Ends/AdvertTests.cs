/*
 * Runs the game scene's rewarded, interstitial and banner adverts against AdService and checks
 * when they show, pay, close and get replaced. GameScene enters the scene, after any change to the
 * service's settings, and RewardsOver steps frames while counting rewards. A reward travels in two
 * stages: the advert's event raises rewardeFlag, and a later frame turns that into reward, which
 * the reader clears. Most tests advance time by frames alone; two swap in a clock of their own to
 * control the advertising thread or the due times.
 */
using HollyHouse.Engine;
using HollyHouse.Engine.Ads;
using HollyHouse.Engine.Looks;
using HollyHouse.Game;

namespace HollyHouse.Tests.Ends;

/// <summary>The advert wrappers of the game scene's "AdMobManager" on the advertising stand-in, whose events come from its own thread.</summary>
public class AdvertTests
{
    /// <summary>
    /// Loading begins with the scene, so settings such as FailLoads or LoadSeconds must be changed
    /// in the before callback; set afterwards, they would miss the first requests.
    /// </summary>
    static AdMobReward GameScene(EndsGame g, Action<AdService>? before = null)
    {
        before?.Invoke(g.Ads);
        g.Runtime.EnterScene("GameScene");
        Assert.Equal("AdMobManager", g.Runtime.Scene!.FindComponent<AdMobReward>()!.Owner.Name);
        return g.Runtime.Scene!.FindComponent<AdMobReward>()!;
    }

    /// <summary>Lets time pass as the game's per-frame step would see it: how many times the reward was raised (each consumed at once).</summary>
    static int RewardsOver(EndsGame g, AdMobReward r, float seconds)
    {
        // Steps one frame at a time, 906 of them for 15.1 seconds. Lowering reward after each hit
        // keeps a flag left standing from being counted again on the next frame.
        int raised = 0;
        for (int i = 0, n = (int)MathF.Round(seconds * 60); i < n; i++)
        {
            g.Frames(1f / 60);
            if (r.reward) { raised++; r.reward = false; }
        }
        return raised;
    }

    /// <summary>
    /// No frame runs between entering the scene and the show call, so the advert is still loading.
    /// The 20 seconds after it prove that the early call is dropped and not held until the load is
    /// done.
    /// </summary>
    [Fact]
    public void Showing_before_the_first_load_has_finished_shows_nothing_and_grants_nothing()
    {
        using var g = new EndsGame();
        var r = GameScene(g);
        r.ShowAdMobReward();
        Assert.Null(g.Ads.Card);
        Assert.Equal(0, RewardsOver(g, r, 20));
        Assert.Null(g.Ads.Card);
        Assert.True(r.rewardedAd!.IsLoaded());
    }

    /// <summary>
    /// The rows at 14.9 and 15.1 seconds sit just either side of the 15 seconds that earn the
    /// reward, and the one at 40 shows that watching on pays no second time.
    /// </summary>
    [Theory]
    [InlineData(3f, 0)]
    [InlineData(14.9f, 0)]
    [InlineData(15.1f, 1)]
    [InlineData(40f, 1)]
    public void A_rewarded_advert_pays_only_when_watched_to_the_end_and_is_replaced_when_closed(float closeAfter, int rewards)
    {
        using var g = new EndsGame();
        var r = GameScene(g);
        g.Frames(1);
        var first = r.rewardedAd!;
        r.ShowAdMobReward();
        Assert.Equal(AdKind.Rewarded, g.Ads.Card!.Kind);
        int raised = RewardsOver(g, r, closeAfter);
        Assert.True(g.Ads.CloseCard());
        // The two seconds after closing serve twice: they would catch a reward paid by the closing
        // itself, and they give the replacement advert time to load.
        raised += RewardsOver(g, r, 2);
        Assert.Equal(rewards, raised);
        Assert.Null(g.Ads.Card);
        Assert.NotSame(first, r.rewardedAd);
        Assert.True(r.rewardedAd!.IsLoaded());
    }

    /// <summary>
    /// The second round can show a card only because closing the first one loaded a new advert
    /// during the last 1.5 seconds of that round.
    /// </summary>
    [Fact]
    public void Two_rewards_in_a_row_each_raise_the_reward_once()
    {
        using var g = new EndsGame();
        var r = GameScene(g);
        g.Frames(1);
        for (int round = 0; round < 2; round++)
        {
            r.ShowAdMobReward();
            Assert.NotNull(g.Ads.Card);
            int raised = RewardsOver(g, r, 15.5f);
            g.Ads.CloseCard();
            raised += RewardsOver(g, r, 1.5f);
            Assert.Equal(1, raised);
        }
    }

    [Fact]
    public void The_reward_arrives_on_the_advertising_thread_and_becomes_reward_on_the_next_frame()
    {
        using var g = new EndsGame();
        var r = GameScene(g);
        g.Frames(1);
        // The advertising thread now runs free and delivers on its own; its clock is the test's.
        double now = g.Runtime.TotalTime;
        // The clock is replaced before lockstep is switched off and starts from the game's present
        // time, so the advertising thread sees no jump. Volatile access lets that thread see the
        // value written here.
        g.Ads.Clock = () => Volatile.Read(ref now);
        g.Ads.Lockstep = false;
        int? eventThread = null;
        r.rewardedAd!.OnUserEarnedReward += (_, _) => eventThread = Environment.CurrentManagedThreadId;
        r.ShowAdMobReward();
        Assert.NotNull(g.Ads.Card);
        // Moves the advert's clock to the reward without running a frame, so whatever happens in
        // the loop below comes from the advertising thread alone.
        Volatile.Write(ref now, now + g.Ads.RewardSeconds);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!r.rewardeFlag)
        {
            Assert.True(waited.Elapsed.TotalSeconds < 10, "the reward never came");
            Thread.Sleep(1);
        }
        Assert.NotEqual(Environment.CurrentManagedThreadId, eventThread);
        Assert.False(r.reward); // the event only raised the flag
        // A single frame on the game's thread turns rewardeFlag into reward and lowers the flag,
        // so game code never sees the reward arrive in the middle of a frame.
        g.Runtime.Step(1f / 60);
        Assert.True(r.reward);
        Assert.False(r.rewardeFlag);
    }

    [Fact]
    public void Without_a_player_the_card_closes_itself_at_the_end_and_every_run_earns_on_the_same_frame()
    {
        // Returns the frame number two seconds after the reward. That tail has a fixed length, so
        // two runs agree only if the reward came on the same frame in both.
        long RunOnce()
        {
            using var g = new EndsGame();
            var r = GameScene(g);
            g.Ads.AutoClose = true;
            g.Frames(1);
            r.ShowAdMobReward();
            while (!r.rewardeFlag)
            {
                Assert.True(g.Runtime.TotalTime < 30, "the reward never came");
                g.Frames(1f / 60);
            }
            // By the time the flag is seen the card has already closed itself, with no CloseCard
            // call.
            Assert.Null(g.Ads.Card);
            Assert.Equal(1, RewardsOver(g, r, 2));
            return g.Runtime.Frame;
        }
        Assert.Equal(RunOnce(), RunOnce());
    }

    [Fact]
    public void Failed_loads_log_as_written_and_nothing_can_be_shown()
    {
        using var g = new EndsGame();
        // Capturing starts before the scene is entered and takes lines from other threads too,
        // since load failures are reported from the advertising thread.
        using var log = new LogCapture(anyThread: true);
        var r = GameScene(g, ads => ads.FailLoads = true);
        g.Frames(1);
        var mine = log.Lines.Where(l => l.StartsWith("バナー") || l.StartsWith("インタースティシャル")).ToList();
        // Sorted on both sides, because the order in which the banner and the interstitial fail is
        // not part of the rule.
        Assert.Equal(new[] { "バナー読み込み失敗No ad to show.", "インタースティシャル読み込み失敗No ad to show." }.Order(), mine.Order());
        Assert.Equal(0f, g.Ads.BottomStripHeight);
        r.ShowAdMobReward();
        g.Runtime.Scene!.FindComponent<AdMobInterstitial>()!.ShowAdMobInterstitial();
        Assert.Null(g.Ads.Card);
        Assert.Equal(0, RewardsOver(g, r, 20));
    }

    /// <summary>
    /// With a load time of 3 seconds the advert is not ready when the 2.5 second delay runs out, so
    /// nothing shows even though it is allowed.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5, true)]
    [InlineData(false, 0.5, false)]
    [InlineData(true, 3.0, false)]
    public void The_delayed_interstitial_shows_2_5_seconds_later_only_when_allowed_and_loaded(bool allowed, double loadSeconds, bool shows)
    {
        using var g = new EndsGame();
        GameScene(g, ads => ads.LoadSeconds = loadSeconds);
        var i = g.Runtime.Scene!.FindComponent<AdMobInterstitial>()!;
        i.AdMobInterstitialON = allowed;
        i.ShowAdMobInterstitial_END();
        // Checks at 2.45 and then 2.55 seconds, which brackets the delay to within a twentieth of
        // a second on each side.
        g.Frames(2.45f);
        Assert.Null(g.Ads.Card);
        g.Frames(0.1f);
        Assert.Equal(shows, g.Ads.Card is { Kind: AdKind.Interstitial });
        if (!shows) return;
        var shown = i.interstitial;
        Assert.False(g.Ads.CloseCard()); // not before its wait is over
        g.Frames(5);
        Assert.True(g.Ads.CloseCard());
        g.Frames(1);
        Assert.NotSame(shown, i.interstitial);
        Assert.True(i.interstitial!.IsLoaded());
    }

    [Fact]
    public void The_bottom_banner_takes_a_strip_below_the_canvas_from_its_request_until_it_is_destroyed()
    {
        using var g = new EndsGame();
        GameScene(g);
        var height = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth).Height;
        // Still loading: its strip is kept already, so the canvas is not laid out again when it comes.
        Assert.Null(g.Ads.BottomBanner);
        Assert.Equal(height, g.Ads.BottomStripHeight);
        g.Frames(1);
        Assert.NotNull(g.Ads.BottomBanner);
        Assert.Equal(height, g.Ads.BottomStripHeight);
        Assert.Equal(0f, g.Ads.TopStripHeight);
        var b = g.Runtime.Scene!.FindComponent<AdMobBanner2>()!;
        b.PushButton_Banner2ON(); // read at the next start only: nothing goes now
        Assert.False(b.AdMobBanner2ON);
        Assert.True(g.Ads.BottomStripHeight > 0);
        // Unlike the switch above, this gives the strip back at once, with no frame in between.
        b.Banner2Destroy();
        Assert.Equal(0f, g.Ads.BottomStripHeight);
    }

    [Fact]
    public void Every_house_advert_has_its_drawings_and_texts()
    {
        using var g = new EndsGame();
        var problems = new HollyHouse.Engine.Content.Problems();
        // A look must exist and hold at least one triangle; a missing one fails the pattern as
        // null. Problems met while reading the looks are gathered and checked after the loop.
        foreach (var look in HouseAds.Looks)
            Assert.True(g.Runtime.Content.Looks.Get(look, problems) is { Triangles.Length: > 0 }, look);
        Assert.Empty(problems.All);
        foreach (var key in HouseAds.Texts) Assert.True(g.Runtime.Content.Texts.Has(key), key);
    }

    /// <summary>
    /// Uses AdService alone, without a game, so the clock can be set by hand, even backwards. The
    /// requests are made in the order c, a, d, b and must arrive as a, b, c, d: sorted by due time,
    /// with ties kept in the order of asking.
    /// </summary>
    [Fact]
    public void Events_that_fall_due_together_arrive_in_due_order_and_those_of_one_time_in_the_order_asked()
    {
        double now = 0;
        var sdk = new AdService { Clock = () => now, Lockstep = true, LoadSeconds = 1 };
        var order = new List<string>();
        BannerView Banner(string name)
        {
            var b = new BannerView(sdk, name, new AdSize(300, 100), AdPosition.Bottom);
            b.OnAdLoaded += (_, _) => order.Add(name);
            return b;
        }
        var (a, b, c, d) = (Banner("a"), Banner("b"), Banner("c"), Banner("d"));
        now = 0.5; c.LoadAd(new AdRequest());   // due at 1.5
        now = 0;   a.LoadAd(new AdRequest());   // due at 1
        now = 0.5; d.LoadAd(new AdRequest());   // due at 1.5, asked after c
        now = 0;   b.LoadAd(new AdRequest());   // due at 1, asked after a
        // All four fall due in one pass of the advertising thread.
        now = 2;
        // Delivers what is due by time 2 before returning, so the list can be read straight away.
        sdk.Sync();
        Assert.Equal(new[] { "a", "b", "c", "d" }, order);
    }
}
