/*
 * Parses a full command line without starting a process and compares the whole Options value, not
 * field by field; the audio export is parsed on its own.
 */
namespace HollyHouse.Tests.Program;

public class OptionsTests
{
    [Fact]
    public void Every_documented_option_parses()
    {
        var o = Options.Parse(new[] { "--headless", "--script", "s.txt", "--save-dir", "d", "--language", "zh-Hant", "--scene", "End2Scene", "--log", "l.txt" }, out var err);
        Assert.Null(err);
        Assert.Equal(new Options { Headless = true, Script = "s.txt", SaveDir = "d", Language = "zh-Hant", Scene = "End2Scene", LogFile = "l.txt" }, o);
        Assert.Equal("out", Options.Parse(new[] { "--export-audio", "out" }, out _)!.ExportAudio);
    }
}
