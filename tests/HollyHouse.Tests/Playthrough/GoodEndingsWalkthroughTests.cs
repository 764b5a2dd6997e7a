using System.Text.Json;
using HollyHouse.Engine;
using HollyHouse.Engine.Ads;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Save;
using HollyHouse.Engine.Scripting;
using HollyHouse.Game;

namespace HollyHouse.Tests.Playthrough;

/// <summary>
/// The two good endings played from a new game by the walkthrough files beside this test, taps and
/// waits only: perfect-ending.txt from the title to the perfect end scene, then
/// wonderful-ending.txt from that end scene's continue to the wonderful one. The figures the exits
/// saved are checked, and a second run quits and relaunches the game at every "#> resume" line,
/// as a player coming back another day would, and must end on the same figures.
/// </summary>
public class GoodEndingsWalkthroughTests
{
    const string Perfect = "perfect-ending.txt";
    const string Wonderful = "wonderful-ending.txt";
    const string Milestone = "#> resume";

    /// <summary>What a relaunch does before the walkthrough goes on: the title, and its start button continues the saved game.</summary>
    static readonly string[] Relaunch = { "wait 21", "tap PushButton_GameStart", "wait 4", "expect-scene GameScene", "wait 2" };

    /// <summary>The figures an ending leaves in the save file.</summary>
    sealed record Figures(int Score, int[] Got, int Metal, int Earth, int Wood, int Fiber, bool Normal, bool Perfect, bool Wonderful);

    static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    // The perfect exit: the 15 presents of the house and the 10 prints of list 1; what the prints
    // left of the farmed materials. The wonderful exit: every present, list 2's prints paid by the
    // aliens' gifts.
    static readonly Figures PerfectEnd = new(25, Range(1, 25), Metal: 3, Earth: 3, Wood: 25, Fiber: 10, false, true, false);
    static readonly Figures WonderfulEnd = new(36, Range(1, 36), Metal: 31, Earth: 31, Wood: 51, Fiber: 36, false, false, true);

    /// <summary>One player's game: a runtime over the real content and a save folder that outlives it.</summary>
    sealed class Session : IDisposable
    {
        readonly string saveDir = Path.Combine(Path.GetTempPath(), "hh-walk-" + Guid.NewGuid().ToString("N"));
        Runtime rt = null!;
        ScriptDriver driver = null!;

        public Session() => Launch();

        public string SavePath => Path.Combine(saveDir, SaveStore.DefaultFileName);
        public Runtime Runtime => rt;

        /// <summary>Starts the game as the program does with --script: on the title, adverts closing themselves.</summary>
        void Launch()
        {
            var audio = new RecordingAudio();
            rt = GameBoot.Create(new BootOptions { SaveDir = saveDir, SystemLanguage = "en", Audio = audio });
            driver = new ScriptDriver(rt, audio);
            if (rt.Service<AdService>() is { } ads)
            {
                ads.AutoClose = true;
                ads.Lockstep = true;
                driver.AfterFrame = ads.SyncDue;
            }
            rt.EnterScene("TitleScene");
        }

        /// <summary>Quits (the save on quit) and starts the game again on the same save folder.</summary>
        public void QuitAndRelaunch()
        {
            rt.Quit();
            Launch();
            Run(Relaunch, "relaunch");
        }

        /// <summary>Runs some lines of a file, with the file's own line numbers in a failure.</summary>
        public void Run(IReadOnlyList<string> lines, string file, int from = 0, int to = int.MaxValue)
        {
            var part = lines.Select((l, i) => i >= from && i < to ? l : "").ToArray();
            var result = driver.Run(part, file);
            Assert.True(result.Passed, result.Failure);
        }

        public GameManager? Gm => rt.Scene?.Controller as GameManager;

        public void Dispose()
        {
            try { if (Directory.Exists(saveDir)) Directory.Delete(saveDir, true); } catch (IOException) { }
        }
    }

    static string[] Script(string name) => File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Playthrough", name));

    /// <summary>Plays a walkthrough file, relaunching at each milestone when asked; returns the milestones passed.</summary>
    static int Play(Session s, string name, bool relaunch)
    {
        var lines = Script(name);
        var marks = lines.Select((l, i) => (l, i)).Where(x => x.l.Trim() == Milestone).Select(x => x.i).ToList();
        if (!relaunch) { s.Run(lines, name); return marks.Count; }
        int from = 0;
        foreach (var m in marks)
        {
            s.Run(lines, name, from, m);
            var before = Snapshot(s.Gm!);
            s.QuitAndRelaunch();
            Assert.True(s.Gm != null, $"{name}:{m + 1}: the relaunched game is not in the house");
            Assert.Equal(before, Snapshot(s.Gm!));
            from = m + 1;
        }
        s.Run(lines, name, from);
        return marks.Count;
    }

    /// <summary>What a resume must give back: presents, score, materials, skills, items, ending flags.</summary>
    static string Snapshot(GameManager gm)
    {
        var t = typeof(GameManager);
        var names = Enumerable.Range(1, 36).Select(k => $"Present{k:00}")
            .Concat(new[] { "PresentScore", "MetalScore", "EarthScore", "WoodScore", "FiberScore", "NormalExit", "PrafectExit", "WonderfulExit" })
            .Concat(Enumerable.Range(1, 4).Select(k => $"SantaSkill{k:00}"))
            .Concat(new[] { "Item01", "Item02", "Item03", "Item05", "Item06", "Item07", "Item08", "B2R2_PCList01", "B2R2_PCList02" });
        return string.Join(" ", names.Select(n => $"{n}={t.GetField(n)!.GetValue(gm)}"));
    }

    static Figures Saved(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var gm = doc.RootElement.GetProperty(GameSave.Key);
        JsonElement V(string field) => gm.GetProperty(field).GetProperty("value");
        return new Figures(
            V("PresentScore").GetInt32(),
            Range(1, 36).Where(k => V($"Present{k:00}").GetBoolean()).ToArray(),
            V("MetalScore").GetInt32(), V("EarthScore").GetInt32(), V("WoodScore").GetInt32(), V("FiberScore").GetInt32(),
            V("NormalExit").GetBoolean(), V("PrafectExit").GetBoolean(), V("WonderfulExit").GetBoolean());
    }

    static void AssertEnd(Session s, string scene, Figures want)
    {
        Assert.Equal(scene, s.Runtime.Scene!.Name);
        var got = Saved(s.SavePath);
        Assert.Equal(want.Got, got.Got);
        Assert.Equal(want with { Got = got.Got }, got);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_perfect_and_then_the_wonderful_ending_are_reached_by_taps_alone(bool relaunchAtMilestones)
    {
        using var s = new Session();
        int marks = Play(s, Perfect, relaunchAtMilestones);
        AssertEnd(s, "End2Scene", PerfectEnd);
        marks += Play(s, Wonderful, relaunchAtMilestones);
        AssertEnd(s, "End3Scene", WonderfulEnd);
        Assert.True(marks >= 6, "the walkthroughs mark their milestones");
    }
}
