using System.Text.RegularExpressions;
using HollyHouse.Engine;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Looks;
using HollyHouse.Engine.Scripting;
using HollyHouse.Game;

namespace HollyHouse.Tests.Puzzles;

/// <summary>
/// The real game scene with every code panel in it: the panels the rooms already place stay where
/// they are; the others are put into the scene for the test, each in the element its opener shows.
/// </summary>
public sealed class PanelScene : IDisposable
{
    public static readonly (int Group, int K, int N, string Panel, string Opener)[] Groups =
    {
        (1, 4, 8, "Ci_R1W4_DeskObj[5]", "PushButton_Ans01"),
        (2, 4, 8, "Ci_R2W2_WorkBenchObj[24]", "PushButton_CIR2W2_WorkBenhAns02"),
        (3, 3, 9, "Ci_R2W2_PCObj[5]", "PushButton_CIR2W2_PC_Ans03"),
        (4, 4, 10, "Ci_R2W4_WallSafeObj[15]", "PushButton_CIR2W4_WallSafeInput"),
        (5, 4, 6, "Ci_R2W3_FloorLockObj[8]", "PushButton_Ans05"),
        (6, 4, 7, "Ci_R2W4_LowSelfObj[10]", "PushButton_CIR2W4_Ans06Input"),
        (8, 5, 9, "Ci_R2W1_SelfObj[11]", "PushButton_R2W1_Ans08"),
        (9, 4, 12, "Ci_R1W4_CabinetObj[5]", "PushButton_Ans09"),
        (11, 3, 12, "Ci_R2W4_KarakuriBoxObj[10]", "PushButton_CIR2W4_KarakuriBoxInput01"),
        (15, 4, 8, "Ci_R3Ws_PowerBox1Obj[10]", "PushButton_CIR3Ws_PowerBox1Input"),
        (16, 4, 8, "Ci_R2W4_PowerBox2Obj[10]", "PushButton_CIR2W4_PowerBox2Input"),
        (17, 4, 8, "Ci_R2W2_PowerBox3Obj[10]", "PushButton_CIR2W2_PowerBox3Input"),
        (18, 4, 8, "Ci_R1W2_PowerBox4Obj[10]", "PushButton_CIR1W2_PowerBoxInput"),
        (20, 4, 8, "Ci_R3Ws_DoorL1Obj[5]", "PushButton_CIR3Ws_Ans20"),
        (21, 4, 8, "Ci_R3Ws_DoorR1Obj[5]", "PushButton_CIR3Ws_Ans21"),
    };

    readonly string dir = Path.Combine(Path.GetTempPath(), "hh-panels-" + Guid.NewGuid().ToString("N"));
    readonly string saves;

    public PanelScene()
    {
        var real = HollyHouse.Engine.Content.ContentLibrary.Locate();
        foreach (var f in Directory.GetFiles(real, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(dir, Path.GetRelativePath(real, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        // What the scene already includes stays; the rest comes in at the end, above everything.
        var placed = new HashSet<string>();
        void Walk(string file)
        {
            foreach (Match m in Regex.Matches(File.ReadAllText(file), @"include:\s*([\w/\-]+\.yaml)"))
            {
                var part = m.Groups[1].Value;
                if (Regex.Match(part, @"^GameScene/panels/(ans\d\d)\.yaml$") is { Success: true } pm) placed.Add(pm.Groups[1].Value);
                else if (File.Exists(Path.Combine(dir, "scenes", part))) Walk(Path.Combine(dir, "scenes", part));
            }
        }
        Walk(Path.Combine(dir, "scenes", "GameScene.yaml"));
        var extra = new List<string> { "objects:" };
        if (placed.Count == Groups.Length) extra[0] = "objects: []";
        foreach (var g in Groups)
            if (!placed.Contains($"ans{g.Group:00}"))
                extra.Add($"  - {{ id: test.panel{g.Group:00}, el: \"{g.Panel}\", pos: [200, 700], active: false, children: [{{ include: GameScene/panels/ans{g.Group:00}.yaml }}] }}");
        File.WriteAllText(Path.Combine(dir, "scenes", "GameScene", "zz-test-panels.yaml"), string.Join("\n", extra) + "\n");
        var scene = Path.Combine(dir, "scenes", "GameScene.yaml");
        File.AppendAllText(scene, "  - include: GameScene/zz-test-panels.yaml\n");

        saves = Path.Combine(Path.GetTempPath(), "hh-save-" + Guid.NewGuid().ToString("N"));
        Runtime = GameBoot.Create(new BootOptions { ContentDir = dir, SaveDir = saves, SystemLanguage = "en", Audio = Audio, Silent = true });
        Runtime.EnterScene("GameScene");
        Gm = (GameManager)Runtime.Scene!.Controller!;
        Driver = new ScriptDriver(Runtime, Audio);
        Driver.Wait(1.7f);
        Run("call Tutorial_End02");
        Driver.Wait(0.2f);
    }

    public RecordingAudio Audio { get; } = new();
    public Runtime Runtime { get; }
    public GameManager Gm { get; }
    public ScriptDriver Driver { get; }

    public void Run(string line)
    {
        var failure = Driver.Execute(line);
        Assert.True(failure == null, $"{line}: {failure}");
    }

    public T Field<T>(string name) => (T)typeof(GameManager).GetField(name)!.GetValue(Gm)!;

    public SceneObject Element(string slot)
    {
        int b = slot.IndexOf('[');
        return Field<SceneObject[]>(slot[..b])[int.Parse(slot[(b + 1)..^1])];
    }

    /// <summary>Opens a panel as its close-up would: everything above it shown, then its opener.</summary>
    public void Open((int Group, int K, int N, string Panel, string Opener) g)
    {
        // One close-up at a time, as a player has them: the one a lock opened before goes first.
        Run("call PushButtonCutInBack");
        for (var o = Element(g.Panel).Parent; o != null; o = o.Parent) o.SetActive(true);
        Run($"call {g.Opener}");
        Assert.True(Element(g.Panel).ActiveInHierarchy, g.Opener);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
        try { if (Directory.Exists(saves)) Directory.Delete(saves, true); } catch (IOException) { }
    }
}

public class PanelPartTests : IClassFixture<PanelPartTests.Shared>
{
    /// <summary>One loaded scene for the checks that only look.</summary>
    public sealed class Shared : IDisposable
    {
        public PanelScene Scene { get; } = new();
        public void Dispose() => Scene.Dispose();
    }

    readonly PanelScene s;
    public PanelPartTests(Shared shared) => s = shared.Scene;

    static bool Under(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    [Fact]
    public void Every_panel_fills_its_buttons_its_pictures_and_its_marks()
    {
        foreach (var g in PanelScene.Groups)
        {
            var buttons = s.Field<SceneObject[]>($"Ans{g.Group:00}Button_0");
            var pictures = s.Field<Look[]>($"Ans{g.Group:00}buttonPicture");
            Assert.Equal(g.K, buttons.Length);
            Assert.Equal(g.N, pictures.Length);
            Assert.Equal(g.N, pictures.Select(p => p.Name).Distinct().Count());
            var first = g.Group switch { 4 => s.Gm.Ans04buttonFirstPic[0], 11 => s.Gm.Ans11buttonFirstPic[0], _ => pictures[0] };
            for (int i = 0; i < g.K; i++)
            {
                var b = buttons[i];
                Assert.True(b.GetComponent<Button>()!.Calls($"PushButton_Ans{g.Group}_{i + 1}"), $"{b}");
                Assert.Same(first, b.GetComponent<UiImage>()!.sprite);
                Assert.True(Under(b, s.Element(g.Panel)), $"{b} is outside its panel");
            }
            // The panel's own background takes the taps that miss its buttons.
            Assert.Contains(s.Element(g.Panel).SelfAndDescendants(), c => c.Blocks);
        }
        // Both blank plates are none of their group's symbols.
        Assert.DoesNotContain(s.Gm.Ans04buttonFirstPic[0], s.Gm.Ans04buttonPicture);
        Assert.DoesNotContain(s.Gm.Ans11buttonFirstPic[0], s.Gm.Ans11buttonPicture);
    }

    [Fact]
    public void The_marks_sit_in_their_panels_and_start_dark()
    {
        foreach (var l in CodePanelTests.Locks)
        {
            var g = PanelScene.Groups.Single(x => x.Group == l.Group);
            var mark = s.Element(l.Mark);
            Assert.True(Under(mark, s.Element(g.Panel)), $"{l}: {mark} is outside its panel");
            Assert.False(mark.ActiveSelf, $"{l}: {mark} is lit before its lock opens");
        }
    }

    [Fact]
    public void Every_lock_opens_by_tapping_its_panel_and_a_reopened_solved_panel_takes_no_taps()
    {
        using var scene = new PanelScene();
        foreach (var l in CodePanelTests.Locks)
        {
            var g = PanelScene.Groups.Single(x => x.Group == l.Group);
            foreach (var k in new[] { 11, 12, 13, 14 })
                scene.Run($"set Karakuri_Ans{k} {(k == l.Number ? "true" : "false")}");
            scene.Open(g);
            var numbers = scene.Field<int[]>($"Ans{g.Group:00}buttonNO");
            var pressed = new bool[l.Code.Length];
            for (int p = 0; p < l.Code.Length; p++)
                for (int t = (l.Code[p] - numbers[p] + g.N) % g.N; t > 0; t--, pressed[p] = true)
                    scene.Run($"tap PushButton_Ans{g.Group}_{p + 1}");
            // Each button shows the symbol of the index it holds; on the two shared panels a button
            // not pressed since the last door or compartment opened still shows its blank plate.
            var buttons = scene.Field<SceneObject[]>($"Ans{g.Group:00}Button_0");
            var pictures = scene.Field<Look[]>($"Ans{g.Group:00}buttonPicture");
            for (int p = 0; p < l.Code.Length; p++)
                if (pressed[p] || g.Group is not (4 or 11))
                    Assert.Same(pictures[numbers[p]], buttons[p].GetComponent<UiImage>()!.sprite);
            scene.Run($"wait {l.Pause + 0.05f}");
            scene.Run($"expect Ans{l.Number:00} true");
            scene.Run($"expect-shown {l.Mark}");
            scene.Run("wait 4");
            // Every panel goes with its chain where the chain is built; the next lock starts closed,
            // with the close-up that held this one closed too.
            scene.Element(g.Panel).SetActive(false);
            scene.Run("call PushButtonCutInBack");
        }

        // The desk drawer again: its code and its mark are back, and taps do nothing.
        var desk = PanelScene.Groups.Single(x => x.Group == 1);
        Array.Clear(scene.Gm.Ans01buttonNO);
        scene.Open(desk);
        scene.Run("expect-shown Ci_R1W4_DeskObj[6]");
        Assert.Equal(new[] { 1, 4, 2, 7 }.Select(i => scene.Gm.Ans01buttonPicture[i]), scene.Gm.Ans01Button_0.Select(b => b.GetComponent<UiImage>()!.sprite));
        scene.Run("tap PushButton_Ans1_1");
        Assert.Equal(0, scene.Gm.Ans01buttonNO[0]);
        scene.Run("expect-sound SE_UI[5]");
    }
}
