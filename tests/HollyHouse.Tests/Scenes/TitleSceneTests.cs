/*
 * Plays the title scene by stepping the game's clock and checks what is shown, heard and loaded at
 * set moments. Title enters the scene and hands back its controller, whose objects and sounds the
 * tests read after each call to Frames. The tests probe just before and just after a change, which
 * pins its time to a narrow window. Presses go through the script driver, so a button that is
 * hidden or covered refuses the tap with a reason.
 */
using HollyHouse.Game;

namespace HollyHouse.Tests.Scenes;

public class TitleSceneTests
{
    static TitleManager Title(RealGame g)
    {
        g.Runtime.EnterScene("TitleScene");
        return (TitleManager)g.Runtime.Scene!.Controller!;
    }

    [Fact]
    public void The_opening_sequence_follows_its_timetable()
    {
        using var g = new RealGame();
        var t = Title(g);
        // (time, what must hold just after it)
        var steps = new (float At, Action Check)[]
        {
            (0.1f, () => { Assert.True(t.Loading_Obj[0].ActiveInHierarchy); Assert.True(t.Tite_Obj[1].ActiveInHierarchy); Assert.False(t.Tite_Obj[2].ActiveInHierarchy); Assert.Empty(g.Audio.OneShots); }),
            (3.05f, () => Assert.Equal(new[] { t.SE_BG[0] }, g.Audio.OneShots)),
            (5.9f, () => Assert.True(t.Loading_Obj[0].ActiveInHierarchy)),
            (6.05f, () => Assert.False(t.Loading_Obj[0].ActiveInHierarchy)),
            (6.9f, () => Assert.False(t.Tite_Obj[2].ActiveInHierarchy)),
            (7.05f, () => Assert.True(t.Tite_Obj[2].ActiveInHierarchy)),
            (14.9f, () => Assert.False(t.Tite_Obj[0].ActiveInHierarchy)),
            (15.05f, () => Assert.True(t.Tite_Obj[0].ActiveInHierarchy)),
            (18.4f, () => { Assert.False(t.Tite_TreeObj[0].ActiveInHierarchy); Assert.False(t.Tite_Obj[5].ActiveInHierarchy); }),
            (18.55f, () => { Assert.True(t.Tite_TreeObj[0].ActiveInHierarchy); Assert.True(t.Tite_Obj[5].ActiveInHierarchy); Assert.True(t.Tite_TreeObj[49].ActiveInHierarchy); }),
            (19.9f, () => Assert.True(t.Tite_Obj[1].ActiveInHierarchy)),
            (20.05f, () => Assert.False(t.Tite_Obj[1].ActiveInHierarchy)),
        };
        // Frames takes a duration, so each step advances by the gap since the last one: from 0.1
        // to 3.05 it runs 2.95 s. The steps must therefore stay in ascending order of time.
        float now = 0;
        foreach (var (at, check) in steps)
        {
            g.Frames(at - now);
            now = at;
            check();
        }
    }

    [Fact]
    public void The_start_button_closes_the_title_and_loads_the_game_4_seconds_later()
    {
        using var g = new RealGame();
        var t = Title(g);
        var d = new HollyHouse.Engine.Scripting.ScriptDriver(g.Runtime, g.Audio);
        // Before 20 s the present cannot be pressed: first it is not there, then the shield covers it.
        Assert.Contains("is not shown", d.Execute("tap PushButton_GameStart"));
        g.Frames(19);
        Assert.Contains("is covered", d.Execute("tap PushButton_GameStart"));
        // The opening sounded SE_BG[0] at about 3 s, yet the list is empty: it holds just what
        // came after the mark, and the refused tap added nothing.
        Assert.Empty(g.Audio.SinceMark);
        g.Frames(2);
        Assert.Null(d.Execute("tap PushButton_GameStart"));
        Assert.Equal(new[] { t.SE_UI[2], t.SE_UI[20], t.SE_BG[0] }, g.Audio.SinceMark);
        // The opening switches this object off at about 20 s, and it is now 21 s, so finding it
        // active shows that the press brought it back.
        Assert.True(t.Tite_Obj[1].ActiveInHierarchy);
        Assert.Equal("Title_RreBox_OFF", t.Title_PresentBox_Off01.Current?.Name);
        Assert.Equal("Title_LogoBGOFF", t.TitleLogoBG_Off01.Current?.Name);
        // The number is padded to two digits, so n = 1 expects Title_Tree01OFF. Index 0 is not
        // checked here.
        for (int n = 1; n <= 49; n++) Assert.Equal($"Title_Tree{n:00}OFF", t.Title_Tree_OFF[n].Current?.Name);
        g.Frames(1.95f);
        // By the time the loading card comes, the forest and the wreath have gone.
        for (int n = 1; n <= 49; n++) Assert.Equal(0f, t.Tite_TreeObj[n].Alpha);
        Assert.Equal(0f, t.Tite_Obj[3].Alpha);
        Assert.False(t.Loading_Obj[2].ActiveInHierarchy);
        g.Frames(0.1f);
        Assert.True(t.Loading_Obj[2].ActiveInHierarchy);
        // Time since the press is now 1.95 + 0.1 + 1.9 = 3.95 s, still on the title; the next 0.1
        // s crosses the 4 s mark.
        g.Frames(1.9f);
        Assert.Equal("TitleScene", g.Runtime.Scene!.Name);
        g.Frames(0.1f);
        Assert.Equal("GameScene", g.Runtime.Scene!.Name);
    }

    [Fact]
    public void Returning_to_the_title_replays_the_whole_opening()
    {
        using var g = new RealGame();
        Title(g);
        g.Frames(21);
        // The controller is taken again after re-entry, and the times below count from this second
        // entry.
        var t = Title(g);
        // At 21 s of the first showing this object was already hidden and Tite_Obj[2] shown, so
        // both checks fail if the old state carries over.
        Assert.True(t.Loading_Obj[0].ActiveInHierarchy);
        Assert.False(t.Tite_Obj[2].ActiveInHierarchy);
        g.Frames(7.05f);
        Assert.True(t.Tite_Obj[2].ActiveInHierarchy);
    }
}
