using System.Reflection;
using HollyHouse.Engine;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Platform;
using HollyHouse.Engine.Save;
using HollyHouse.Game;

namespace HollyHouse.Tests.State;

/// <summary>Reads the record's fields at the moment the game scene starts, to show the load came first.</summary>
public sealed class StartProbe : Component
{
    public int RoomNoAtStart = -1;
    public bool Ans01AtStart;

    public override void Start()
    {
        var gm = Scene.FindComponent<GameManager>()!;
        RoomNoAtStart = gm.RoomNo;
        Ans01AtStart = gm.Ans01;
    }
}

/// <summary>
/// A scratch folder with a tiny game scene (a probe that starts first, a GameManager with its rooms
/// panel and its four counter texts) and a
/// save folder, and a runtime with the save store installed the way the game boots.
/// </summary>
public sealed class SaveWorld : IDisposable
{
    const string SceneYaml = """
        scene: Game
        controller: GameManager
        strict: false
        objects:
          - id: probe
            components: [StartProbe]
          - id: gm
            components: [GameManager]
          - id: panel
            field: panelRooms
          - id: ui.metal
            text: { box: [0, 0, 100, 40] }
            field: MetalValue
          - id: ui.earth
            text: { box: [0, 40, 100, 40] }
            field: EarthValue
          - id: ui.wood
            text: { box: [0, 80, 100, 40] }
            field: WoodValue
          - id: ui.fiber
            text: { box: [0, 120, 100, 40] }
            field: FiberValue
        """;

    readonly List<string> log = new();
    readonly IDisposable sink;

    public SaveWorld()
    {
        Root = Path.Combine(Path.GetTempPath(), "hh-save-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(Root, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "Game.yaml"), SceneYaml);
        SaveDir = Path.Combine(Root, "save");
        Runtime = new Runtime(new ContentLibrary(content), new RecordingAudio(), new DevicePlatform(new BuildSettings(), "en"));
        Runtime.RegisterComponents(typeof(GameManager).Assembly);
        Runtime.RegisterComponent(typeof(StartProbe));
        GameSave.Install(Runtime, SaveDir);
        // Only this world's lines: the log is shared by tests running side by side.
        sink = Log.AddSink(line => { lock (log) if (line.Contains(Root)) log.Add(line); });
    }

    public string Root { get; }
    public string SaveDir { get; }
    public Runtime Runtime { get; }
    public SaveStore Store => Runtime.Service<SaveStore>()!;
    public string SavePath => Path.Combine(SaveDir, SaveStore.DefaultFileName);
    public IReadOnlyList<string> LogLines { get { lock (log) return log.ToList(); } }

    /// <summary>Enters the game scene (again) and gives its fresh GameManager, loaded from the file.</summary>
    public GameManager Enter()
    {
        Runtime.EnterScene("Game");
        return Runtime.Scene!.FindComponent<GameManager>()!;
    }

    public StartProbe Probe => Runtime.Scene!.FindComponent<StartProbe>()!;

    public void WriteSaveFile(byte[] bytes)
    {
        Directory.CreateDirectory(SaveDir);
        File.WriteAllBytes(SavePath, bytes);
    }

    public string[] AsideFiles() =>
        Directory.Exists(SaveDir) ? Directory.GetFiles(SaveDir, SaveStore.DefaultFileName + ".unreadable-*") : Array.Empty<string>();

    public void Dispose()
    {
        sink.Dispose();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

/// <summary>The record's fields by kind, and what the save list says about them.</summary>
public static class Record
{
    public static readonly FieldInfo[] Ints = ValueFields(typeof(int));
    public static readonly FieldInfo[] Bools = ValueFields(typeof(bool));
    public static readonly HashSet<string> Saved = GameSave.Adapter.Properties.Select(p => p.Name).ToHashSet();
    public static readonly FieldInfo[] SavedBools = Bools.Where(f => Saved.Contains(f.Name)).ToArray();
    public static readonly FieldInfo[] TransientBools = Bools.Where(f => !Saved.Contains(f.Name)).ToArray();

    static FieldInfo[] ValueFields(Type t) =>
        typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == t).ToArray();

    /// <summary>Gives every saved field a value unlike its default, and sets every transient flag.</summary>
    public static void Scramble(GameManager gm)
    {
        // Distinct values a real game can hold (a counter within 0..999).
        int n = 100;
        foreach (var f in Ints) f.SetValue(gm, n++);
        foreach (var f in Bools) f.SetValue(gm, true);
        // A location that start-up resumes on as it stands, and the count of every present got.
        gm.RoomNo = GameManager.ROOM2WALL1;
        gm.PresentScore = GameManager.PresentCount;
    }

    public static Dictionary<string, object> Snapshot(GameManager gm) =>
        Ints.Concat(Bools).ToDictionary(f => f.Name, f => f.GetValue(gm)!);
}
