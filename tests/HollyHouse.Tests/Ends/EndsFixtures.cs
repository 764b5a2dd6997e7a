using HollyHouse.Engine;
using HollyHouse.Engine.Ads;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Content;
using HollyHouse.Game;

namespace HollyHouse.Tests.Ends;

/// <summary>The development log as one test thread writes it (or every thread, for the advertising thread's lines).</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<string> lines = new();
    readonly IDisposable sink;

    public LogCapture(bool anyThread = false)
    {
        int me = Environment.CurrentManagedThreadId;
        sink = Log.AddSink(line =>
        {
            if (!anyThread && Environment.CurrentManagedThreadId != me) return;
            lock (lines) lines.Add(line);
        });
    }

    public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToList(); } }

    public void Dispose() => sink.Dispose();
}

/// <summary>
/// The real content with a bare stand-in for the title scene, so what the end scenes do on their
/// way back to the title can be watched without the title's own timetable; a save folder of its own.
/// </summary>
public sealed class EndsGame : IDisposable
{
    static readonly Lazy<string> Content = new(() =>
    {
        var dir = Path.Combine(Path.GetTempPath(), "hh-ends-content-" + Guid.NewGuid().ToString("N"));
        Copy(ContentLibrary.Locate(), dir);
        File.WriteAllText(Path.Combine(dir, "scenes", "TitleScene.yaml"), "scene: TitleScene\nobjects:\n  - id: title.stand-in\n");
        return dir;
    });

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public EndsGame(string language = "en")
    {
        SaveDir = Path.Combine(Path.GetTempPath(), "hh-save-" + Guid.NewGuid().ToString("N"));
        Runtime = TestPacks.Share(GameBoot.Create(new BootOptions { ContentDir = Content.Value, SaveDir = SaveDir, SystemLanguage = language, Audio = Audio, Silent = true }));
        Runtime.Platform.Launcher = url => true; // never a real browser
        Ads.Lockstep = true;
    }

    public string SaveDir { get; }
    public string SaveFile => Path.Combine(SaveDir, "SaveFile.es3");
    public RecordingAudio Audio { get; } = new();
    public Runtime Runtime { get; }
    public AdService Ads => Runtime.Service<AdService>()!;

    /// <summary>Lets game time pass frame by frame, the advertising thread keeping step.</summary>
    public void Frames(float seconds)
    {
        int n = (int)MathF.Round(seconds * 60);
        for (int i = 0; i < n; i++)
        {
            Runtime.Step(1f / 60);
            Ads.SyncDue();
        }
    }

    public T Enter<T>(string scene) where T : Component
    {
        Runtime.EnterScene(scene);
        return Runtime.Scene!.FindComponent<T>() ?? throw new InvalidOperationException($"{scene} holds no {typeof(T).Name}");
    }

    public void Dispose()
    {
        try { if (Directory.Exists(SaveDir)) Directory.Delete(SaveDir, true); } catch (IOException) { }
    }
}
