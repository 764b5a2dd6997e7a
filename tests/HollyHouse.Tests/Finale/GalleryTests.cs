/*
 * Checks two picture galleries by tapping through the settings card in a real game scene, with
 * each test starting its own FinaleGame. One test raises the ending flags in turn and checks which
 * gallery opens. The other runs the same walk on either gallery, building handler and field names
 * from its number. Both compare the manager's state with what is on screen, so a step counts only
 * when the two agree.
 */
using HollyHouse.Game;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Finale;

/// <summary>The galleries of the settings card, browsed by taps.</summary>
public class GalleryTests
{
    [Fact]
    public void A_gallery_is_locked_until_its_ending_then_opens_on_its_index()
    {
        using var f = new FinaleGame();
        var gm = f.Gm;
        f.Tap(nameof(GM.PushButton_UISetting));
        Assert.True(FinaleGame.Shown(gm.Gallery01[4]) && FinaleGame.Shown(gm.Gallery02[4]));
        // TryTap makes the tap whenever it can, so a button wrongly unlocked here would also open
        // its gallery and upset the steps below.
        Assert.False(f.TryTap(nameof(GM.PushButton_CI_Gallery01)));
        Assert.False(f.TryTap(nameof(GM.PushButton_CI_Gallery02)));
        f.Tap(nameof(GM.PushButton_CloseSeting));

        gm.PrafectExit = true;                                   // as the exit of a perfect ending leaves it
        f.Tap(nameof(GM.PushButton_UISetting));
        Assert.False(f.TryTap(nameof(GM.PushButton_CI_Gallery02)));
        f.Tap(nameof(GM.PushButton_CI_Gallery01));
        Assert.True(FinaleGame.Shown(gm.Gallery01[3]) && !FinaleGame.Shown(gm.Gallery01[10]));
        Assert.False(f.TryTap(nameof(GM.PushButton_Gallery01_Next)));   // nothing to step through on the index
        f.Tap(nameof(GM.PushButton_CloseGallery));
        f.Tap(nameof(GM.PushButton_CloseSeting));

        gm.WonderfulExit = true;
        f.Tap(nameof(GM.PushButton_UISetting));
        f.Tap(nameof(GM.PushButton_CI_Gallery02));
        Assert.True(FinaleGame.Shown(gm.Gallery02[2]) && FinaleGame.Shown(gm.Gallery02[3]));
        Assert.Equal(new[] { gm.SE_UI[2] }, f.Sounds);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Next_and_previous_go_round_the_nine_pictures_at_both_ends(int gallery)
    {
        // This one flag has to unlock both galleries, since the same record serves either number.
        using var f = new FinaleGame(gm => gm.WonderfulExit = true);
        var gm = f.Gm;
        var g = gallery == 1 ? gm.Gallery01 : gm.Gallery02;
        string H(string what) => $"PushButton_Gallery0{gallery}_{what}";
        // Fields are looked up by name, so renaming one breaks this at run time, not at compile
        // time. Slot 0 holds picture 1.
        bool[] Flags() => Enumerable.Range(1, 9).Select(k => (bool)typeof(GM).GetField($"Gallery0{gallery}_{k}")!.GetValue(gm)!).ToArray();
        void Showing(int k)
        {
            // The whole array is compared, so exactly one flag may be up: for k = 9 only slot 8 is
            // true.
            Assert.Equal(Enumerable.Range(1, 9).Select(i => i == k).ToArray(), Flags());
            // Picture i sits at index 10 + i, so the nine take 11 to 19, and the other eight must
            // be hidden.
            Assert.All(Enumerable.Range(1, 9), i => Assert.True(FinaleGame.Shown(g[10 + i]) == (i == k), $"picture {i}"));
            Assert.False(FinaleGame.Shown(g[3]));
        }
        f.Tap(nameof(GM.PushButton_UISetting));
        f.Tap($"PushButton_CI_Gallery0{gallery}");

        f.Tap(H("9"));
        Showing(9);
        f.Tap(H("Next"));
        Assert.Equal(new[] { gm.SE_UI[0] }, f.Sounds);
        Assert.False(FinaleGame.Shown(g[19]));                  // gone at once, the next one 0.1 s later
        f.Frames(0.15f);
        Showing(1);
        f.Tap(H("Previous"));
        f.Frames(0.15f);
        Showing(9);
        f.Tap(H("Previous"));
        f.Frames(0.15f);
        Showing(8);
        // From picture 8, two counted steps would wrap round to 1; ending on 9 proves that only
        // one was taken.
        f.Tap(H("Next"));
        f.Tap(H("Next"));                                        // a second press in the gap takes the same step
        f.Frames(0.15f);
        Showing(9);

        f.Tap(H("Back"));
        Assert.True(FinaleGame.Shown(g[3]) && !FinaleGame.Shown(g[10]));
        Assert.All(Flags(), Assert.False);
        Assert.Equal(new[] { gm.SE_UI[3] }, f.Sounds);

        f.Tap(H("1"));
        f.Tap(nameof(GM.PushButton_CloseGallery));               // closing keeps the picture for next time...
        Assert.False(FinaleGame.Shown(g[2]));
        Assert.True(Flags()[0]);
        f.Tap($"PushButton_CI_Gallery0{gallery}");               // ...but opening starts on the index
        Assert.True(FinaleGame.Shown(g[3]) && !FinaleGame.Shown(g[10]));
        Assert.All(Flags(), Assert.False);
    }
}
