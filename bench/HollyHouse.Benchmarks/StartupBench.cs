using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace HollyHouse.Benchmarks;

/// <summary>
/// Process start to the first drawn frame: the game's title against a bare Raylib window that
/// opens and draws one frame, in the same run. Needs a display (run under xvfb-run) and, to
/// measure what players get, a release build of the game first (dotnet build src/HollyHouse -c Release).
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class StartupBench
{
    // The game's own release build (compiled ahead of time) when it is there, else the copy beside the benchmarks.
    static readonly string Dll = GameBuild() ?? Path.Combine(AppContext.BaseDirectory, "HollyHouse.dll");

    static string? GameBuild()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "HollyHouse.sln")))
            {
                var dll = Path.Combine(d.FullName, "src", "HollyHouse", "bin", "Release", "net10.0", "HollyHouse.dll");
                return File.Exists(dll) ? dll : null;
            }
        return null;
    }

    readonly string save = Path.Combine(Path.GetTempPath(), "hh-bench-save");

    static double Launch(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Both print "first MS": milliseconds from the process's start to its first frame.
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("first ")) ?? throw new InvalidOperationException(output);
        return double.Parse(line["first ".Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Benchmark(Baseline = true)]
    public double BareWindowFirstFrame() => Launch("--bare-window");

    [Benchmark]
    public double TitleFirstFrame() => Launch("--bench-start", "--save-dir", save);
}
