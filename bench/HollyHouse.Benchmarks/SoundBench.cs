using BenchmarkDotNet.Attributes;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Content;
using HollyHouse.Game;

namespace HollyHouse.Benchmarks;

/// <summary>
/// The whole sound library: every effect and all twelve tracks synthesised from their recipes (on
/// one thread, and on every core as the export does), against reading them back from a warm cache.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class SoundBench
{
    readonly string content = ContentLibrary.Locate();
    readonly string cache = Path.Combine(Path.GetTempPath(), "hh-bench-sound-cache");

    [GlobalSetup]
    public void WarmCache() => SoundLibraries.Create(content, cache, background: false).RenderAll();

    [Benchmark(Baseline = true)]
    public int RenderOneThread()
    {
        var lib = SoundLibraries.Create(content, null, background: false);
        int n = 0;
        foreach (var c in lib.AllClips) n += c.GetSamples().Length;
        return n;
    }

    [Benchmark]
    public int RenderAllCores()
    {
        var lib = SoundLibraries.Create(content, null, background: false);
        lib.RenderAll();
        return lib.Rendered;
    }

    [Benchmark]
    public int LoadFromWarmCache()
    {
        var lib = SoundLibraries.Create(content, cache, background: false);
        lib.RenderAll();
        return lib.FromCache;
    }

    /// <summary>Reading the recipes alone: what start-up waits for before the first frame.</summary>
    [Benchmark]
    public int ReadRecipes() => SoundLibraries.Create(content, null, background: false).ListNames.Count;
}
