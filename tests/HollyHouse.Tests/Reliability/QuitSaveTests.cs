/*
 * Checks what reaches the disk when the game stops, and what a resumed game makes of it. Three
 * tests drive a RealGame inside the test process: they set up a record, quit or save, and two of
 * them enter GameScene again, which loads the file. The last test runs the real program as a
 * process of its own and sends it a TERM signal. Where the file itself is in question, SavedInt
 * reads it as plain JSON, so the answer does not depend on the game's own loading.
 */
using System.Diagnostics;
using HollyHouse.Engine.Save;
using HollyHouse.Game;
using HollyHouse.Tests.Program;

namespace HollyHouse.Tests.Reliability;

/// <summary>Quitting keeps progress: the save on quit, and a resumed game that counts what the player saw.</summary>
public class QuitSaveTests
{
    [Fact]
    public void Quitting_the_game_scene_saves_and_quitting_elsewhere_writes_nothing()
    {
        using var game = new RealGame();
        var file = Path.Combine(game.SaveDir, SaveStore.DefaultFileName);
        game.Runtime.EnterScene("TitleScene");
        game.Runtime.Quit();
        Assert.False(File.Exists(file));

        using var second = new RealGame();
        second.Runtime.EnterScene("GameScene");
        var gm = second.Runtime.Scene!.FindComponent<GameManager>()!;
        gm.Tutorial01 = true;
        gm.WoodScore = 42;
        second.Runtime.Quit();
        Assert.Equal(42, SavedInt(Path.Combine(second.SaveDir, SaveStore.DefaultFileName), "WoodScore"));
    }

    /// <summary>
    /// Walks from the save's key to the field to its "value". GetProperty throws when a name is
    /// missing, so a field that was not written fails the test instead of passing as 0.
    /// </summary>
    static int SavedInt(string file, string field)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.GetProperty(GameSave.Key).GetProperty(field).GetProperty("value").GetInt32();
    }

    [Fact]
    public void A_present_whose_count_was_still_pending_at_the_save_counts_exactly_once_after_the_resume()
    {
        using var game = new RealGame();
        game.Runtime.EnterScene("GameScene");
        var gm = game.Runtime.Scene!.FindComponent<GameManager>()!;
        gm.Tutorial01 = true;
        gm.RoomNo = GameManager.ROOM1WALL2;
        gm.B2R2_PCList01 = true;
        gm.Present01 = true;
        gm.PresentScore = 1;
        // Present 2 was tapped: its flag is set, its count follows a moment later. The player quits in between.
        gm.Present02 = true;
        // The record now has two present flags and a count of 1, so the resumed count must come
        // out as 2.
        game.Runtime.Quit();

        game.Runtime.EnterScene("GameScene");
        gm = game.Runtime.Scene!.FindComponent<GameManager>()!;
        Assert.True(gm.Present02);
        Assert.Equal(2, gm.PresentScore);
        // Saved and resumed again, it stays counted once.
        game.Runtime.Service<SaveStore>()!.SaveNow();
        // A load that added the pending present every time, instead of settling the count by the
        // flags, would reach 3 here.
        game.Runtime.EnterScene("GameScene");
        Assert.Equal(2, game.Runtime.Scene!.FindComponent<GameManager>()!.PresentScore);
    }

    [Fact]
    public void A_game_saved_in_the_middle_of_a_move_resumes_with_the_move_buttons_of_its_own_view_only()
    {
        using var game = new RealGame();
        game.Runtime.EnterScene("GameScene");
        var gm = game.Runtime.Scene!.FindComponent<GameManager>()!;
        gm.Tutorial01 = true;
        gm.RoomNo = GameManager.ROOM1WALL2;
        // No frame runs between this press and the save, so the file catches the move before it
        // can finish.
        gm.PushButton_MoveR1W2_L();
        game.Runtime.Service<SaveStore>()!.SaveNow();

        game.Runtime.EnterScene("GameScene");
        game.Frames(1);
        gm = game.Runtime.Scene!.FindComponent<GameManager>()!;
        var groups = new[] { gm.moveButtonRoom1Wall1, gm.moveButtonRoom1Wall2, gm.moveButtonRoom1Wall3, gm.moveButtonRoom1Wall4 };
        // The groups stand in wall order, so the one true value is wall 2, the RoomNo set before
        // the move.
        Assert.Equal(new[] { false, true, false, false }, groups.Select(g => g.ActiveInHierarchy));
    }

    [Fact]
    public async Task A_game_process_asked_to_stop_saves_what_was_done_since_the_last_checkpoint()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hh-quit-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, SaveStore.DefaultFileName);
        var script = Path.Combine(Path.GetTempPath(), "hh-quit-" + Guid.NewGuid().ToString("N") + ".txt");
        // The script saves 321 as the checkpoint, then sets 654 without saving it and waits far
        // longer than the test lasts. Only the save on stopping can put 654 in the file.
        File.WriteAllText(script, "wait 0.5\nset MetalScore 321\nsave\nset MetalScore 654\nwait 1000000\n");
        try
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { ProgramTests.ProgramDll, "--headless", "--scene", "GameScene", "--save-dir", dir, "--script", script })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both streams are read from the start, because a child process blocks once a
            // redirected pipe is full.
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            var sw = Stopwatch.StartNew();
            while (!File.Exists(file) && sw.ElapsedMilliseconds < 60_000) await Task.Delay(5);
            Assert.True(File.Exists(file), "the checkpoint was never written");
            // The file appears at the save line; this pause lets the script get on to setting 654
            // before the signal comes.
            await Task.Delay(100);
            // Process has no call that sends TERM, so this needs a system with a kill command.
            Process.Start("kill", ["-TERM", p.Id.ToString()])!.WaitForExit();
            Assert.True(p.WaitForExit(30_000), "the game did not stop when asked");
            Assert.Equal(1, p.ExitCode);
            Assert.Contains("asked to stop", await err);
            await output;
            Assert.Equal(654, SavedInt(file, "MetalScore"));
        }
        finally
        {
            File.Delete(script);
            // Also covers a folder that was never made, so cleaning up does not hide the real
            // failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
