using System.Numerics;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Platform;
using HollyHouse.Engine.Text;

namespace HollyHouse.Engine;

/// <summary>
/// The engine: the current scene, the objects that survive scene changes, the services, and the
/// frame loop. One frame: taps, Update, due delayed calls, clips, music, then the scene change
/// if one was asked for.
/// </summary>
public sealed class Runtime
{
    readonly Dictionary<string, Type> componentTypes = new(StringComparer.Ordinal);
    readonly Dictionary<(Scene, string), Component?> targetCache = new();
    SceneCache? cache;
    string? pendingScene;

    public Runtime(ContentLibrary content, IAudioBackend audio, DevicePlatform platform)
    {
        Content = content;
        Audio = audio;
        Platform = platform;
        Localization = new Localization(content.Texts);
        Persistent = new Scene("DontDestroyOnLoad", this);
        foreach (var t in new[] { typeof(Button), typeof(Animation), typeof(Animator), typeof(AudioSource), typeof(MusicPlayer), typeof(UiText), typeof(UiImage) })
            RegisterComponent(t);
    }

    public ContentLibrary Content { get; }
    public IAudioBackend Audio { get; }
    public AudioMixer Mixer { get; } = new();
    public ISoundLibrary Sounds => Content.Sounds;
    public DevicePlatform Platform { get; }
    public Localization Localization { get; }
    public Scene? Scene { get; private set; }
    /// <summary>Objects marked to survive scene changes.</summary>
    public Scene Persistent { get; }
    public long Frame { get; private set; }
    public double TotalTime { get; private set; }
    public int ScenesLoaded { get; private set; }
    /// <summary>How long the last scene took to build from its content, in milliseconds.</summary>
    public double LastSceneBuildMs { get; private set; }

    /// <summary>Runs after a scene's objects are built and awake, before any Start (the save store loads here).</summary>
    public List<Action<Scene>> BeforeStart { get; } = new();
    public event Action<Scene>? SceneStarted;

    public IReadOnlyDictionary<string, Type> ComponentTypes => componentTypes;

    readonly Dictionary<Type, object> services = new();

    /// <summary>Platform services the game installs (the save store, the advertising stand-in, ...).</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;
    public T? Service<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void RegisterComponent(Type t)
    {
        if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract) throw new ArgumentException($"{t} is not a component type");
        componentTypes[t.Name] = t;
    }

    public void RegisterComponents(System.Reflection.Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic) RegisterComponent(t);
    }

    /// <summary>
    /// Asks for a scene change at the end of this frame. With <see cref="HandOverWhenBuilt"/> the
    /// current scene plays on, frame by frame, until the next one is built off the frame loop.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!Content.HasScene(name)) throw new ArgumentException($"there is no scene named '{name}'");
        pendingScene = name;
        if (HandOverWhenBuilt) PrepareScene(name);
    }

    // ---- scenes built ahead ----
    // A scene is built from its content on a worker thread while the current one plays its
    // close-out, and only handed over (woken, started) on the frame loop. Building touches nothing
    // a frame uses: new objects, the look library (which locks), the sound lists; what it would
    // log waits for the hand-over, so a run logs the same lines in the same order either way.

    readonly Dictionary<string, Task<Scene>> ahead = new(StringComparer.Ordinal);

    /// <summary>Whether <see cref="PrepareScene"/> builds on a worker thread (window runs); off, it does nothing.</summary>
    public bool BuildAhead { get; set; }

    /// <summary>
    /// Real-time play: a scene change waits (the current scene keeps drawing) until the next scene
    /// is built, instead of freezing the frame that asked. Off (scripts, tests), the frame that
    /// asked hands over, waiting for a build ahead if one runs, so every run is the same run.
    /// </summary>
    public bool HandOverWhenBuilt { get; set; }

    /// <summary>Starts building a scene the game will soon change to (a close-out has begun).</summary>
    public void PrepareScene(string name)
    {
        if (!BuildAhead && !HandOverWhenBuilt) return;
        if (ahead.ContainsKey(name) || !Content.HasScene(name)) return;
        ahead[name] = Task.Run(() =>
        {
            var scene = Build(name);
            // What its kinds of component do each frame is asked of them here, not on the hand-over.
            SceneCache.Learn(scene);
            // The new scene is all young objects: the first collection after it moves every one
            // of them on, and that pause would fall on the frame that hands the scene over. It is
            // taken here instead, while the current scene plays out.
            GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
            return scene;
        });
    }

    /// <summary>
    /// Asked, in real-time play, before a scene built ahead is handed over: false plays the current
    /// scene a frame longer (the window sends the new scene's looks to the graphics card meanwhile,
    /// a few each frame).
    /// </summary>
    public Func<Scene, bool>? ReadyToHandOver { get; set; }

    /// <summary>The scene a change has been asked for, once it is built ahead and not yet handed over.</summary>
    public Scene? SceneBuiltAhead =>
        pendingScene != null && ahead.TryGetValue(pendingScene, out var t) && t.IsCompletedSuccessfully ? t.Result : null;

    bool HoldHandOver => SceneStillBuilding || (ReadyToHandOver != null && SceneBuiltAhead is { } next && !ReadyToHandOver(next));

    /// <summary>Whether a scene is being built ahead on a worker thread at the moment.</summary>
    public bool BuildingAhead
    {
        get
        {
            foreach (var t in ahead.Values) if (!t.IsCompleted) return true;
            return false;
        }
    }

    /// <summary>Whether a scene change has been asked for and its scene is still being built.</summary>
    public bool SceneStillBuilding => pendingScene != null && ahead.TryGetValue(pendingScene, out var t) && !t.IsCompleted;

    Scene Build(string name)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var scene = Content.BuildScene(name, this);
        scene.BuildMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return scene;
    }

    /// <summary>The scene of a name: the one built ahead when it succeeded, else built now (its problems thrown here).</summary>
    Scene TakeOrBuild(string name, out bool builtHere)
    {
        builtHere = false;
        if (ahead.Remove(name, out var task))
        {
            try { return task.GetAwaiter().GetResult(); }
            catch (Exception) { /* built again below, where its problems are reported as always */ }
        }
        builtHere = true;
        return Build(name);
    }

    public string? PendingScene => pendingScene;

    /// <summary>Enters a scene at once (start-up, and the end of a frame that asked for a change).</summary>
    public void EnterScene(string name)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        pendingScene = null;
        var old = Scene;
        if (old != null)
        {
            foreach (var mp in cache!.Music)
                if (mp.Playing) { Audio.StopMusic(mp.Track); mp.Playing = false; }
            old.Scheduler.Clear();
            targetCache.Clear();
        }
        Scene = null;
        cache = null;
        var scene = TakeOrBuild(name, out bool built);
        // Scenes built ahead for another change are not wanted any more.
        ahead.Clear();
        LastSceneBuildMs = scene.BuildMs;
        foreach (var line in scene.Shortfalls) Log.Write($"{name}: {line}");
        Scene = scene;
        ScenesLoaded++;
        cache = new SceneCache(scene, Persistent);
        foreach (var c in scene.AllComponents().ToList()) c.Awake();
        foreach (var hook in BeforeStart) hook(scene);
        foreach (var c in scene.AllComponents().ToList())
        {
            c.Started = true;
            c.Start();
        }
        // What the old scene held is let go at the next frame, not on this one, which has the
        // new scene's start-up to carry.
        releaseOld |= old != null;
        SceneStarted?.Invoke(scene);
        LastHandOverMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds - (built ? scene.BuildMs : 0);
    }

    bool releaseOld;

    /// <summary>Lets go of what the last scene held: the looks nothing refers to any more, and its memory.</summary>
    void ReleaseOld()
    {
        releaseOld = false;
        Content.ReleaseUnused(Scene!, Persistent);
        // The old scene's memory goes back in a background collection; the frame does not wait for it.
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    /// <summary>How long the last scene change took on the frame loop, not counting a build made there.</summary>
    public double LastHandOverMs { get; private set; }

    volatile bool quitRequested;
    bool quit;

    /// <summary>True once the process has been asked to stop (a signal, the window's close); the loops end their frame and quit.</summary>
    public bool QuitRequested => quitRequested;

    /// <summary>Asks the loops to stop after the frame under way. Safe from any thread (signal handlers call it).</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Runs once on the main thread when the game quits, whatever ended it: the save on quit hangs here.</summary>
    public event Action? Quitting;

    /// <summary>The game quits: what hangs on <see cref="Quitting"/> runs, once.</summary>
    public void Quit()
    {
        if (quit) return;
        quit = true;
        try { Quitting?.Invoke(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Write($"error while quitting: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>Marks a root object (or the root of an object) to survive scene changes.</summary>
    public void DontDestroyOnLoad(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        if (o.Scene == Persistent) return;
        o.Scene.RemoveRoot(o);
        Persistent.AddRoot(o);
        cache?.Refresh(Scene!, Persistent);
    }

    /// <summary>One frame of <paramref name="dt"/> seconds (taps are delivered before it with <see cref="Tap"/>).</summary>
    public void Step(float dt)
    {
        var scene = Scene ?? throw new InvalidOperationException("no scene is loaded");
        var c = cache!;
        if (releaseOld) ReleaseOld();
        Frame++;
        TotalTime += dt;
        scene.Scheduler.Now += dt;
        Persistent.Scheduler.Now += dt;

        foreach (var comp in c.Updaters)
            if (comp.Started && comp.Owner.ActiveInHierarchy) comp.Update();

        scene.Scheduler.RunDue(() => true);
        Persistent.Scheduler.RunDue(() => true);

        foreach (var a in c.Animations) a.Advance(dt, Frame);

        foreach (var mp in c.Music)
        {
            bool shown = mp.Owner.ActiveInHierarchy && mp.Clip != null;
            if (shown && !mp.Playing) { Audio.PlayMusic(mp.Track, mp.Clip!); mp.Playing = true; }
            else if (!shown && mp.Playing) { Audio.StopMusic(mp.Track); mp.Playing = false; }
        }
        Audio.SetBusGain(AudioBus.Music, Mixer.GainOf(AudioBus.Music));
        Audio.SetBusGain(AudioBus.Effects, Mixer.GainOf(AudioBus.Effects));
        Audio.Pump();

        if (pendingScene != null && !(HandOverWhenBuilt && HoldHandOver)) EnterScene(pendingScene);
    }

    /// <summary>The topmost shown object that takes taps at a design point, objects that survive scenes first.</summary>
    public SceneObject? HitTest(Vector2 p) => Persistent.HitTest(p) ?? Scene?.HitTest(p);

    /// <summary>A click: the topmost object under the point that takes taps gets it; a button calls its handlers.</summary>
    public SceneObject? Tap(Vector2 p)
    {
        var hit = HitTest(p);
        hit?.GetComponent<Button>()?.Click();
        return hit;
    }

    /// <summary>The component a button, event or driver line names: the scene's controller when no type is given.</summary>
    public Component ResolveTarget(Scene scene, string? typeName)
    {
        if (typeName == null)
            return scene.Controller ?? Persistent.Controller ?? throw new InvalidOperationException($"scene {scene.Name} has no controller");
        if (!targetCache.TryGetValue((scene, typeName), out var c))
        {
            c = scene.FindComponent(typeName) ?? Persistent.FindComponent(typeName);
            if (c != null) targetCache[(scene, typeName)] = c;
        }
        return c ?? throw new InvalidOperationException($"no {typeName} in scene {scene.Name}");
    }

    public Component? FindComponent(string typeName) => Scene?.FindComponent(typeName) ?? Persistent.FindComponent(typeName);

    /// <summary>The lists the frame loop walks, made once per scene: objects are never created or destroyed by code.</summary>
    sealed class SceneCache
    {
        // Whether a component type has an Update of its own: asked once per type, not once per
        // component (a scene has thousands, and the question is asked on the hand-over frame).
        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Updating = new();

        static bool HasUpdate(Type t) =>
            Updating.GetOrAdd(t, static t => t.GetMethod(nameof(Component.Update))!.DeclaringType != typeof(Component));

        /// <summary>Asks every kind of component of a scene whether it has an Update (a scene built ahead, on its worker).</summary>
        public static void Learn(Scene s)
        {
            foreach (var c in s.AllComponents()) HasUpdate(c.GetType());
        }

        public List<Component> Updaters = new();
        public List<Animation> Animations = new();
        public List<MusicPlayer> Music = new();

        public SceneCache(Scene s, Scene persistent) => Refresh(s, persistent);

        public void Refresh(Scene s, Scene persistent)
        {
            var all = persistent.AllComponents().Concat(s.AllComponents()).ToList();
            Updaters = all.Where(c => HasUpdate(c.GetType())).ToList();
            Animations = all.OfType<Animation>().ToList();
            Music = all.OfType<MusicPlayer>().ToList();
        }
    }
}
