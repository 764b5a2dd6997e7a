/*
 * Exercises the GameManager steps for taking presents, items and skills, along with the small ones
 * for the character, close-ups and refusals. Most are not public, so Step calls them by name
 * through reflection. A tap typically sets its flag and plays its sound at once and leaves the
 * visible result to a follow-up, so the tests check the state straight after the call and again
 * once enough frames have run. Audio.Mark before an action limits the sound checks to that action.
 */
using System.Reflection;
using HollyHouse.Game;
using HollyHouse.Tests.Rooms;

namespace HollyHouse.Tests.Inventory;

/// <summary>The steps the rooms' handlers are built on: taking an item, a present, a skill.</summary>
public class SharedStepTests
{
    /// <summary>
    /// Only non-public instance methods are found, so making a step public or renaming it breaks
    /// these tests at run time, not at compile time. Each argument must be passed, as reflection
    /// fills in no defaults here. A step without a result gives null.
    /// </summary>
    static object? Step(GameManager gm, string name, params object[] args) =>
        typeof(GameManager).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(gm, args);

    [Fact]
    public void A_found_present_is_refused_before_the_wish_list_and_counts_once_however_fast_it_is_tapped()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        w.Frames(0.5f);

        // Before wish list 1 has been opened: the refusal, and nothing is taken.
        w.Audio.Mark();
        // The false result tells the caller that nothing was taken.
        Assert.False((bool)Step(gm, "PresentTapStep", 3, nameof(GameManager.Hole1_Present05OFF01), true, false)!);
        Assert.Equal(new[] { gm.SE_UI[5] }, w.Audio.SinceMark);
        Assert.False(gm.Present03);
        // The timed presents pass over it silently.
        w.Audio.Mark();
        gm.PushButton_Present05Get();
        Assert.Empty(w.Audio.SinceMark);
        Assert.False(gm.Present05);

        gm.B2R2_PCList01 = true;
        w.Audio.Mark();
        gm.PushButton_Present05Get();
        w.Frames(0.1f);
        // Present05 is already set by the first tap, so this one must add neither a sound nor a
        // second pending GetPresent05, which would count the present twice.
        gm.PushButton_Present05Get(); // a double click well inside the pick-up's 0.3 s
        Assert.True(gm.Present05);
        Assert.Equal(new[] { gm.SE_UI[7] }, w.Audio.SinceMark);
        Assert.Equal(1, w.PendingCount(nameof(GameManager.GetPresent05)));
        // This brings the clock to 0.6 s after the first tap, past the 0.3 s follow-up that
        // updates the list.
        w.Frames(0.5f);
        Assert.Equal(1, gm.PresentScore);
        Assert.False(gm.B1HoleFall_Obj[10].ActiveSelf);
        Assert.False(gm.WishList01_OFF[5].ActiveSelf);
        Assert.True(gm.WishList01_ON[5].ActiveSelf);
        // The wish list opened on the page of the found presents.
        Assert.True(gm.WishList01_Base[0].ActiveSelf);
        Assert.True(gm.WishList01_Switch);
        Assert.True(gm.WishList01_Ctrl[2].ActiveSelf);
        Assert.False(gm.WishList01_Ctrl[1].ActiveSelf);

        // Taken again later: nothing at all.
        w.Audio.Mark();
        gm.PushButton_Present05Get();
        w.Frames(0.5f);
        Assert.Equal(1, gm.PresentScore);
        Assert.Empty(w.Audio.SinceMark);
    }

    [Fact]
    public void The_snow_dome_present_waits_for_the_second_list_and_ticks_its_row_there()
    {
        using var w = new GameWorld(gm => gm.B2R2_PCList01 = true);
        var gm = w.Gm;
        w.Frames(0.5f);
        // Knowing the first list is not enough for present 31.
        Assert.False((bool)Step(gm, "PresentTapStep", 31, nameof(GameManager.Hole1_Present05OFF01), false, false)!);
        gm.B2R2_PCList02 = true;
        Assert.True((bool)Step(gm, "PresentTapStep", 31, nameof(GameManager.Hole1_Present05OFF01), false, true)!);
        // No frames run in between, so the follow-up named above does not fire and this direct
        // call does the counting. Present 31 swaps row object 11 for 21 in the second list.
        Step(gm, "PresentGotStep", 31);
        Assert.True(gm.WishList02[0].ActiveSelf);
        Assert.False(gm.WishList02[11].ActiveSelf);
        Assert.True(gm.WishList02[21].ActiveSelf);
        Assert.Equal(1, gm.PresentScore);
    }

    [Fact]
    public void Taking_an_item_opens_its_page_at_once_and_fills_its_slot_with_the_follow_up()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        w.Frames(0.5f);
        // Hidden beforehand, so finding it active later proves that the step opened it.
        gm.items[0].SetActive(false);
        w.Audio.Mark();
        // Item 4 maps to the flag Item04_0 and to page 14. The method name passed in is only
        // scheduled, 0.3 s ahead, and no frames run here to fire it.
        Step(gm, "ItemGetStep", 4, nameof(GameManager.Hole1_Present05OFF01));
        Assert.True(gm.Item04_0);
        Assert.True(gm.Hint_Item04_0ON);
        Assert.True(gm.items[0].ActiveSelf && gm.items[14].ActiveSelf);
        Assert.Equal(new[] { gm.SE_UI[8] }, w.Audio.SinceMark);
        Assert.Contains(("Hole1_Present05OFF01", 0.3), w.Pending());
        // The checkpoint went to the file at the tap.
        var file = w.Runtime.Service<HollyHouse.Engine.Save.SaveStore>()!.FilePath;
        // The pattern cannot cross a closing brace, so the true it finds belongs to the Item04_0
        // entry and not to a later one.
        Assert.Matches("\"Item04_0\"[^}]*true", File.ReadAllText(file));

        Step(gm, "ItemBarSwap", 4);
        Assert.False(gm.ui_Item[4].ActiveSelf);
        Assert.True(gm.ui_Item[14].ActiveSelf);
    }

    [Fact]
    public void Learning_a_skill_plays_its_notebook_sequence_and_enters_the_tile_at_four_point_nine_seconds()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        w.Frames(0.5f);
        // The notebook and two parts of the sequence are hidden first, so each can be seen to
        // appear at its own moment.
        gm.charaInfo[0].SetActive(false);
        gm.charaInfo[12].SetActive(false);
        gm.charaInfo[26].SetActive(false);
        w.Audio.Mark();
        Step(gm, "SkillLearnStep", 2);
        Assert.True(gm.SantaSkill02);
        Assert.Equal(new[] { gm.SE_UI[9] }, w.Audio.SinceMark);
        // The waits add up to 0.35, 0.65, 4.15 and 4.95 s. The last two fall on either side of 4.9
        // s, when skill 2 changes from tile 2 to tile 7 and object 32 returns so the notebook can
        // be closed.
        w.Frames(0.35f);
        Assert.True(gm.charaInfo[0].ActiveSelf);
        Assert.False(gm.charaInfo[32].ActiveSelf); // no closing while it plays
        w.Frames(0.3f);
        Assert.True(gm.charaInfo[12].ActiveSelf);
        Assert.False(gm.charaInfo[26].ActiveSelf);
        w.Frames(3.5f);
        Assert.True(gm.charaInfo[26].ActiveSelf);
        Assert.True(gm.charaInfo[2].ActiveSelf);
        w.Frames(0.8f);
        Assert.False(gm.charaInfo[2].ActiveSelf);
        Assert.True(gm.charaInfo[7].ActiveSelf);
        Assert.True(gm.charaInfo[32].ActiveSelf);
        // Counted over the sequence, so a step that ran twice would show here.
        Assert.Equal(1, w.Played(gm.SE_UI, 6));
        Assert.Equal(1, w.Played(gm.SE_Cha, 4));
    }

    [Fact]
    public void The_character_steps_aside_and_comes_back_as_the_player_chose()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        w.Frames(0.5f);
        // Hiding removes both objects whatever the choice. Restoring brings back exactly one:
        // object 2 when CharacterDisplay is true, object 10 when it is false.
        foreach (var display in new[] { true, false })
        {
            gm.CharacterDisplay = display;
            Step(gm, "HideCharacter");
            Assert.False(gm.UI_CharacterObj[2].ActiveSelf || gm.UI_CharacterObj[10].ActiveSelf);
            Step(gm, "RestoreCharacter");
            Assert.Equal(display, gm.UI_CharacterObj[2].ActiveSelf);
            Assert.Equal(!display, gm.UI_CharacterObj[10].ActiveSelf);
        }
        w.Audio.Mark();
        Step(gm, "OpenCloseUp", gm.Ci_R1W3_SinkObj[0]);
        Step(gm, "Refuse");
        // The sounds are compared in order: 1 for opening the close-up, then 5 for the refusal.
        Assert.Equal(new[] { gm.SE_UI[1], gm.SE_UI[5] }, w.Audio.SinceMark);
    }
}
