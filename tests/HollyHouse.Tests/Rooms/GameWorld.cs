using System.Reflection;
using HollyHouse.Engine;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Clips;
using HollyHouse.Game;

namespace HollyHouse.Tests.Rooms;

/// <summary>
/// The real game scene, entered with a record as a save would leave it. With stand-ins, every
/// element of every object group and every move button is replaced by a plain object that starts
/// shown (and carries an animation with the clips the code plays), so a test sees exactly what
/// start-up and the display change, whatever the house's pictures are.
/// </summary>
public sealed class GameWorld : IDisposable
{
    /// <summary>The clips the code plays by name on animations it finds in the groups.</summary>
    static readonly string[] StandInClips =
    {
        "Default", "UI_CharacterOFF_IN", "UI_ChaOffShadow_In", "UI_CharacterOFF01", "C_ShadowWait01", "R1W2TableUp02",
        "WishListCtrl_Stop01", "WishListCtrl_Start01", "WishListCtrl_Move_L01", "WishListCtrl_Move_R01", "R1W2_Table2_CoverON",
    };

    readonly RealGame game = new();
    readonly List<string> log = new();
    readonly IDisposable sink;

    public GameWorld(Action<GameManager>? saved = null, bool standIns = true, bool withoutAdvertManager = false)
    {
        sink = Log.AddSink(l => { lock (log) log.Add(l); });
        game.Runtime.BeforeStart.Add(scene =>
        {
            var gm = scene.FindComponent<GameManager>()!;
            if (withoutAdvertManager)
                foreach (var o in scene.AllObjects().Where(o => o.Name == GameManager.AdvertManagerName).ToList()) o.Name = "elsewhere";
            if (standIns) PutStandIns(scene, gm);
            saved?.Invoke(gm);
        });
        game.Runtime.EnterScene("GameScene");
        Gm = game.Runtime.Scene!.FindComponent<GameManager>()!;
    }

    public GameManager Gm { get; }
    public Runtime Runtime => game.Runtime;
    public Scene Scene => game.Runtime.Scene!;
    public RecordingAudio Audio => game.Audio;
    public string SaveDir => game.SaveDir;
    public IReadOnlyList<string> LogLines { get { lock (log) return log.ToList(); } }
    public HashSet<SceneObject> StandIns { get; } = new();

    public void Frames(float seconds) => game.Frames(seconds);

    /// <summary>The game controller's delayed calls still waiting, as name and due time from now, soonest first.</summary>
    public List<(string Name, double In)> Pending() =>
        Scene.Scheduler.Snapshot().Where(p => HandlerTable.For(typeof(GameManager)).Has(p.Name))
            .Select(p => (p.Name, Math.Round(p.Due - Scene.Time, 3))).ToList();

    public int PendingCount(string name) => Pending().Count(p => p.Name == name);

    /// <summary>The stand-ins that are hidden now, by name ("R1Wall2_Obj[16]").</summary>
    public SortedSet<string> HiddenStandIns() => new(StandIns.Where(o => !o.ActiveSelf).Select(o => o.Name), StringComparer.Ordinal);

    public int Played(SoundClip[] list, int index) => Audio.OneShots.Count(c => ReferenceEquals(c, list[index]));

    void PutStandIns(Scene scene, GameManager gm)
    {
        var root = new SceneObject("stand-ins");
        scene.AddRoot(root);
        SceneObject Make(string name)
        {
            var o = new SceneObject(name);
            root.AddChild(o);
            var a = o.AddComponent(new Animation { DefaultClip = "Default" });
            foreach (var c in StandInClips) a.AddClip(new Clip(c, 0.1f, false, Array.Empty<Track>(), Array.Empty<ClipEvent>()));
            StandIns.Add(o);
            return o;
        }
        foreach (var f in typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.GetCustomAttribute<GroupAttribute>() is { } g)
            {
                var arr = new SceneObject[g.Max + 1];
                for (int i = 0; i <= g.Max; i++) arr[i] = Make($"{f.Name}[{i}]");
                f.SetValue(gm, arr);
            }
            else if (f.FieldType == typeof(SceneObject) && (f.Name.StartsWith("moveButton") || f.Name is "upperUI" or "bottomUI"))
                f.SetValue(gm, Make(f.Name));
        }
        SoundClip[] Sounds(string list, int n) =>
            Enumerable.Range(0, n).Select(i => new SoundClip($"{list}[{i}]", new short[1])).ToArray();
        gm.SE_UI = Sounds("SE_UI", 21);
        gm.SE_Cha = Sounds("SE_Cha", 30);
        gm.SE_BG = Sounds("SE_BG", 90);
    }

    public void Dispose()
    {
        sink.Dispose();
        game.Dispose();
    }
}
