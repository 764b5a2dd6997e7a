using System.Diagnostics;
using System.Text;
using System.Text.Json;
using HollyHouse.Engine.Save;
using HollyHouse.Game;
using HollyHouse.Tests.Program;

namespace HollyHouse.Tests.Reliability;

/// <summary>
/// The game process killed at random moments while it saves, again and again: the save file is
/// readable every time, and holds at least every save that had finished before the kill.
/// </summary>
public class SaveKillTests
{
    const int Saves = 4000;

    /// <summary>A script that saves as fast as it can, each save one step further: the step is Metal + 1000 × Earth.</summary>
    static string SavingScript()
    {
        var sb = new StringBuilder("wait 0.1\n");
        for (int v = 1; v <= Saves; v++) sb.Append($"set MetalScore {v % 1000}\nset EarthScore {v / 1000}\nsave\n");
        var path = Path.Combine(Path.GetTempPath(), "hh-saving-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, sb.ToString());
        return path;
    }

    /// <summary>The step a save file holds, or null when it cannot be read as a whole save.</summary>
    internal static int? Step(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var gm = doc.RootElement.GetProperty(GameSave.Key);
            int n = 0;
            foreach (var p in gm.EnumerateObject())
            {
                var kind = p.Value.GetProperty("kind").GetString();
                var expected = GameSave.Adapter.Properties[n++];
                if (p.Name != expected.Name || kind != expected.KindName) return null;
            }
            if (n != GameSave.Adapter.Properties.Count) return null;
            return gm.GetProperty("MetalScore").GetProperty("value").GetInt32() + 1000 * gm.GetProperty("EarthScore").GetProperty("value").GetInt32();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    static int? Peek(string path)
    {
        try { return Step(File.ReadAllBytes(path)); }
        catch (IOException) { return null; }
    }

    [Fact]
    public void A_save_file_survives_every_kill_with_no_finished_save_lost()
    {
        int kills = LongRuns.Count(16, 208);
        int seed = LongRuns.Seed(1225);
        var script = SavingScript();
        int workers = Math.Min(4, kills);
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        int landed = 0;
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            var dir = Path.Combine(Path.GetTempPath(), "hh-kill-" + Guid.NewGuid().ToString("N"));
            var file = Path.Combine(dir, SaveStore.DefaultFileName);
            var r = new Random(seed + w);
            try
            {
                for (int k = w; k < kills; k += workers)
                {
                    var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                    foreach (var a in new[] { ProgramTests.ProgramDll, "--headless", "--scene", "GameScene", "--save-dir", dir, "--script", script })
                        psi.ArgumentList.Add(a);
                    using var p = Process.Start(psi)!;
                    p.OutputDataReceived += (_, _) => { };
                    p.ErrorDataReceived += (_, _) => { };
                    p.BeginOutputReadLine();
                    p.BeginErrorReadLine();
                    // Wait for this run's first save to land beyond the last one, then kill at a random moment of the stream of saves.
                    int before = Peek(file) ?? 0;
                    var sw = Stopwatch.StartNew();
                    while (sw.ElapsedMilliseconds < 60_000 && !p.HasExited && (Peek(file) ?? 0) == before && !(before > 0 && Peek(file) < before)) Thread.Sleep(2);
                    var until = sw.ElapsedMilliseconds + r.Next(0, 1200);
                    int seen = 0;
                    while (sw.ElapsedMilliseconds < until && !p.HasExited)
                        if (Peek(file) is { } v) seen = Math.Max(seen, v);
                    bool killed = !p.HasExited;
                    try { p.Kill(); } catch (InvalidOperationException) { }
                    p.WaitForExit();
                    var after = File.Exists(file) ? Step(File.ReadAllBytes(file)) : null;
                    if (after == null) failures.Enqueue($"kill {k}: the save file cannot be read");
                    else if (after < seen) failures.Enqueue($"kill {k}: the file went back from step {seen} to {after}");
                    if (Directory.GetFiles(dir, "*.unreadable-*").Length > 0) failures.Enqueue($"kill {k}: a file was moved aside");
                    if (killed) Interlocked.Increment(ref landed);
                    // The next run starts from this file: it must load as it is.
                }
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        });
        File.Delete(script);
        Assert.Empty(failures);
        // Nearly every kill landed while the game was still saving.
        Assert.True(landed >= kills * 3 / 4, $"only {landed} of {kills} kills landed while the game was saving");
    }
}
