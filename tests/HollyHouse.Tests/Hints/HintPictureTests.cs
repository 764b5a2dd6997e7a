using HollyHouse.Engine;
using HollyHouse.Tests.Rooms;

namespace HollyHouse.Tests.Hints;

/// <summary>The skill and item hint pictures: every one the hint opening can show is drawn, waits hidden, and opens over its frame with a caption.</summary>
public class HintPictureTests
{
    public static TheoryData<string, int> Pictures()
    {
        var data = new TheoryData<string, int>();
        for (var k = 1; k <= 9; k++) data.Add("HintCutIn_Skill", k);
        foreach (var k in Enumerable.Range(1, 8).Concat(Enumerable.Range(11, 9))) data.Add("HintCutIn_Item", k);
        return data;
    }

    [Fact]
    public void Every_skill_and_item_picture_is_filled_hidden_at_start_and_sits_inside_its_frame()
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
            if (caption?.Key == null) faults.Add($"{name}: no caption");
        }
        Assert.Empty(faults);
    }
}
