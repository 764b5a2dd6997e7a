using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using HollyHouse.Engine;
using HollyHouse.Engine.Save;
using HollyHouse.Engine.Scripting;
using HollyHouse.Game;

namespace HollyHouse.Tests.Reliability;

/// <summary>
/// A player who clicks anything: seeded runs of clicks on shown buttons and on random points, with
/// waits, saves and resumes, each written as a driver script. After every line the game must hold
/// together: no handler threw, the present count is the number of presents got, every material is
/// within 0..999, the place is a location code, and whatever is open has a shown way back.
/// </summary>
public class RandomClickTests
{
    static readonly HashSet<int> LocationCodes = new()
    {
        GameManager.ROOM1WALL1, GameManager.ROOM1WALL2, GameManager.ROOM1WALL3, GameManager.ROOM1WALL4,
        GameManager.HOLE1WALL1, GameManager.STAIR1WALL1, GameManager.ROOM2WALL1, GameManager.ROOM2WALL2,
        GameManager.ROOM2WALL3, GameManager.ROOM2WALL4, GameManager.ROOM3WALL1, GameManager.HOLE2WALL1,
        GameManager.ROOM4WALL1, GameManager.HOLE3WALL1, GameManager.ROOM5WALL1, GameManager.EXITSKY1,
        GameManager.CLEARBATTLE1, GameManager.CLEARBATTLE2, GameManager.ENDING1, GameManager.ENDING2,
        GameManager.SNOWDOOM,
    };

    /// <summary>How long something may stay open with no way back shown: the longest scripted sequence (a print) and some.</summary>
    const double StrandedSeconds = 25;

    static readonly Regex WayBack = new("Close|Back|Clear|Cancel|_No", RegexOptions.Compiled);

    /// <summary>The shown buttons whose tap point is their own (nothing covers them and they are on the canvas).</summary>
    static List<(SceneObject Button, System.Numerics.Vector2 At)> Tappable(Runtime rt)
    {
        var list = new List<(SceneObject, System.Numerics.Vector2)>();
        foreach (var o in rt.Persistent.AllObjects().Concat(rt.Scene!.AllObjects()))
        {
            if (o.GetComponent<Button>() is not { Interactable: true } || !o.ActiveInHierarchy) continue;
            var p = Scene.CentreOf(o);
            if (p.X < 0 || p.Y < 0 || p.X > 1500 || p.Y > 2000) continue;
            if (rt.HitTest(p) == o) list.Add((o, p));
        }
        return list;
    }

    /// <summary>The topmost shown object that swallows taps (an open panel, close-up or veil), if any.</summary>
    static SceneObject? TopBlocker(Runtime rt)
    {
        SceneObject? top = null;
        foreach (var o in rt.Scene!.AllObjects().Concat(rt.Persistent.AllObjects()))
            if (o.Blocks && o.ActiveInHierarchy) top = o;
        return top;
    }

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    static string? Broken(Runtime rt)
    {
        if (rt.Scene?.Name != "GameScene") return null;
        var gm = rt.Scene.FindComponent<GameManager>()!;
        if (gm.PresentScore != gm.PresentsGot()) return $"PresentScore is {gm.PresentScore} with {gm.PresentsGot()} presents got";
        foreach (var (name, v) in new[] { ("MetalScore", gm.MetalScore), ("EarthScore", gm.EarthScore), ("WoodScore", gm.WoodScore), ("FiberScore", gm.FiberScore) })
            if (v is < 0 or > GameManager.MaterialMax) return $"{name} is {v}";
        if (gm.Tutorial01 && !LocationCodes.Contains(gm.RoomNo)) return $"RoomNo is {gm.RoomNo}, no location";
        return null;
    }

    /// <summary>Plays one seeded run; null when the game held together, else the failure and the script that shows it.</summary>
    static string? Play(int seed, int lines)
    {
        using var game = new RealGame();
        var rt = game.Runtime;
        var driver = new ScriptDriver(rt, game.Audio) { SaveNow = () => rt.Service<SaveStore>()!.SaveNow(), Note = _ => { } };
        var r = new Random(seed);
        var script = new StringBuilder($"# random clicks, seed {seed}\nenter GameScene\n");
        rt.EnterScene("GameScene");
        double strandedSince = -1;
        for (int i = 0; i < lines; i++)
        {
            string line;
            int roll = r.Next(100);
            if (roll < 55 && Tappable(rt) is { Count: > 0 } shown)
            {
                var (_, at) = shown[r.Next(shown.Count)];
                line = FormattableString.Invariant($"tap-at {at.X:0.#} {at.Y:0.#}");
            }
            else if (roll < 75) line = FormattableString.Invariant($"tap-at {r.Next(1500)} {r.Next(2000)}");
            else if (roll < 95) line = FormattableString.Invariant($"wait {(r.Next(4) == 0 ? r.Next(10, 60) / 10.0 : r.Next(1, 12) / 10.0):0.0}");
            else if (roll < 98) line = "save";
            else line = "save\nenter GameScene";
            script.Append(line).Append('\n');
            foreach (var l in line.Split('\n'))
            {
                string? problem;
                try { problem = driver.Execute(l); }
                catch (Exception e) when (e is not OutOfMemoryException) { problem = $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}"; }
                problem ??= Broken(rt);
                if (problem != null) return $"seed {seed}, line {i + 2}: {problem}\n--- replay with the driver ---\n{script}";
            }
            if (rt.Scene?.Name != "GameScene") { strandedSince = -1; continue; }
            // Something open must show a way back: a button of its own, or a close or back button.
            var top = TopBlocker(rt);
            bool ok = top == null || Tappable(rt).Any(t => IsUnder(t.Button, top) || t.Button.GetComponent<Button>()!.Targets.Any(x => WayBack.IsMatch(x.Method)));
            if (ok) strandedSince = -1;
            else if (strandedSince < 0) strandedSince = rt.TotalTime;
            else if (rt.TotalTime - strandedSince > StrandedSeconds)
                return $"seed {seed}, line {i + 2}: {top} has been open for {StrandedSeconds} s with no way back shown\n--- replay with the driver ---\n{script}";
        }
        return null;
    }

    [Fact]
    public void Random_clicks_never_break_the_game()
    {
        int runs = LongRuns.Count(4, 24);
        int lines = LongRuns.Count(2500, 6000);
        int seed = LongRuns.Seed(7);
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = 2 }, k =>
        {
            if (Play(seed + k, lines) is { } f) failures.Enqueue(f);
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures.Take(2)));
    }
}
