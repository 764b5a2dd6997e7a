using System.Numerics;

namespace HollyHouse.Engine.Clips;

public enum TrackProperty { Position, Offset, Scale, Rotation, Alpha, Shown }

public enum Ease { Linear, In, Out, InOut, Back, Step }

/// <summary>A key of a track: its time, its value (one or two numbers) and the easing of the stretch that ends at it.</summary>
public readonly record struct Key(float Time, float A, float B, Ease Ease);

public sealed class Track
{
    public Track(string target, TrackProperty property, Key[] keys)
    {
        Target = target;
        Property = property;
        Keys = keys;
    }

    /// <summary>Path of the animated object below the one that plays the clip ("" for itself).</summary>
    public string Target { get; }
    public TrackProperty Property { get; }
    public Key[] Keys { get; }

    public (float A, float B) Sample(float t)
    {
        var k = Keys;
        if (t <= k[0].Time) return (k[0].A, k[0].B);
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            var a = k[i - 1]; var b = k[i];
            float span = b.Time - a.Time;
            float u = span <= 0 ? 1 : (t - a.Time) / span;
            u = Apply(b.Ease, u);
            if (Property == TrackProperty.Shown) return (u >= 1 ? b.A : a.A, 0);
            return (a.A + (b.A - a.A) * u, a.B + (b.B - a.B) * u);
        }
        return (k[^1].A, k[^1].B);
    }

    public static float Apply(Ease e, float u) => e switch
    {
        Ease.In => u * u * u,
        Ease.Out => 1 - MathF.Pow(1 - u, 3),
        Ease.InOut => u < 0.5f ? 4 * u * u * u : 1 - MathF.Pow(-2 * u + 2, 3) / 2,
        Ease.Back => 1 + 2.70158f * MathF.Pow(u - 1, 3) + 1.70158f * MathF.Pow(u - 1, 2),
        Ease.Step => u >= 1 ? 1 : 0,
        _ => u,
    };
}

/// <summary>An event of a clip: at its time it calls a method by name, with an optional string argument.</summary>
public sealed record ClipEvent(float Time, string? Component, string Method, string? Argument);

public sealed class Clip
{
    public Clip(string name, float length, bool loop, IReadOnlyList<Track> tracks, IReadOnlyList<ClipEvent> events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Tracks = tracks;
        Events = events.OrderBy(e => e.Time).ToList();
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<Track> Tracks { get; }
    public IReadOnlyList<ClipEvent> Events { get; }

    /// <summary>The same motion under another name, starting later (a family member).</summary>
    public Clip Delayed(string name, float delay)
    {
        if (delay <= 0) return new Clip(name, Length, Loop, Tracks, Events);
        var tracks = Tracks.Select(t => new Track(t.Target, t.Property,
            new[] { t.Keys[0] with { Time = 0 } }.Concat(t.Keys.Select(k => k with { Time = k.Time + delay })).ToArray())).ToList();
        var events = Events.Select(e => e with { Time = e.Time + delay }).ToList();
        return new Clip(name, Length + delay, Loop, tracks, events);
    }

    /// <summary>Builds a clip in code (derived families such as the slides between views).</summary>
    public static Clip Move(string name, float length, Vector2 from, Vector2 to, Ease ease, string target = "") =>
        new(name, length, false, new[]
        {
            new Track(target, TrackProperty.Position, new[] { new Key(0, from.X, from.Y, Ease.Linear), new Key(length, to.X, to.Y, ease) }),
        }, Array.Empty<ClipEvent>());
}
