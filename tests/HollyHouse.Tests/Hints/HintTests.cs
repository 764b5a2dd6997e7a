/*
 * Checks the hint purchase at two depths. The first three tests work in a GameWorld where no
 * advert plays: they set hint flags on the GameManager, either directly or through a question
 * button, then write the reward flag by hand and compare the names of the active cut-in objects
 * with an expected string. The last test goes through the real scene and the AdService, with a
 * ScriptDriver tapping the buttons. In both, a flag has to be set before the reward arrives,
 * because the flags decide which pictures open.
 */
using HollyHouse.Engine.Ads;
using HollyHouse.Engine.Save;
using HollyHouse.Engine.Scripting;
using HollyHouse.Game;
using HollyHouse.Tests.Rooms;

namespace HollyHouse.Tests.Hints;

/// <summary>Buying a hint: the flags of what is open, the advert question, the reward, the cut-ins and their close buttons.</summary>
public class HintTests
{
    static AdMobReward Reward(GameWorld w) => (AdMobReward)w.Gm.admscript;

    /// <summary>The advert grants its reward; the next frame takes it and the cut-ins open 0.01 s later.</summary>
    static void Rewarded(GameWorld w)
    {
        Reward(w).reward = true;
        w.Frames(0.1f);
    }

    /// <summary>
    /// Names come out in group order (skill, item, present, puzzle) and then by index, so expected
    /// strings must be written in that order. Null slots are skipped, and ActiveSelf ignores
    /// whether a parent is hidden.
    /// </summary>
    static string Shown(GameWorld w) => string.Join(" ", new[] { w.Gm.HintCutIn_Skill, w.Gm.HintCutIn_Item, w.Gm.HintCutIn_Present, w.Gm.HintCutIn_Ans }
        .SelectMany(g => g).Where(o => o != null && o.ActiveSelf).Select(o => o.Name));

    /// <summary>
    /// Every cut-in is switched off after two frames, so whatever Shown reports later was opened by
    /// the test itself. The caller disposes the world.
    /// </summary>
    static GameWorld OpenWorld()
    {
        var w = new GameWorld(gm => gm.Tutorial01 = true);
        w.Frames(2);
        foreach (var g in new[] { w.Gm.HintCutIn_Skill, w.Gm.HintCutIn_Item, w.Gm.HintCutIn_Present, w.Gm.HintCutIn_Ans })
            foreach (var o in g) o?.SetActive(false);
        return w;
    }

    /// <summary>
    /// Index 0 is the frame of a group and opens along with any of its pictures. The picture number
    /// need not match the flag: Hint_Skil02ON opens 7, and presents 16, 22 and 35 share picture 16.
    /// With no flag set, not even a frame may open.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Hint_Skil05OFF", "HintCutIn_Skill[0] HintCutIn_Skill[5]")]
    [InlineData("Hint_Skil02ON", "HintCutIn_Skill[0] HintCutIn_Skill[7]")]
    [InlineData("Hint_Item04_1ON", "HintCutIn_Item[0] HintCutIn_Item[19]")]
    [InlineData("Hint_Item07ON", "HintCutIn_Item[0] HintCutIn_Item[17]")]
    [InlineData("Hint_Pres16OFF", "HintCutIn_Present[0] HintCutIn_Present[16]")]
    [InlineData("Hint_Pres22OFF", "HintCutIn_Present[0] HintCutIn_Present[16]")]
    [InlineData("Hint_Pres35OFF", "HintCutIn_Present[0] HintCutIn_Present[16]")]
    [InlineData("Hint_Pres31OFF", "HintCutIn_Present[0] HintCutIn_Present[31]")]
    [InlineData("Hint_Ans22Que", "HintCutIn_Ans[0] HintCutIn_Ans[22]")]
    [InlineData("Hint_Item02OFF Hint_Ans09Que", "HintCutIn_Item[0] HintCutIn_Item[2] HintCutIn_Ans[0] HintCutIn_Ans[9]")]
    public void A_reward_opens_the_cut_in_of_every_flag_set_and_nothing_else(string flags, string shown)
    {
        using var w = OpenWorld();
        // The flags are looked up by name, so a misspelt one throws here instead of passing
        // unnoticed. Dropping empty entries lets the first case run with no flags.
        foreach (var f in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries)) typeof(GameManager).GetField(f)!.SetValue(w.Gm, true);
        Rewarded(w);
        Assert.Equal(shown, Shown(w));
        // The flash goes half a second later; the flags stay, so the same panel's next reward shows them again.
        Assert.True(w.Gm.FadeScreens[7].ActiveSelf);
        w.Frames(0.6f);
        Assert.False(w.Gm.FadeScreens[7].ActiveSelf);
        Assert.False(Reward(w).reward);
        // These two calls empty all four groups, since the item button also closes present and
        // puzzle cut-ins.
        w.Gm.PushButton_HintItemClose();
        w.Gm.PushButton_HintSkillClose();
        Assert.Equal("", Shown(w));
        Rewarded(w);
        Assert.Equal(shown, Shown(w));
    }

    [Fact]
    public void A_shared_close_up_puzzle_flag_lives_only_while_its_dialog_is_open()
    {
        using var w = OpenWorld();
        w.Gm.PushButton_ADCheck_Ans04();
        Assert.True(w.Gm.Hint_Ans04Que);
        Assert.True(w.Gm.adChecks[0].ActiveSelf);
        // Closing the question without buying must drop the flag, or a later reward for something
        // else would open this puzzle's hint too.
        w.Gm.PushButton_ADCheckClose();
        Assert.False(w.Gm.Hint_Ans04Que);
        Assert.False(w.Gm.adChecks[0].ActiveSelf);

        w.Gm.PushButton_ADCheck_Ans13();
        w.Gm.PushButton_ADCheck_YES();
        Assert.True(w.Gm.FadeScreens[2].ActiveSelf);
        w.Frames(1.1f);
        Assert.False(w.Gm.FadeScreens[2].ActiveSelf);
        Rewarded(w);
        Assert.Equal("HintCutIn_Ans[0] HintCutIn_Ans[13]", Shown(w));
        // After a purchase it is the cut-in's own close button that clears the flag.
        w.Gm.PushButton_HintAnsClose();
        Assert.Equal("", Shown(w));
        Assert.False(w.Gm.Hint_Ans13Que);
    }

    [Fact]
    public void The_item_close_button_puts_away_present_and_puzzle_cut_ins_and_the_present_close_button_only_its_own()
    {
        using var w = OpenWorld();
        w.Gm.Hint_Item01OFF = w.Gm.Hint_Pres03OFF = w.Gm.Hint_Ans05Que = true;
        Rewarded(w);
        w.Gm.PushButton_HintPresClose();
        Assert.Equal("HintCutIn_Item[0] HintCutIn_Item[1] HintCutIn_Ans[0] HintCutIn_Ans[5]", Shown(w));
        // The second reward reopens the present cut-in closed above, so the item button is tried
        // against all three groups at once.
        Rewarded(w);
        w.Gm.PushButton_HintItemClose();
        Assert.Equal("", Shown(w));
    }

    /// <summary>The real house: the question, the stand-in advert watched to its end, the cut-in's frame; and with adverts off, a plain word and no yes.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hint_is_bought_through_the_advert_or_plainly_refused_when_there_is_none(bool advertsOff)
    {
        using var game = new RealGame();
        var rt = game.Runtime;
        if (advertsOff) rt.Service<AdService>()!.FailLoads = true;
        var ads = rt.Service<AdService>()!;
        ads.AutoClose = true;
        ads.Lockstep = true;
        // SyncDue runs after the driver's frames, which ties the advert to the script's waits.
        var driver = new ScriptDriver(rt, game.Audio) { SaveNow = () => rt.Service<SaveStore>()!.SaveNow(), AfterFrame = ads.SyncDue };
        rt.EnterScene("GameScene");
        var gm = rt.Scene!.FindComponent<GameManager>()!;
        gm.Tutorial01 = true;
        // Saving and entering the scene again makes the game start from a save in which Tutorial01
        // is already set.
        var result = driver.Run(new[] { "save", "enter GameScene", "wait 4", "set Hint_Ans05Que true", "call PushButton_ADCheck01", "wait 0.2" });
        Assert.True(result.Passed, result.Failure);
        // Entering the scene again built a new GameManager, so the earlier reference is stale.
        gm = rt.Scene!.FindComponent<GameManager>()!;
        Assert.Equal(!advertsOff, gm.HintAdvertReady.ActiveInHierarchy);
        Assert.Equal(advertsOff, gm.HintAdvertNone.ActiveInHierarchy);
        if (advertsOff)
        {
            // The script is expected to fail, because there is no yes button to tap.
            Assert.False(driver.Run(new[] { "tap PushButton_ADCheck_YES" }).Passed);
            return;
        }
        // The cut-in must still be hidden one second in, which shows that the reward opens it and
        // not the tap on yes.
        result = driver.Run(new[] { "tap PushButton_ADCheck_YES", "wait 1", "expect-hidden HintCutIn_Ans[0]", "wait 30", "expect-shown HintCutIn_Ans[0]", "tap PushButton_HintAnsClose", "expect-hidden HintCutIn_Ans[0]", "expect-hidden adChecks[0]" });
        Assert.True(result.Passed, result.Failure);
    }
}
