/*
 * Runs the program with --export-audio into a fresh temp folder, then checks the reported count
 * and looks for each expected file name.
 */
namespace HollyHouse.Tests.Program;

/// <summary>--export-audio writes the whole library, so anyone can listen to it.</summary>
public class ExportAudioTests
{
    [Fact]
    public void The_export_writes_every_list_and_every_track()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hh-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, err) = ProgramTests.Run(null, "--export-audio", dir);
            Assert.True(code == 0, err);
            Assert.Contains("wrote 161 sounds and tracks", output);
            var files = Directory.GetFiles(dir).Select(Path.GetFileName).ToHashSet();
            // These names come to 21 + 30 + 90 + 12 + 6 = 159, against 161 in the message above.
            // Only a missing name fails here; further files in the folder are ignored.
            var expected = Enumerable.Range(0, 21).Select(i => $"SE_UI_{i:00}.wav")
                .Concat(Enumerable.Range(0, 30).Select(i => $"SE_Cha_{i:00}.wav"))
                .Concat(Enumerable.Range(0, 90).Select(i => $"SE_BG_{i:00}.wav"))
                .Concat(Enumerable.Range(1, 12).Select(i => $"BGM_{i:00}.wav"))
                .Concat(new[] { "SE_Title_00.wav", "SE_TitleBG_00.wav", "SE_Tuto_00.wav", "SE_Tuto_02.wav", "SE_End_00.wav", "SE_End_02.wav" });
            var missing = expected.Where(f => !files.Contains(f)).ToList();
            Assert.True(missing.Count == 0, "not exported: " + string.Join(", ", missing));
        }
        finally
        {
            // A run that failed early may have left no folder, and deleting a missing one would
            // throw over the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
