namespace HollyHouse.Tests.Playthrough;

/// <summary>
/// The two good endings played from the title of a fresh game by the walkthroughs beside this test,
/// taps and waits only: perfect-ending.txt to the perfect end scene, and on from there,
/// wonderful-ending.txt, through the end scene's continue to the wonderful one. The figures are the
/// game's as it was left for the end scene and the save file's; a second run closes the game at
/// every resume mark and starts it anew, and must come to the same end.
/// </summary>
public class GoodEndingsWalkthroughTests
{
    const string Perfect = "perfect-ending.txt";
    const string Wonderful = "wonderful-ending.txt";

    static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    // The perfect exit: the 15 presents of the house and the 10 prints of wish list 1, with what the
    // prints left of the farmed materials (wood, fiber, earth, metal).
    static readonly Figures PerfectEnd = new("End2Scene", 25, Range(1, 25), 25, 10, 3, 3, false, true, false);
    // The wonderful exit: every present; wish list 2's prints were paid by the aliens' gifts.
    static readonly Figures WonderfulEnd = new("End3Scene", 36, Range(1, 36), 51, 36, 31, 31, false, false, true);

    static void AssertEnd(Playthrough p, Figures end, Figures expected)
    {
        Assert.True(end.SameAs(expected), $"the game ended at {end}, the walkthrough promises {expected}");
        var saved = p.Saved(end.Scene);
        Assert.True(saved.SameAs(expected), $"the save file holds {saved}");
    }

    [Fact]
    public void The_walkthrough_reaches_the_perfect_ending_with_all_of_wish_list_1_by_taps_alone()
    {
        using var p = new Playthrough(Perfect);
        AssertEnd(p, p.Play(), PerfectEnd);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_perfect_ending_the_walkthrough_goes_on_to_the_wonderful_ending_with_every_present(bool closeAndComeBack)
    {
        using var p = new Playthrough(Perfect, Wonderful);
        Assert.True(p.ResumeLines.Count >= 6, "the walkthroughs mark the moments to come back at");
        var end = p.Play(resume: closeAndComeBack);
        Assert.Empty(p.ResumeDifferences);
        AssertEnd(p, end, WonderfulEnd);
    }
}
