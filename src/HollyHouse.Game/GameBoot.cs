using HollyHouse.Engine;
using HollyHouse.Engine.Ads;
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
    /// <summary>Where the tessellated looks are kept between runs; null: none.</summary>
    public string? LookCacheDir { get; init; }
    /// <summary>Render no sound in the background (content tests that never listen): the lists and tracks are known, a clip renders only if asked for its samples.</summary>
    public bool Silent { get; init; }
}

/// <summary>Puts the engine and the game together.</summary>
public static class GameBoot
{
    public static Runtime Create(BootOptions o)
    {
        // On a worker, while the content is read: the system's language data (the device's language
        // is asked for next), and how GameManager is saved, worked out from its type, which is large.
        Task.Run(() =>
        {
            _ = System.Globalization.CultureInfo.CurrentUICulture.CompareInfo;
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(GameSave).TypeHandle);
        });
        var dir = o.ContentDir ?? ContentLibrary.Locate();
        var content = new ContentLibrary(dir, o.Silent ? c => SoundLibraries.Create(c.Dir, null, background: false) : c => SoundLibraries.Create(c, o.SoundCacheDir), o.LookCacheDir);
        var platform = new DevicePlatform(content.Settings, o.SystemLanguage);
        var rt = new Runtime(content, o.Audio ?? new RecordingAudio(), platform);
        rt.RegisterComponents(typeof(GameBoot).Assembly);
        GameSave.Install(rt, o.SaveDir);
        // The advertising platform's delays and countdowns follow the game's clock.
        rt.SetService(new AdService(content.Settings) { Clock = () => rt.TotalTime });
        // The first scene that starts gets a language switcher if it holds none; it lives on from there.
        rt.BeforeStart.Add(scene => AddLanguageSwitcher(rt, scene));
        return rt;
    }

    static void AddLanguageSwitcher(Runtime rt, Scene scene)
    {
        if (rt.Persistent.FindComponent<LanguageSwitcher>() != null || scene.FindComponent<LanguageSwitcher>() != null) return;
        var o = new SceneObject(nameof(LanguageSwitcher)) { Id = "language.switcher" };
        o.AddComponent(new LanguageSwitcher());
        scene.AddRoot(o);
    }
}
