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

    /// <summary>
    /// A frame as the player gets it, at the end of a script, and (with <paramref name="log"/>)
    /// what the renderer said it drew; <paramref name="mode"/> "direct" draws every look from its triangles.
    /// </summary>
    static Color[] Shot(string lines, string[] args, string? mode, out string log)
    {
        var png = Path.Combine(Path.GetTempPath(), "hh-shot-" + Guid.NewGuid().ToString("N") + ".png");
        var script = Path.Combine(Path.GetTempPath(), "hh-shot-" + Guid.NewGuid().ToString("N") + ".txt");
        var drawLog = Path.Combine(Path.GetTempPath(), "hh-drawlog-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(script, lines.Replace("; ", "\n") + $"\nscreenshot {png}\n");
        var save = Path.Combine(Path.GetTempPath(), "hh-save-" + Guid.NewGuid().ToString("N"));
        var env = new Dictionary<string, string> { ["HOLLYHOUSE_DRAWLOG"] = drawLog };
        if (mode != null) env["HOLLYHOUSE_DRAW"] = mode;
        var (code, _, err) = ProgramTests.RunWith(env, "/usr/bin/xvfb-run", new[] { "--script", script, "--save-dir", save }.Concat(args).ToArray());
        Assert.True(code == 0, err);
        log = File.Exists(drawLog) ? File.ReadAllText(drawLog) : "";
        File.Delete(drawLog);
        var img = Raylib.LoadImage(png);
        try
        {
            unsafe
            {
                var px = Raylib.LoadImageColors(img);
                var copy = new Span<Color>(px, img.Width * img.Height).ToArray();
                Raylib.UnloadImageColors(px);
                return copy;
            }
        }
        finally { Raylib.UnloadImage(img); File.Delete(png); }
    }

    [Theory]
    // The title: snow falling, the wreath swaying, the fir lights blinking, the present wiggling.
    [InlineData("wait 21", "", "title.wreath")]
    // The settings card over the first view, whose webs sway behind it.
    [InlineData("enter GameScene; wait 2; tap PushButton_TutorialBallon01; wait 15; call PushButton_UISetting; wait 2", "", "room1.web.left")]
    // The first ending after its reveal: the children bob, the sleigh crosses the sky.
    [InlineData("wait 10", "--scene End1Scene", "ends.child.1")]
    public void Pictures_of_still_runs_and_of_moving_looks_look_as_they_do_drawn_shape_by_shape(string lines, string args, string aSprite)
    {
        if (!HaveXvfb) return;
        var extra = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var pictures = Shot(lines, extra, null, out var log);
        var shapes = Shot(lines, extra, "direct", out _);
        // The moving look is drawn from its own picture, the still ones from theirs.
        Assert.Contains($"sprite {aSprite}:", log);
        Assert.Contains("picture of", log);
        Assert.Equal(shapes.Length, pictures.Length);
        long sum = 0;
        int far = 0;
        for (int i = 0; i < shapes.Length; i++)
        {
            int d = Math.Max(Math.Abs(shapes[i].R - pictures[i].R), Math.Max(Math.Abs(shapes[i].G - pictures[i].G), Math.Abs(shapes[i].B - pictures[i].B)));
            sum += d;
            if (d > 96) far++;
        }
        // Only the smoothing of edges may differ (a picture's edges are smoothed even where the
        // window gets no multisampling, and a moving look's picture is sampled between its
        // pixels); a picture upside down, out of place, in the wrong order, at the wrong scale
        // or darkened at its soft edges shows over whole areas.
        double mean = (double)sum / shapes.Length, share = (double)far / shapes.Length;
        Assert.True(mean < 5, $"the two differ by {mean:0.00} on average");
        Assert.True(share < 0.015, $"{share:P2} of the pixels differ by more than 96");
    }

    [Fact]
    public void Halfway_through_a_slide_nothing_is_drawn_into_the_letterbox()
    {
        if (!HaveXvfb) return;
        // Back from wall 3 to wall 2: the looks coming in are new, and their pictures are made in
        // the middle of the frame's drawing.
        var px = Shot("enter GameScene; wait 2; tap PushButton_TutorialBallon01; wait 15; tap PushButton_MoveR1W1_R; wait 1; " +
                      "tap PushButton_MoveR1W2_R; wait 8; tap PushButton_MoveR1W3_L; wait 1; tap PushButton_MoveR1W2_L; wait 0.12",
                      Array.Empty<string>(), null, out _);
        const int width = 750, letterbox = 20;
        Assert.Equal(0, px.Length % width);
        int lit = 0;
        for (int y = 0; y < px.Length / width; y++)
            for (int x = 0; x < letterbox; x++)
                if (px[y * width + x] is not { R: 16, G: 26, B: 48 }) lit++;
        Assert.True(lit == 0, $"{lit} pixels of the letterbox's left edge are drawn on");
    }
}
