using HollyHouse.Engine;
using HollyHouse.Engine.Text;
using HollyHouse.Tests.Rooms;

namespace HollyHouse.Tests.Hints;

/// <summary>The hint pictures: every one the hint opening can show is drawn, waits hidden, and opens over its frame with a caption in every language.</summary>
public class HintPictureTests
{
    public static TheoryData<string, int> Pictures()
    {
        var data = new TheoryData<string, int>();
        // Skill picture 10 is never opened by a flag, but the skill close addresses it: it is the fifth skill awake.
        for (var k = 1; k <= 10; k++) data.Add("HintCutIn_Skill", k);
        foreach (var k in Enumerable.Range(1, 8).Concat(Enumerable.Range(11, 9))) data.Add("HintCutIn_Item", k);
        foreach (var k in Enumerable.Range(1, 16).Append(31)) data.Add("HintCutIn_Present", k);
        for (var k = 1; k <= 23; k++) data.Add("HintCutIn_Ans", k);
        return data;
    }

    [Fact]
    public void Every_picture_is_filled_hidden_at_start_and_sits_inside_its_frame_with_a_caption_in_every_language()
    {
        using var w = new GameWorld(gm => gm.Tutorial01 = true, standIns: false);
        w.Frames(1);
        var faults = new List<string>();
        foreach (var row in Pictures())
        {
            var (group, k) = ((string)row[0], (int)row[1]);
            var list = (SceneObject[])typeof(HollyHouse.Game.GameManager).GetField(group)!.GetValue(w.Gm)!;
            var pic = list[k];
            var name = $"{group}[{k}]";
            if (pic == null || w.StandIns.Contains(pic)) { faults.Add($"{name}: nothing fills it"); continue; }
            if (pic.ActiveSelf) faults.Add($"{name}: shown at start");
            if (pic.Look == null) faults.Add($"{name}: no picture");
            // Drawn over the frame: a descendant of the group's frame, so it opens and closes with it.
            var frame = list[0];
            if (!frame.SelfAndDescendants().Contains(pic)) faults.Add($"{name}: not inside {group}[0]");
            // The picture card (1100 x 800) and its caption box inside the frame card (x 100-1400, y 330-1670),
            // below its title bar.
            var m = pic.WorldMatrix;
            var caption = pic.SelfAndDescendants().Select(o => o.GetComponent<UiText>()).FirstOrDefault(t => t != null);
            var boxes = new List<(float X, float Y, float W, float H)> { (0, 0, 1100, 800) };
            if (caption != null) boxes.Add((caption.Box.X, caption.Box.Y, caption.Box.W, caption.Box.H));
            foreach (var (x, y, bw, bh) in boxes)
            {
                var (x0, y0) = (m.M31 + x, m.M32 + y);
                if (x0 < 100 || x0 + bw > 1400 || y0 < 490 || y0 + bh > 1670) faults.Add($"{name}: a box at {x0},{y0} {bw}x{bh} leaves the frame");
            }
            if (caption?.Key == null) { faults.Add($"{name}: no caption"); continue; }
            // A language without its own line would quietly show the English one.
            var lines = w.Runtime.Content.Texts.Row(caption.Key);
            foreach (var (_, code) in TextTable.Languages)
                if (!lines.TryGetValue(code, out var line) || string.IsNullOrWhiteSpace(line)) faults.Add($"{name}: no {code} caption");
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// A lock opened as the player opens it, then its hint bought: the opening shows that lock's own
    /// picture over the frame, with its caption, and no other lock's. The wall-safe locks share one
    /// panel, so their flag comes from the lock's own hint button instead.
    /// </summary>
    [Theory]
    [InlineData(1, "PushButton_R1W4_Desk01 PushButton_Ans01")]
    [InlineData(2, "PushButton_R2W2_WorkBench01 PushButton_CIR2W2_WorkBenhAns02")]
    [InlineData(3, "PushButton_R2W2_PC01 PushButton_CIR2W2_PC_Ans03")]
    [InlineData(4, "PushButton_R2W4_WallSafe01 PushButton_CIR2W4_WallSafeInput PushButton_ADCheck_Ans04")]
    [InlineData(5, "PushButton_R2W3_FloorLock01 PushButton_Ans05")]
    [InlineData(6, "PushButton_R2W4_LowSelf01 PushButton_CIR2W4_Ans06Input")]
    [InlineData(7, "PushButton_R2W4_WallSafe01 PushButton_CIR2W4_WallSafeInput PushButton_ADCheck_Ans07")]
    [InlineData(8, "PushButton_R2W1_Self01 PushButton_R2W1_Ans08")]
    [InlineData(9, "PushButton_R1W4_Cabinet01 PushButton_Ans09")]
    [InlineData(10, "PushButton_R2W4_WallSafe01 PushButton_CIR2W4_WallSafeInput PushButton_ADCheck_Ans10")]
    [InlineData(11, "PushButton_CIR2W4_KarakuriBox01 PushButton_CIR2W4_KarakuriBoxInput01 PushButton_ADCheck_Ans11")]
    [InlineData(12, "PushButton_CIR2W4_KarakuriBox01 PushButton_CIR2W4_KarakuriBoxInput01 PushButton_ADCheck_Ans12")]
    [InlineData(13, "PushButton_CIR2W4_KarakuriBox01 PushButton_CIR2W4_KarakuriBoxInput01 PushButton_ADCheck_Ans13")]
    [InlineData(14, "PushButton_CIR2W4_KarakuriBox01 PushButton_CIR2W4_KarakuriBoxInput01 PushButton_ADCheck_Ans14")]
    [InlineData(15, "PushButton_R3Ws_PowerBox01 PushButton_CIR3Ws_PowerBox1Input")]
    [InlineData(16, "PushButton_R2W4_PowerBox02 PushButton_CIR2W4_PowerBox2Input")]
    [InlineData(17, "PushButton_R2W2_PowerBox03 PushButton_CIR2W2_PowerBox3Input")]
    [InlineData(18, "PushButton_R1W2_PowerBox04 PushButton_CIR1W2_PowerBoxInput")]
    [InlineData(19, "PushButton_R2W4_WallSafe01 PushButton_CIR2W4_WallSafeInput PushButton_ADCheck_Ans19")]
    [InlineData(20, "PushButton_R3Ws_DoorL01 PushButton_CIR3Ws_Ans20")]
    [InlineData(21, "PushButton_R3Ws_DoorR01 PushButton_CIR3Ws_Ans21")]
    [InlineData(22, "PushButton_Room1Wall1_TreeON01")]
    [InlineData(23, "PushButton_ADCheck_Ans23")]
    public void A_lock_opened_and_its_hint_bought_shows_that_locks_own_picture(int k, string taps)
    {
        using var w = new GameWorld(gm => gm.Tutorial01 = true, standIns: false);
        w.Frames(1);
        foreach (var handler in taps.Split(' ')) typeof(HollyHouse.Game.GameManager).GetMethod(handler)!.Invoke(w.Gm, null);
        ((HollyHouse.Game.AdMobReward)w.Gm.admscript).reward = true;
        w.Frames(0.1f);
        var shown = Enumerable.Range(1, 23).Where(i => w.Gm.HintCutIn_Ans[i] is { } o && o.ActiveInHierarchy).ToList();
        Assert.Equal(new[] { k }, shown);
        var caption = w.Gm.HintCutIn_Ans[k].SelfAndDescendants().Select(o => o.GetComponent<UiText>()).First(t => t != null)!;
        Assert.Equal($"hintpics.ans.{k}", caption.Key);
        Assert.True(w.Runtime.Content.Texts.Has(caption.Key!));
        w.Gm.PushButton_HintAnsClose();
        Assert.False(w.Gm.HintCutIn_Ans[k].ActiveInHierarchy);
    }

    /// <summary>
    /// Every child of the two wish lists whose present is missing, as the player opens it: the bought
    /// hint shows that present's own picture on screen (1 to 15 and 31), or the printer's one (every
    /// made present), and no other; closing the details and the hint leaves nothing behind.
    /// </summary>
    [Fact]
    public void A_missing_present_opens_its_own_picture_or_the_printers()
    {
        using var w = new GameWorld(gm => { gm.Tutorial01 = true; gm.B2R2_PCList01 = gm.B2R2_PCList02 = true; }, standIns: false);
        w.Frames(1);
        var reward = (HollyHouse.Game.AdMobReward)w.Gm.admscript;
        var faults = new List<string>();
        for (var k = 1; k <= 35; k++)
        {
            typeof(HollyHouse.Game.GameManager).GetMethod($"PushButton_WL01Child{k:00}")!.Invoke(w.Gm, null);
            reward.reward = true;
            w.Frames(0.1f);
            var expected = k <= 16 || k == 31 ? k : 16;
            var shown = w.Gm.HintCutIn_Present.Select((o, i) => (o, i)).Where(p => p.i > 0 && p.o != null && p.o.ActiveInHierarchy).Select(p => p.i).ToList();
            if (shown.Count != 1 || shown[0] != expected) faults.Add($"child {k}: pictures [{string.Join(", ", shown)}] on screen, not [{expected}]");
            w.Gm.PushButton_HintPresClose();
            w.Gm.PushButton_PresentClose();
        }
        reward.reward = true;
        w.Frames(0.1f);
        if (w.Gm.HintCutIn_Present.Any(o => o != null && o.ActiveInHierarchy)) faults.Add("a present picture opened with every child closed");
        Assert.Empty(faults);
    }

    /// <summary>
    /// Each caption is its own puzzle's in every language: the puzzles that share a place (the wall safe,
    /// the puzzle box, the power-box papers) are told apart, and no language is an untranslated copy of
    /// the English.
    /// </summary>
    [Fact]
    public void Every_puzzle_caption_is_its_own_and_translated_in_all_seven_languages()
    {
        using var w = new GameWorld(gm => gm.Tutorial01 = true, standIns: false);
        var texts = w.Runtime.Content.Texts;
        var faults = new List<string>();
        foreach (var (name, code) in TextTable.Languages)
        {
            var seen = new Dictionary<string, int>();
            for (var k = 1; k <= 23; k++)
            {
                var key = $"hintpics.ans.{k}";
                if (!texts.Has(key) || !texts.Row(key).TryGetValue(code, out var t) || string.IsNullOrWhiteSpace(t)) { faults.Add($"{key}: no {name} caption"); continue; }
                if (seen.TryGetValue(t, out var other)) faults.Add($"{key}: the same {name} caption as puzzle {other}");
                seen[t] = k;
                if (code != "en" && t == texts.Get(key, "en")) faults.Add($"{key}: the {name} caption is the English one");
            }
        }
        Assert.Empty(faults);
    }
}
