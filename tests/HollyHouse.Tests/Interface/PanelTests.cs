/*
 * Plays the settings, notebook, wish list and item panels in the real scene and checks what
 * closing them or leaving the game does. InterfaceGame prepares that scene: it applies any saved
 * state before the start, enters GameScene and ends the tutorial, after which tests send script
 * lines through Do and close things with Escape. Its Gm stays the controller of the first scene,
 * so tests that enter GameScene again read the controller from the runtime. The last test calls
 * the handlers directly in a GameWorld instead.
 */
using HollyHouse.Engine.Scripting;
using HollyHouse.Game;
using HollyHouse.Tests.Rooms;

namespace HollyHouse.Tests.Interface;

/// <summary>The interface over the house, in the real scene, driven as a player drives it.</summary>
public sealed class InterfaceGame : IDisposable
{
    public InterfaceGame(Action<GameManager>? saved = null)
    {
        // The hook stays registered for later scenes, so this guard limits the saved state to the
        // first GameManager. Without it, the game begun after starting over would get Item01 again
        // and never look fresh.
        bool first = true;
        if (saved != null) Game.Runtime.BeforeStart.Add(s => { if (first && s.FindComponent<GameManager>() is { } g) { first = false; saved(g); } });
        Game.Runtime.EnterScene("GameScene");
        Gm = (GameManager)Game.Runtime.Scene!.Controller!;
        Driver = new ScriptDriver(Game.Runtime, Game.Audio);
        Game.Frames(1.7f);
        Do("call Tutorial_End02");
        Game.Frames(0.3f);
    }

    /// <summary>
    /// The initializer runs before the constructor body, which uses Game from its first lines.
    /// </summary>
    public RealGame Game { get; } = new();
    public GameManager Gm { get; }
    public ScriptDriver Driver { get; }

    /// <summary>Runs script lines; each must hold.</summary>
    public void Do(params string[] lines)
    {
        // Execute returns null for a line that held, so the first failing line stops the test with
        // its result.
        foreach (var l in lines) Assert.Null(Driver.Execute(l));
    }

    /// <summary>The Escape key.</summary>
    public bool Escape()
    {
        // The result tells whether the key found something to close; the frames afterwards let the
        // closing take effect before the caller looks.
        var pressed = CloseKey.Press(Game.Runtime);
        Game.Frames(0.05f);
        return pressed;
    }

    public void Dispose() => Game.Dispose();
}

public class PanelTests
{
    [Fact]
    public void Escape_closes_the_topmost_thing_open_as_its_own_button_would_and_nothing_else()
    {
        using var g = new InterfaceGame();
        var gm = g.Gm;
        Assert.False(g.Escape()); // nothing open: nothing happens

        g.Do("tap PushButton_UISetting", "tap PushButton_RestartCheck");
        // Marked after the taps, so only the sound of the closing is compared.
        g.Game.Audio.Mark();
        Assert.True(g.Escape());
        // Only the confirmation went, with its own button's sound; the card stays.
        Assert.False(gm.restartCheck.ActiveInHierarchy);
        Assert.True(gm.settings.ActiveInHierarchy);
        Assert.Equal(new[] { gm.SE_UI[0] }, g.Game.Audio.SinceMark);
        Assert.True(g.Escape());
        Assert.False(gm.settings.ActiveInHierarchy);
        Assert.False(g.Escape());

        // A card over a wish list over the notebook: one at a time, topmost first.
        gm.B2R2_PCList01 = true;
        g.Do("tap PushButton_CharaInfo", "tap PushButton_WishLisr01", "wait 0.1", "tap PushButton_WL01Child16");
        // An open card also sets its hint flag. Escape has to clear it as well as hide the card,
        // or the next hint bought would include this present.
        Assert.True(gm.Hint_Pres16OFF);
        Assert.True(g.Escape());
        Assert.False(gm.Presents01[0].ActiveInHierarchy);
        Assert.False(gm.Hint_Pres16OFF);
        Assert.True(gm.WishList01_Base[0].ActiveInHierarchy);
        Assert.True(g.Escape());
        Assert.False(gm.WishList01_Base[0].ActiveInHierarchy);
        Assert.True(gm.charaInfo[0].ActiveInHierarchy);
        Assert.True(g.Escape());
        Assert.False(gm.charaInfo[0].ActiveInHierarchy);
        Assert.False(g.Escape());

        // The item panel, and the skill panel over the notebook.
        g.Do("tap PushButton_Item02OFF");
        Assert.True(g.Escape());
        Assert.False(gm.items[0].ActiveInHierarchy);
        Assert.False(gm.Hint_Item02OFF);
        g.Do("tap PushButton_CharaInfo", "tap PushButton_SantSkill05OFF");
        Assert.True(gm.Hint_Skil05OFF);
        Assert.True(g.Escape());
        Assert.False(gm.santaSkills[0].ActiveInHierarchy);
        Assert.True(gm.charaInfo[0].ActiveInHierarchy);
    }

    [Fact]
    public void Starting_over_deletes_the_save_and_leaves_for_the_title_and_the_next_game_is_fresh()
    {
        using var g = new InterfaceGame(gm => gm.Item01 = true);
        // Saved first so that there is a file to delete; otherwise its absence below would prove
        // nothing.
        g.Game.Runtime.Service<HollyHouse.Engine.Save.SaveStore>()!.SaveNow();
        Assert.True(File.Exists(Path.Combine(g.Game.SaveDir, "SaveFile.es3")));
        g.Do("tap PushButton_UISetting", "tap PushButton_RestartCheck", "tap PushButton_RestartCheck_Yes");
        var file = Path.Combine(g.Game.SaveDir, "SaveFile.es3");
        // The file is gone at the tap itself, while the fade is still covering the change to the
        // title.
        Assert.False(File.Exists(file));
        Assert.True(g.Gm.FadeScreens[1].ActiveInHierarchy);
        g.Do("wait 2.1", "expect-scene TitleScene");
        g.Game.Runtime.EnterScene("GameScene");
        Assert.False(((GameManager)g.Game.Runtime.Scene!.Controller!).Item01);
    }

    [Fact]
    public void Back_to_the_title_saves_first_so_the_next_game_resumes()
    {
        using var g = new InterfaceGame();
        // Set in memory only, so the next game can have it only if leaving for the title wrote the
        // save.
        g.Gm.Item06 = true;
        g.Do("tap PushButton_UISetting", "tap PushButton_GotoTitle");
        Assert.True(File.Exists(Path.Combine(g.Game.SaveDir, "SaveFile.es3")));
        g.Do("wait 2.1", "expect-scene TitleScene");
        g.Game.Runtime.EnterScene("GameScene");
        Assert.True(((GameManager)g.Game.Runtime.Scene!.Controller!).Item06);
    }

    [Fact]
    public void The_outside_pages_are_the_builds_own_https_links()
    {
        using var g = new InterfaceGame();
        var platform = g.Game.Runtime.Platform;
        // The launcher reports success without opening a browser, and the addresses are read from
        // Opened in the order of the taps.
        platform.Launcher = _ => true;
        g.Do("tap PushButton_UISetting", "tap PushButton_ReviewStar", "tap PushButton_PlayTarrow", "tap PushButton_Twitter");
        Assert.Equal(new[] { platform.Settings.Link("store"), platform.Settings.Link("developer"), platform.Settings.Link("social") }, platform.Opened);
        Assert.All(platform.Opened, u => Assert.StartsWith("https://", u));
    }

    [Fact]
    public void Close_all_keeps_the_puzzle_box_flags_and_close_up_back_lights_the_first_tree_once()
    {
        using var w = new GameWorld(gm => { gm.Episode_14 = true; gm.Episode_15_1 = true; });
        var gm = w.Gm;
        w.Frames(0.5f);
        // Six flags are set, and the two asserts below divide them: 12, 22 and 23 survive closing
        // everything, while 1, 21 and the item flag do not.
        gm.Hint_Ans01Que = gm.Hint_Ans12Que = gm.Hint_Ans21Que = gm.Hint_Ans22Que = gm.Hint_Ans23Que = gm.Hint_Item04_1ON = true;
        gm.PushButtonClear();
        Assert.False(gm.Hint_Ans01Que || gm.Hint_Ans21Que || gm.Hint_Item04_1ON);
        Assert.True(gm.Hint_Ans12Que && gm.Hint_Ans22Que && gm.Hint_Ans23Que);
        Assert.False(gm.Ci_R2W4_ClockObj[0].ActiveSelf);
        Assert.True(gm.Ci_R1W1_DoorObj[0].ActiveSelf); // the close-ups themselves stay

        w.Audio.Mark();
        // Called twice on purpose: the second call must neither repeat sound 58 nor schedule the
        // tree's follow-up again.
        gm.PushButtonCutInBack();
        gm.PushButtonCutInBack();
        Assert.Equal(1, w.Played(gm.SE_BG, 58));
        Assert.True(gm.R3Ws_BigTree01_ON);
        // This flag survived PushButtonClear above; going back from the close-up is what clears
        // it.
        Assert.False(gm.Hint_Ans22Que);
        Assert.False(gm.Ci_R1W1_DoorObj[0].ActiveSelf);
        Assert.True(gm.Ci_R1W2_TableObj[0].ActiveSelf); // closed by its own button only
        Assert.Equal(1, w.PendingCount(nameof(GameManager.R3Ws_BigTree01ON_01)));
    }
}
