using System.Collections.Concurrent;

namespace HollyHouse.Engine.Audio.Synthesis;

/// <summary>A note of a voice: start and length in beats, one or more MIDI pitches (a chord), a velocity.</summary>
public readonly record struct NoteEvent(double Start, double Length, double[] Pitches, double Velocity);

/// <summary>A pitched voice of a track: its instrument, its notes over the whole loop, level and echo.</summary>
public sealed record Voice
{
    public string Name { get; init; } = "";
    public Layer[] Instrument { get; init; } = Array.Empty<Layer>();
    public NoteEvent[] Notes { get; init; } = Array.Empty<NoteEvent>();
    public double Volume { get; init; } = 1;
    /// <summary>Fraction of a note's length it is held before its release.</summary>
    public double Gate { get; init; } = 0.9;
    public double EchoBeats { get; init; }
    public double EchoFeedback { get; init; }
}

/// <summary>A drum line: one kit sound and its hits (start beats, velocity) over the loop.</summary>
public sealed record DrumLine(string Sound, SoundRecipe Hit, (double Beat, double Velocity)[] Hits, double Volume);

/// <summary>A looping music track: tempo, meter, length in bars, voices and drums.</summary>
public sealed record MusicRecipe
{
    public int Track { get; init; }
    public string Name { get; init; } = "";
    public double Tempo { get; init; } = 120;
    public int Meter { get; init; } = 4;
    public int Bars { get; init; } = 16;
    public Voice[] Voices { get; init; } = Array.Empty<Voice>();
    public DrumLine[] Drums { get; init; } = Array.Empty<DrumLine>();
    public double Gain { get; init; }

    public double Beats => Bars * Meter;
    public double SecondsPerBeat => 60 / Tempo;
    public int LoopSamples => (int)Math.Round(Beats * SecondsPerBeat * Synth.Rate);
}

/// <summary>
/// Renders a track as a seamless loop: the loop and a tail are rendered, then the tail (notes and
/// echoes still ringing past the loop's end) is added onto the head, which is exactly what the
/// listener hears when the loop comes round again.
/// </summary>
public static class MusicRenderer
{
    public static short[] Render(MusicRecipe m)
    {
        var mix = RenderRaw(m);
        return Synth.ToPcm(mix, Synth.LevelGain(mix, Synth.MusicLevel, m.Gain, wholeRms: true));
    }

    public static float[] RenderRaw(MusicRecipe m)
    {
        int loop = m.LoopSamples;
        int tail = (int)((m.SecondsPerBeat * m.Meter + 3) * Synth.Rate);
        // Every part goes into one buffer of the loop and its tail; a voice with an echo is
        // rendered on its own first, as its echo must hear only that voice.
        var all = new float[loop + tail];
        float[]? own = null;
        for (int i = 0; i < m.Voices.Length; i++)
        {
            var v = m.Voices[i];
            if (v.EchoBeats > 0 && v.EchoFeedback > 0)
            {
                if (own == null) own = new float[all.Length]; else Array.Clear(own);
                RenderVoice(m, v, own, (ulong)i + 1);
                for (int k = 0; k < own.Length; k++) all[k] += own[k];
            }
            else RenderVoice(m, v, all, (ulong)i + 1);
        }
        foreach (var d in m.Drums) RenderDrums(m, d, all);

        var mix = new float[loop];
        Array.Copy(all, mix, loop);
        for (int k = loop; k < all.Length; k++) mix[k % loop] += all[k];
        return mix;
    }

    static void RenderVoice(MusicRecipe m, Voice v, float[] buf, ulong seed)
    {
        double spb = m.SecondsPerBeat;
        var cache = new Dictionary<(double, int), float[]>();
        foreach (var n in v.Notes)
        {
            double gate = n.Length * spb * v.Gate;
            int gateKey = (int)Math.Round(gate * 1000);
            int at = (int)Math.Round(n.Start * spb * Synth.Rate);
            foreach (var p in n.Pitches)
            {
                if (!cache.TryGetValue((p, gateKey), out var note))
                {
                    double rel = v.Instrument.Length == 0 ? 0.05 : v.Instrument.Max(l => l.Release + l.Delay);
                    note = new float[(int)((gateKey / 1000.0 + rel) * Synth.Rate) + 2];
                    double f = Synth.Midi(p);
                    for (int k = 0; k < v.Instrument.Length; k++)
                    {
                        var l = v.Instrument[k];
                        Synth.Tone(l, f * l.Freq0, f * l.Freq1, gateKey / 1000.0, note, (int)(l.Delay * Synth.Rate), l.Volume, seed * 977 + (ulong)k);
                    }
                    cache[(p, gateKey)] = note;
                }
                float g = (float)(n.Velocity * v.Volume);
                int len = Math.Min(note.Length, buf.Length - at);
                for (int i = 0; i < len; i++) buf[at + i] += note[i] * g;
            }
        }
        if (v.EchoBeats > 0 && v.EchoFeedback > 0)
        {
            int d = Math.Max(1, (int)(v.EchoBeats * spb * Synth.Rate));
            float fb = (float)v.EchoFeedback;
            // A feedback delay; what rings past the loop's end comes round with the tail.
            var y = new float[buf.Length];
            for (int i = 0; i < buf.Length; i++) y[i] = buf[i] + (i >= d ? fb * y[i - d] : 0);
            for (int i = d; i < buf.Length; i++) buf[i] += 0.6f * fb * y[i - d];
        }
    }

    static readonly ConcurrentDictionary<SoundRecipe, float[]> HitCache = new();

    static void RenderDrums(MusicRecipe m, DrumLine d, float[] buf)
    {
        var hit = HitCache.GetOrAdd(d.Hit, Synth.RenderRaw);
        double spb = m.SecondsPerBeat;
        foreach (var (beat, vel) in d.Hits)
        {
            int at = (int)Math.Round(beat * spb * Synth.Rate);
            float g = (float)(vel * d.Volume);
            int len = Math.Min(hit.Length, buf.Length - at);
            for (int i = 0; i < len; i++) buf[at + i] += hit[i] * g;
        }
    }
}
