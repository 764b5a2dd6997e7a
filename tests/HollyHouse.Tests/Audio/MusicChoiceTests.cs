using HollyHouse.Game;

namespace HollyHouse.Tests.Audio;

/// <summary>The music choice over the real game scene: which track plays for which location flags.</summary>
public class MusicChoiceTests
{
    static readonly string[] LocationFlags =
    {
        "inRoom1", "inRoom2", "inRoom3", "inRoom4", "inRoom5", "inHoleDown", "inStairUp", "inStairDown",
        "inHoleL_Left", "inHoleL_Right", "inHoleR_Left", "inHoleR_Right", "inExitSky", "inClear", "ChangeSanta", "inEnding", "inSnowDoom",
    };

    sealed class Game : IDisposable
    {
        public readonly RealGame G = new();
        public readonly GameManager Gm;

        public Game()
        {
            G.Runtime.EnterScene("GameScene");
            Gm = (GameManager)G.Runtime.Scene!.Controller!;
        }

        /// <summary>Sets exactly these location flags, runs the music choice and lets one frame pass.</summary>
        public void At(string flags)
        {
            var on = flags.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            foreach (var f in LocationFlags) typeof(GameManager).GetField(f)!.SetValue(Gm, on.Contains(f));
            Gm.BGM_Ctrl();
            G.Frames(1f / 60);
        }

        public int[] Playing => G.Audio.PlayingTracks.ToArray();
        public int[] Shown => Enumerable.Range(1, 12).Where(n => Gm.BGM_obj[n].ActiveInHierarchy).ToArray();

        public void Dispose() => G.Dispose();
    }

    public static TheoryData<string, int> Areas => new()
    {
        { "inRoom1", 1 },
        { "inRoom2", 2 },
        { "inRoom2 inRoom3", 3 },          // after the lift down: both flags, room 3 wins
        { "inRoom2 inRoom4", 4 },
        { "inRoom2 inRoom5", 5 },
        { "inRoom1 inHoleDown", 6 },
        { "inRoom1 inStairUp", 7 },
        { "inRoom2 inStairDown", 7 },
        { "inRoom2 inHoleL_Left", 8 },
        { "inRoom2 inHoleL_Right", 8 },
        { "inRoom2 inHoleR_Left", 8 },
        { "inRoom2 inRoom3 inHoleR_Right", 8 },
        { "inRoom2 inRoom3 inExitSky", 0 }, // the sky after the escape is silent
        { "inExitSky inClear", 9 },
        { "inClear ChangeSanta", 10 },
        { "inClear ChangeSanta inEnding", 11 },
        { "inRoom2 inSnowDoom", 12 },       // the dome sits under room 2
        { "inEnding inSnowDoom", 12 },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_last_rule_whose_flags_are_set_picks_the_track(string flags, int track)
    {
        using var g = new Game();
        g.At(flags);
        Assert.Equal(track == 0 ? Array.Empty<int>() : new[] { track }, g.Playing);
        Assert.Equal(g.Playing, g.Shown);
    }

    [Fact]
    public void With_no_location_flag_the_music_stays_as_it_was()
    {
        using var g = new Game();
        g.At("inRoom2 inRoom4");
        g.At("");
        Assert.Equal(new[] { 4 }, g.Playing);
        Assert.Equal(1, g.G.Audio.MusicStarts);
    }

    [Fact]
    public void A_track_shown_again_keeps_playing_without_a_restart_and_the_dome_hands_back_to_room_2()
    {
        using var g = new Game();
        g.At("inRoom2 inRoom3");
        g.At("inRoom2 inRoom3"); // every move within room 3 runs the choice again: track 2 is shown and hidden on the way
        g.G.Frames(1);
        Assert.Equal(new[] { 3 }, g.Playing);
        Assert.Equal(1, g.G.Audio.MusicStarts);

        g.At("inRoom2 inSnowDoom");
        g.At("inRoom2"); // back on room 2 wall 2 the dome's flag is cleared
        Assert.Equal(new[] { 2 }, g.Playing);
        Assert.Equal(3, g.G.Audio.MusicStarts);
    }
}
