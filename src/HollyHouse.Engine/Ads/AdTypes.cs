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
