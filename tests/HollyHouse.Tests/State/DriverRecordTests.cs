/*
 * Runs script lines against a small scene holding a GameManager and checks that they read, change
 * and save its fields, or fail with a useful message. Driver enters the scene of a SaveWorld and
 * ties the script's save command to that world's store. Tests then look at the run's result,
 * re-enter the scene to see what was loaded, or start the whole program twice on one save folder.
 */
using System.Text.Json;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Scripting;
using HollyHouse.Tests.Program;

namespace HollyHouse.Tests.State;

/// <summary>The driver's developer commands on the game's record: set, expect and save.</summary>
public sealed class DriverRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own
    /// scratch folder, which Dispose removes.
    /// </summary>
    readonly SaveWorld w = new();

    public void Dispose() => w.Dispose();

    ScriptDriver Driver()
    {
        // The scene is entered first so that the driver's commands have a GameManager to work on.
        w.Enter();
        return new ScriptDriver(w.Runtime, new RecordingAudio()) { SaveNow = w.Store.SaveNow };
    }

    [Theory]
    [InlineData("RoomNo", "1", "22")]                         // a counter (a fresh game starts on the first wall)
    [InlineData("GameManager.P35Cost_Metal", "99", "-1")]     // named by component
    [InlineData("Ans23_E2", "false", "true")]                 // a saved flag
    [InlineData("Hint_ON", "false", "true")]                  // a transient flag
    [InlineData("Ans04buttonNO[9]", "0", "5")]                // an element of a puzzle's numbers
    [InlineData("WoodValue", "ui.wood", "ui.fiber")]          // a text reference, by object id
    [InlineData("BGM_obj[12]", "null", "ui.metal")]           // an element of an object group
    [InlineData("Ans01Button_0[3]", "null", "probe")]
    public void Set_and_expect_reach_every_kind_of_field(string field, string before, string after)
    {
        var d = Driver();
        var r = d.Run(new[] { $"expect {field} {before}", $"set {field} {after}", $"expect {field} {after}" });
        Assert.True(r.Passed, r.Failure);
        // Asking for the old value again must fail, which proves that expect really compares. For
        // RoomNo the message is "script:1: expected RoomNo = 1, found 22"; the line is 1 because
        // this is a new run.
        var back = d.Run(new[] { $"expect {field} {before}" });
        Assert.Equal($"script:1: expected {field} = {before}, found {after}", back.Failure);
    }

    [Theory]
    [InlineData("set RoomNo twenty", "'twenty' is not an integer")]
    [InlineData("set Ans01 yes", "'yes' is not true or false")]
    [InlineData("expect Ans04buttonNO[10] 0", "has 10 elements, no [10]")]
    [InlineData("set RoomNo[0] 1", "is not a list")]
    [InlineData("set WoodValue no.such.object", "no object has the id 'no.such.object'")]
    [InlineData("set WoodValue gm", "has no UiText")]
    [InlineData("expect NoSuchField 1", "has no field 'NoSuchField'")]
    public void A_line_that_cannot_reach_its_field_fails_and_says_why(string line, string why)
    {
        // Each bad line is run alone, so the failure can come from nothing else.
        var r = Driver().Run(new[] { line });
        Assert.False(r.Passed);
        Assert.Contains(why, r.Failure);
    }

    [Fact]
    public void Save_makes_a_checkpoint_of_the_record_as_it_stands()
    {
        var d = Driver();
        // RoomNo changes once more after the save, so loading 23 below shows that the file holds
        // the moment of saving, not the last value set.
        Assert.True(d.Run(new[] { "set RoomNo 23", "set Present07 true", "save", "set RoomNo 24" }).Passed);
        var again = w.Enter();
        Assert.Equal(23, w.Probe.RoomNoAtStart); // as loaded, before start-up puts a fresh game on the first wall

        Assert.True(again.Present07);
    }

    [Fact]
    public void The_program_saves_into_its_save_dir_and_the_next_run_resumes_from_it()
    {
        var dir = Path.Combine(w.Root, "program-save");
        var first = Path.Combine(w.Root, "first.txt");
        // Ans05 is on the save list and Hint_ON is not; both are set so that the second run can
        // tell them apart.
        File.WriteAllText(first, "set RoomNo 22\nset Ans05 true\nset Hint_ON true\nsave\n");
        var (code, _, err) = ProgramTests.Run(null, "--headless", "--scene", "GameScene", "--script", first, "--save-dir", dir);
        Assert.True(code == 0, err);

        // Checks the file itself: a field's number sits under the component's name, then the
        // field's name, then "value".
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "SaveFile.es3"))))
            Assert.Equal(22, doc.RootElement.GetProperty("GameManager").GetProperty("RoomNo").GetProperty("value").GetInt32());

        var second = Path.Combine(w.Root, "second.txt");
        // This script sets nothing, so a true Ans05 can only come from the save folder, while
        // Hint_ON is back at its default.
        File.WriteAllText(second, "expect Ans05 true\nexpect Hint_ON false\n");
        (code, _, err) = ProgramTests.Run(null, "--headless", "--scene", "GameScene", "--script", second, "--save-dir", dir);
        Assert.True(code == 0, err);
    }
}
