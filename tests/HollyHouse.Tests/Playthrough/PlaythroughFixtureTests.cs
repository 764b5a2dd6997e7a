/*
 * Feeds small scripts from temp files to Playthrough and checks how it refuses or reports them.
 * Three failures surface at different moments: a forbidden command in the constructor, an unshown
 * button or misplaced resume mark during Play, and a record changed by a relaunch only in
 * ResumeDifferences, with Play returning normally. Each test deletes its script in a finally
 * block, and disposing the Playthrough removes its save folder.
 */
namespace HollyHouse.Tests.Playthrough;

/// <summary>The walkthrough runner itself: it refuses what a player cannot do and says where a script went wrong.</summary>
public class PlaythroughFixtureTests
{
    /// <summary>
    /// Returns a rooted path, which makes Path.Combine in the Playthrough constructor drop the
    /// output folder and read this file.
    /// </summary>
    static string Write(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), "hh-walk-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData("set PresentScore 25", "set")]
    [InlineData("call Tutorial_End02", "call")]
    [InlineData("save", "save")]
    [InlineData("enter GameScene", "enter")]
    [InlineData("tap-at 750 1000", "tap-at")]
    [InlineData("key left", "key")]
    public void A_line_no_player_could_make_is_refused_with_its_place(string line, string command)
    {
        var path = Write($"# a walkthrough\nwait 1\n{line}\n");
        try
        {
            // Commands are checked while the script is read, so the throw comes before any game is
            // launched.
            var e = Assert.Throws<InvalidDataException>(() => new Playthrough(path));
            Assert.Contains($"{Path.GetFileName(path)}:3: '{command}'", e.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_tap_on_a_button_not_shown_fails_at_its_line_and_names_the_view()
    {
        var path = Write("wait 21\ntap PushButton_GameStart\nwait 4.2\nexpect-scene GameScene\nwait 1.7\n# the shelf is not there before the introduction\ntap PushButton_Item04Get\n");
        try
        {
            using var p = new Playthrough(path);
            var e = Assert.Throws<PlaythroughFailed>(() => p.Play());
            Assert.Contains($"{Path.GetFileName(path)}:7: the button bound to PushButton_Item04Get is not shown", e.Message);
            Assert.Contains("(on view 1)", e.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_resume_mark_on_the_title_is_refused()
    {
        var path = Write("wait 1\n#> resume\nwait 1\n");
        try
        {
            using var p = new Playthrough(path);
            Assert.Equal(new[] { 2 }, p.ResumeLines);
            // Without resume: true the mark is skipped like any other comment and nothing would
            // throw.
            var e = Assert.Throws<PlaythroughFailed>(() => p.Play(resume: true));
            Assert.Contains(":2: a resume mark outside the game scene (in TitleScene)", e.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_resume_that_brings_the_game_back_changed_is_reported_with_what_changed()
    {
        // Closed the moment present 8 is tapped, before the wish list has counted it: the game comes
        // back with the present counted, which the walkthrough had not seen yet, and the runner says so.
        var walk = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Playthrough", "normal-ending.txt"));
        int tap = Array.FindIndex(walk, l => l.Trim() == "tap PushButton_R2W2Present08Get01");
        var path = Write(string.Join("\n", walk.Take(tap + 1).Append(Playthrough.ResumeMark)) + "\n");
        try
        {
            using var p = new Playthrough(path);
            p.Play(resume: true);
            Assert.Equal(p.ResumeLines.Count, p.Relaunches);
            var d = Assert.Single(p.ResumeDifferences);
            Assert.StartsWith($"{Path.GetFileName(path)}:{tap + 2}: ", d);
            Assert.Contains("PresentScore", d);
        }
        finally { File.Delete(path); }
    }
}
