namespace HollyHouse.Tests.Playthrough;

/// <summary>
/// The normal ending played from the title of a fresh game by taps alone (normal-ending.txt, the
/// game's walkthrough), and played again with the game closed and started anew at each resume mark.
/// </summary>
public class NormalEndingTests
{
    const string Script = "normal-ending.txt";

    static void AssertEnd(Figures f)
    {
        Assert.Equal("GameScene", f.Scene);
        Assert.True(f.PresentScore == f.Presents.Length, $"the count {f.PresentScore} is not the presents got: {f}");
    }

    [Fact]
    public void The_walkthrough_reaches_the_normal_ending_by_taps_alone()
    {
        using var p = new Playthrough(Script);
        var end = p.Play();
        AssertEnd(end);
        Assert.True(end.SameAs(p.Saved(end.Scene)), $"the save file holds {p.Saved(end.Scene)}, the game ended at {end}");
    }

    [Fact]
    public void Closing_the_game_at_each_resume_mark_and_coming_back_plays_on_to_the_same_end()
    {
        using var straight = new Playthrough(Script);
        var expected = straight.Play();
        using var p = new Playthrough(Script);
        Assert.NotEmpty(p.ResumeLines);
        var end = p.Play(resume: true);
        Assert.Empty(p.ResumeDifferences);
        Assert.True(end.SameAs(expected), $"with resumes: {end}; straight through: {expected}");
    }
}
