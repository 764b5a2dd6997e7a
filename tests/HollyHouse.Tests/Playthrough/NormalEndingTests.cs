namespace HollyHouse.Tests.Playthrough;

/// <summary>
/// The normal ending played from the title of a fresh game by taps alone (normal-ending.txt, the
/// game's walkthrough), and played again with the game closed and started anew at each resume mark.
/// The route finds the fifteen presents of the house, prints none, and knocks each zombie apart once.
/// </summary>
public class NormalEndingTests
{
    const string Script = "normal-ending.txt";

    static readonly Figures End = new("End1Scene", 15, Enumerable.Range(1, 15).ToArray(),
        Wood: 10, Fiber: 10, Earth: 10, Metal: 10, NormalExit: true, PrafectExit: false, WonderfulExit: false);

    [Fact]
    public void The_walkthrough_reaches_the_normal_ending_by_taps_alone()
    {
        using var p = new Playthrough(Script);
        var end = p.Play();
        Assert.True(end.SameAs(End), $"the game ended at {end}; the walkthrough should end at {End}");
        // What the exit saved is what a relaunch finds: the ending and its figures.
        var saved = p.Saved(end.Scene);
        Assert.True(saved.SameAs(End), $"the save file holds {saved}");
    }

    [Fact]
    public void Closing_the_game_at_each_resume_mark_and_coming_back_plays_on_to_the_same_end()
    {
        using var p = new Playthrough(Script);
        Assert.True(p.ResumeLines.Count >= 5, $"resume marks at lines {string.Join(", ", p.ResumeLines)}");
        var end = p.Play(resume: true);
        Assert.Equal(p.ResumeLines.Count, p.Relaunches);
        Assert.Empty(p.ResumeDifferences);
        Assert.True(end.SameAs(End), $"with resumes the game ended at {end}; straight through it ends at {End}");
    }
}
