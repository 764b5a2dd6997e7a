using System.Text.Json;
using HollyHouse.Engine;
using HollyHouse.Engine.Ads;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Save;
using HollyHouse.Engine.Scripting;
using HollyHouse.Game;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Playthrough;

/// <summary>What a game stands at when a playthrough ends: the scene, the presents, the materials, the ending.</summary>
public sealed record Figures(string Scene, int PresentScore, int[] Presents, int Wood, int Fiber, int Earth, int Metal, bool NormalExit, bool PrafectExit, bool WonderfulExit)
{
    public override string ToString() =>
        $"{Scene}: {PresentScore} presents [{string.Join(",", Presents)}], wood {Wood}, fiber {Fiber}, earth {Earth}, metal {Metal}, "
        + $"normal {NormalExit}, perfect {PrafectExit}, wonderful {WonderfulExit}";

    public bool SameAs(Figures o) => ToString() == o.ToString();

    public static Figures Of(string scene, GM gm) => new(scene, gm.PresentScore,
        Enumerable.Range(1, GM.PresentCount).Where(k => (bool)typeof(GM).GetField($"Present{k:00}")!.GetValue(gm)!).ToArray(),
        gm.WoodScore, gm.FiberScore, gm.EarthScore, gm.MetalScore, gm.NormalExit, gm.PrafectExit, gm.WonderfulExit);
}

/// <summary>
/// Plays a walkthrough script (kept beside the tests, copied to the output folder) from the title
/// of a fresh game, as a player would: only taps on what is shown, waits, and check lines. A line
/// <c>#> resume</c> marks a moment where a player may close the game and come back: in a run with
/// resumes the game is quit there (its save on quit writes the file), a new game process is started
/// on the same save folder, the title's present is tapped, and the script goes on from the next line.
/// Several scripts are played one after the other in the same game, as one walkthrough that goes on
/// where the last one stopped.
/// </summary>
public sealed class Playthrough : IDisposable
{
    /// <summary>The commands a walkthrough may hold: what a player does, and checks.</summary>
    static readonly HashSet<string> PlayerCommands = new(StringComparer.Ordinal)
    {
        "tap", "wait", "expect", "expect-scene", "expect-sound", "expect-music", "expect-shown", "expect-hidden",
    };

    public const string ResumeMark = "#> resume";

    readonly string[] lines;
    /// <summary>For each line, its script's file name and its line number there (from 1).</summary>
    readonly (string File, int Line)[] origin;
    Runtime rt = null!;
    RecordingAudio audio = null!;
    ScriptDriver driver = null!;
    GM? lastGame;

    public Playthrough(params string[] scripts)
    {
        var all = new List<string>();
        var from = new List<(string, int)>();
        foreach (var script in scripts)
        {
            var read = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Playthrough", script));
            for (int i = 0; i < read.Length; i++)
            {
                var cmd = Command(read[i]);
                if (cmd != null && !PlayerCommands.Contains(cmd))
                    throw new InvalidDataException($"{script}:{i + 1}: '{cmd}' is not something a player does (a walkthrough holds only tap, wait and expect lines)");
                all.Add(read[i]);
                from.Add((Path.GetFileName(script), i + 1));
            }
        }
        lines = all.ToArray();
        origin = from.ToArray();
        SaveDir = Path.Combine(Path.GetTempPath(), "hh-walk-" + Guid.NewGuid().ToString("N"));
    }

    public string SaveDir { get; }
    public string SavePath => Path.Combine(SaveDir, SaveStore.DefaultFileName);
    /// <summary>The line numbers (from 1, each in its own script) of the resume marks.</summary>
    public IReadOnlyList<int> ResumeLines => Enumerable.Range(0, lines.Length).Where(i => lines[i].Trim() == ResumeMark).Select(i => origin[i].Line).ToList();

    /// <summary>Where a line of the walkthrough stands: FILE:LINE.</summary>
    string At(int i) => $"{origin[i].File}:{origin[i].Line}";
    /// <summary>What each resume found different between the record before the quit and the record after the relaunch.</summary>
    public List<string> ResumeDifferences { get; } = new();
    /// <summary>How many times the game was closed and started again.</summary>
    public int Relaunches { get; private set; }
    public Runtime Runtime => rt;

    static string? Command(string line)
    {
        int hash = line.IndexOf('#');
        if (hash >= 0) line = line[..hash];
        line = line.Trim();
        return line.Length == 0 ? null : line.Split(' ', '\t')[0];
    }

    /// <summary>Starts the game process: the title, over the save folder.</summary>
    void Launch()
    {
        audio = new RecordingAudio();
        rt = TestPacks.Share(GameBoot.Create(new BootOptions { SaveDir = SaveDir, SystemLanguage = "en", Audio = audio, Silent = true }));
        driver = new ScriptDriver(rt, audio);
        // As under --script: nobody watches an advert, it closes itself when its countdown is over.
        if (rt.Service<AdService>() is { } ads)
        {
            ads.AutoClose = true;
            ads.Lockstep = true;
            driver.AfterFrame = ads.SyncDue;
        }
        driver.SaveNow = rt.Service<SaveStore>()!.SaveNow;
        rt.EnterScene("TitleScene");
    }

    /// <summary>Plays the whole script from a fresh game; with <paramref name="resume"/>, quits and relaunches at every resume mark.</summary>
    public Figures Play(bool resume = false)
    {
        Launch();
        for (int i = 0; i < lines.Length; i++)
        {
            if (resume && lines[i].Trim() == ResumeMark)
            {
                Relaunch(i);
                continue;
            }
            var cmd = Command(lines[i]);
            if (cmd == null) continue;
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string? problem;
            try { problem = driver.Execute(line.Trim()); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problem = $"'{line.Trim()}' failed: {e.GetType().Name}: {e.Message}";
            }
            Watch();
            if (problem != null) throw new PlaythroughFailed($"{At(i)}: {problem}{Where()}");
        }
        Watch();
        return Figures.Of(rt.Scene!.Name, lastGame ?? throw new PlaythroughFailed($"{origin.FirstOrDefault().File}: the game scene was never entered"));
    }

    /// <summary>Keeps the last game controller seen: the end scenes hold none, and the figures are the game's when it was left.</summary>
    void Watch()
    {
        if (rt.Scene?.Controller is GM gm) lastGame = gm;
    }

    string Where() => rt.Scene?.Controller is GM gm ? $" (on view {gm.RoomNo})" : $" (in {rt.Scene?.Name})";

    /// <summary>
    /// The player closes the game here and starts it again: the quit saves, a new process reads the
    /// save folder, and the title's present (continue) leads back into the house.
    /// </summary>
    void Relaunch(int i)
    {
        var at = At(i);
        if (rt.Scene?.Controller is not GM) throw new PlaythroughFailed($"{at}: a resume mark outside the game scene (in {rt.Scene?.Name})");
        var before = Record(rt);
        rt.Quit();
        Launch();
        Relaunches++;
        foreach (var step in new[] { "wait 21", "tap PushButton_GameStart", "wait 4.2", "expect-scene GameScene", "wait 2" })
            if (driver.Execute(step) is { } problem) throw new PlaythroughFailed($"{at}: relaunching, '{step}': {problem}");
        Watch();
        var after = Record(rt);
        var changed = before.Keys.Where(k => !after.TryGetValue(k, out var v) || v != before[k])
            .Select(k => $"{k} {before[k]} -> {(after.TryGetValue(k, out var v) ? v : "(gone)")}").ToList();
        if (changed.Count > 0) ResumeDifferences.Add($"{at}: {string.Join(", ", changed)}");
    }

    /// <summary>The game's saved record as it stands now, property by property.</summary>
    static Dictionary<string, string> Record(Runtime rt)
    {
        var bytes = rt.Service<SaveStore>()!.Serialize();
        using var doc = JsonDocument.Parse(bytes);
        return doc.RootElement.GetProperty(GameSave.Key).EnumerateObject().ToDictionary(p => p.Name,
            p => p.Value.ValueKind == JsonValueKind.Object && p.Value.TryGetProperty("value", out var v) ? v.GetRawText() : p.Value.GetRawText());
    }

    /// <summary>The figures the save file holds now (what a relaunch would find).</summary>
    public Figures Saved(string scene)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(SavePath));
        var r = doc.RootElement.GetProperty(GameSave.Key);
        int I(string n) => r.GetProperty(n).GetProperty("value").GetInt32();
        bool B(string n) => r.GetProperty(n).GetProperty("value").GetBoolean();
        return new Figures(scene, I(nameof(GM.PresentScore)),
            Enumerable.Range(1, GM.PresentCount).Where(k => B($"Present{k:00}")).ToArray(),
            I(nameof(GM.WoodScore)), I(nameof(GM.FiberScore)), I(nameof(GM.EarthScore)), I(nameof(GM.MetalScore)),
            B(nameof(GM.NormalExit)), B(nameof(GM.PrafectExit)), B(nameof(GM.WonderfulExit)));
    }

    public void Dispose()
    {
        try { if (Directory.Exists(SaveDir)) Directory.Delete(SaveDir, true); } catch (IOException) { }
    }
}

public sealed class PlaythroughFailed(string message) : Exception(message);
