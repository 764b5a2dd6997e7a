/*
 * Checks each listed sconce twice, once with the unlit candle and once with the lit one.
 * LowerFloor starts the game on the sconce's wall with that candle in the record, the handler is
 * tapped as a player would, and the sconce's own flag shows whether the candle was placed.
 */
using HollyHouse.Game;
using HollyHouse.Tests.Room3;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Rooms;

/// <summary>
/// The brass sconces outside room 1 take the lit candle when tapped on their own walls, and only
/// the lit candle.
/// </summary>
public class SconceTapTests
{
    /// <summary>
    /// Each row ties a wall to its handler and to the flag that handler sets; nameof makes a
    /// renamed member a compile error.
    /// </summary>
    public static TheoryData<int, string, string> Sconces => new()
    {
        { GM.ROOM2WALL1, nameof(GM.PushButton_R2W1_Use04_04), nameof(GM.Use04_4) },
        { GM.ROOM2WALL2, nameof(GM.PushButton_R2W2_Use04_05), nameof(GM.Use04_5) },
        { GM.ROOM2WALL3, nameof(GM.PushButton_R2W3_Use04_06), nameof(GM.Use04_6) },
        { GM.ROOM2WALL4, nameof(GM.PushButton_R2W4_Use04_07), nameof(GM.Use04_7) },
        { GM.ROOM3WALL1, nameof(GM.PushButton_R3Ws_Use04_08), nameof(GM.Use04_8) },
        { GM.ROOM4WALL1, nameof(GM.PushButton_R4Ws_Use04_09), nameof(GM.Use04_9) },
        { GM.ROOM5WALL1, nameof(GM.PushButton_R5Ws_Use04_10), nameof(GM.Use04_10) },
    };

    /// <summary>
    /// Looks the flag up by name, because each row names a different field.
    /// </summary>
    static bool Flag(GameManager gm, string name) => (bool)typeof(GameManager).GetField(name)!.GetValue(gm)!;

    [Theory]
    [MemberData(nameof(Sconces))]
    public void A_sconce_takes_the_lit_candle_from_its_wall_and_refuses_the_unlit_one(int view, string handler, string placed)
    {
        // The braces end the first game before the second one starts.
        using (var unlit = new LowerFloor(view, gm => gm.Item04_0 = true))
        {
            // Tap fails if the button cannot be reached, so the refusal must come from the handler
            // and not from a missed tap.
            unlit.Tap(handler);
            Assert.False(Flag(unlit.Gm, placed));
        }
        using var lit = new LowerFloor(view, gm => gm.Item04_1 = true);
        lit.Tap(handler);
        Assert.True(Flag(lit.Gm, placed));
    }
}
