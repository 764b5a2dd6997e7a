using System.Diagnostics;
using HollyHouse.Engine;
using HollyHouse.Engine.Scripting;
using HollyHouse.Window;
using Raylib_cs;

namespace HollyHouse;

/// <summary>The program's own measurements: start-up to the first title frame, and the cost of a frame.</summary>
static class Bench
{
    const int Frames = 240;

    public static int Title(Runtime rt, WindowHost host)
    {
        host.DrawFrame();
        double first = Program.MsSinceStart();
        var driver = new ScriptDriver(rt, new HollyHouse.Engine.Audio.RecordingAudio());
        driver.Wait(21f);
        host.DrawFrame();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            rt.Step(ScriptDriver.FrameSeconds);
            host.DrawFrame();
        }
        double per = sw.Elapsed.TotalMilliseconds / Frames;
        Console.WriteLine($"first-frame-ms {first:0.0}");
        Console.WriteLine($"frame-ms {per:0.000}");
        Console.WriteLine($"triangles {host.Renderer.TrianglesLastFrame}");
        Console.WriteLine($"backdrop-looks {host.Renderer.BackdropLooks}");
        return 0;
    }

    public static int BareWindow()
    {
        WindowHost.BareFrame();
        double first = Program.MsSinceStart();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }
        double per = sw.Elapsed.TotalMilliseconds / Frames;
        Raylib.CloseWindow();
        Console.WriteLine($"first-frame-ms {first:0.0}");
        Console.WriteLine($"frame-ms {per:0.000}");
        return 0;
    }
}
