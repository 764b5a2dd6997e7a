/*
 * Checks which background track BGM_Ctrl selects from the controller's location flags. Each test
 * clears the flags start-up left, sets its own case, calls BGM_Ctrl directly and reads which music
 * players are shown.
 */
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Rooms;

public class MusicChoiceTests
{
    /// <summary>
    /// Several flags can be set together, and the later rule wins: inRoom2 with inRoom3 gives track
    /// 3, not room 2's own.
    /// </summary>
    public static TheoryData<string, string[], int> Areas() => new()
    {
        // what, location flags set, the one music player shown (0: none)
        { "room 1", new[] { "inRoom1" }, 1 },
        { "down the lift: room 2 stays marked", new[] { "inRoom2", "inRoom3" }, 3 },
        { "the snow dome over room 2", new[] { "inRoom2", "inSnowDoom" }, 12 },
        { "the stair going up", new[] { "inRoom2", "inStairUp" }, 7 },
        { "a passage", new[] { "inRoom2", "inHoleR_Left" }, 8 },
        { "the sky after the escape", new[] { "inRoom2", "inRoom3", "inExitSky" }, 0 },
        { "the battle after the change into Santa", new[] { "inRoom2", "inClear", "ChangeSanta" }, 10 },
        { "the ending", new[] { "inRoom2", "ChangeSanta", "inEnding" }, 11 },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_last_rule_that_applies_chooses_the_one_track_that_plays(string what, string[] flags, int track)
    {
        using var w = new GameWorld(gm => gm.Tutorial01 = true);
        var g = w.Gm;
        // The flags are found by type and by the prefix "in", so a location flag named differently
        // would not be cleared here. ChangeSanta is one that this loop leaves alone.
        foreach (var f in typeof(GM).GetFields().Where(f => f.FieldType == typeof(bool) && f.Name.StartsWith("in"))) f.SetValue(g, false);
        foreach (var f in flags) typeof(GM).GetField(f)!.SetValue(g, true);
        g.BGM_Ctrl();
        // Collects every shown player from 1 to 12, so a second track left playing fails the case
        // as surely as a wrong one.
        var shown = Enumerable.Range(1, 12).Where(i => g.BGM_obj[i].ActiveSelf).ToArray();
        Assert.True((track == 0 ? Array.Empty<int>() : new[] { track }).SequenceEqual(shown), $"{what}: {string.Join(",", shown)}");
    }

    [Fact]
    public void With_no_location_flag_the_music_stays_as_it_was()
    {
        using var w = new GameWorld(gm => gm.Tutorial01 = true);
        var g = w.Gm;
        foreach (var f in typeof(GM).GetFields().Where(f => f.FieldType == typeof(bool) && f.Name.StartsWith("in"))) f.SetValue(g, false);
        // Makes sure at least one player is hidden beforehand, so a call that switched them all on
        // would be noticed.
        g.BGM_obj[5].SetActive(false);
        var before = g.BGM_obj.Select(o => o.ActiveSelf).ToArray();
        g.BGM_Ctrl();
        Assert.Equal(before, g.BGM_obj.Select(o => o.ActiveSelf).ToArray());
    }
}
