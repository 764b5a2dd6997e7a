using Raylib_cs;

namespace HollyHouse.Tests.Program;

/// <summary>The real window under Xvfb, where one can be had.</summary>
public class WindowTests
{
    static bool HaveXvfb => File.Exists("/usr/bin/xvfb-run");

    [Fact]
    public void A_screenshot_of_the_title_after_21_seconds_is_a_real_picture()
    {
        if (!HaveXvfb) return; // no display server on this machine: nothing to look at
        var png = Path.Combine(Path.GetTempPath(), "hh-title-" + Guid.NewGuid().ToString("N") + ".png");
        var script = Path.Combine(Path.GetTempPath(), "hh-shot-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(script, $"wait 21\nscreenshot {png}\n");
        var save = Path.Combine(Path.GetTempPath(), "hh-save-" + Guid.NewGuid().ToString("N"));
        var (code, _, err) = ProgramTests.Run("/usr/bin/xvfb-run", "--script", script, "--save-dir", save);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(png), "no screenshot was written");

        var img = Raylib.LoadImage(png);
        try
        {
            Assert.True(img.Width >= 300 && img.Height >= 400, $"{img.Width}x{img.Height}");
            var colours = new HashSet<int>();
            unsafe
            {
                var px = Raylib.LoadImageColors(img);
                for (int i = 0; i < img.Width * img.Height; i += 7)
                    colours.Add(px[i].R << 16 | px[i].G << 8 | px[i].B);
                Raylib.UnloadImageColors(px);
            }
            // A drawn scene has gradients, shapes and text: far more than a cleared screen's one colour.
            Assert.True(colours.Count > 200, $"only {colours.Count} colours in the title screenshot");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
