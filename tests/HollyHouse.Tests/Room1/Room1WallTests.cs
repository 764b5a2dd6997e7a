/*
 * Checks what room 1's walls do when pressed, by calling GameManager handlers directly in a
 * GameWorld and reading flags, sounds, active objects and the save file. Most steps follow one
 * pattern: press without the needed item or skill and expect a refusal, grant it by setting a
 * flag, press again, then advance time until the animation has ended. Objects that a handler
 * should show are often forced off first, so that finding them on proves the handler's work. Two
 * tests run a table of handlers through one shared world, so each row has to reset the state it
 * depends on.
 */
using HollyHouse.Engine;
using HollyHouse.Engine.Save;
using HollyHouse.Game;
using HollyHouse.Tests.Rooms;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Room1;

/// <summary>Room 1's walls: the fall through the floor, the webs, the table and the fire, the candle sconces.</summary>
public class Room1WallTests
{
    /// <summary>
    /// The tutorial counts as done unless saved sets Tutorial01 back, since the callback runs after
    /// it.
    /// </summary>
    static GameWorld World(Action<GM>? saved = null) => new(gm => { gm.Tutorial01 = true; saved?.Invoke(gm); });

    /// <summary>
    /// Asks the running game's own SaveStore for the path, so the tests delete and look for the
    /// same file the handlers write.
    /// </summary>
    static string SavePath(GameWorld w) => w.Runtime.Service<SaveStore>()!.FilePath;

    static bool Shown(SceneObject o) => o.ActiveSelf;

    /// <summary>
    /// Both falls use the same lever. The first sets Episode_07 and B2_Room02, and the second half
    /// depends on that having happened in the same world.
    /// </summary>
    [Fact]
    public void The_first_fall_lands_in_room_2_and_every_later_fall_in_the_shaft()
    {
        using var w = World();
        var gm = w.Gm;
        w.Frames(0.5f);
        Assert.Equal(GM.ROOM1WALL1, gm.RoomNo);

        gm.PushButton_LeverHandleON01();
        // Checked before any frame runs: the move button has to go within the call itself, so the
        // player can't walk off during the fall.
        Assert.False(Shown(gm.moveButtonRoom1Wall1));
        w.Frames(3.5f);
        Assert.Equal(GM.ROOM2WALL1, gm.RoomNo);
        Assert.True(gm.Episode_07);
        Assert.True(gm.B2_Room02);
        Assert.True(Shown(gm.moveButtonR1W1_Down));
        Assert.False(Shown(gm.R1Wall1_Obj[11]));
        Assert.False(Shown(gm.R1Wall1_Obj[12]));

        // Setting RoomNo only changes the number; DisplayRoom is called to bring the scene into
        // line with it before the lever is pulled again.
        gm.RoomNo = GM.ROOM1WALL1;
        gm.DisplayRoom();
        w.Frames(0.2f);
        gm.PushButton_LeverHandleON01();
        w.Frames(2f);
        Assert.Equal(GM.HOLE1WALL1, gm.RoomNo);
        Assert.True(Shown(gm.BG_loopObj[1]));
    }

    [Fact]
    public void A_web_is_swept_only_with_the_brush()
    {
        using var w = World();
        var gm = w.Gm;
        w.Frames(0.3f);
        // the sweeping handler, the wall's group, the web, the sweeping figure, whether it saves at once
        var rows = new (string Handler, SceneObject[] Group, int Web, int Sweeper, bool Saves)[]
        {
            (nameof(GM.PushButton_R1W1_SpiderWeb01), gm.R1Wall1_Obj, 0, 15, true),
            (nameof(GM.PushButton_R1W2_SpiderWeb01), gm.R1Wall2_Obj, 0, 24, true),
            (nameof(GM.PushButton_R1W3_SpiderWeb01), gm.R1Wall3_Obj, 0, 9, false),
            (nameof(GM.PushButton_R1W4_SpiderWeb01), gm.R1Wall4_Obj, 0, 9, true),
        };
        // Each row gives the wall's own handler and indexes, as the web is 0 on every wall but the
        // sweeping figure is 15, 24, 9 and 9. The handlers are found by name through reflection.
        foreach (var (handler, g, web, sweeper, saves) in rows)
        {
            // The row before left the brush in hand, so it is taken away again to test the refusal
            // on this wall too.
            gm.Item01 = false;
            w.Audio.Mark();
            typeof(GM).GetMethod(handler)!.Invoke(gm, null);
            Assert.Equal(new[] { gm.SE_UI[5] }, w.Audio.SinceMark);
            Assert.True(Shown(g[web]));

            gm.Item01 = true;
            // An earlier row may have written the file; without deleting it, File.Exists would say
            // nothing about this sweep.
            if (File.Exists(SavePath(w))) File.Delete(SavePath(w));
            typeof(GM).GetMethod(handler)!.Invoke(gm, null);
            Assert.True(Shown(g[sweeper]));
            // The usual figure is hidden while the sweeping one is shown, and the two must have
            // changed back by the end of the wait.
            Assert.False(Shown(gm.UI_CharacterObj[2]));
            // Compared both ways and before time advances: wall 3's handler must not have saved
            // yet, and the other three must have saved within the call.
            Assert.True(saves == File.Exists(SavePath(w)), $"{handler} saves: {saves}");
            w.Frames(2.4f);
            Assert.False(Shown(g[web]));
            Assert.False(Shown(g[sweeper]));
            Assert.True(Shown(gm.UI_CharacterObj[2]));
        }
    }

    /// <summary>
    /// The same handler does two things in turn: the first press gives Item02 and leaves Episode_04
    /// false, and the second, with the mallet in hand, starts the fall.
    /// </summary>
    [Fact]
    public void The_table_first_gives_the_mallet_then_falls_and_lights_the_fire()
    {
        using var w = World();
        var gm = w.Gm;
        w.Frames(0.3f);
        gm.PushButton_R1W2_Table01();
        w.Frames(0.5f);
        Assert.True(gm.Item02);
        Assert.False(gm.Episode_04);
        Assert.False(Shown(gm.R1Wall2_Obj[9]));
        Assert.True(Shown(gm.ui_Item[12]));

        gm.PushButton_R1W2_Table01();
        Assert.True(gm.Episode_04);
        // The fall is read at two points. By 2.6 the fire flags are set and the objects on walls 2
        // and 3 have swapped; the fireplace close-up and the returned figure are checked at 5.1 in
        // all.
        w.Frames(2.6f);
        Assert.True(gm.Episode_05);
        Assert.True(gm.Episode_06);
        Assert.False(Shown(gm.R1Wall2_Obj[12]));
        Assert.True(Shown(gm.R1Wall2_Obj[13]));
        Assert.False(Shown(gm.R1Wall3_Obj[5]));
        Assert.True(Shown(gm.R1Wall3_Obj[6]));
        w.Frames(2.5f);
        Assert.True(Shown(gm.R1Wall2_Obj[17]));
        // The close-up's look has changed to the burning one, 1 in place of 3, without its opening
        // handler being called here.
        Assert.True(Shown(gm.Ci_R1W2_FirePlaceObj[1]));
        Assert.False(Shown(gm.Ci_R1W2_FirePlaceObj[3]));
        Assert.True(Shown(gm.UI_CharacterObj[2]));

        // The fallen table's close-up waits for the stair from room 2.
        w.Audio.Mark();
        gm.PushButton_R1W2_Table02();
        Assert.Equal(new[] { gm.SE_UI[5] }, w.Audio.SinceMark);
        // This flag is the stair from room 2. The close-up is forced off next, so that seeing it
        // on can only come from the second press.
        gm.F1_Room01_02 = true;
        gm.Ci_R1W2_TableObj[0].SetActive(false);
        gm.PushButton_R1W2_Table02();
        Assert.True(Shown(gm.Ci_R1W2_TableObj[0]));
    }

    [Fact]
    public void The_ceiling_switch_needs_the_jump_and_raises_the_pedestal()
    {
        using var w = World();
        var gm = w.Gm;
        w.Frames(0.3f);
        gm.PushButton_R1W2_CeilingSwitch01();
        // Without the jump the press still shows a short animation, object 20, which is gone after
        // 1.1 and leaves Ability1_1 unset.
        Assert.True(Shown(gm.R1Wall2_Obj[20]));
        w.Frames(1.1f);
        Assert.False(Shown(gm.R1Wall2_Obj[20]));
        Assert.False(gm.Ability1_1);

        gm.SantaSkill01 = true;
        // Both are switched off so that finding them on after the jump proves it showed them;
        // object 1 goes the other way.
        gm.R1Wall2_Obj[2].SetActive(false);
        gm.R1Wall2_Obj[11].SetActive(false);
        gm.PushButton_R1W2_CeilingSwitch01();
        Assert.True(gm.Ability1_1);
        w.Frames(4.3f);
        Assert.False(Shown(gm.R1Wall2_Obj[1]));
        Assert.True(Shown(gm.R1Wall2_Obj[2]));
        Assert.True(Shown(gm.R1Wall2_Obj[11]));
        Assert.True(Shown(gm.UI_CharacterObj[2]));
    }

    [Fact]
    public void The_punch_bursts_the_crate_and_the_plug_lights_the_tree()
    {
        using var w = World();
        var gm = w.Gm;
        w.Frames(0.3f);
        w.Audio.Mark();
        gm.PushButton_R1W2_HardX01();
        Assert.Equal(new[] { gm.SE_UI[5] }, w.Audio.SinceMark);
        gm.SantaSkill04 = true;
        // The plug behind the crate is forced off, so it must be the burst that reveals it.
        // Pressing the plug then hides it again.
        gm.R1Wall2_Obj[6].SetActive(false);
        gm.PushButton_R1W2_HardX01();
        w.Frames(3.2f);
        Assert.True(gm.Ability4_3);
        Assert.False(Shown(gm.R1Wall2_Obj[18]));
        Assert.True(Shown(gm.R1Wall2_Obj[6]));
        gm.PushButton_R1W2_Plug01();
        Assert.True(gm.Episode_02);
        Assert.False(Shown(gm.R1Wall2_Obj[6]));
        // The tree changes on wall 1 although the press was on wall 2: object 1 gives way to 2,
        // and the second group R1Wall1a_Obj has to follow.
        Assert.False(Shown(gm.R1Wall1_Obj[1]));
        Assert.True(Shown(gm.R1Wall1_Obj[2]));
        Assert.True(Shown(gm.R1Wall1a_Obj[2]));
    }

    // the sconce handler, its use flag, the objects it lights, whether it saves at once
    public static TheoryData<string, string, string[], bool> Sconces() => new()
    {
        { nameof(GM.PushButton_R1W2_Use04_01), nameof(GM.Use04_1), new[] { "R1Wall2_Obj[3]" }, true },
        { nameof(GM.PushButton_R1W3_Use04_02), nameof(GM.Use04_2), new[] { "R1Wall3_Obj[2]" }, true },
        { nameof(GM.PushButton_R1W4_Use04_03), nameof(GM.Use04_3), new[] { "R1Wall4_Obj[2]", "R1Wall4a_Obj[2]" }, false },
        { nameof(GM.PushButton_R2W1_Use04_04), nameof(GM.Use04_4), new[] { "R2Wall1_Obj[3]", "R2Wall1a_Obj[3]" }, true },
        { nameof(GM.PushButton_R2W2_Use04_05), nameof(GM.Use04_5), new[] { "R2Wall2_Obj[0]" }, true },
        { nameof(GM.PushButton_R2W3_Use04_06), nameof(GM.Use04_6), new[] { "R2Wall3_Obj[0]" }, true },
        { nameof(GM.PushButton_R2W4_Use04_07), nameof(GM.Use04_7), new[] { "R2Wall4_Obj[0]", "R2Wall4a_Obj[0]" }, false },
        { nameof(GM.PushButton_R3Ws_Use04_08), nameof(GM.Use04_8), new[] { "R3Walls_Obj[27]" }, true },
        { nameof(GM.PushButton_R4Ws_Use04_09), nameof(GM.Use04_9), new[] { "R4Walls_Obj[0]" }, true },
        { nameof(GM.PushButton_R5Ws_Use04_10), nameof(GM.Use04_10), new[] { "R5Walls_Obj[0]" }, true },
    };

    [Fact]
    public void The_lit_candle_goes_into_each_sconce_once()
    {
        // One scene for the ten rows: a full scene per row costs more than the rows themselves.
        using var w = World();
        var gm = w.Gm;
        w.Frames(0.3f);
        gm.Item04_0 = true;
        // Walks the rows of Sconces by hand instead of as a theory. The casts below rely on the
        // column order handler, flag, objects, saves.
        foreach (var row in Sconces())
        {
            var (handler, flag, lit, saves) = ((string)row[0], (string)row[1], (string[])row[2], (bool)row[3]);
            // The names are matched as text, brackets included. Single throws if a name is missing
            // or occurs twice, so a mistyped row fails instead of being skipped.
            var objects = lit.Select(n => w.StandIns.Single(o => o.Name == n)).ToArray();
            foreach (var o in objects) o.SetActive(false);
            void Tap() => typeof(GM).GetMethod(handler)!.Invoke(gm, null);
            // GetField finds only public fields here, so turning a flag into a property would
            // break this lookup.
            bool Flag() => (bool)typeof(GM).GetField(flag)!.GetValue(gm)!;

            // Puts the candle out for each row, since the row before left it lit; Item04_0 stays
            // true, so only the flame is missing.
            gm.Item04_1 = false;
            w.Audio.Mark();
            Tap();
            Assert.Equal(new[] { gm.SE_UI[5] }, w.Audio.SinceMark);
            Assert.False(Flag(), handler);

            gm.Item04_1 = true;
            // Clears the file left by earlier rows, so its presence below shows whether this
            // handler saved within the call.
            if (File.Exists(SavePath(w))) File.Delete(SavePath(w));
            w.Audio.Mark();
            Tap();
            Assert.Equal(new[] { gm.SE_Cha[13] }, w.Audio.SinceMark);
            Assert.True(Flag(), handler);
            Assert.All(objects, o => Assert.True(o.ActiveSelf, handler));
            Assert.True(saves == File.Exists(SavePath(w)), $"{handler} saves: {saves}");

            // The third press comes with the candle still lit, so the sconce's own flag must be
            // what keeps it silent.
            w.Audio.Mark();
            Tap();
            Assert.Empty(w.Audio.SinceMark);
        }
    }

    [Fact]
    public void The_chest_opens_on_the_tenth_candle_and_its_windows_show_the_lit_sconces()
    {
        // Nine of the ten sconces start lit, one short of what the chest needs, to test the
        // refusal right at its limit.
        using var w = World(gm => { gm.Use04_1 = gm.Use04_2 = gm.Use04_3 = gm.Use04_4 = gm.Use04_5 = gm.Use04_6 = gm.Use04_7 = gm.Use04_8 = gm.Use04_9 = true; });
        var gm = w.Gm;
        w.Frames(0.3f);
        gm.PushButton_Room1Wall1_Box01();
        Assert.True(gm.Hint_Item04_1ON);
        // Window 10 + k belongs to sconce k, so 11 to 19 are lit for the nine and 20 waits for
        // Use04_10.
        for (int k = 1; k <= 9; k++) Assert.True(Shown(gm.Ci_R1W1_DoorObj[10 + k]));
        Assert.False(Shown(gm.Ci_R1W1_DoorObj[20]));
        w.Audio.Mark();
        gm.PushButton_Room1Wall1_BoxOpen01();
        Assert.Equal(new[] { gm.SE_UI[5] }, w.Audio.SinceMark);
        Assert.True(Shown(gm.Ci_R1W1_DoorObj[21]));

        gm.Use04_10 = true;
        // The chest's view is opened again because the windows are set from the flags on opening;
        // changing Use04_10 alone is not expected to light window 20.
        gm.PushButton_Room1Wall1_Box01();
        Assert.True(Shown(gm.Ci_R1W1_DoorObj[20]));
        w.Audio.Mark();
        gm.PushButton_Room1Wall1_BoxOpen01();
        Assert.Equal(new[] { gm.SE_BG[23] }, w.Audio.SinceMark);
        Assert.False(Shown(gm.Ci_R1W1_DoorObj[21]));
        Assert.True(Shown(gm.Ci_R1W1_DoorObj[22]));

        // The present inside is silent until wish list 1 has been opened, and counts once.
        w.Audio.Mark();
        gm.PushButton_Present11Get();
        Assert.Empty(w.Audio.SinceMark);
        // The earlier press must not have used up the present, as it can still be taken once this
        // flag is set.
        gm.B2R2_PCList01 = true;
        gm.PushButton_Present11Get();
        gm.PushButton_Present11Get();
        w.Frames(0.5f);
        // Three presses in all: the first came too early and the third was a repeat, so the score
        // is 1.
        Assert.Equal(1, gm.PresentScore);
        Assert.False(Shown(gm.Ci_R1W1_DoorObj[23]));
    }
}
