/*
 * Checks the code locks of GameManager by running its press and opener handlers by name and
 * reading its public fields through reflection. Each test that needs the game builds its own
 * GameWorld, enters a combination through Enter and Press, then lets time pass with Frames,
 * because a finished code is checked only after a pause. That check sets the flag, mark, sound and
 * save, and hands over to a delayed chain of steps. The helpers turn lock and group numbers into
 * handler and field names, so the tables depend on the naming pattern of those members. Sound
 * checks need Audio.Mark first, since SinceMark covers only what was played after it.
 */
using System.Reflection;
using HollyHouse.Engine;
using HollyHouse.Engine.Looks;
using HollyHouse.Game;
using HollyHouse.Tests.Rooms;

namespace HollyHouse.Tests.Puzzles;

/// <summary>
/// The code-button mechanism on the real game scene with stand-ins for the close-ups: presses are
/// the panels' handlers (as the driver's call runs them), time passes frame by frame.
/// </summary>
public class CodePanelTests
{
    /// <summary>One lock: number, group, combination, mark, pause before the check, first step and its delay.</summary>
    public sealed record Lock(int Number, int Group, int[] Code, string Mark, float Pause, string FirstStep, float StepDelay)
    {
        /// <summary>
        /// Gives failure messages the lock's flag name, such as Ans01, in place of the record's
        /// full list of values.
        /// </summary>
        public override string ToString() => $"Ans{Number:00}";
    }

    /// <summary>
    /// Within a group the rows stand in ascending number. The opening test relies on it: it checks
    /// only higher-numbered neighbours for a false opening, as the lower ones have already been
    /// opened by earlier rows. The panel tests read this table too.
    /// </summary>
    public static readonly Lock[] Locks =
    {
        new(1, 1, [1, 4, 2, 7], "Ci_R1W4_DeskObj[6]", 0.5f, "Ans01Correct01", 0.8f),
        new(2, 2, [4, 7, 2, 6], "Ci_R2W2_WorkBenchObj[25]", 0.5f, "R2W2PWorkBench_Correct01", 0.8f),
        new(3, 3, [6, 2, 4], "Ci_R2W2_PCObj[6]", 0.8f, "R2W2PCPassWord_Correct01", 0.8f),
        new(4, 4, [4, 2, 4, 7], "Ci_R2W4_WallSafeObj[16]", 0.5f, "R2W4_Ans04Correct01", 0.8f),
        new(7, 4, [7, 2, 4, 5], "Ci_R2W4_WallSafeObj[17]", 0.5f, "R2W4_Ans07Correct01", 0.6f),
        new(10, 4, [2, 4, 7, 2], "Ci_R2W4_WallSafeObj[18]", 0.5f, "R2W4_Ans10Correct01", 0.8f),
        new(19, 4, [2, 5, 7, 6], "Ci_R2W4_WallSafeObj[19]", 0.5f, "R2W4_Ans19Correct01", 0.8f),
        new(5, 5, [2, 5, 0, 4], "Ci_R2W3_FloorLockObj[9]", 0.5f, "R2W3_Ans05Correct01", 0.8f),
        new(6, 6, [2, 0, 6, 4], "Ci_R2W4_LowSelfObj[11]", 0.5f, "R2W4_Ans06Correct01", 0.8f),
        new(8, 8, [7, 5, 3, 1, 8], "Ci_R2W1_SelfObj[12]", 0.5f, "R2W1_Ans08Correct01", 0.8f),
        new(9, 9, [5, 8, 3, 5], "Ci_R1W4_CabinetObj[6]", 0.5f, "Ans09Correct01", 0.8f),
        new(11, 11, [6, 0, 9], "Ci_R2W4_KarakuriBoxObj[11]", 0.5f, "R2W4_Ans11Correct01", 0.8f),
        new(12, 11, [3, 2, 5], "Ci_R2W4_KarakuriBoxObj[12]", 0.5f, "R2W4_Ans12Correct01", 0.8f),
        new(13, 11, [8, 11, 7], "Ci_R2W4_KarakuriBoxObj[13]", 0.5f, "R2W4_Ans13Correct01", 0.8f),
        new(14, 11, [5, 4, 6], "Ci_R2W4_KarakuriBoxObj[14]", 0.5f, "R2W4_Ans14Correct01", 0.6f),
        new(15, 15, [5, 3, 1, 7], "Ci_R3Ws_PowerBox1Obj[9]", 0.5f, "R3WsPBox1_Correct01", 0.8f),
        new(16, 16, [6, 2, 0, 7], "Ci_R2W4_PowerBox2Obj[9]", 0.5f, "R2W4PBox2_Correct01", 0.8f),
        new(17, 17, [3, 4, 1, 6], "Ci_R2W2_PowerBox3Obj[9]", 0.5f, "R2W2PBox3_Correct01", 0.8f),
        new(18, 18, [4, 7, 2, 6], "Ci_R1W2_PowerBox4Obj[9]", 0.5f, "R1W1PBox4_Correct01", 0.8f),
        new(20, 20, [4, 0, 2, 7], "Ci_R3Ws_DoorL1Obj[6]", 0.5f, "R3WsAns20_Correct01", 0.8f),
        new(21, 21, [4, 6, 0, 5], "Ci_R3Ws_DoorR1Obj[6]", 0.5f, "R3WsAns21_Correct01", 0.8f),
    };

    /// <summary>Symbols per group (N).</summary>
    static readonly Dictionary<int, int> Symbols = new()
    {
        [1] = 8, [2] = 8, [3] = 9, [4] = 10, [5] = 6, [6] = 7, [8] = 9, [9] = 12, [11] = 12,
        [15] = 8, [16] = 8, [17] = 8, [18] = 8, [20] = 8, [21] = 8,
    };

    /// <summary>
    /// Goes through the handler table and not a direct method call, so a press takes the same named
    /// route as a button in the scene.
    /// </summary>
    static void Call(GameManager gm, string handler) => HandlerTable.For(typeof(GameManager)).Call(gm, handler);

    /// <summary>
    /// GetField without binding flags finds public fields only. A misspelt or non-public name gives
    /// null and the test stops with an exception, not with a false reading.
    /// </summary>
    static bool Flag(GameManager gm, string name) => (bool)typeof(GameManager).GetField(name)!.GetValue(gm)!;

    static void SetFlag(GameManager gm, string name, bool v) => typeof(GameManager).GetField(name)!.SetValue(gm, v);

    /// <summary>
    /// Returns the array the game itself holds, not a copy, so a reference kept by a test changes
    /// with later presses. The group is padded to two digits here, as in Ans05buttonNO.
    /// </summary>
    static int[] Numbers(GameManager gm, int group) => (int[])typeof(GameManager).GetField($"Ans{group:00}buttonNO")!.GetValue(gm)!;

    /// <summary>
    /// Resolves a table entry to the scene object it names, so the tables can stay plain text. The
    /// slot must have the form name[index].
    /// </summary>
    static SceneObject Element(GameManager gm, string slot)
    {
        // For "Ci_R1W4_DeskObj[6]" the bracket is at 15: the text before it names the field, and
        // the text between the bracket and the last character is the index, 6.
        int b = slot.IndexOf('[');
        var arr = (SceneObject[])typeof(GameManager).GetField(slot[..b])!.GetValue(gm)!;
        return arr[int.Parse(slot[(b + 1)..^1])];
    }

    /// <summary>Taps position p of a group `times` times.</summary>
    static void Press(GameManager gm, int group, int position, int times = 1)
    {
        // Positions count from 0 in these tests but from 1 in handler names, and the group is not
        // padded: group 5, position 0 calls PushButton_Ans5_1.
        for (int i = 0; i < times; i++) Call(gm, $"PushButton_Ans{group}_{position + 1}");
    }

    /// <summary>Sets the row of a group from index 0 to the code, position by position.</summary>
    static void Enter(GameWorld w, int group, int[] code)
    {
        for (int p = 0; p < code.Length; p++)
        {
            // Read afresh for every position, so the row may start anywhere, for example on the
            // code of the door opened before it.
            int now = Numbers(w.Gm, group)[p];
            // Presses only step forward, so a lower target is reached by going round. From 4 to 2
            // with 8 symbols gives (2 - 4 + 8) % 8 = 6 presses; a position already right gives 0.
            // If the whole row already stands, nothing is pressed and no check is triggered.
            Press(w.Gm, group, p, (code[p] - now + Symbols[group]) % Symbols[group]);
        }
    }

    /// <summary>
    /// Tells whether GameManager has a handler of this name; the tests use it to tell steps that
    /// can be scheduled from those that can only be logged.
    /// </summary>
    static bool Built(string method) => HandlerTable.For(typeof(GameManager)).Has(method);

    /// <summary>
    /// Reads the file from disk, so it proves what was written and not what is held in memory. It
    /// throws if no save exists yet.
    /// </summary>
    static string SaveText(GameWorld w) => File.ReadAllText(w.Runtime.Service<HollyHouse.Engine.Save.SaveStore>()!.FilePath);

    /// <summary>
    /// Clears the other selector flags as it sets one, so at most one compartment is selected. A
    /// number outside 11 to 14 selects none.
    /// </summary>
    static void PointAt(GameManager gm, int number)
    {
        foreach (var k in new[] { 11, 12, 13, 14 }) SetFlag(gm, $"Karakuri_Ans{k}", k == number);
    }

    // One scene for the whole table: the locks are independent, and so is each check.
    [Fact]
    public void Each_lock_opens_on_its_combination_after_its_pause_with_sound_mark_flag_and_save()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        foreach (var l in Locks)
        {
            // The four puzzle-box locks share one panel, and a code there counts only for the
            // selected compartment.
            if (l.Group == 11) PointAt(gm, l.Number);
            // Raised beforehand so that the later hint check can tell a flag that was cleared from
            // one that was never set.
            SetFlag(gm, $"Hint_Ans{l.Number:00}Que", true);
            var mark = Element(gm, l.Mark);
            mark.SetActive(false);

            Enter(w, l.Group, l.Code);
            Assert.False(Flag(gm, $"Ans{l.Number:00}"), $"{l} opened at once");
            // Stops 0.05 s short of the pause; the 0.1 s after the mark then crosses it. For a
            // pause of 0.5 s the lock is looked at near 0.45 s and 0.55 s.
            w.Frames(l.Pause - 0.05f);
            Assert.False(Flag(gm, $"Ans{l.Number:00}"), $"{l} opened before its pause");
            // Marked after the presses, so that only sounds from the check itself are counted.
            w.Audio.Mark();
            w.Frames(0.1f);

            Assert.True(Flag(gm, $"Ans{l.Number:00}"), $"{l} did not open");
            Assert.True(mark.ActiveSelf, $"{l}: no mark");
            Assert.Contains(gm.SE_UI[6], w.Audio.SinceMark);
            // The pattern may not cross a closing brace, so the true it finds belongs to this
            // flag's own entry and not to a later one.
            Assert.Matches($"\"Ans{l.Number:00}\"[^}}]*true", SaveText(w));
            // The desk drawer and the cupboard clear their hint flags with their first step.
            Assert.True(l.Number is 1 or 9 == Flag(gm, $"Hint_Ans{l.Number:00}Que"), $"{l}: hint flag");
            // No other lock of the group opened with it.
            foreach (var other in Locks.Where(o => o.Group == l.Group && o.Number > l.Number))
                Assert.False(Flag(gm, $"Ans{other.Number:00}"), $"{other} opened with {l}");
            // A step with a handler must be waiting exactly once. One without a handler cannot
            // run, so its name is looked for in the log instead.
            if (Built(l.FirstStep))
            {
                var due = Assert.Single(w.Pending(), p => p.Name == l.FirstStep);
                // The check ran about 0.05 s ago, so a delay of 0.8 s should have about 0.75 s
                // left; the range of 0.7 to 0.8 allows for frame steps.
                Assert.InRange(due.In, l.StepDelay - 0.1, l.StepDelay);
            }
            else Assert.Contains(w.LogLines, line => line.Contains(l.FirstStep));
            // Lets the chain play out, so that its steps do not fall into the next lock's timing.
            w.Frames(4);
        }
    }

    // The steps a lock's chain hands on to that live with the rooms; every other name is built here.
    static readonly string[] RoomSteps =
    {
        "R2W4_Ans04Correct01", "R2W4_Ans07Correct01", "R2W4_Ans10Correct01", "R2W4_Ans19Correct01",
        "R2W4_Ans11Correct01", "R2W4_Ans12Correct01", "R2W4_Ans13Correct01", "R2W4_Ans14Correct01",
        "R3WsPBox1_Correct01", "R3WsAns20_Correct01", "R3WsAns21_Correct01",
    };

    /// <summary>
    /// Guards the names in the Locks table without running the game: a first step must have a
    /// handler or be listed in RoomSteps. The check itself may be named with or without an
    /// underscore, as in Ans01Correct00 and Ans04_Correct00.
    /// </summary>
    [Fact]
    public void Every_first_step_is_built_or_is_one_a_room_builds()
    {
        foreach (var l in Locks)
            Assert.True(Built(l.FirstStep) || RoomSteps.Contains(l.FirstStep), $"{l}: {l.FirstStep} is neither built nor a room's step");
        foreach (var l in Locks)
            Assert.True(Built($"Ans{l.Number:00}Correct00") || Built($"Ans{l.Number:00}_Correct00"), $"{l}: no check-and-solve");
    }

    /// <summary>
    /// Expects each row to start at index 0, which holds in a newly built world.
    /// </summary>
    [Fact]
    public void A_symbol_index_wraps_from_the_last_symbol_to_the_first_and_the_button_shows_it()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        foreach (var (group, n) in Symbols)
        {
            // Copied because Numbers hands out the live array; without ToArray the later
            // comparison would be of the array with itself.
            var before = Numbers(gm, group).ToArray();
            Press(gm, group, 0, n - 1);
            Assert.Equal(n - 1, Numbers(gm, group)[0]);
            Press(gm, group, 0);
            Assert.Equal(0, Numbers(gm, group)[0]);
            // As many presses as there are symbols make one full turn, so the index must come back
            // to where it began.
            Press(gm, group, 1, n);
            Assert.Equal(before[1], Numbers(gm, group)[1]);
        }
        // A button shows the picture of the index it holds.
        var pictures = Enumerable.Range(0, 8).Select(i => new Look($"p{i}", Array.Empty<Vertex>(), Array.Empty<LookText>(), default)).ToArray();
        // Eight distinct Look objects let Assert.Same tell by reference which index a button is
        // showing.
        gm.Ans18buttonPicture = pictures;
        var button = new SceneObject("b");
        var image = button.AddComponent(new UiImage());
        // Only the second button has an image, and it is the only one pressed below.
        gm.Ans18Button_0 = new[] { new SceneObject("a"), button, new SceneObject("c"), new SceneObject("d") };
        Press(gm, 18, 1, 3);
        Assert.Same(pictures[3], image.sprite);
        // Index 3 plus 5 presses is 8, which wraps to 0 in a group of 8 symbols.
        Press(gm, 18, 1, 5);
        Assert.Same(pictures[0], image.sprite);
    }

    /// <summary>
    /// The code of lock 5 is 2, 5, 0, 4, and its row holds more positions than the code uses.
    /// Presses on such a spare position still count up, but neither complete the code nor spoil one
    /// that already stands.
    /// </summary>
    [Fact]
    public void A_position_without_a_button_advances_and_never_opens_a_lock()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        // Ans05's third position is 0: the code stands without touching it, presses beyond K do not matter.
        Press(gm, 5, 0, 2); Press(gm, 5, 1, 5); Press(gm, 5, 3, 4);
        // Position 5 lies beyond the four the code reads. It is pressed while the check is
        // pending, and the lock must open all the same.
        Press(gm, 5, 5, 3);
        Assert.Equal(3, Numbers(gm, 5)[5]);
        w.Frames(0.6f);
        Assert.True(gm.Ans05);
    }

    /// <summary>
    /// The row is compared again when the pause ends, so what counts is the row at that moment, not
    /// that it was right once.
    /// </summary>
    [Fact]
    public void A_symbol_changed_during_the_pause_leaves_the_lock_shut_and_it_can_be_formed_again()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        Enter(w, 3, [6, 2, 4]);
        w.Frames(0.7f);
        Press(gm, 3, 2);                     // within the PC's 0.8 s
        // Brings the time since the code was formed to about 1.2 s, well past the 0.8 s at which
        // the check was due.
        w.Frames(0.5f);
        Assert.False(gm.Ans03);
        // The extra press left index 5; with 9 symbols, 5 + 8 = 13 wraps to 4 and forms the code
        // anew, which starts a new pause.
        Press(gm, 3, 2, 8);                  // round again to 4
        w.Frames(0.9f);
        Assert.True(gm.Ans03);

        // Changed and changed back within the pause: the row stands when the check runs, so it opens.
        Enter(w, 1, [1, 4, 2, 7]);
        // Moves the last symbol from 7 round to 0, and the seven presses that follow bring it back
        // to 7. No frame passes in between, so the first check still lies ahead.
        Press(gm, 1, 3);
        Press(gm, 1, 3, 7);
        w.Frames(0.55f);
        Assert.True(gm.Ans01);
    }

    /// <summary>
    /// Pins the order that keeps a solved lock solved if the game stops during the opening: flag
    /// and save first, visible steps afterwards.
    /// </summary>
    [Fact]
    public void The_save_is_written_when_the_flag_is_set_before_any_step_of_the_chain_runs()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        Enter(w, 18, [4, 7, 2, 6]);
        w.Frames(0.55f);
        // The check has run and the file holds the flag, while the chain has not started.
        Assert.True(gm.Ans18);
        Assert.Matches("\"Ans18\"[^}]*true", SaveText(w));
        Assert.True(gm.Ci_R1W2_PowerBox4Obj[10].ActiveSelf);
        Assert.Contains(w.Pending(), p => p.Name == "R1W1PBox4_Correct01");
        // Reaches about 1.4 s in total, past the 0.5 s pause plus the 0.8 s delay, so the first
        // step has now hidden the panel.
        w.Frames(0.85f);
        Assert.False(gm.Ci_R1W2_PowerBox4Obj[10].ActiveSelf);
    }

    /// <summary>
    /// The display of a solved panel comes from the lock's flag and not from the indices, which are
    /// 0 when the panel is opened again.
    /// </summary>
    [Fact]
    public void A_solved_panel_reopened_shows_its_code_and_mark_and_takes_no_more_presses()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        var pictures = Enumerable.Range(0, 8).Select(i => new Look($"p{i}", Array.Empty<Vertex>(), Array.Empty<LookText>(), default)).ToArray();
        gm.Ans01buttonPicture = pictures;
        gm.Ans01Button_0 = Enumerable.Range(0, 4).Select(i => { var o = new SceneObject($"b{i}"); o.AddComponent(new UiImage()); return o; }).ToArray();
        Call(gm, "PushButton_Ans01");
        Enter(w, 1, [1, 4, 2, 7]);
        w.Frames(2.5f);
        Assert.True(gm.Ans01);
        Assert.False(gm.Ci_R1W4_DeskObj[5].ActiveSelf);

        // A new visit: the indices start at 0 again, the mark is off.
        Array.Clear(gm.Ans01buttonNO);
        gm.Ci_R1W4_DeskObj[6].SetActive(false);
        w.Audio.Mark();
        Call(gm, "PushButton_Ans01");
        Assert.True(gm.Ci_R1W4_DeskObj[5].ActiveSelf);
        Assert.True(gm.Ci_R1W4_DeskObj[6].ActiveSelf);
        Assert.Equal(new[] { 1, 4, 2, 7 }.Select(i => pictures[i]), gm.Ans01Button_0.Select(b => b.GetComponent<UiImage>()!.sprite));

        w.Audio.Mark();
        // Eight presses are a full turn in this group, so the index reads 0 whether or not they
        // count. The sounds make the difference: the press sound must be missing and SE_UI[5] must
        // be heard.
        Press(gm, 1, 0, 8);
        Assert.All(gm.Ans01buttonNO, n => Assert.Equal(0, n));
        Assert.DoesNotContain(gm.SE_UI[12], w.Audio.SinceMark);
        Assert.Contains(gm.SE_UI[5], w.Audio.SinceMark);
        w.Frames(1);
        Assert.DoesNotContain(w.Pending(), p => p.Name == "Ans01Correct00");
    }

    /// <summary>
    /// Four doors share one panel and one row of indices, so each code is entered on top of the
    /// last one, and only the door it belongs to may open.
    /// </summary>
    [Fact]
    public void The_wall_safe_opens_each_door_on_its_own_code_and_an_open_door_schedules_nothing()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        Enter(w, 4, [4, 2, 4, 7]);
        w.Frames(0.55f);
        Assert.True(gm.Ans04);
        Assert.False(gm.Ans07 || gm.Ans10 || gm.Ans19);

        Enter(w, 4, [7, 2, 4, 5]);
        w.Frames(0.55f);
        Assert.True(gm.Ans07);
        Assert.False(gm.Ans10 || gm.Ans19);

        // Door 1's code again: door 1 is open, so no check is scheduled.
        Enter(w, 4, [4, 2, 4, 7]);
        // Counted before any frame passes, so a check that had been scheduled would still be
        // waiting here.
        Assert.Equal(0, w.PendingCount("Ans04_Correct00"));
        // Presses still work while a door is shut.
        Press(gm, 4, 0);
        // The row stood at 4 from the code just entered; the index moves on because two doors are
        // still shut.
        Assert.Equal(5, gm.Ans04buttonNO[0]);
    }

    /// <summary>
    /// The selector matters twice: when the code is completed, to schedule the check, and again
    /// when the check runs.
    /// </summary>
    [Fact]
    public void A_puzzle_box_code_counts_only_while_the_selector_points_at_its_compartment()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        PointAt(gm, 12);
        Enter(w, 11, [6, 0, 9]);
        Assert.Equal(0, w.PendingCount("Ans11_Correct00"));
        w.Frames(0.6f);
        Assert.False(gm.Ans11 || gm.Ans12);

        // Pointed at 11 when the code is formed, moved away during the pause: nothing opens.
        PointAt(gm, 11);
        // Twelve presses are a full turn here, so the row leaves the code and forms it again on
        // the last press. That schedules exactly one check, now with the right compartment
        // selected.
        Press(gm, 11, 2, 12);
        Assert.Equal(1, w.PendingCount("Ans11_Correct00"));
        PointAt(gm, 13);
        w.Frames(0.6f);
        Assert.False(gm.Ans11);

        PointAt(gm, 11);
        Press(gm, 11, 2, 12);
        w.Frames(0.6f);
        Assert.True(gm.Ans11);
        Assert.False(gm.Ans12 || gm.Ans13 || gm.Ans14);

        // Compartment II's code on the same panel, with the selector on II.
        PointAt(gm, 12);
        Enter(w, 11, [3, 2, 5]);
        w.Frames(0.6f);
        Assert.True(gm.Ans12);
    }

    /// <summary>
    /// Comparing the whole list also proves that one press makes a single sound. Groups 3 and 9
    /// have their own; the others share SE_UI[12].
    /// </summary>
    [Fact]
    public void Each_group_presses_with_its_own_sound()
    {
        using var w = new GameWorld();
        foreach (var group in Symbols.Keys)
        {
            w.Audio.Mark();
            Press(w.Gm, group, 0);
            var expected = group == 3 ? w.Gm.SE_UI[17] : group == 9 ? w.Gm.SE_BG[24] : w.Gm.SE_UI[12];
            Assert.Equal(new[] { expected }, w.Audio.SinceMark);
        }
    }

    /// <summary>
    /// Columns are the opener, the panel it shows, the SE_UI index it plays, a hint flag, and
    /// whether opening raises that flag. The two false rows are the panels shared by several locks,
    /// where the listed flag must stay down.
    /// </summary>
    public static TheoryData<string, string, int, string, bool> Openers => new()
    {
        { "PushButton_Ans01", "Ci_R1W4_DeskObj[5]", 1, "Hint_Ans01Que", true },
        { "PushButton_CIR2W2_WorkBenhAns02", "Ci_R2W2_WorkBenchObj[24]", 1, "Hint_Ans02Que", true },
        { "PushButton_CIR2W2_PC_Ans03", "Ci_R2W2_PCObj[5]", 2, "Hint_Ans03Que", true },
        { "PushButton_CIR2W4_WallSafeInput", "Ci_R2W4_WallSafeObj[15]", 1, "Hint_Ans04Que", false },
        { "PushButton_Ans05", "Ci_R2W3_FloorLockObj[8]", 1, "Hint_Ans05Que", true },
        { "PushButton_CIR2W4_Ans06Input", "Ci_R2W4_LowSelfObj[10]", 1, "Hint_Ans06Que", true },
        { "PushButton_R2W1_Ans08", "Ci_R2W1_SelfObj[11]", 1, "Hint_Ans08Que", true },
        { "PushButton_Ans09", "Ci_R1W4_CabinetObj[5]", 1, "Hint_Ans09Que", true },
        { "PushButton_CIR2W4_KarakuriBoxInput01", "Ci_R2W4_KarakuriBoxObj[10]", 1, "Hint_Ans11Que", false },
        { "PushButton_CIR3Ws_PowerBox1Input", "Ci_R3Ws_PowerBox1Obj[10]", 1, "Hint_Ans15Que", true },
        { "PushButton_CIR2W4_PowerBox2Input", "Ci_R2W4_PowerBox2Obj[10]", 1, "Hint_Ans16Que", true },
        { "PushButton_CIR2W2_PowerBox3Input", "Ci_R2W2_PowerBox3Obj[10]", 1, "Hint_Ans17Que", true },
        { "PushButton_CIR1W2_PowerBoxInput", "Ci_R1W2_PowerBox4Obj[10]", 1, "Hint_Ans18Que", true },
        { "PushButton_CIR3Ws_Ans20", "Ci_R3Ws_DoorL1Obj[5]", 1, "Hint_Ans20Que", true },
        { "PushButton_CIR3Ws_Ans21", "Ci_R3Ws_DoorR1Obj[5]", 1, "Hint_Ans21Que", true },
    };

    [Fact]
    public void Each_opener_sounds_shows_its_panel_and_raises_its_hint_flag()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        foreach (var row in Openers)
        {
            var (opener, panel, sound, hint, raises) = ((string)row[0], (string)row[1], (int)row[2], (string)row[3], (bool)row[4]);
            // Hidden first, so that finding it shown afterwards is the opener's doing.
            Element(gm, panel).SetActive(false);
            w.Audio.Mark();
            Call(gm, opener);
            Assert.True(Element(gm, panel).ActiveSelf, opener);
            Assert.Equal(new[] { gm.SE_UI[sound] }, w.Audio.SinceMark);
            Assert.True(raises == Flag(gm, hint), $"{opener}: {hint}");
        }
    }

    /// <summary>The chains this mechanism carries: after the whole chain, what is hidden and shown, and the sounds on the way.</summary>
    public static TheoryData<int, string[], string[], string[]> Chains => new()
    {
        { 1, ["Ci_R1W4_DeskObj[5]", "Ci_R1W4_DeskObj[1]"], ["Ci_R1W4_DeskObj[2]"], ["SE_BG[22]"] },
        { 9, ["Ci_R1W4_CabinetObj[5]", "Ci_R1W4_CabinetObj[1]"], ["Ci_R1W4_CabinetObj[2]"], ["SE_BG[23]"] },
        { 2, ["Ci_R2W2_WorkBenchObj[24]", "Ci_R2W2_WorkBenchObj[25]", "Ci_R2W2_WorkBenchObj[1]"], ["Ci_R2W2_WorkBenchObj[2]"], ["SE_BG[22]"] },
        { 3, ["Ci_R2W2_PCObj[5]", "Ci_R2W2_PCObj[6]", "Ci_R2W2_PCObj[7]", "Ci_R2W2_PCObj[1]", "Ci_R2W2_PCObj[4]"], ["Ci_R2W2_PCObj[2]", "Ci_R2W2_PCObj[8]"], ["SE_BG[33]"] },
        { 5, ["Ci_R2W3_FloorLockObj[8]", "Ci_R2W3_FloorLockObj[1]", "R2Wall3_Obj[4]"], ["Ci_R2W3_FloorLockObj[2]", "Ci_R2W3_FloorLockObj[4]", "R2Wall3_Obj[5]"], ["SE_BG[31]"] },
        { 6, ["Ci_R2W4_LowSelfObj[10]", "Ci_R2W4_LowSelfObj[11]", "Ci_R2W4_LowSelfObj[1]"], ["Ci_R2W4_LowSelfObj[2]"], ["SE_BG[31]"] },
        { 8, ["Ci_R2W1_SelfObj[11]", "Ci_R2W1_SelfObj[13]"], ["Ci_R2W1_SelfObj[14]", "Ci_R2W1_SelfObj[3]", "Ci_R2W1_SelfObj[12]"], ["SE_UI[16]"] },
        { 16, ["Ci_R2W4_PowerBox2Obj[10]", "Ci_R2W4_PowerBox2Obj[9]", "Ci_R2W4_PowerBox2Obj[1]", "Ci_R2W4_PowerBox2Obj[6]"], ["Ci_R2W4_PowerBox2Obj[2]"], ["SE_UI[19]"] },
        { 17, ["Ci_R2W2_PowerBox3Obj[10]", "Ci_R2W2_PowerBox3Obj[9]", "Ci_R2W2_PowerBox3Obj[1]", "Ci_R2W2_PowerBox3Obj[6]"], ["Ci_R2W2_PowerBox3Obj[2]"], ["SE_UI[19]"] },
        { 18, ["Ci_R1W2_PowerBox4Obj[10]", "Ci_R1W2_PowerBox4Obj[9]", "Ci_R1W2_PowerBox4Obj[1]", "Ci_R1W2_PowerBox4Obj[6]"], ["Ci_R1W2_PowerBox4Obj[2]"], ["SE_UI[19]"] },
    };

    [Fact]
    public void A_solved_lock_runs_its_whole_chain()
    {
        using var w = new GameWorld();
        foreach (var row in Chains)
            RunsItsChain(w, (int)row[0], (string[])row[1], (string[])row[2], (string[])row[3]);
    }

    /// <summary>
    /// Runs one row of Chains in a world shared with the other rows, so it sets its own starting
    /// state and must leave nothing pending.
    /// </summary>
    static void RunsItsChain(GameWorld w, int number, string[] hidden, string[] shown, string[] sounds)
    {
        var gm = w.Gm;
        var l = Locks.Single(x => x.Number == number);
        // Every listed element starts in the opposite state to the expected one, so a step that
        // did nothing cannot pass unnoticed.
        foreach (var s in hidden) Element(gm, s).SetActive(true);
        foreach (var s in shown) Element(gm, s).SetActive(false);
        SetFlag(gm, $"Hint_Ans{number:00}Que", true);
        w.Audio.Mark();
        Enter(w, l.Group, l.Code);
        w.Frames(4);
        Assert.True(Flag(gm, $"Ans{number:00}"), $"Ans{number:00}");
        foreach (var s in hidden) Assert.False(Element(gm, s).ActiveSelf, $"{s} should be hidden");
        foreach (var s in shown) Assert.True(Element(gm, s).ActiveSelf, $"{s} should be shown");
        foreach (var s in sounds)
        {
            var list = s.StartsWith("SE_BG") ? gm.SE_BG : gm.SE_UI;
            // Both prefixes, "SE_BG[" and "SE_UI[", are six characters long, so the same slice
            // yields the index: "SE_BG[22]" gives 22.
            Assert.Contains(list[int.Parse(s[6..^1])], w.Audio.SinceMark);
        }
        Assert.False(Flag(gm, $"Hint_Ans{number:00}Que"));
        // An empty queue shows that the chain ended within the 4 s, and keeps its steps out of the
        // next row.
        Assert.Empty(w.Pending());
    }

    /// <summary>
    /// These two handlers set the flag without the press and check route, so silence and an
    /// unchanged save are expected. The PC one can be repeated; the box one does nothing visible
    /// once its flag is set.
    /// </summary>
    [Fact]
    public void The_direct_solves_open_without_code_sound_or_save_and_the_box_one_only_once()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        w.Audio.Mark();
        Call(gm, "PushButton_CIR2W2_Ans03Correct");
        Assert.True(gm.Ans03);
        Assert.False(gm.Hint_Ans03Que);
        Assert.True(gm.Ci_R2W2_PCObj[6].ActiveSelf);
        Assert.Empty(w.Audio.SinceMark);
        // A save file need not exist at this point, and its absence counts as not saved.
        Assert.DoesNotMatch("\"Ans03\"[^}]*true", File.Exists(w.Runtime.Service<HollyHouse.Engine.Save.SaveStore>()!.FilePath) ? SaveText(w) : "");
        w.Frames(3);
        Assert.True(gm.Ci_R2W2_PCObj[2].ActiveSelf && gm.Ci_R2W2_PCObj[8].ActiveSelf);
        // Again: the opening plays again.
        Call(gm, "PushButton_CIR2W2_Ans03Correct");
        // The earlier chain ran out during the 3 s wait, so the one pending step can only come
        // from this second call.
        Assert.Equal(1, w.PendingCount("R2W2PCPassWord_Correct01"));

        gm.Ci_R2W4_KarakuriBoxObj[13].SetActive(false);
        Call(gm, "PushButton_CIR2W4_Ans13Correct");
        Assert.True(gm.Ans13);
        Assert.True(gm.Ci_R2W4_KarakuriBoxObj[13].ActiveSelf);
        // Hidden again by hand, so that a second run of the solve would show up as the mark coming
        // back.
        gm.Ci_R2W4_KarakuriBoxObj[13].SetActive(false);
        Call(gm, "PushButton_CIR2W4_Ans13Correct");
        Assert.False(gm.Ci_R2W4_KarakuriBoxObj[13].ActiveSelf);
    }
}
