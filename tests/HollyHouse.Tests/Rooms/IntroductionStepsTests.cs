using HollyHouse.Game;

namespace HollyHouse.Tests.Rooms;

public class IntroductionStepsTests
{
    [Theory]
    [InlineData(true, false, true)]   // after the perfect ending only: the item bar shows its new pair
    [InlineData(true, true, false)]   // after the wonderful one too: nothing swaps
    [InlineData(false, false, false)]
    public void The_perfect_ending_swaps_the_item_bar_at_the_fourth_step(bool perfect, bool wonderful, bool swapped)
    {
        using var w = new GameWorld(gm => { gm.PrafectExit = perfect; gm.WonderfulExit = wonderful; });
        var gm = w.Gm;
        w.Frames(1.7f);
        // The bar as it stands before the introduction ends (start-up's replay may have set it already).
        gm.ui_Item[17].SetActive(true);
        gm.ui_Item[20].SetActive(false);
        gm.ui_Item[21].SetActive(false);
        gm.PushButton_TutorialBallon01();
        w.Frames(11.9f);
        Assert.True(gm.ui_Item[17].ActiveSelf);
        w.Frames(0.2f);
        Assert.Equal(!swapped, gm.ui_Item[17].ActiveSelf);
        Assert.Equal(swapped, gm.ui_Item[20].ActiveSelf && gm.ui_Item[21].ActiveSelf && !gm.ui_Item[17].ActiveSelf);
        Assert.False(gm.Tutorial01);
        w.Frames(2f);
        Assert.True(gm.Tutorial01);
    }

    [Fact]
    public void Each_step_of_the_introduction_plays_its_sound()
    {
        using var w = new GameWorld();
        var gm = w.Gm;
        w.Frames(1.7f);
        gm.PushButton_TutorialBallon01();
        Assert.Equal(1, w.Played(gm.SE_BG, 26));
        w.Frames(1.05f);
        Assert.Equal(1, w.Played(gm.SE_BG, 1));
        w.Frames(0.5f);
        Assert.Equal(1, w.Played(gm.SE_BG, 2));
        w.Frames(10.5f);
        Assert.Equal(1, w.Played(gm.SE_UI, 6));
    }
}
