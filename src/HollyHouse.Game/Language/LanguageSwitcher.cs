using HollyHouse.Engine;

namespace HollyHouse.Game;

/// <summary>
/// Tells the localisation package which language is current: from the device's system language
/// when it first starts, then from the language buttons, re-applied every frame. It lives on across
/// scenes once started. A scene that holds another one leaves the first in charge: the copy
/// switches its object off and hands every button press to the first.
/// </summary>
[GlobalComponent]
public sealed class LanguageSwitcher : Component
{
    public enum Language
    {
        JPN = 0,
        ENG = 1,
        TWA = 2,
        CHN = 3,
        KOR = 4,
        RUS = 5,
        SPA = 6,
    }

    public Language currentLanguage = Language.JPN;

    public readonly Dictionary<Language, string> languageStrDict = new()
    {
        [Language.JPN] = "Japanese",
        [Language.ENG] = "English",
        [Language.TWA] = "ChineseTraditional",
        [Language.CHN] = "Chinese",
        [Language.KOR] = "Korean",
        [Language.RUS] = "Russian",
        [Language.SPA] = "Spanish",
    };

    /// <summary>The switcher that survives scene changes, when this is a later scene's copy.</summary>
    LanguageSwitcher? first;

    LanguageSwitcher InCharge => first ?? this;

    public override void Start()
    {
        var existing = Runtime.Persistent.FindComponent<LanguageSwitcher>();
        if (existing != null && existing != this)
        {
            first = existing;
            currentLanguage = existing.currentLanguage;
            Owner.SetActive(false);
            return;
        }
        Runtime.DontDestroyOnLoad(Owner);
        ChangeBySystemLanguage();
    }

    public void ChangeBySystemLanguage()
    {
        var (language, line) = FromSystemLanguage(Runtime.Platform.SystemLanguageName);
        ChangeLanguage(language);
        Log.Write(line);
    }

    /// <summary>
    /// The device's system language as a culture name ("en-GB", "zh-Hant-TW", "zh_CN") to a
    /// language and its log line. Chinese needs its script or a region that implies one; Chinese
    /// without either, and every language the game lacks, falls back to Japanese. The C (POSIX)
    /// locale, the invariant culture that .NET reports for it, is the English of every Unix system.
    /// </summary>
    public static (Language Language, string LogLine) FromSystemLanguage(string? culture)
    {
        // A Unix locale may carry its encoding and a modifier: "C.UTF-8", "de_DE@euro".
        var name = (culture ?? "").Trim();
        int cut = name.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) name = name[..cut];
        var parts = name.Replace('_', '-').ToLowerInvariant().Split('-', StringSplitOptions.RemoveEmptyEntries);
        var primary = parts.Length > 0 ? parts[0] : "";
        switch (primary)
        {
            case "" or "c" or "posix" or "iv":
            case "en": return (Language.ENG, "英語");
            case "ja": return (Language.JPN, "日本語");
            case "ko": return (Language.KOR, "韓国語");
            case "ru": return (Language.RUS, "ロシア語");
            case "es": return (Language.SPA, "スペイン語");
            case "zh":
                var rest = parts.Skip(1).ToArray();
                if (rest.Contains("hans") || rest.Contains("cn") || rest.Contains("sg")) return (Language.CHN, "中国語");
                if (rest.Contains("hant") || rest.Contains("tw") || rest.Contains("hk") || rest.Contains("mo")) return (Language.TWA, "台湾語");
                break;
        }
        return (Language.JPN, "デフォルト日本語");
    }

    public void ChangeLanguage(Language language)
    {
        currentLanguage = language;
        if (!languageStrDict.TryGetValue(language, out var name)) return;
        var l10n = Runtime.Localization;
        if (l10n.HasLanguage(name)) l10n.SetCurrentLanguage(name);
    }

    public override void Update() => ChangeLanguage(currentLanguage);

    public void PushButton_ChangeLanguag_JPN() => Choose(Language.JPN, "日本語選択");
    public void PushButton_ChangeLanguag_ENG() => Choose(Language.ENG, "英語選択");
    public void PushButton_ChangeLanguag_KOR() => Choose(Language.KOR, "韓国語選択");
    public void PushButton_ChangeLanguag_TWA() => Choose(Language.TWA, "台湾語選択");
    public void PushButton_ChangeLanguag_CHN() => Choose(Language.CHN, "中国語選択");
    public void PushButton_ChangeLanguag_RUS() => Choose(Language.RUS, "ロシア語選択");
    public void PushButton_ChangeLanguag_SPA() => Choose(Language.SPA, "スペイン語選択");

    void Choose(Language language, string line)
    {
        InCharge.ChangeLanguage(language);
        currentLanguage = language;
        Log.Write(line);
    }
}
