using System.Diagnostics;
using System.Globalization;
using HollyHouse.Engine;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Scripting;
using HollyHouse.Window;
using Raylib_cs;

namespace HollyHouse;

/// <summary>
/// The program's own measurements, the game beside a bare Raylib window at the same size and
/// settings: start-up to the first title frame, a title frame, a frame of every view, of an open
/// card and of the end scenes, the longest frame across each scene change, the game scene's
/// build and the peak memory. The game runs first in this process; the bare window then runs as
/// a second process of the same program (<c>--bare-window</c>), so each starts from nothing.
/// </summary>
static class Bench
{
    const int Frames = 90, Settle = 6;

    sealed class Table
    {
        public readonly List<(string Name, double Value, string Unit, string BareKey)> Rows = new();
        public void Add(string name, double value, string unit, string bareKey) => Rows.Add((name, value, unit, bareKey));
    }

    /// <summary>The game's part: walks the title, the game's views, a card and the end scenes, timing every frame.</summary>
    public static int Game(Runtime rt, WindowHost host)
    {
        host.DrawFrame();
        double first = Program.MsSinceStart();
        var t = new Table();
        t.Add("start to first title frame", first, "ms", "first");
        var driver = new ScriptDriver(rt, new RecordingAudio());
        // Scene changes as a player gets them: built off the frame loop, handed over when ready.
        rt.BuildAhead = true;
        rt.HandOverWhenBuilt = true;
        rt.ReadyToHandOver = host.SentAhead;
        host.RestAfterHandOver = true;

        string? Do(string line)
        {
            var problem = driver.Execute(line);
            if (problem != null) Console.Error.WriteLine($"bench: '{line}': {problem}");
            return problem;
        }
        // One frame as a player gets it: a step of game time and the drawing, timed together.
        double Frame()
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.Step(ScriptDriver.FrameSeconds);
            double st = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            host.DrawFrame();
            double all = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // A frame this long is worth a look of its own (a machine short of memory shows here first).
            if (all > 300) Console.Error.WriteLine($"bench: a frame of {all:0} ms (its step {st:0} ms) in {rt.Scene?.Name}, {host.Renderer.MeshCount} meshes on the card");
            return all;
        }
        double Mean(string what)
        {
            Mark(what);
            for (int i = 0; i < Settle; i++) Frame();
            double sum = 0;
            for (int i = 0; i < Frames; i++) sum += Frame();
            return sum / Frames;
        }
        // Frames for a while of game time; the longest of them.
        double Longest(float seconds)
        {
            double worst = 0;
            for (int i = 0, n = (int)(seconds * 60); i < n; i++) worst = Math.Max(worst, Frame());
            return worst;
        }

        // The title's opening plays out; its last second is drawn, as a player would have seen
        // it all, so the title is timed with its pictures made.
        driver.Wait(20f);
        Longest(1f);
        t.Add("memory in use on the title", ResidentMb(), "MB", "peak");
        t.Add("title frame", Mean("title"), "ms", "frame");
        t.Add("title: looks drawn as meshes a frame", host.Renderer.MeshDrawsLastFrame, "", "");
        t.Add("title: triangles a frame", host.Renderer.TrianglesLastFrame, "", "");
        // The title idling as a player leaves it: real time, frames paced at the display's rate.
        int rate = WindowHost.DisplayRate();
        var idle = Cores(() => host.RunInteractive(IdleSeconds));
        t.Add($"title idling at {rate} fps: CPU (cores)", idle, "", "idle");
        Raylib.SetTargetFPS(0);
        Mark("title to game");
        Do("tap PushButton_GameStart");
        t.Add("longest frame, title to game", Longest(5f), "ms", "frame");
        if (rt.Scene?.Name != "GameScene") { Console.Error.WriteLine("bench: the game scene did not open"); return 1; }
        t.Add("game scene build (off the frame loop)", rt.LastSceneBuildMs, "ms", "");
        t.Add("game scene hand-over (on the frame loop)", rt.LastHandOverMs, "ms", "");
        driver.Wait(2f);
        // A new game opens with its introduction over the house: play it through, so the views
        // are timed as the player sees them.
        if (Do("tap PushButton_TutorialBallon01") == null) driver.Wait(15f);

        // Every view of the house, brought on screen at once and looked at for a moment, so it
        // is timed as the player sees it once it has come: the frames of its coming are the
        // arrival's figure (drawn from nothing, without the slide a move gives).
        double arrival = 0;
        foreach (var code in HollyHouse.Game.GameManager.PanelPositions.Keys)
        {
            Do($"set RoomNo {code}");
            Do("call DisplayRoom");
            Mark($"view {code} shown at once");
            arrival = Math.Max(arrival, Longest(0.5f));
            t.Add($"view {code}", Mean($"view {code}"), "ms", "frame");
            if (code == HollyHouse.Game.GameManager.ROOM1WALL1) t.Add($"view {code}: looks drawn as meshes a frame", host.Renderer.MeshDrawsLastFrame, "", "");
            // The escape sky carries on by itself: four seconds after it is shown the house slides
            // on into the clear battle. That slide is played out here, as a player gets it, so it
            // does not run on under the battle's views while they are timed standing.
            if (code == HollyHouse.Game.GameManager.EXITSKY1)
            {
                Renderer.Note("the escape sky into the clear battle");
                double worst = 0;
                for (int i = 0; i < 8 * 60 && driver.Execute($"expect RoomNo {HollyHouse.Game.GameManager.CLEARBATTLE1}") != null; i++)
                    worst = Math.Max(worst, Frame());
                t.Add("longest frame, the sky into the battle", worst, "ms", "frame");
            }
        }
        t.Add("longest frame, a view shown at once", arrival, "ms", "frame");
        Do($"set RoomNo {HollyHouse.Game.GameManager.ROOM1WALL1}");
        Do("call DisplayRoom");
        Longest(0.5f);
        // A move as the player makes it: the house slides to the next view and settles there.
        Mark("a move to the next view");
        if (Do("tap PushButton_MoveR1W1_R") == null)
        {
            t.Add("longest frame, a move to the next view", Longest(1.5f), "ms", "frame");
            if (Do("tap PushButton_MoveR1W2_L") == null) Longest(1.5f);
        }
        // Round the corner of the room: the house slides on to a copy of the last wall, and the
        // view then stands at the wall itself, at the other end of the room's row.
        Mark("a move round the corner");
        if (Do("tap PushButton_MoveR1W1_L") == null)
        {
            t.Add("longest frame, a move round the corner", Longest(1.5f), "ms", "frame");
            if (Do("tap PushButton_MoveR1W4_R") == null) Longest(1.5f);
        }
        Do($"set RoomNo {HollyHouse.Game.GameManager.ROOM1WALL1}");
        Do("call DisplayRoom");
        Longest(0.5f);
        // The settings card over its veil stands for an open close-up.
        if (Do("call PushButton_UISetting") == null)
        {
            driver.Wait(1f);
            t.Add("settings card open", Mean("settings card"), "ms", "frame");
            Do("call PushButton_CloseSeting");
            driver.Wait(1f);
        }
        // A close-up of the first view, as a tap on the door opens it.
        if (Do("call PushButton_Room1Wall1_Door01") == null)
        {
            driver.Wait(1f);
            t.Add("close-up open (room 1's door)", Mean("close-up"), "ms", "frame");
            Do("call PushButtonCutInBack");
            driver.Wait(1f);
        }

        t.Add("memory in use after every view", ResidentMb(), "MB", "peak");
        // Into an end scene, through its reveal, and back to the title and the game.
        // Its pages come one after another and are drawn as they come, as a player sees them:
        // the scene is timed once the last has settled, like the title and the views.
        Mark("game to end scene");
        rt.LoadScene("End1Scene");
        t.Add("longest frame, game to end scene", Longest(3f), "ms", "frame");
        Mark("end scene 1's reveal");
        t.Add("longest frame, end scene 1's reveal", Longest(10f), "ms", "frame");
        t.Add("end scene 1 frame", Mean("end scene 1"), "ms", "frame");
        Mark("end scene to title");
        Do("tap PushButton_Continue");
        t.Add("longest frame, end scene to title", Longest(5f), "ms", "frame");
        driver.Wait(20f);
        Longest(1f);
        Mark("title to game again");
        Do("tap PushButton_GameStart");
        t.Add("longest frame, title to game again", Longest(5f), "ms", "frame");
        t.Add("game scene build again (off the frame loop)", rt.LastSceneBuildMs, "ms", "");
        rt.LoadScene("End2Scene");
        Mark("end scene 2's reveal");
        t.Add("longest frame, end scene 2's reveal", Longest(13f), "ms", "frame");
        t.Add("end scene 2 frame", Mean("end scene 2"), "ms", "frame");
        // The third shows its last page at 16 s.
        rt.LoadScene("End3Scene");
        Mark("end scene 3's reveal");
        t.Add("longest frame, end scene 3's reveal", Longest(17f), "ms", "frame");
        t.Add("end scene 3 frame", Mean("end scene 3"), "ms", "frame");

        t.Add("peak memory", PeakMb(), "MB", "peak");
        var gc = GC.GetGCMemoryInfo();
        t.Add("managed heap at the end", gc.HeapSizeBytes / 1048576.0, "MB", "");
        foreach (var (name, v, unit, key) in t.Rows)
            Console.WriteLine($"figure\t{name}\t{v.ToString("0.000", CultureInfo.InvariantCulture)}\t{unit}\t{key}");
        return 0;
    }

    /// <summary>Marks the drawing log with what comes next and the memory so far, so a rise in the peak can be put down to its part of the walk.</summary>
    static void Mark(string what)
    {
        if (!Renderer.Logging) return;
        var gc = GC.GetGCMemoryInfo();
        string heap = NativeHeap.Usage() is var (inUse, free, apart) ? $", C heap {inUse / 1048576.0:0.0} MB in use ({apart / 1048576.0:0.0} of it apart) and {free / 1048576.0:0.0} free" : "";
        Renderer.Note($"{what} (memory {ResidentMb():0.0} MB, peak so far {PeakMb():0.0} MB; collector {gc.TotalCommittedBytes / 1048576.0:0.0} MB{heap})");
    }

    /// <summary>Real time the title and the bare window idle for their CPU figure.</summary>
    const double IdleSeconds = 5;

    /// <summary>The CPU the process used while <paramref name="run"/> ran, every thread counted (the graphics driver's too), in cores: CPU time over wall time.</summary>
    static double Cores(Action run)
    {
        using var self = Process.GetCurrentProcess();
        var cpu0 = self.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        run();
        self.Refresh();
        return (self.TotalProcessorTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds;
    }

    /// <summary>Only the start: the time to the first title frame, as the bare window gives its own (the start-up benchmark).</summary>
    public static int FirstFrame(WindowHost host)
    {
        host.DrawFrame();
        double first = Program.MsSinceStart();
        Console.WriteLine($"first {first.ToString("0.0", CultureInfo.InvariantCulture)}");
        return 0;
    }

    /// <summary>
    /// The whole measurement: the bare window and the game, each in a fresh process of this
    /// program, one after the other and twice over; each figure is the better of its two, so a
    /// moment of load from elsewhere on the machine spoils neither side.
    /// </summary>
    public static int Run(string? saveDir)
    {
        const int Rounds = 2;
        var game = new List<(string Name, double Value, string Unit, string BareKey)>();
        var bare = new Dictionary<string, double>();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var (k, v) in Figures(Child("--bare-window")))
                bare[k] = bare.TryGetValue(k, out var old) ? Math.Min(old, v) : v;
            var args = new List<string> { "--bench-game" };
            if (saveDir != null) { args.Add("--save-dir"); args.Add(saveDir); }
            var rows = GameFigures(Child(args.ToArray()));
            if (rows.Count == 0) { Console.Error.WriteLine("bench: the game run gave no figures"); return 1; }
            if (game.Count == 0) game.AddRange(rows);
            else
                for (int i = 0; i < game.Count && i < rows.Count; i++)
                    if (rows[i].Name == game[i].Name && rows[i].Value < game[i].Value) game[i] = rows[i];
        }
        var t = new Table();
        t.Rows.AddRange(game);
        Print(t, bare);
        return 0;
    }

    static List<(string Name, double Value, string Unit, string BareKey)> GameFigures(string output)
    {
        var rows = new List<(string Name, double Value, string Unit, string BareKey)>();
        foreach (var line in output.Split('\n'))
        {
            var p = line.TrimEnd('\r').Split('\t');
            if (p.Length == 5 && p[0] == "figure" && double.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                rows.Add((p[1], v, p[3], p[4]));
        }
        return rows;
    }

    static void Print(Table t, Dictionary<string, double> bare)
    {
        Console.WriteLine();
        Console.WriteLine($"| {"figure",-36} | {"game",10} | {"bare window",11} | {"ratio",6} |");
        Console.WriteLine($"|{new string('-', 38)}|{new string('-', 12)}|{new string('-', 13)}|{new string('-', 8)}|");
        foreach (var (name, v, unit, key) in t.Rows)
        {
            string b = "—", r = "—";
            if (bare.TryGetValue(key, out var bv) && bv > 0)
            {
                b = $"{bv:0.0} {unit}";
                r = $"{v / bv:0.00}×";
            }
            Console.WriteLine($"| {name,-36} | {v,7:0.0} {unit,-2} | {b,11} | {r,6} |");
        }
    }

    /// <summary>Runs this program again with the given arguments; its standard output.</summary>
    static string Child(params string[] args)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet HollyHouse.dll": the same again.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(Bench).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    static Dictionary<string, double> Figures(string output)
    {
        var result = new Dictionary<string, double>();
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) result[parts[0]] = v;
        }
        return result;
    }

    /// <summary>The largest resident size of this process so far, in MB (0 where the system does not tell).</summary>
    public static double PeakMb() => StatusMb("VmHWM:") ?? Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0;

    /// <summary>The resident size of this process now, in MB.</summary>
    internal static double ResidentMb() => StatusMb("VmRSS:") ?? Process.GetCurrentProcess().WorkingSet64 / 1048576.0;

    static double? StatusMb(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return double.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>
    /// The yardstick: a bare window at the game's size and settings (4× multisampling, no frame
    /// cap) that fills itself and draws a text each frame, then idles so for a while at the
    /// game's frame cap.
    /// </summary>
    public static int BareWindow()
    {
        WindowHost.BareFrame();
        double first = Program.MsSinceStart();
        for (int i = 0; i < Settle; i++) BareDraw();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames * 3; i++) BareDraw();
        double per = sw.Elapsed.TotalMilliseconds / (Frames * 3);
        // Idling at the cap the game's window paces its frames to.
        Raylib.SetTargetFPS(WindowHost.DisplayRate());
        double idle = Cores(() =>
        {
            var run = Stopwatch.StartNew();
            while (run.Elapsed.TotalSeconds < IdleSeconds) BareDraw();
        });
        Raylib.CloseWindow();
        Console.WriteLine($"first {first.ToString("0.0", CultureInfo.InvariantCulture)}");
        Console.WriteLine($"frame {per.ToString("0.000", CultureInfo.InvariantCulture)}");
        Console.WriteLine($"peak {PeakMb().ToString("0.0", CultureInfo.InvariantCulture)}");
        Console.WriteLine($"idle {idle.ToString("0.000", CultureInfo.InvariantCulture)}");
        return 0;
    }

    static void BareDraw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color(40, 60, 90, 255));
        Raylib.DrawText("Holly House", 40, 40, 40, Color.White);
        Raylib.EndDrawing();
    }
}
