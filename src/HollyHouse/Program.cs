using System.Diagnostics;
using System.Runtime.InteropServices;
using HollyHouse.Engine;
using HollyHouse.Engine.Ads;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Save;
using HollyHouse.Engine.Scripting;
using HollyHouse.Game;
using HollyHouse.Audio;
using HollyHouse.Window;

namespace HollyHouse;

public static class Program
{
    public const int ExitUsage = 2, ExitContent = 3;

    public static int Main(string[] args)
    {
        var o = Options.Parse(args, out var error);
        if (o == null)
        {
            Console.Error.WriteLine($"HollyHouse: {error}");
            Console.Error.WriteLine(Options.Usage);
            return ExitUsage;
        }
        if (o.Help) { Console.WriteLine(Options.Usage); return 0; }
        if (o.BareWindow) return Bench.BareWindow();
        if (o.Bench) return Bench.Run(o.SaveDir);

        using var console = Log.AddSink(Console.WriteLine);
        StreamWriter? logFile = null;
        if (o.LogFile != null)
        {
            try
            {
                logFile = new StreamWriter(o.LogFile, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Console.Error.WriteLine($"HollyHouse: the log file {o.LogFile} cannot be written: {e.Message}");
                return ExitUsage;
            }
        }
        using var fileSink = logFile == null ? null : Log.AddSink(line => { lock (logFile) logFile.WriteLine(line); });
        try
        {
            return Run(o);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"HollyHouse: the game's content has problems:\n{e.Message}");
            return ExitContent;
        }
        finally
        {
            logFile?.Dispose();
        }
    }

    static int Run(Options o)
    {
        if (o.Script != null && !File.Exists(o.Script))
        {
            Console.Error.WriteLine($"HollyHouse: the script {o.Script} cannot be read: no such file");
            return ExitUsage;
        }
        if (o.ExportAudio != null) return ExportAudio(o.ExportAudio);

        var recorder = new RecordingAudio();
        bool window = !o.Headless;
        IAudioBackend audio = recorder;
        if (window)
        {
            // Before anything large is allocated: the driver's large blocks go back when freed.
            NativeHeap.KeepLargeBlocksApart();
            // The game loads its content and builds its first scene while the window opens: neither
            // waits for the other, and nothing of the game touches the window until both are done.
            RaylibAudio? device = null;
            try
            {
                PointerEvents.Prepare();
                var boot = Task.Run(() =>
                {
                    // In the window the sound goes out through the device and is recorded for the driver too.
                    device = RaylibAudio.TryCreate();
                    var backend = device == null ? (IAudioBackend)recorder : new TeeAudio(device, recorder);
                    var built = Create(o, backend);
                    var en = Enter(built, o.Scene);
                    // The looks the first frames show are read and laid out as meshes meanwhile.
                    if (en && built.Scene is { } first) _ = Task.Run(() => MeshesAhead.Prepare(first));
                    // The glyphs of the language the scene started in are drawn before the window needs them.
                    var fonts = en ? Fonts.Prepare(built) : null;
                    return (Runtime: built, Entered: en, Fonts: fonts);
                });
                WindowHost.Open(vsync: o.Script == null && !o.BenchGame && !o.BenchStart);
                // While the game still loads, the driver gets ready for what its first frame draws.
                if (!boot.IsCompleted) WindowHost.WarmUp();
                (Runtime Runtime, bool Entered, PreparedFonts? Fonts) ready;
                try
                {
                    ready = boot.GetAwaiter().GetResult();
                }
                catch
                {
                    WindowHost.Close();
                    throw;
                }
                if (!ready.Entered) { WindowHost.Close(); return ExitUsage; }
                return RunWindow(o, new WindowHost(ready.Runtime, ready.Fonts), ready.Runtime, recorder);
            }
            finally
            {
                device?.Dispose();
            }
        }
        var rt = Create(o, audio);
        if (!Enter(rt, o.Scene)) return ExitUsage;
        return Play(rt, () => RunScript(rt, recorder, o.Script!, null));
    }

    /// <summary>
    /// Runs the game until it ends by itself, its window is closed or the process is asked to stop
    /// (Ctrl+C, a terminal closed, the system shutting down), then quits it on this thread: the
    /// save on quit keeps what the player did since the last checkpoint.
    /// </summary>
    static int Play(Runtime rt, Func<int> run)
    {
        static PosixSignalRegistration Ask(PosixSignal s, Runtime rt) =>
            PosixSignalRegistration.Create(s, ctx => { ctx.Cancel = true; rt.RequestQuit(); });
        using var term = Ask(PosixSignal.SIGTERM, rt);
        using var interrupt = Ask(PosixSignal.SIGINT, rt);
        using var hangUp = Ask(PosixSignal.SIGHUP, rt);
        int code = run();
        rt.Quit();
        return code;
    }

    static Runtime Create(Options o, IAudioBackend audio)
    {
        var rt = GameBoot.Create(new BootOptions
        {
            // The benchmark plays a fresh game unless told where a save lives.
            SaveDir = o.SaveDir ?? (o.BenchGame || o.BenchStart ? Path.Combine(Path.GetTempPath(), "hh-bench-" + Environment.ProcessId) : null),
            SystemLanguage = o.Language,
            Audio = audio,
            SoundCacheDir = SoundCache(),
            LookCacheDir = Path.Combine(Path.GetDirectoryName(SoundCache())!, "look-cache"),
        });
        return rt;
    }

    static int RunWindow(Options o, WindowHost host, Runtime rt, RecordingAudio recorder)
    {
        using (host)
        {
            if (o.BenchGame) return Bench.Game(rt, host);
            if (o.BenchStart) return Bench.FirstFrame(host);
            if (o.Script != null) return Play(rt, () => RunScript(rt, recorder, o.Script, host));
            if (o.Record == null) return Play(rt, () => { host.RunInteractive(); return 0; });
            StreamWriter file;
            try { file = new StreamWriter(o.Record, append: false); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"HollyHouse: the record {o.Record} cannot be written: {e.Message}");
                return ExitUsage;
            }
            using var record = new SessionRecorder(file, rt, PlayerKeys.Name,
                $"replay: --headless --script {Path.GetFileName(o.Record)} with a copy of the save folder as it was when the session began{(o.Language != null ? $", --language {o.Language}" : "")}{(o.Scene != "TitleScene" ? $", --scene {o.Scene}" : "")}");
            host.Recorder = record;
            return Play(rt, () => { host.RunInteractive(); return 0; });
        }
    }

    static bool Enter(Runtime rt, string scene)
    {
        if (!rt.Content.HasScene(scene))
        {
            Console.Error.WriteLine($"HollyHouse: there is no scene named '{scene}' (scenes: {string.Join(", ", rt.Content.SceneNames)})");
            return false;
        }
        rt.EnterScene(scene);
        return true;
    }

    static int RunScript(Runtime rt, RecordingAudio recorder, string script, WindowHost? host)
    {
        var driver = new ScriptDriver(rt, recorder);
        // Nobody watches the adverts of a script: they close themselves when their countdown runs
        // out, and their events land at the end of the frame they fall due in, the same every run.
        if (rt.Service<AdService>() is { } ads)
        {
            ads.AutoClose = true;
            ads.Lockstep = true;
            driver.AfterFrame = ads.SyncDue;
        }
        if (rt.Service<SaveStore>() is { } store) driver.SaveNow = store.SaveNow;
        driver.KeyPress = name =>
        {
            if (!PlayerKeys.TryParse(name, out var key)) return $"unknown key '{name}' (keys: {PlayerKeys.Known})";
            PlayerKeys.Press(rt, key);
            return null;
        };
        var result = host != null ? host.RunScript(driver, script) : driver.RunFile(script);
        if (!result.Passed) Console.Error.WriteLine(result.Failure);
        return result.ExitCode;
    }

    static int ExportAudio(string dir)
    {
        var sw = Stopwatch.StartNew();
        var lib = SoundLibraries.Create(ContentLibrary.Locate(), SoundCache(), background: false);
        int n;
        try
        {
            n = lib.ExportAll(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"HollyHouse: the sounds cannot be written to {dir}: {e.Message}");
            return ExitUsage;
        }
        Console.WriteLine($"wrote {n} sounds and tracks to {dir} in {sw.Elapsed.TotalSeconds:0.00} s ({lib.Rendered} rendered, {lib.FromCache} from the cache)");
        return 0;
    }

    /// <summary>
    /// The sound cache, beside the save file. The user's data folder is named whether it exists yet
    /// or not, as the save store names it: asked to check, the system answers "" for a folder not
    /// made yet, and the caches would go into whatever folder the game was started from.
    /// </summary>
    internal static string SoundCache() => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "HollyHouse", "sound-cache");

    internal static double MsSinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
