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
}
