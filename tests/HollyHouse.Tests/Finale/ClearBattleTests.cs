using HollyHouse.Game;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Finale;

/// <summary>
/// The clear battle played by taps from the escape sky to the first ending view: every button is
/// on screen when the script reaches it, the sled is the ending's own, the music follows, and
/// nothing is written to the save file on the way.
/// </summary>
public class ClearBattleTests
{
    public static TheoryData<string, int, int> Sleds => new()
    {
        // ending flag, first sled stage, silhouette over the moon
        { nameof(GM.NormalExit), 26, 2 },
        { nameof(GM.PrafectExit), 26, 2 },
        { nameof(GM.WonderfulExit), 30, 3 },
    };

    static void SetEnding(GM gm, string flag)
    {
        gm.NormalExit = flag == nameof(GM.NormalExit);
        gm.PrafectExit = flag == nameof(GM.PrafectExit);
        gm.WonderfulExit = flag == nameof(GM.WonderfulExit);
    }

    [Theory, MemberData(nameof(Sleds))]
    public void The_battle_is_won_by_taps_and_flies_the_ending_sled_into_the_village(string ending, int sled, int silhouette)
    {
        using var f = new FinaleGame(gm => SetEnding(gm, ending));
        var gm = f.Gm;
        var cb = gm.ClearBattle_Obj;
        var saved = File.Exists(f.SavePath) ? File.ReadAllBytes(f.SavePath) : null;
        f.Enter(GM.EXITSKY1);

        f.Frames(4.1f);                                   // the sky: 4 s later the battle starts
        Assert.True(FinaleGame.Shown(cb[0]));
        f.Frames(2.1f);
        Assert.Equal(GM.CLEARBATTLE1, gm.RoomNo);
        Assert.True(gm.inClear);
        Assert.False(f.TryTap(nameof(GM.PushButton_CB_Command01ON)));   // the message is not there yet

        f.Tap(nameof(GM.PushButton_CB_CharaStandup01));
        Assert.Contains(gm.SE_BG[75], f.Sounds);
        f.Frames(0.6f);
        Assert.True(FinaleGame.Shown(cb[4]) && FinaleGame.Shown(cb[5]));
        f.Frames(4f);                                     // the opening message 6 s into the battle
        f.Tap(nameof(GM.PushButton_CB_Command01ON));
        f.Frames(0.2f);
        Assert.Null(f.Driver.Execute("expect-music 9"));

        f.Tap(nameof(GM.PushButton_CB_cmd1_Attact01));
        f.Tap(nameof(GM.PushButton_CB_cmd3_Skill04));
        Assert.False(FinaleGame.Shown(cb[9]));           // the whole battle window goes for good
        Assert.False(f.TryTap(nameof(GM.PushButton_CB_cmd1_Talk01)));
        f.Frames(5.1f);
        Assert.True(FinaleGame.Shown(cb[22]));
        Assert.False(FinaleGame.Shown(gm.BGM_obj[9]));

        f.Tap(nameof(GM.PushButton_CB_ChangeSanta));
        f.Frames(1.7f);
        Assert.True(FinaleGame.Shown(cb[24]));
        Assert.False(gm.inClear);
        Assert.True(gm.ChangeSanta);
        Assert.Null(f.Driver.Execute("expect-music 10"));
        f.Frames(0.3f);
        Assert.True(FinaleGame.Shown(cb[sled]));         // stage 1 glides in
        Assert.False(FinaleGame.Shown(cb[56 - sled]));   // never the other ending's sled
        f.Frames(2f);
        Assert.True(FinaleGame.Shown(cb[sled + 1]) && !FinaleGame.Shown(cb[sled]));

        f.Tap(nameof(GM.PushButton_CB_SantaTakeOff));
        Assert.True(FinaleGame.Shown(cb[sled + 2]));
        f.Frames(1.05f);
        Assert.True(FinaleGame.Shown(cb[sled + 3]));
        f.Frames(2.5f);
        Assert.Equal(GM.CLEARBATTLE2, gm.RoomNo);
        Assert.True(FinaleGame.Shown(gm.ClearBattle2_Obj[1]));
        f.Frames(1.5f);
        Assert.True(FinaleGame.Shown(gm.ClearBattle2_Obj[silhouette]));
        Assert.False(FinaleGame.Shown(gm.ClearBattle2_Obj[5 - silhouette]));
        Assert.False(FinaleGame.Shown(cb[sled + 3]));
        f.Frames(3.8f);
        Assert.Equal(GM.ENDING1, gm.RoomNo);
        Assert.False(gm.ChangeSanta);
        Assert.True(gm.inEnding);

        // Won without a single save.
        Assert.Equal(saved, File.Exists(f.SavePath) ? File.ReadAllBytes(f.SavePath) : null);
    }

    /// <summary>The opening of the battle, up to the command menu.</summary>
    static FinaleGame AtTheCommands()
    {
        var f = new FinaleGame(gm => gm.PrafectExit = true);
        f.Enter(GM.EXITSKY1);
        f.Frames(6.5f);
        f.Tap(nameof(GM.PushButton_CB_CharaStandup01));
        f.Frames(4f);
        f.Tap(nameof(GM.PushButton_CB_Command01ON));
        return f;
    }

    [Fact]
    public void A_second_talk_is_cut_short_by_the_first_ones_end()
    {
        using var f = AtTheCommands();
        var bubble = f.Gm.ClearBattle_Obj[14];
        f.Tap(nameof(GM.PushButton_CB_cmd1_Talk01));
        f.Frames(2f);
        f.Tap(nameof(GM.PushButton_CB_cmd1_Talk01));
        Assert.True(FinaleGame.Shown(bubble));
        f.Frames(1.05f);
        Assert.False(FinaleGame.Shown(bubble));           // 3 s after the first talk, not the second
        f.Tap(nameof(GM.PushButton_CB_cmd1_Talk01));    // and this one by the second's
        f.Frames(0.9f);
        Assert.True(FinaleGame.Shown(bubble));
        f.Frames(1.1f);
        Assert.False(FinaleGame.Shown(bubble));
    }

    [Fact]
    public void Looking_twice_shows_each_close_up_for_three_seconds_and_the_menu_stays()
    {
        using var f = AtTheCommands();
        var ci = f.Gm.Ci_ClearBattleObj;
        foreach (var (look, shown) in new[] { (nameof(GM.PushButton_CB_cmd2_silhouette01), 0), (nameof(GM.PushButton_CB_cmd2_Face01), 2), (nameof(GM.PushButton_CB_cmd2_silhouette01), 0) })
        {
            f.Tap(nameof(GM.PushButton_CB_cmd1_Look01));
            f.Tap(look);
            Assert.Contains(f.Gm.SE_UI[2], f.Sounds);
            Assert.True(FinaleGame.Shown(ci[shown]));
            Assert.False(FinaleGame.Shown(f.Gm.ClearBattle_Obj[12]));
            f.Frames(2.9f);
            Assert.True(FinaleGame.Shown(ci[shown]));
            f.Frames(0.2f);
            Assert.False(FinaleGame.Shown(ci[shown]));
        }
    }

    [Fact]
    public void Skill_two_misses_and_returns_to_the_menu_as_often_as_it_is_tried()
    {
        using var f = AtTheCommands();
        var cb = f.Gm.ClearBattle_Obj;
        for (int round = 0; round < 2; round++)
        {
            f.Tap(nameof(GM.PushButton_CB_cmd1_Attact01));
            f.Tap(nameof(GM.PushButton_CB_cmd3_Skill02));
            f.Frames(0.35f);
            Assert.True(FinaleGame.Shown(cb[16]) && !FinaleGame.Shown(cb[6]));
            f.Frames(1.3f);
            Assert.True(FinaleGame.Shown(cb[6]) && FinaleGame.Shown(cb[4]));
            Assert.False(f.TryTap(nameof(GM.PushButton_CB_cmd1_Look01)));   // the menu gave way to the result
            f.Tap(nameof(GM.PushButton_CB_Message02));
            Assert.True(FinaleGame.Shown(cb[11]));
        }
        Assert.True(f.Gm.inClear);
        Assert.False(f.Gm.ChangeSanta);
    }
}
