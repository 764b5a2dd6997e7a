using BenchmarkDotNet.Attributes;
using HollyHouse.Engine;
using HollyHouse.Engine.Content;
using HollyHouse.Game;

namespace HollyHouse.Benchmarks;

/// <summary>
/// Building the shipped game scene from its content with a fresh content library: its looks made
/// from their YAML (no look cache: what the first start after a change of the looks does), the
/// scene built from its YAML over looks read from the look cache (the first start after a change
/// of the scenes), and the scene read from its pack (every later start). All build on the calling
/// thread, as the worker that builds a scene ahead does. A start's first build also pays for the
/// compiler; the program's <c>--bench</c> reports that one.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 1)]
[MemoryDiagnoser]
public class SceneBuildBench
{
    string save = null!, cache = null!;

    [GlobalSetup]
    public void Setup()
    {
        save = Path.Combine(Path.GetTempPath(), "hh-bench-build-save-" + Guid.NewGuid().ToString("N"));
        cache = Path.Combine(Path.GetTempPath(), "hh-bench-look-cache-" + Guid.NewGuid().ToString("N"));
        // One run to write the look cache, waited for, and the scene's pack.
        var rt = Boot(cache);
        rt.Content.BuildScene("GameScene", rt);
        rt.Content.Looks.CacheWriter?.GetAwaiter().GetResult();
        if (rt.Content.ScenesFromYaml != 1) throw new InvalidOperationException("the scene was not built from its YAML first");
        rt = Boot(cache);
        rt.Content.BuildScene("GameScene", rt);
        if (rt.Content.ScenesFromPack != 1) throw new InvalidOperationException("the scene's pack was not written");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var d in new[] { save, cache })
            if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }

    Runtime Boot(string? lookCache) => GameBoot.Create(new BootOptions { SaveDir = save, Silent = true, LookCacheDir = lookCache });

    [Benchmark(Baseline = true)]
    public Scene LooksFromYaml()
    {
        var rt = Boot(null);
        return rt.Content.BuildScene("GameScene", rt);
    }

    [Benchmark]
    public Scene LooksFromCache()
    {
        var rt = Boot(cache);
        // The scene itself from its YAML, as when only the scenes changed.
        rt.Content.SceneCacheDir = null;
        return rt.Content.BuildScene("GameScene", rt);
    }

    [Benchmark]
    public Scene SceneFromPack()
    {
        var rt = Boot(cache);
        return rt.Content.BuildScene("GameScene", rt);
    }
}
