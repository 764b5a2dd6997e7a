/*
 * Checks which language a system locale starts the game in, and that the texts follow the
 * LanguageSwitcher from then on. The switcher sits among the runtime's persistent objects and
 * outlives scene changes, while the localization holds the language in use; the tests compare the
 * two, and compare the shown text with the text table's entry for the expected language. The later
 * tests work the language card of the game scene through a ScriptDriver, which first needs the
 * introduction out of the way.
 */
using HollyHouse.Engine;
using HollyHouse.Engine.Scripting;
using HollyHouse.Engine.Text;
using HollyHouse.Game;
using static HollyHouse.Game.LanguageSwitcher;

namespace HollyHouse.Tests.Ends;

public class LanguageTests
{
    /// <summary>
    /// Looks only among the persistent objects, so it gives the surviving switcher and not a copy
    /// that a scene brought along.
    /// </summary>
    static LanguageSwitcher Switcher(EndsGame g) => g.Runtime.Persistent.FindComponent<LanguageSwitcher>()!;

    static string Shown(EndsGame g, string key) => g.Runtime.Localization.Text(key);

    /// <summary>
    /// Reads the text table directly, past the current language, which makes it an independent
    /// expected value for Shown. The name must be one that TextTable.CodeOf can turn into a code.
    /// </summary>
    static string InLanguage(EndsGame g, string key, string languageName) =>
        g.Runtime.Content.Texts.Get(key, TextTable.CodeOf(languageName)!);

    /// <summary>
    /// The region is ignored except for Chinese, where script or region picks the simplified or the
    /// traditional texts. A bare "zh" gives neither and falls to the Japanese default, as
    /// unsupported languages do. The default has its own log line, which tells it from a real
    /// Japanese system.
    /// </summary>
    [Theory]
    [InlineData("en", Language.ENG, "英語")]
    [InlineData("en-GB", Language.ENG, "英語")]
    [InlineData("ja-JP", Language.JPN, "日本語")]
    [InlineData("ko-KR", Language.KOR, "韓国語")]
    [InlineData("ru-RU", Language.RUS, "ロシア語")]
    [InlineData("es-MX", Language.SPA, "スペイン語")]
    [InlineData("zh-Hans", Language.CHN, "中国語")]
    [InlineData("zh-CN", Language.CHN, "中国語")]
    [InlineData("zh_CN", Language.CHN, "中国語")]
    [InlineData("zh-Hans-SG", Language.CHN, "中国語")]
    [InlineData("zh-Hant", Language.TWA, "台湾語")]
    [InlineData("zh-TW", Language.TWA, "台湾語")]
    [InlineData("zh-HK", Language.TWA, "台湾語")]
    [InlineData("zh-Hant-HK", Language.TWA, "台湾語")]
    [InlineData("zh", Language.JPN, "デフォルト日本語")]
    [InlineData("fr-FR", Language.JPN, "デフォルト日本語")]
    // The C (POSIX) locale is English: .NET reports it as the invariant culture, with no name.
    [InlineData("", Language.ENG, "英語")]
    [InlineData("C", Language.ENG, "英語")]
    [InlineData("C.UTF-8", Language.ENG, "英語")]
    [InlineData("POSIX", Language.ENG, "英語")]
    [InlineData("iv", Language.ENG, "英語")]
    [InlineData("de_DE@euro", Language.JPN, "デフォルト日本語")]
    [InlineData("ja_JP.UTF-8", Language.JPN, "日本語")]
    public void The_system_language_chooses_the_first_language_and_every_text_follows(string system, Language expected, string line)
    {
        // Made before the game, so a line logged while it starts or enters the scene is caught
        // too.
        using var log = new LogCapture();
        using var g = new EndsGame(system);
        g.Runtime.EnterScene("End1Scene");
        var s = Switcher(g);
        Assert.Equal(expected, s.currentLanguage);
        var name = s.languageStrDict[expected];
        Assert.Equal(name, g.Runtime.Localization.CurrentLanguage);
        Assert.Equal(InLanguage(g, "ends.continue", name), Shown(g, "ends.continue"));
        Assert.Equal(new[] { line }, log.Lines);
    }

    [Fact]
    public void A_language_the_package_lacks_leaves_the_texts_and_is_tried_again_every_frame()
    {
        using var g = new EndsGame("ja");
        g.Runtime.EnterScene("End1Scene");
        var s = Switcher(g);
        var japanese = Shown(g, "ends.continue");
        // Points Korean at a name the texts do not have, so the switcher can choose it but the
        // localization must refuse it.
        s.languageStrDict[Language.KOR] = "Klingon";
        using var log = new LogCapture();
        s.PushButton_ChangeLanguag_KOR();
        g.Frames(0.5f);
        // For as long as the name is refused the two disagree: the switcher keeps the choice, the
        // localization keeps the last language that worked.
        Assert.Equal(Language.KOR, s.currentLanguage);
        Assert.Equal("Japanese", g.Runtime.Localization.CurrentLanguage);
        Assert.Equal(japanese, Shown(g, "ends.continue"));
        // One line after 30 frames: the press logs, the repeated attempts do not.
        Assert.Equal(new[] { "韓国語選択" }, log.Lines);
        // Once the package knows the name, the next frame switches to it.
        s.languageStrDict[Language.KOR] = "Korean";
        // No second press is made; the kept choice alone brings the texts over within one frame.
        g.Frames(1f / 60);
        Assert.Equal(InLanguage(g, "ends.continue", "Korean"), Shown(g, "ends.continue"));
    }

    /// <summary>
    /// What follows the name in brackets is dropped before the lookup, and case counts: "english"
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData("English", "English")]
    [InlineData("English (United Kingdom)", "English")]
    [InlineData("ChineseTraditional (Taiwan)", "ChineseTraditional")]
    [InlineData("Klingon", null)]
    [InlineData("english", null)]
    public void The_package_has_a_language_of_a_name_without_its_region_part(string name, string? current)
    {
        using var g = new EndsGame("ja");
        g.Runtime.EnterScene("End1Scene");
        var l10n = g.Runtime.Localization;
        Assert.Equal(current != null, l10n.HasLanguage(name));
        // A refused name returns false and leaves the Japanese that the "ja" start chose.
        Assert.Equal(current != null, l10n.SetCurrentLanguage(name));
        Assert.Equal(current ?? "Japanese", l10n.CurrentLanguage);
    }

    // (row handler, its language, its log line, its pair of marks)
    public static TheoryData<string, Language, string, int> Rows => new()
    {
        { "PushButton_Languag_JPNON", Language.JPN, "日本語選択", 1 },
        { "PushButton_Languag_ENGON", Language.ENG, "英語選択", 2 },
        { "PushButton_Languag_KORON", Language.KOR, "韓国語選択", 3 },
        { "PushButton_Languag_TWAON", Language.TWA, "台湾語選択", 4 },
        { "PushButton_Languag_CHNON", Language.CHN, "中国語選択", 5 },
        { "PushButton_Languag_RUSON", Language.RUS, "ロシア語選択", 6 },
        { "PushButton_Languag_SPAON", Language.SPA, "スペイン語選択", 7 },
    };

    /// <summary>A new game covers the screen until its start-up fade and its introduction are over.</summary>
    static void PastTheIntroduction(EndsGame g, ScriptDriver d)
    {
        // Waits out the fade; the introduction is then ended through its handler instead of being
        // played. Without both, the covers would take the taps that follow.
        g.Frames(1.7f);
        Assert.Null(d.Execute("call Tutorial_End02"));
    }

    static void AssertMarked(GameManager gm, int pair)
    {
        // Slot 0 is the card itself; pair p holds slots 2p-1 (unmarked) and 2p (marked). For pair
        // 3, slot 6 must show and slot 5 must not, with the reverse for the other pairs, so a mark
        // left behind on the old row fails too.
        for (int p = 1; p <= 7; p++)
        {
            Assert.True(gm.CI_Language[2 * p - 1].ActiveInHierarchy == (p != pair), $"CI_Language[{2 * p - 1}]");
            Assert.True(gm.CI_Language[2 * p].ActiveInHierarchy == (p == pair), $"CI_Language[{2 * p}]");
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_of_the_language_card_moves_the_one_mark_and_switches_the_texts(string handler, Language language, string line, int pair)
    {
        // French is not supported, so the game starts in Japanese, in step with the mark the scene
        // is made with.
        using var g = new EndsGame("fr");
        var gm = g.Enter<GameManager>("GameScene");
        var d = new ScriptDriver(g.Runtime, g.Audio);
        PastTheIntroduction(g, d);
        g.Runtime.Scene!.FindById("ui.settings")!.SetActive(true);
        Assert.Null(d.Execute("tap PushButton_CI_LanguageSetting"));
        Assert.True(gm.CI_Language[0].ActiveInHierarchy);
        AssertMarked(gm, 1); // as the scene was made: Japanese

        using var log = new LogCapture();
        Assert.Null(d.Execute($"tap {handler}"));
        // The texts change in the frames after the press, not within it, so some must pass before
        // they are compared.
        g.Frames(0.1f);
        AssertMarked(gm, pair);
        Assert.Equal(language, Switcher(g).currentLanguage);
        Assert.Equal(InLanguage(g, "ends.language.heading", Switcher(g).languageStrDict[language]), Shown(g, "ends.language.heading"));
        Assert.Equal(new[] { line }, log.Lines);

        Assert.Null(d.Execute("tap PushButton_Close_LanguageCI"));
        Assert.False(gm.CI_Language[0].ActiveInHierarchy);
    }

    [Fact]
    public void The_switcher_lives_on_once_and_a_scene_holding_another_hands_its_presses_to_it()
    {
        using var g = new EndsGame("ja");
        // Counts across persistent and scene objects, but only switchers whose owner is active. A
        // scene's own copy may therefore exist as long as it is stood down.
        int Active() => g.Runtime.Persistent.AllComponents().Concat(g.Runtime.Scene!.AllComponents())
            .OfType<LanguageSwitcher>().Count(s => s.Owner.ActiveInHierarchy);

        g.Runtime.EnterScene("TitleScene"); // holds none: the first scene gets one
        var first = Switcher(g);
        Assert.Equal(Language.JPN, first.currentLanguage);
        // English differs from the "ja" system, so a scene that read the system language again
        // would show up as Japanese in the loop.
        first.PushButton_ChangeLanguag_ENG();

        // GameScene comes twice, so returning to a scene is covered as well as entering it for the
        // first time.
        foreach (var scene in new[] { "End1Scene", "GameScene", "End2Scene", "GameScene" })
        {
            g.Runtime.EnterScene(scene);
            g.Frames(0.2f);
            Assert.Same(first, Switcher(g));
            Assert.Equal(1, Active());
            Assert.Single(g.Runtime.Persistent.AllComponents().OfType<LanguageSwitcher>());
            Assert.Equal("English", g.Runtime.Localization.CurrentLanguage); // the system language is not read again
        }

        // The game scene's rows reach its own stood-down copy, which passes them on.
        var d = new ScriptDriver(g.Runtime, g.Audio);
        PastTheIntroduction(g, d);
        g.Runtime.Scene!.FindById("ui.settings")!.SetActive(true);
        Assert.Null(d.Execute("tap PushButton_CI_LanguageSetting"));
        Assert.Null(d.Execute("tap PushButton_Languag_KORON"));
        g.Frames(0.5f);
        // Asserted on the first switcher, although the row belongs to the game scene: the press
        // must have been passed on.
        Assert.Equal(Language.KOR, first.currentLanguage);
        Assert.Equal("Korean", g.Runtime.Localization.CurrentLanguage);
    }
}
