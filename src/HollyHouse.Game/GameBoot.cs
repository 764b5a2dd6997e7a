using HollyHouse.Engine;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Platform;

namespace HollyHouse.Game;

/// <summary>What the program decides before the game starts.</summary>
public sealed record BootOptions
{
    public string? ContentDir { get; init; }
    public string? SaveDir { get; init; }
    /// <summary>The system language the device reports (--language); null: the OS's UI culture.</summary>
    public string? SystemLanguage { get; init; }
    public IAudioBackend? Audio { get; init; }
    /// <summary>Where rendered sounds are cached; null: no disk cache.</summary>
    public string? SoundCacheDir { get; init; }
    /// <summary>Load no sound library at all (content tests that play nothing).</summary>
    public bool Silent { get; init; }
}

/// <summary>Puts the engine and the game together.</summary>
public static class GameBoot
{
    public static Runtime Create(BootOptions o)
    {
        var dir = o.ContentDir ?? ContentLibrary.Locate();
        var content = new ContentLibrary(dir, o.Silent ? null : c => SoundLibraries.Create(c, o.SoundCacheDir));
        var platform = new DevicePlatform(content.Settings, o.SystemLanguage);
        var rt = new Runtime(content, o.Audio ?? new RecordingAudio(), platform);
        rt.RegisterComponents(typeof(GameBoot).Assembly);
        GameSave.Install(rt, o.SaveDir);
        // Until the language switcher takes over, texts follow the system language when the table has it.
        var lang = LanguageOf(platform.SystemLanguageName);
        if (lang != null) rt.Localization.SetCurrentLanguage(lang);
        return rt;
    }

    /// <summary>The text table's language for a culture name: ja, en, ko, ru, es, zh-Hant/zh-TW/zh-HK, zh/zh-Hans/zh-CN.</summary>
    public static string? LanguageOf(string culture)
    {
        var c = culture.Replace('_', '-');
        var lower = c.ToLowerInvariant();
        if (lower.StartsWith("zh"))
            return lower.Contains("hant") || lower.EndsWith("-tw") || lower.EndsWith("-hk") || lower.EndsWith("-mo") ? "ChineseTraditional" : "Chinese";
        var primary = lower.Split('-')[0];
        return primary switch
        {
            "ja" => "Japanese", "en" => "English", "ko" => "Korean", "ru" => "Russian", "es" => "Spanish",
            _ => null,
        };
    }
}
