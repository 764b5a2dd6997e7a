/*
 * Plays the end scenes in a game of its own per test and checks their reveal times, their buttons
 * and their way back to the title. A test enters End{n}Scene, lets game time pass with Frames, and
 * presses buttons through a ScriptDriver, whose Execute gives null when the command worked and a
 * message when it did not. The controllers carry the scene number in their field names, so the
 * tests reach those fields by reflection and one body serves several scenes.
 */
using HollyHouse.Engine;
using HollyHouse.Engine.Scripting;

namespace HollyHouse.Tests.Ends;

public class EndSceneTests
{
    static SceneObject[] Index(EndsGame g, int n)
    {
        // The scene must have been entered before, since the array belongs to the controller of
        // the current scene. GetField without flags finds public fields only, so renaming the
        // field or making it private breaks the tests at run time, not at compile time.
        var c = g.Runtime.Scene!.Controller!;
        return (SceneObject[])c.GetType().GetField($"End{n}Index_Obj")!.GetValue(c)!;
    }

    static ScriptDriver Driver(EndsGame g) => new(g.Runtime, g.Audio);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_sky_and_the_ground_stand_still_together_at_the_bottom_of_the_drawing(int n)
    {
        // Nothing that moves is drawn between them, so the window draws the two as one picture
        // that the frame needs no clearing under.
        using var g = new EndsGame();
        g.Runtime.EnterScene($"End{n}Scene");
        var c = g.Runtime.Scene!.Controller!;
        var bg = (SceneObject[])c.GetType().GetField($"End{n}BG_Obj")!.GetValue(c)!;
        // Walks the scene anew on each call, so the second call compares the objects as they are
        // then, including which two come first.
        SceneObject[] Bottom() => g.Runtime.Scene!.AllObjects().Where(o => o.ActiveInHierarchy && o.Look != null).Take(2).ToArray();
        // 17 s lies past the last reveal, which is at 16 s in End3Scene, so nothing is still due
        // to appear.
        g.Frames(17);
        var seen = Bottom().Select(o => (o, o.LocalMatrix, o.Alpha)).ToArray();
        Assert.Equal(new[] { bg[0], bg[1] }, seen.Select(s => s.o));
        g.Frames(2.5f);
        Assert.Equal(seen, Bottom().Select(o => (o, o.LocalMatrix, o.Alpha)).ToArray());
    }

    [Theory]
    [InlineData(1, 9f)]
    [InlineData(2, 9f)]
    [InlineData(3, 16f)]
    public void The_reveal_follows_its_timetable_and_the_buttons_wait_for_it(int n, float fourthPage)
    {
        using var g = new EndsGame();
        g.Runtime.EnterScene($"End{n}Scene");
        var o = Index(g, n);
        var d = Driver(g);
        // What each element is shown from (null: hidden from the start and throughout; 0: shown from the start until 3 s).
        var from = new Dictionary<int, float?> { [1] = 3, [2] = 5, [3] = 7, [4] = fourthPage, [5] = 11, [7] = 11, [10] = null };
        // Samples lie 0.05 s before and after each change. That is three frames at 60 a second, so
        // the steps between samples are whole frames and a small drift in summed time cannot tip a
        // check.
        var moments = new[] { 0.1f, 2.95f, 3.05f, 4.95f, 5.05f, 6.95f, 7.05f, 8.95f, 9.05f, 10.95f, 11.05f, 15.95f, 16.05f, 18f };
        float now = 0;
        foreach (var t in moments)
        {
            g.Frames(t - now);
            now = t;
            Assert.True(o[0].ActiveInHierarchy == t < 3, $"the cover at {t} s");
            // A null time fails the pattern, so element 10 is expected hidden at each sample.
            // Element 4 in End3Scene has 16: hidden at 15.95 s, shown at 16.05 s.
            foreach (var (i, at) in from)
                Assert.True(o[i].ActiveInHierarchy == (at is { } a && t >= a), $"End{n}Index_Obj[{i}] at {t} s");
            if (t < 11) Assert.NotNull(d.Execute("tap PushButton_Continue")); // nothing to press yet
        }
    }

    [Theory]
    [InlineData(1, "PushButton_Continue", true)]
    [InlineData(1, "PushButton_Continue", false)]
    [InlineData(2, "PushButton_Continue", true)]
    [InlineData(3, "PushButton_Continue", true)]
    [InlineData(1, "PushButton_Restart", true)]
    [InlineData(1, "PushButton_Restart", false)]
    [InlineData(2, "PushButton_Restart", true)]
    [InlineData(3, "PushButton_Restart", true)]
    public void Continue_keeps_the_save_and_restart_deletes_it_then_the_title_follows_3_seconds_later(int n, string button, bool saved)
    {
        using var g = new EndsGame();
        // EndsGame only makes up the folder's path, so the folder has to exist before the save is
        // written.
        Directory.CreateDirectory(g.SaveDir);
        const string contents = "{ \"GameManager\": { \"RoomNo\": { \"kind\": \"int\", \"value\": 3 } } }";
        if (saved) File.WriteAllText(g.SaveFile, contents);
        g.Runtime.EnterScene($"End{n}Scene");
        g.Frames(11.1f);
        // Opened after the reveal, so the exact comparison below sees only what the press logs.
        using var log = new LogCapture();
        Assert.Null(Driver(g).Execute($"tap {button}"));

        bool restart = button == "PushButton_Restart";
        Assert.Equal(new[] { restart ? "リスタート" : "コンティニュー" }, log.Lines);
        Assert.True(Index(g, n)[10].ActiveInHierarchy);
        Assert.Equal(saved && !restart, File.Exists(g.SaveFile));
        if (saved && !restart) Assert.Equal(contents, File.ReadAllText(g.SaveFile));
        // The leaving cover takes every tap: the other button cannot be pressed on the way out.
        Assert.NotNull(Driver(g).Execute(restart ? "tap PushButton_Continue" : "tap PushButton_Restart"));

        // The two waits close in on the 3 s: still the end scene after 2.95 s, the title 0.1 s
        // later.
        g.Frames(2.95f);
        Assert.Equal($"End{n}Scene", g.Runtime.Scene!.Name);
        g.Frames(0.1f);
        Assert.Equal("TitleScene", g.Runtime.Scene!.Name);
        Assert.Equal(saved && !restart, File.Exists(g.SaveFile));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Review_opens_the_store_page_of_the_build_settings_and_changes_nothing_else(int n)
    {
        using var g = new EndsGame();
        g.Runtime.EnterScene($"End{n}Scene");
        g.Frames(11.1f);
        using var log = new LogCapture();
        Assert.Null(Driver(g).Execute("tap PushButton_Review"));
        Assert.Equal(new[] { "レビューサイト" }, log.Lines);
        // The fixture's launcher opens no browser, so the address is read from the list the
        // platform keeps.
        Assert.Equal(new[] { g.Runtime.Platform.Settings.Link("store") }, g.Runtime.Platform.Opened);
        Assert.StartsWith("https://", g.Runtime.Platform.Opened[0]);
        Assert.False(Index(g, n)[10].ActiveInHierarchy);
        // Longer than the 3 s a leaving button takes, so a departure started by mistake would show
        // here.
        g.Frames(5);
        Assert.Equal($"End{n}Scene", g.Runtime.Scene!.Name);
    }
}
