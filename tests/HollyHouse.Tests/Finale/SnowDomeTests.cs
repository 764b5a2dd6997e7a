using HollyHouse.Game;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Finale;

/// <summary>
/// The letter hunt and the snow dome: tiles only after the dome was entered, each taken tile saved
/// and shown in the dome's nameplate on the next visit, the dome alive with all seven, and present
/// 31 taken once.
/// </summary>
public class SnowDomeTests
{
    static readonly string[] Letters = { "Ans23_P", "Ans23_R", "Ans23_E1", "Ans23_S", "Ans23_E2", "Ans23_N", "Ans23_T" };

    static void SetLetters(GM gm, params string[] letters)
    {
        foreach (var l in letters) typeof(GM).GetField(l)!.SetValue(gm, true);
    }

    static void AfterAGoodEnding(GM gm)
    {
        gm.PrafectExit = true;
        gm.SnowDoom = true;
    }

    [Fact]
    public void The_tiles_of_rooms_4_and_5_wait_for_the_dome_and_are_taken_once_each()
    {
        using (var before = new FinaleGame(gm => gm.PrafectExit = true))
        {
            before.Enter(GM.ROOM4WALL1);
            before.Frames(0.5f);
            Assert.False(before.TryTap(nameof(GM.PushButton_Que23_SGet)));
            Assert.False(before.TryTap(nameof(GM.PushButton_Que23_E2Get)));
            before.Gm.PushButton_Que23_SGet();                   // even reached, it does nothing
            Assert.False(before.Gm.Ans23_S);
            Assert.Empty(before.Sounds);
        }

        using var f = new FinaleGame(AfterAGoodEnding);
        var gm = f.Gm;
        foreach (var (room, tiles) in new[]
        {
            (GM.ROOM4WALL1, new[] { (nameof(GM.PushButton_Que23_SGet), 15, 18, "Ans23_S"), (nameof(GM.PushButton_Que23_E2Get), 14, 19, "Ans23_E2") }),
            (GM.ROOM5WALL1, new[] { (nameof(GM.PushButton_Que23_NGet), 14, 18, "Ans23_N"), (nameof(GM.PushButton_Que23_TGet), 15, 19, "Ans23_T") }),
        })
        {
            var w = room == GM.ROOM4WALL1 ? gm.R4Walls_Obj : gm.R5Walls_Obj;
            f.Enter(room);
            f.Frames(0.5f);
            foreach (var (tap, tile, taken, flag) in tiles)
            {
                Assert.True(FinaleGame.Shown(w[tile]));
                f.Tap(tap);
                Assert.Contains(gm.SE_UI[9], f.Sounds);
                Assert.True((bool)typeof(GM).GetField(flag)!.GetValue(gm)!);
                using (var save = System.Text.Json.JsonDocument.Parse(File.ReadAllText(f.SavePath)))
                    Assert.True(save.RootElement.GetProperty("GameManager").GetProperty(flag).GetProperty("value").GetBoolean());
                Assert.True(FinaleGame.Shown(w[taken]) && !FinaleGame.Shown(w[tile]));
                Assert.False(f.TryTap(tap));                      // gone at once: it cannot be taken twice
                f.Frames(0.55f);
                Assert.False(FinaleGame.Shown(w[taken]));
            }
            f.Enter(room);                                        // and it does not come back
            Assert.All(tiles, t => Assert.False(FinaleGame.Shown(w[t.Item2])));
        }
    }

    [Fact]
    public void The_dome_sleeps_then_shows_exactly_the_letters_found_then_comes_alive_with_present_31()
    {
        using var f = new FinaleGame(AfterAGoodEnding);
        var gm = f.Gm;
        var d = gm.SnowDome_Obj;

        // Before the first letter: the frosted nameplate, the dome asleep.
        f.Enter(GM.SNOWDOOM);
        f.Frames(1.2f);
        Assert.True(FinaleGame.Shown(d[18]) && FinaleGame.Shown(d[17]) && FinaleGame.Shown(d[1]));
        Assert.All(Enumerable.Range(10, 7), i => Assert.False(FinaleGame.Shown(d[i])));
        f.Tap(nameof(GM.PushButton_MoveSnowDoom_B));
        f.Frames(1.2f);

        // Some letters, found in any order: those and no others, in their places.
        SetLetters(gm, "Ans23_T", "Ans23_E1", "Ans23_P");
        f.Enter(GM.SNOWDOOM);
        f.Frames(1.05f);
        for (int i = 0; i < 7; i++)
            Assert.True(FinaleGame.Shown(d[10 + i]) == (i is 0 or 2 or 6), $"letter {i}");
        Assert.False(FinaleGame.Shown(d[18]));
        Assert.False(gm.Ans23);
        Assert.False(f.TryTap(nameof(GM.PushButton_Present31Get)));
        f.Tap(nameof(GM.PushButton_MoveSnowDoom_B));
        f.Frames(1.2f);

        // All seven: 1 s into the next visit the word is complete, 2.1 s later the dome wakes.
        SetLetters(gm, Letters);
        f.Enter(GM.SNOWDOOM);
        f.Frames(1.05f);
        Assert.True(gm.Ans23);
        Assert.All(Enumerable.Range(10, 7), i => Assert.True(FinaleGame.Shown(d[i])));
        Assert.False(FinaleGame.Shown(d[17]));
        f.Frames(2.2f);
        Assert.Contains(gm.SE_UI[9], f.Game.Audio.OneShots);
        f.Frames(1.1f);
        Assert.True(FinaleGame.Shown(d[2]) && FinaleGame.Shown(d[3]) && !FinaleGame.Shown(d[1]));
        Assert.True(FinaleGame.Shown(d[8]));
        f.Frames(1.6f);
        Assert.False(FinaleGame.Shown(d[5]) || FinaleGame.Shown(d[7]));

        // Wish list 2 was never opened: the present stays where it is.
        int score = gm.PresentScore;
        f.Tap(nameof(GM.PushButton_Present31Get));
        Assert.False(gm.Present31);
        Assert.Empty(f.Sounds);
        gm.B2R2_PCList02 = true;
        f.Tap(nameof(GM.PushButton_Present31Get));
        Assert.Equal(new[] { gm.SE_UI[0] }, f.Sounds);
        Assert.False(f.TryTap(nameof(GM.PushButton_Present31Get)));    // it went at the first tap
        gm.PushButton_Present31Get();                                  // and counts once, however reached
        f.Frames(0.3f);
        Assert.True(gm.Present31);
        Assert.Equal(score + 1, gm.PresentScore);
        Assert.Contains(gm.SE_UI[7], f.Game.Audio.OneShots);
        if (gm.WishList02[0] != null)   // wish list 2 opens on its own, row 31 marked as got
            Assert.True(FinaleGame.Shown(gm.WishList02[0]) && FinaleGame.Shown(gm.WishList02[21]) && !FinaleGame.Shown(gm.WishList02[11]));
    }

    public static TheoryData<string, bool, bool, bool> LivingDomes => new()
    {
        // ending, present 31 got, present 31 shown, dome asleep
        { nameof(GM.PrafectExit), false, true, false },
        { nameof(GM.PrafectExit), true, false, false },
        { nameof(GM.WonderfulExit), false, true, false },   // still there to take after the wonderful ending
        { nameof(GM.WonderfulExit), true, false, true },
    };

    [Theory, MemberData(nameof(LivingDomes))]
    public void A_game_resumed_in_the_dome_goes_on_from_the_work_bench_and_the_dome_is_as_it_was_left(string ending, bool got, bool present, bool asleep)
    {
        using var f = new FinaleGame(gm =>
        {
            typeof(GM).GetField(ending)!.SetValue(gm, true);
            gm.SnowDoom = true;
            SetLetters(gm, Letters);
            gm.Ans23 = true;
            gm.Present31 = got;
            gm.RoomNo = GM.SNOWDOOM;
            gm.inSnowDoom = true;
        });
        var gm = f.Gm;
        Assert.Equal(GM.ROOM2WALL2, gm.RoomNo);
        Assert.False(gm.inSnowDoom);

        f.Enter(GM.SNOWDOOM);
        f.Frames(1.5f);
        var d = gm.SnowDome_Obj;
        Assert.All(Enumerable.Range(10, 7), i => Assert.True(FinaleGame.Shown(d[i])));
        Assert.False(FinaleGame.Shown(d[17]) || FinaleGame.Shown(d[18]));
        Assert.Equal(present, FinaleGame.Shown(d[8]));
        Assert.Equal(asleep, FinaleGame.Shown(d[1]));
        Assert.Equal(!asleep, FinaleGame.Shown(d[2]));
        Assert.Equal(0, f.Game.Runtime.Scene!.Scheduler.Snapshot().Count(p => p.Name == nameof(GM.SnowDoom_PresentON01)));
    }
    [Fact]
    public void The_snow_globe_leads_into_the_dome_after_a_good_ending_and_the_tiles_turn_up_from_then_on()
    {
        using var f = new FinaleGame(gm =>
        {
            gm.PrafectExit = true;
            gm.Item07 = gm.Use07_1 = true;
            gm.R2W2_CIWB_ToolA = gm.R2W2_CIWB_ToolB = gm.R2W2_CIWB_ToolC = gm.R2W2_CIWB_ToolD = true;
        });
        var gm = f.Gm;
        f.Enter(GM.ROOM4WALL1);
        f.Frames(0.5f);
        Assert.False(FinaleGame.Shown(gm.R4Walls_Obj[15]));          // no tile before the dome

        f.Enter(GM.ROOM2WALL2);
        f.Frames(0.5f);
        f.Tap(nameof(GM.PushButton_R2W2_WorkBench01));
        f.Tap(nameof(GM.PushButton_CIR2W2_Que08));
        f.Frames(2.3f);
        Assert.Equal(GM.SNOWDOOM, gm.RoomNo);
        Assert.True(gm.SnowDoom);
        Assert.True(FinaleGame.Shown(gm.SnowDome_Obj[18]));          // the nameplate still frosted
        // The dome is a toy seen close: the character does not stand in front of its nameplate.
        Assert.False(FinaleGame.Shown(gm.UI_CharacterObj[2]) || FinaleGame.Shown(gm.UI_CharacterObj[10]));
        f.Tap(nameof(GM.PushButton_MoveSnowDoom_B));
        f.Frames(2.1f);                                              // the way back, then its fade
        Assert.Equal(GM.ROOM2WALL2, gm.RoomNo);
        Assert.True(FinaleGame.Shown(gm.Ci_R2W2_WorkBenchObj[0]));    // back at the bench, its close-up open
        f.Tap(nameof(GM.PushButtonCutInBack));
        Assert.True(FinaleGame.Shown(gm.UI_CharacterObj[2]));          // and the character back in the room

        f.Enter(GM.ROOM4WALL1);
        f.Frames(0.5f);
        f.Tap(nameof(GM.PushButton_Que23_SGet));
        Assert.True(gm.Ans23_S);
    }
}
