namespace HollyHouse.Engine.Ads;

public enum AdPosition { Top, Bottom }

public enum AdKind { Banner, Interstitial, Rewarded }

/// <summary>What an advert is asked for with. The stand-in serves house adverts, so a request carries nothing.</summary>
public sealed class AdRequest;

/// <summary>Why a load failed.</summary>
public sealed class LoadAdError(int code, string message)
{
    public int Code { get; } = code;
    public string Message { get; } = message;
    public string GetMessage() => Message;
    public override string ToString() => Message;
}

public sealed class AdFailedToLoadEventArgs(LoadAdError? error) : EventArgs
{
    public LoadAdError? LoadAdError { get; } = error;
}

/// <summary>What watching a rewarded advert to its end pays.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>What the initialisation's completion callback receives.</summary>
public sealed class InitializationStatus(bool ready)
{
    public bool Ready { get; } = ready;
}

/// <summary>A banner's size in design units. Banners never take canvas space: the window adds a strip this high.</summary>
public readonly record struct AdSize(float Width, float Height)
{
    /// <summary>The full width of the design canvas.</summary>
    public const float FullWidth = 1500f;

    /// <summary>The adaptive banner for a portrait screen of this width: about 9 % of the width, 100 to 180 units high.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(float width)
    {
        if (!(width > 0)) width = FullWidth;
        return new AdSize(width, Math.Clamp(MathF.Round(width * 0.0933f), 100f, 180f));
    }
}

/// <summary>The game's own adverts, which the stand-in serves in place of a network's: a drawing and two texts each, and the looks and texts around them.</summary>
public static class HouseAds
{
    public static readonly IReadOnlyList<(string Art, string Name, string Line)> All = new[]
    {
        ("ends.ads.globes", "ends.ads.globes.name", "ends.ads.globes.line"),
        ("ends.ads.flight", "ends.ads.flight.name", "ends.ads.flight.line"),
        ("ends.ads.cocoa", "ends.ads.cocoa.name", "ends.ads.cocoa.line"),
    };

    public const string BannerLook = "ends.ads.banner";
    public const string CardLook = "ends.ads.card";
    public const string CloseLook = "ends.language.close";
    public const string BadgeText = "ends.ads.badge";
    /// <summary>"Reward in {0} s": the countdown of a rewarded card.</summary>
    public const string RewardWaitText = "ends.ads.reward.wait";
    public const string RewardDoneText = "ends.ads.reward.done";
    public const string RewardEarlyText = "ends.ads.reward.early";
    /// <summary>"You can close this in {0} s": an interstitial's wait.</summary>
    public const string InterstitialWaitText = "ends.ads.interstitial.wait";

    public static IEnumerable<string> Looks => All.Select(a => a.Art).Append(BannerLook).Append(CardLook).Append(CloseLook);
    public static IEnumerable<string> Texts => All.SelectMany(a => new[] { a.Name, a.Line })
        .Append(BadgeText).Append(RewardWaitText).Append(RewardDoneText).Append(RewardEarlyText).Append(InterstitialWaitText);
}
