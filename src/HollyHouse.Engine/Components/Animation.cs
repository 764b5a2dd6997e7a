/*
 * Turns keyframe tracks into property changes on a scene object and its descendants, one clip at a
 * time. Play selects a clip, rewinds the clock and applies its first frame; each Advance then
 * moves the clock, samples the tracks and, after that, fires the events passed on the way. The
 * frame-numbered Advance also starts the OnShow clip, and needs consecutive frame numbers to
 * notice a reappearance. Event handlers may play or stop clips themselves, so the code rechecks
 * the current clip after each call.
 */
using HollyHouse.Engine.Clips;


namespace HollyHouse.Engine;

/// <summary>Plays named clips on its object and the objects below it.</summary>
public sealed class Animation : Component
{
    readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    /// <summary>
    /// Caches path lookups, including failed ones as null, so each path is searched for once.
    /// </summary>
    readonly Dictionary<string, SceneObject?> targets = new(StringComparer.Ordinal);
    /// <summary>
    /// Position of each object when an Offset track first touched it; offsets are added to this, so
    /// they don't accumulate from frame to frame.
    /// </summary>
    readonly Dictionary<SceneObject, System.Numerics.Vector2> rest = new();
    Clip? current;
    float time;
    /// <summary>
    /// Clip time up to which events have fired; -1 lets an event at time 0 pass the strict
    /// comparison.
    /// </summary>
    float firedUpTo;

    public string? DefaultClip { get; set; }
    public IReadOnlyDictionary<string, Clip> Clips => clips;
    public Clip? Current => current;
    public bool IsPlaying => current != null;
    public float Time => time;

    public void AddClip(Clip clip) => clips[clip.Name] = clip;

    readonly Dictionary<Clip, SceneObject[]> moves = new();

    /// <summary>
    /// The objects the clip now playing moves, turns, scales or fades as it plays (not those it
    /// only shows or hides, or sets once at its start); none while nothing plays.
    /// </summary>
    public IReadOnlyList<SceneObject> Moving
    {
        get
        {
            var clip = current;
            if (clip == null) return Array.Empty<SceneObject>();
            // Worked out once per clip instance; a track counts only if some key differs from its
            // first.
            if (!moves.TryGetValue(clip, out var moved))
                moves[clip] = moved = clip.Tracks
                    .Where(t => t.Property != TrackProperty.Shown && t.Keys.Any(k => k.A != t.Keys[0].A || k.B != t.Keys[0].B))
                    .Select(t => TargetOf(t.Target)).OfType<SceneObject>().Distinct().ToArray();
            return moved;
        }
    }

    public bool HasClip(string name) => clips.ContainsKey(name);

    /// <summary>Plays the default clip.</summary>
    public void Play()
    {
        if (DefaultClip != null) Play(DefaultClip);
    }

    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
            throw new InvalidOperationException($"{Owner} has no clip named '{name}'");
        current = clip;
        time = 0;
        firedUpTo = -1;
        // A looping clip has no last frame to jump to, so it starts normally even while hidden.
        // The jump fires no events.
        if (!Owner.ActiveInHierarchy && !clip.Loop)
        {
            // Nothing is there to watch it: go straight to the last frame.
            Apply(clip, clip.Length);
            current = null;
            return;
        }
        Apply(clip, 0);
    }

    public void Stop() => current = null;

    /// <summary>
    /// A clip played each time the object comes into view (a fade-in, a pop), unless code has
    /// already started another clip on it in that frame.
    /// </summary>
    public string? OnShow { get; set; }
    long lastSeenShown = long.MinValue;

    internal void Advance(float dt, long frame)
    {
        if (OnShow != null)
        {
            if (Owner.ActiveInHierarchy)
            {
                // Seen at frame 11, hidden, then active at 15: 11 is not 14, so it has appeared.
                // The initial minimum value makes the first active frame count too.
                bool appeared = lastSeenShown != frame - 1;
                lastSeenShown = frame;
                if (appeared && current == null) { Play(OnShow); return; }
            }
        }
        Advance(dt);
    }

    internal void Advance(float dt)
    {
        var clip = current;
        if (clip == null) return;
        time += dt;
        if (clip.Loop && clip.Length > 0)
        {
            // With length 1, time 0.9 and dt 0.3, this fires events up to 1, then carries on from
            // 0.2. The positive length checked above guarantees the loop ends.
            while (time >= clip.Length)
            {
                FireEvents(clip, clip.Length);
                if (current != clip) return;
                time -= clip.Length;
                firedUpTo = -1;
            }
            Apply(clip, time);
            FireEvents(clip, time);
            return;
        }
        // Clamping makes a long step land exactly on the final keys.
        float t = MathF.Min(time, clip.Length);
        Apply(clip, t);
        FireEvents(clip, t);
        // A handler may have started another clip, which must not be cleared here.
        if (current == clip && time >= clip.Length) current = null;
    }

    void FireEvents(Clip clip, float upTo)
    {
        foreach (var e in clip.Events)
        {
            if (e.Time <= firedUpTo || e.Time > upTo + 1e-6f) continue;
            firedUpTo = e.Time;
            // Without a named component, the owner's first component that has the method receives
            // the event; First throws if there is none.
            Component target = e.Component == null
                ? Owner.Components.First(c => HandlerTable.For(c.GetType()).Has(e.Method) || HandlerTable.For(c.GetType()).HasWithString(e.Method))
                : Runtime.ResolveTarget(Scene, e.Component);
            HandlerTable.For(target.GetType()).CallEvent(target, e.Method, e.Argument);
            if (current != clip) return;
        }
        firedUpTo = MathF.Max(firedUpTo, upTo);
    }

    SceneObject? TargetOf(string path)
    {
        if (path.Length == 0) return Owner;
        if (!targets.TryGetValue(path, out var o)) targets[path] = o = Owner.FindChild(path);
        return o;
    }

    void Apply(Clip clip, float t)
    {
        foreach (var track in clip.Tracks)
        {
            var o = TargetOf(track.Target);
            if (o == null) continue;
            var (a, b) = track.Sample(t);
            switch (track.Property)
            {
                case TrackProperty.Position: o.Position = new(a, b); break;
                case TrackProperty.Offset:
                    if (!rest.TryGetValue(o, out var r)) rest[o] = r = o.Position;
                    o.Position = r + new System.Numerics.Vector2(a, b);
                    break;
                case TrackProperty.Scale: o.Scale = new(a, b); break;
                case TrackProperty.Rotation: o.Rotation = a; break;
                case TrackProperty.Alpha: o.Alpha = a; break;
                case TrackProperty.Shown: o.SetActive(a >= 0.5f); break;
            }
        }
    }
}
