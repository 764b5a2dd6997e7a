using System.Diagnostics;

namespace HollyHouse.Engine.Platform;

/// <summary>The device: its system language and its web browser.</summary>
public sealed class DevicePlatform
{
    public DevicePlatform(BuildSettings settings, string? systemLanguage)
    {
        Settings = settings;
        SystemLanguageName = systemLanguage ?? System.Globalization.CultureInfo.CurrentUICulture.Name;
    }

    public BuildSettings Settings { get; }
    /// <summary>The system language as the device reports it: a culture name such as "ja-JP", "zh-Hant" or "en".</summary>
    public string SystemLanguageName { get; }

    /// <summary>Opens an address in the system browser when it is one of the build's http(s) links.</summary>
    public Func<string, bool> Launcher { get; set; } = LaunchBrowser;
    public List<string> Opened { get; } = new();

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Write($"OpenURL refused: not an http or https address: {url}");
            return;
        }
        if (!Settings.Links.Values.Contains(url, StringComparer.Ordinal))
        {
            Log.Write($"OpenURL refused: not one of the build's links: {url}");
            return;
        }
        Opened.Add(url);
        try
        {
            if (!Launcher(url)) Log.Write($"OpenURL failed: no browser could be started for {url}");
        }
        catch (Exception e)
        {
            Log.Write($"OpenURL failed: {e.Message}");
        }
    }

    static bool LaunchBrowser(string url)
    {
        var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo(url) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(url);
        psi.RedirectStandardError = !OperatingSystem.IsWindows();
        psi.RedirectStandardOutput = !OperatingSystem.IsWindows();
        using var p = Process.Start(psi);
        return p != null;
    }
}
