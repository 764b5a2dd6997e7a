using HollyHouse.Engine.Ads;
using HollyHouse.Game;
using HollyHouse.Tests.Rooms;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Room3;

/// <summary>The material spots and counters, and the aliens' gift paid by a watched advert.</summary>
public class MaterialTests
{
    /// <summary>
    /// A spot gives its whole amount or nothing: 996 + 3 reaches 999 and is taken, but 997 + 3
    /// would be 1000, so the counter stays at 997 and is not topped up to 999.
    /// </summary>
    [Theory]
    [InlineData(1, 997, 998, true)]
    [InlineData(1, 998, 999, true)]
    [InlineData(1, 999, 999, false)]
    [InlineData(3, 996, 999, true)]
    [InlineData(3, 997, 997, false)]
    [InlineData(3, 998, 998, false)]
    public void A_spot_gives_its_amount_up_to_the_cap_and_at_the_cap_keeps_its_material(int amount, int before, int after, bool taken)
    {
        using var w = new GameWorld(gm => gm.EarthScore = before);
        var gm = w.Gm;
        w.Frames(0.5f);
        // Picks the group and the index of the full spot; the element after it is the same spot
        // emptied, so a successful take hides g[a] and shows g[a + 1].
        var (g, a) = amount == 1 ? (gm.B1HoleFall_Obj, 0) : (gm.B3Hole3R_Obj, 2);
        g[a + 1].SetActive(false); // the stand-ins all start shown; the scene's empty spots do not
        w.Audio.Mark();
        if (amount == 1) gm.PushButton_EarthGet01(); else gm.PushButton_EarthGet_H3R01();
        // The comparison is exact, so the same single sound is required whether the material was
        // taken or refused.
        Assert.Equal(new[] { gm.SE_UI[4] }, w.Audio.SinceMark);
        Assert.Equal(after, gm.EarthScore);
        // The counter comes on at the first find, whether or not anything could be added.
        Assert.True(gm.Earth_ON);
        Assert.False(gm.ui_Materials[2].ActiveSelf);
        Assert.True(gm.ui_Materials[7].ActiveSelf);
        Assert.Equal(!taken, g[a].ActiveSelf);
        Assert.Equal(taken, g[a + 1].ActiveSelf);
        Assert.Equal(taken, gm.ui_Materials[amount == 1 ? 21 : 22].ActiveSelf);
        // Only a successful take may leave a delayed "Earth" call waiting in the scheduler; a
        // refused one must schedule nothing.
        Assert.Equal(taken ? 1 : 0, w.Pending().Count(p => p.Name.StartsWith("Earth")));
    }

    [Fact]
    public void A_taken_spot_cannot_be_tapped_again_until_it_grows_back_and_the_counter_shows_the_count()
    {
        using var f = new LowerFloor(GM.ROOM3WALL1, gm => gm.Ans21 = true);
        var gm = f.Gm;
        f.Tap(nameof(GM.PushButton_MoveR3W1_R));
        f.Wait(0.8f);
        Assert.Equal(GM.HOLE3WALL1, gm.RoomNo);
        Assert.False(gm.ui_Materials[8].ActiveSelf);

        f.Tap(nameof(GM.PushButton_MetalGet_H3R01));
        Assert.Equal(3, gm.MetalScore);
        Assert.True(gm.ui_Materials[8].ActiveSelf);
        Assert.True(gm.ui_Materials[12].ActiveSelf);
        // The score changes within the tap, but the label's text is read only after some frames
        // have run.
        f.Wait(0.1f);
        Assert.Equal("3", gm.MetalValue.text);
        // Gone from its place: nothing there to tap until it grows back.
        Assert.False(f.TryTap(nameof(GM.PushButton_MetalGet_H3R01)));
        // Together with the 0.1 s above this makes 4.9 s since the take, and the next wait makes
        // 5.1 s, so the spot must grow back between those two times.
        f.Wait(4.8f);
        Assert.False(f.TryTap(nameof(GM.PushButton_MetalGet_H3R01)));
        f.Wait(0.2f);
        f.Tap(nameof(GM.PushButton_MetalGet_H3R01));
        Assert.Equal(6, gm.MetalScore);
        // Every spot of the tunnel, both halves.
        foreach (var h in new[] { "EarthGet_H3R01", "MetalGet_H3R02", "EarthGet_H3R02", "MetalGet_H3L01", "EarthGet_H3L01", "MetalGet_H3L02", "EarthGet_H3L02" })
            f.Tap("PushButton_" + h);
        // Metal is the 6 from before plus three spots of 3, making 15; earth is four spots of 3,
        // making 12.
        Assert.Equal((15, 12), (gm.MetalScore, gm.EarthScore));
        // Moving on puts the gain labels away.
        f.Tap(nameof(GM.PushButton_MoveHole3_R));
        f.Wait(0.2f);
        Assert.False(gm.ui_Materials[12].ActiveSelf);
    }

    /// <summary>
    /// The 900 in the name is the total after adding: 799 + 100 = 899 is kept as it is, while 800 +
    /// 100 reaches 900 and the counter jumps to 999.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(799, 899)]
    [InlineData(800, 999)]
    [InlineData(900, 999)]
    [InlineData(999, 999)]
    public void An_alien_gift_adds_100_and_from_900_on_fills_the_counter(int before, int after)
    {
        using var w = new GameWorld(gm => gm.WoodScore = before);
        var gm = w.Gm;
        // The payment needs this flag and clears it, which is why the second call below changes
        // nothing.
        gm.AlienWood100Get = true;
        gm.AlienCub_Wood100Get01();
        Assert.Equal(after, gm.WoodScore);
        Assert.False(gm.AlienWood100Get);
        // A payment whose booking is gone pays nothing.
        gm.AlienCub_Wood100Get01();
        Assert.Equal(after, gm.WoodScore);
    }

    /// <summary>
    /// Use this class's Wait rather than F.Wait while an advert is running, because only this one
    /// also steps the advert service.
    /// </summary>
    sealed class AlienRoom : IDisposable
    {
        public readonly LowerFloor F;
        public AdService Ads => F.World.Runtime.Service<AdService>()!;

        public AlienRoom(int room)
        {
            F = new LowerFloor(room, gm =>
            {
                gm.Present14 = gm.Present15 = gm.PrafectExit = true;
                gm.Wood_ON = gm.Fiber_ON = gm.Metal_ON = gm.Earth_ON = true;
            });
            // Set before any test waits, since Wait relies on SyncDue to bring the advert side up
            // to each game frame.
            Ads.Lockstep = true;
        }

        /// <summary>Game time with the advertising thread keeping step.</summary>
        public void Wait(float seconds)
        {
            // Runs whole frames at 60 per second, so 15.5 s becomes 930 rounds of one game frame
            // followed by one sync. A single long Frames call would let the game run ahead of the
            // adverts.
            for (int i = 0, n = (int)MathF.Round(seconds * 60); i < n; i++)
            {
                F.World.Frames(1f / 60);
                Ads.SyncDue();
            }
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void An_alien_choice_starts_the_advert_and_only_a_watched_advert_pays_each_booking_once()
    {
        using var r = new AlienRoom(GM.ROOM4WALL1);
        var f = r.F;
        var gm = f.Gm;
        r.Wait(1f);
        Assert.True(gm.R4Walls_Obj[20].ActiveInHierarchy);

        // Closed early: no reward, no gift; the booking waits for a reward.
        f.Tap(nameof(GM.PushButton_AlienB));
        Assert.True(gm.alienChecks[1].ActiveSelf);
        Assert.False(gm.alienChecks[2].ActiveSelf);
        f.Tap(nameof(GM.PushButton_AlienWoodGet));
        Assert.True(gm.AlienWood100Get);
        Assert.False(gm.alienChecks[0].ActiveSelf);
        Assert.Equal(AdKind.Rewarded, r.Ads.Card?.Kind);
        // Five seconds is too short to earn the reward; the later rounds wait 15.5 s before
        // closing and are paid.
        r.Wait(5f);
        Assert.True(r.Ads.CloseCard());
        r.Wait(3f);
        Assert.Equal(0, gm.WoodScore);

        // Closing the dialog cancels every gift still waiting.
        f.Tap(nameof(GM.PushButton_AlienB));
        // Without this cancel the wood booking from the closed advert would still be set, and the
        // fiber rewards below would pay it too.
        f.Tap(nameof(GM.PushButton_CloseAlienCheck));
        Assert.False(gm.AlienWood100Get);

        // Two rewards in a row: each pays its own booking once.
        foreach (var expected in new[] { 100, 200 })
        {
            f.Tap(nameof(GM.PushButton_AlienB));
            f.Tap(nameof(GM.PushButton_AlienFiberGet));
            r.Wait(15.5f);
            r.Ads.CloseCard();
            r.Wait(2f);
            Assert.Equal(expected, gm.FiberScore);
            Assert.False(gm.AlienFiber100Get);
            // Waiting longer than a whole advert round shows that the paid booking is not paid a
            // second time.
            r.Wait(16f);
            Assert.Equal(expected, gm.FiberScore);
        }
        // Two rewards have come in since the wood booking was cancelled, and neither may have paid
        // it.
        Assert.Equal(0, gm.WoodScore);
    }

    [Fact]
    public void The_room_5_alien_offers_metal_or_earth_and_one_reward_pays_every_booking()
    {
        using var r = new AlienRoom(GM.ROOM5WALL1);
        var f = r.F;
        var gm = f.Gm;
        r.Wait(1f);
        f.Tap(nameof(GM.PushButton_AlienA));
        Assert.True(gm.alienChecks[2].ActiveSelf);
        Assert.False(gm.alienChecks[1].ActiveSelf);
        // Setting the flag directly gives the state an early-closed advert leaves behind, without
        // playing one.
        gm.AlienEarth100Get = true; // booked earlier, its advert closed before the reward
        f.Tap(nameof(GM.PushButton_AlienMetalGet));
        r.Wait(15.5f);
        r.Ads.CloseCard();
        r.Wait(2f);
        // One advert was watched for metal, yet both flags were set when the reward came, so each
        // counter receives its own 100.
        Assert.Equal((100, 100), (gm.MetalScore, gm.EarthScore));
        Assert.True(gm.ui_Materials[14].ActiveSelf);
        Assert.True(gm.ui_Materials[24].ActiveSelf);
    }
}
