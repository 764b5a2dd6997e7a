/*
 * Resolves, through a component's runtime, the ad unit identifiers and the advertising service
 * that the advert components build on.
 */
using HollyHouse.Engine;
using HollyHouse.Engine.Ads;

namespace HollyHouse.Game;

/// <summary>The advertising platform and the ad unit identifiers of the build (content/build-settings.yaml, ad-units).</summary>
internal static class AdUnits
{
    public const string TopBanner = "top-banner";
    public const string BottomBanner = "bottom-banner";
    public const string Interstitial = "interstitial";
    public const string Rewarded = "rewarded";

    /// <summary>
    /// A unit missing from the settings gives an empty string, not an exception.
    /// </summary>
    public static string Of(Component c, string unit) =>
        c.Runtime.Platform.Settings.AdUnits.TryGetValue(unit, out var id) ? id : "";

    public static AdService Sdk(Component c) =>
        c.Runtime.Service<AdService>() ?? throw new InvalidOperationException("the advertising platform is not installed");
}
