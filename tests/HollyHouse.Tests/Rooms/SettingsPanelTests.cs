/*
 * Drives the settings card through the real game by script: the gear opens it, a button behind it
 * must refuse a tap, and its own button closes it, with the card's state and the sounds checked on
 * the way.
 */
using HollyHouse.Engine.Scripting;
using HollyHouse.Game;

namespace HollyHouse.Tests.Rooms;

public class SettingsPanelTests
{
    [Fact]
    public void The_gear_opens_the_settings_card_and_its_button_closes_it()
    {
        using var g = new RealGame();
        g.Runtime.EnterScene("GameScene");
        var gm = (GameManager)g.Runtime.Scene!.Controller!;
        var d = new ScriptDriver(g.Runtime, g.Audio);
        g.Frames(1.7f);
        // Hands over the controls without playing the introduction; Execute gives null when a
        // command succeeds.
        Assert.Null(d.Execute("call Tutorial_End02"));
        g.Frames(0.2f);

        Assert.Null(d.Execute("tap PushButton_UISetting"));
        Assert.True(gm.settings.ActiveInHierarchy);
        Assert.Equal(new[] { gm.SE_UI[2] }, g.Audio.SinceMark);
        // The open card covers the house: its move buttons cannot be reached through it.
        Assert.NotNull(d.Execute("tap PushButton_MoveR1W1_L"));
        Assert.Null(d.Execute("tap SoundManager.PushButton_BGM_ON"));
        Assert.Null(d.Execute("tap PushButton_CloseSeting"));
        Assert.False(gm.settings.ActiveInHierarchy);
        Assert.Equal(new[] { gm.SE_UI[3] }, g.Audio.SinceMark);
        Assert.Null(d.Execute("tap PushButton_MoveR1W1_R"));
    }
}
