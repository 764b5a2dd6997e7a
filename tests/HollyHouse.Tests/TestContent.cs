using HollyHouse.Engine;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Platform;
using HollyHouse.Game;

namespace HollyHouse.Tests;

/// <summary>A throwaway content folder written from strings, and a runtime over it.</summary>
public sealed class TestContent : IDisposable
{
    public TestContent()
    {
        Dir = Path.Combine(Path.GetTempPath(), "hh-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Dir, "scenes"));
        Directory.CreateDirectory(Path.Combine(Dir, "looks"));
        Directory.CreateDirectory(Path.Combine(Dir, "texts"));
        File.WriteAllText(Path.Combine(Dir, "looks", "box.yaml"), "box.square:\n  - { rect: [0, 0, 100, 100], fill: \"#B3202A\" }\n");
        File.WriteAllText(Path.Combine(Dir, "texts", "t.yaml"), "t.hello:\n  en: Hello\n  ja: こんにちは\n");
    }

    public string Dir { get; }
    public RecordingAudio Audio { get; } = new();

    public TestContent Scene(string name, string yaml)
    {
        File.WriteAllText(Path.Combine(Dir, "scenes", name + ".yaml"), yaml);
        return this;
    }

    public TestContent File_(string relative, string text)
    {
        var p = Path.Combine(Dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllText(p, text);
        return this;
    }

    public Runtime Runtime(params Type[] components)
    {
        var rt = new Runtime(new ContentLibrary(Dir), Audio, new DevicePlatform(new BuildSettings(), "en"));
        foreach (var t in components) rt.RegisterComponent(t);
        return rt;
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

/// <summary>
/// One folder of scene packs for the whole test run, as a player's cache folder is for every start:
/// the shipped scenes are built from their YAML once, and read from their packs by the other tests.
/// It goes when the run ends.
/// </summary>
public static class TestPacks
{
    static readonly Lazy<string> Folder = new(() =>
    {
        var dir = Path.Combine(Path.GetTempPath(), $"hh-test-packs-{Environment.ProcessId}-{Guid.NewGuid():N}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return dir;
    });

    public static string Dir => Folder.Value;

    /// <summary>Gives a runtime the run's pack folder unless it has a cache folder of its own.</summary>
    public static Runtime Share(Runtime rt)
    {
        rt.Content.SceneCacheDir ??= Dir;
        return rt;
    }
}

/// <summary>The real game over the real content folder, silent and with its own save folder.</summary>
public sealed class RealGame : IDisposable
{
    public RealGame(string? language = "en", string? lookCache = null)
    {
        SaveDir = Path.Combine(Path.GetTempPath(), "hh-save-" + Guid.NewGuid().ToString("N"));
        Runtime = TestPacks.Share(GameBoot.Create(new BootOptions { SaveDir = SaveDir, SystemLanguage = language, Audio = Audio, LookCacheDir = lookCache }));
    }

    public string SaveDir { get; }
    public RecordingAudio Audio { get; } = new();
    public Runtime Runtime { get; }

    public void Frames(float seconds)
    {
        int n = (int)MathF.Round(seconds * 60);
        for (int i = 0; i < n; i++) Runtime.Step(1f / 60);
    }

    public void Dispose()
    {
        try { if (Directory.Exists(SaveDir)) Directory.Delete(SaveDir, true); } catch (IOException) { }
    }
}
