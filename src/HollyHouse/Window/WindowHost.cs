using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Scripting;
using Raylib_cs;

namespace HollyHouse.Window;

/// <summary>The native window: draws the canvas letterboxed at any size, turns clicks into taps.</summary>
public sealed class WindowHost : IDisposable
{
    readonly Runtime rt;
    readonly Fonts fonts;
    readonly Renderer renderer;
    readonly AdvertView adverts;
    readonly ClickSequence clicks = new();
    bool handCursor;

    /// <summary>Opens the game's window (before the game is ready to draw in it).</summary>
    public static void Open(bool vsync = true)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(750, 1000, "Holly House");
        Raylib.SetWindowMinSize(300, 400);
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>
    /// Draws, out of sight, one of each kind of thing a frame draws (a coloured mesh, a rectangle, a
    /// mipmapped glyph texture), so the graphics driver has made its programs for them before the
    /// first frame. Meant for the wait while the game still loads; the next frame clears it all.
    /// </summary>
    public static unsafe void WarmUp()
    {
        var mesh = new Mesh(3, 1);
        mesh.AllocVertices();
        mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        var c = mesh.ColorsAs<Color>();
        v[0] = new Vector3(0, 0, 0); v[1] = new Vector3(4, 0, 0); v[2] = new Vector3(0, 4, 0);
        for (int i = 0; i < 3; i++) c[i] = new Color(255, 255, 255, 128);
        Raylib.UploadMesh(ref mesh, false);
        var material = Raylib.LoadMaterialDefault();
        var image = Raylib.GenImageColor(8, 8, Color.White);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);

        Rlgl.DisableBackfaceCulling();
        Raylib.BeginScissorMode(0, 0, 8, 8);
        Raylib.DrawRectangle(0, 0, 4, 4, Color.Black);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Raylib.EndBlendMode();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 8, 8), new Rectangle(0, 0, 3, 3), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();

        Raylib.UnloadTexture(texture);
        Raylib.UnloadMesh(mesh);
        // The default material shares the default shader and texture; only its map array is ours.
        Raylib.MemFree(material.Maps);
    }

    /// <summary>Closes a window that never got its game.</summary>
    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>The game in the window that <see cref="Open"/> made, with the font atlases drawn for it so far.</summary>
    public WindowHost(Runtime rt, PreparedFonts? ready = null)
    {
        this.rt = rt;
        fonts = new Fonts(rt, ready);
        renderer = new Renderer(fonts);
        adverts = new AdvertView(rt, renderer);
        PointerEvents.Install();
    }

    public Renderer Renderer => renderer;

    /// <summary>
    /// Plays in real time until the window is closed: the game advances in the fixed steps a script
    /// runs in (<see cref="FixedStepLoop"/>), clicks and keys land on the step they arrived before,
    /// and frames are paced to the display (its vertical sync, and a cap at its refresh rate where
    /// that is not available). A scene change waits for its scene to be built off the frame loop,
    /// so the window never freezes at one.
    /// </summary>
    public void RunInteractive() => RunInteractive(double.PositiveInfinity);

    /// <summary>Plays in real time as <see cref="RunInteractive()"/> does, for at most <paramref name="seconds"/> of it (the bench idles the title so).</summary>
    public void RunInteractive(double seconds)
    {
        rt.BuildAhead = true;
        rt.HandOverWhenBuilt = true;
        rt.ReadyToHandOver = SentAhead;
        RestAfterHandOver = true;
        Raylib.SetTargetFPS(DisplayRate());
        var loop = new FixedStepLoop(Step, Deliver);
        if (Recorder is { } rec)
        {
            loop.Delivered = rec.Input;
            loop.Stepped = rec.StepRan;
        }
        long last = System.Diagnostics.Stopwatch.GetTimestamp(), began = last;
        while (!Raylib.WindowShouldClose() && !rt.QuitRequested && System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalSeconds < seconds)
        {
            HandleInput(loop);
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            loop.Advance(System.Diagnostics.Stopwatch.GetElapsedTime(last, now).TotalSeconds);
            last = now;
            // A minimised window shows nothing: the game plays on (its music too), but draws no
            // frames, and looks for the window's return a few times a second.
            if (Raylib.IsWindowMinimized())
            {
                Raylib.PollInputEvents();
                Raylib.WaitTime(MinimisedPause);
                continue;
            }
            DrawFrame();
        }
        Recorder?.End(loop.Steps);
    }

    /// <summary>Seconds between two looks at a minimised window.</summary>
    const double MinimisedPause = 0.1;

    /// <summary>Writes the session as a script while the player plays (--record).</summary>
    public SessionRecorder? Recorder { get; set; }

    /// <summary>A frame's share of the work of sending a scene built ahead to the card: a few milliseconds, so no frame grows long.</summary>
    const double PreloadMsPerFrame = 4;

    /// <summary>Whether the looks of a scene built ahead are on the card, sending some more of them if not.</summary>
    public bool SentAhead(Scene next) => renderer.Preload(next, PreloadMsPerFrame);

    /// <summary>The refresh rate of the window's monitor; 60 where it cannot be read.</summary>
    internal static int DisplayRate()
    {
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz is >= 24 and <= 500 ? hz : 60;
    }

    void Step(float dt)
    {
        try { rt.Step(dt); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault in one handler must not take the player's game down with it.
            Log.Write($"error: {e.GetType().Name}: {e.Message}");
        }
    }

    void Deliver(PlayerInput input)
    {
        try
        {
            if (input.Kind == PlayerInputKind.Tap) rt.Tap(input.At);
            else Game.PlayerKeys.Press(rt, input.Key);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Write($"error: {e.GetType().Name}: {e.Message}"); }
    }

    static readonly (KeyboardKey, Game.MoveKey)[] ArrowKeys =
    {
        (KeyboardKey.Left, Game.MoveKey.Left), (KeyboardKey.Right, Game.MoveKey.Right),
        (KeyboardKey.Up, Game.MoveKey.Up), (KeyboardKey.Down, Game.MoveKey.Down),
    };

    void HandleInput(FixedStepLoop loop)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
        adverts.UpdateStrips();
        renderer.Layout(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (adverts.CardOpen) { AdvertInput(); return; }
        var mouse = renderer.ToDesign(Raylib.GetMousePosition());
        var over = rt.HitTest(mouse);
        var pressable = over != null && over.GetComponent<Button>() is { Interactable: true };
        renderer.Hovered = pressable ? over : null;
        if (pressable != handCursor)
        {
            Raylib.SetMouseCursor(pressable ? MouseCursor.PointingHand : MouseCursor.Default);
            handCursor = pressable;
        }
        // A click is taken on the release over what took the press, however short it was.
        foreach (var (down, at) in PointerEvents.Take())
        {
            var p = renderer.ToDesign(at);
            var target = rt.HitTest(p);
            if (down) { clicks.Press(target); continue; }
            if (clicks.Release(target) != null) loop.Push(PlayerInput.Tap(p));
        }
        // Escape presses the close button of the topmost thing open, as a click there would.
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) && Game.CloseKey.Target(rt) is { } close)
            loop.Push(PlayerInput.Tap(Scene.CentreOf(close)));
        foreach (var (k, m) in ArrowKeys)
            if (Raylib.IsKeyPressed(k)) loop.Push(PlayerInput.Press((int)m));
    }

    /// <summary>An open advert card takes the pointer and the clicks; the game underneath gets neither.</summary>
    void AdvertInput()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        renderer.Hovered = null;
        bool pressable = adverts.OverClose(mouse, w, h);
        if (pressable != handCursor)
        {
            Raylib.SetMouseCursor(pressable ? MouseCursor.PointingHand : MouseCursor.Default);
            handCursor = pressable;
        }
        foreach (var (down, at) in PointerEvents.Take())
        {
            object? target = adverts.OverClose(at, w, h) ? adverts : null;
            if (down) clicks.Press(target);
            else if (clicks.Release(target) != null) adverts.Click(at, w, h);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) adverts.Escape();
    }

    /// <summary>
    /// Real-time play: the frame that handed a new scene over (its start-up ran on it) shows the
    /// last picture a moment longer instead of drawing the new scene too, so neither makes a long frame.
    /// </summary>
    public bool RestAfterHandOver { get; set; }
    long scenesDrawn = -1, trimmedAfter = -1;
    readonly YoungObjects young = new();
    int framesOfScene;
    /// <summary>Frames drawn of a scene before what its building left behind is collected.</summary>
    const int SettleFrames = 90;
    int lettingGo;

    /// <summary>Whether the looks have let go of much memory since the last frame asked.</summary>
    bool LetGoLately()
    {
        int now = rt.Content.Looks.LetGo;
        if (now == lettingGo) return false;
        lettingGo = now;
        return true;
    }
    /// <summary>Frames between two trims of the C library's heap while a scene plays.</summary>
    const int TrimFrames = 60;

    public void DrawFrame(string? screenshot = null)
    {
        if (RestAfterHandOver && screenshot == null && scenesDrawn >= 0 && rt.ScenesLoaded != scenesDrawn)
        {
            scenesDrawn = rt.ScenesLoaded;
            Raylib.PollInputEvents();
            return;
        }
        scenesDrawn = rt.ScenesLoaded;
        adverts.UpdateStrips();
        renderer.Layout(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The new scene's first pictures are being made: the last frame stays up meanwhile.
        if (RestAfterHandOver && screenshot == null && renderer.HoldsNewScene(rt))
        {
            Raylib.PollInputEvents();
            return;
        }
        Raylib.BeginDrawing();
        renderer.LogThisFrame = screenshot != null;
        renderer.Draw(rt);
        adverts.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetMousePosition());
        if (screenshot != null)
        {
            // Whatever is still batched must reach the frame before it is read back.
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            var dir = Path.GetDirectoryName(Path.GetFullPath(screenshot));
            if (dir != null) Directory.CreateDirectory(dir);
            Raylib.ExportImage(img, screenshot);
            Raylib.UnloadImage(img);
        }
        Raylib.EndDrawing();
        // The first frame of a scene has let go of the last one's meshes and pictures: what the
        // heap kept of them goes back to the system.
        if (trimmedAfter != scenesDrawn)
        {
            trimmedAfter = scenesDrawn;
            framesOfScene = 0;
            NativeHeap.TrimSoon();
        }
        // Once the scene has settled, what building it left behind is collected and the memory
        // the collector kept for it handed back: a quarter of the game's memory, for one
        // collection of about ten milliseconds in a frame that has the time. So too once the
        // looks made from their YAML on a first start have let go of their triangles.
        else if (++framesOfScene == SettleFrames || (LetGoLately() && framesOfScene > SettleFrames))
        {
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.TrimSoon();
        }
        else
        {
            // While the next scene is built ahead, what comes is that scene, all of it kept: collected
            // young, it would only be moved on, in pauses that stop this frame too.
            if (!rt.BuildingAhead) young.CollectIfDue();
            // Much of what the graphics driver allocates while it draws is freed again soon after,
            // and the heap keeps those pages. Handed back once a second of frames, they do not pile
            // up between scene changes (a trim takes a millisecond or two, off the frame loop).
            if (framesOfScene % TrimFrames == 0) NativeHeap.TrimSoon();
        }
        // Once the first frame is up, the rest of the game's code is compiled behind the title.
        CodeWarmer.Start(typeof(Game.GameManager).Assembly, typeof(Game.GameManager).Assembly, typeof(Runtime).Assembly, typeof(WindowHost).Assembly);
    }

    /// <summary>Runs a script in virtual time, drawing as it goes so the window shows the run.</summary>
    public ScriptResult RunScript(ScriptDriver driver, string path)
    {
        int frame = 0;
        var before = driver.AfterFrame;
        driver.AfterFrame = () =>
        {
            before?.Invoke();
            // Drawing every frame would make long waits slow under a software renderer.
            if (++frame % 4 == 0) { Raylib.PollInputEvents(); DrawFrame(); }
        };
        driver.Screenshot = p => DrawFrame(p);
        // The next scene may be built while the current one plays out; the hand-over still comes
        // on the frame that asks for it, so the run is the same run.
        rt.BuildAhead = true;
        DrawFrame();
        return driver.RunFile(path);
    }

    bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        renderer.Unload();
        fonts.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Opens a bare window and draws one frame: the yardstick for start-up measurements.</summary>
    public static void BareFrame()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(750, 1000, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    public static Vector2 Unused => Vector2.Zero;
}
