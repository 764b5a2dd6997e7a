namespace HollyHouse.Engine.Audio.Synthesis;

public enum Wave { Sine, Square, Triangle, Saw, Noise }

public enum FilterKind { None, LowPass, HighPass, BandPass }

public enum SlideCurve { Exp, Linear }

/// <summary>
/// One oscillator with its envelope, pitch movement and filter. A sound effect is a few of these
/// layered; a music instrument is a few of these played at each note's pitch.
/// </summary>
public sealed record Layer
{
    public Wave Wave { get; init; } = Wave.Sine;
    /// <summary>Start and end frequency in Hz (for an instrument: multipliers of the note's pitch).</summary>
    public double Freq0 { get; init; } = 440;
    public double Freq1 { get; init; } = 440;
    public SlideCurve Curve { get; init; } = SlideCurve.Exp;
    /// <summary>Seconds the slide takes; 0 means over the whole gate.</summary>
    public double SlideTime { get; init; }
    /// <summary>Pulse width of the square, start and end (0.5 is a square).</summary>
    public double Duty0 { get; init; } = 0.5;
    public double Duty1 { get; init; } = 0.5;
    public double VibratoRate { get; init; }
    /// <summary>Vibrato depth in semitones.</summary>
    public double VibratoDepth { get; init; }
    /// <summary>Second oscillator detuned by this many cents (0: none).</summary>
    public double Detune { get; init; }
    /// <summary>Phase modulation by a sine at FmRatio times the pitch; the index follows the envelope.</summary>
    public double FmRatio { get; init; }
    public double FmIndex { get; init; }
    public double Attack { get; init; } = 0.005;
    public double Decay { get; init; } = 0.05;
    public double Sustain { get; init; } = 0.7;
    public double Release { get; init; } = 0.05;
    /// <summary>Seconds the note is held before its release (sound effects; music takes the note's length).</summary>
    public double Length { get; init; } = 0.2;
    /// <summary>Seconds from the start of the sound to this layer.</summary>
    public double Delay { get; init; }
    public double Volume { get; init; } = 1;
    public FilterKind Filter { get; init; }
    public double Cutoff0 { get; init; } = 2000;
    public double Cutoff1 { get; init; } = 2000;
    public double Q { get; init; } = 0.707;
    /// <summary>Play the layer this many times, Every seconds apart, moving by Steps semitones (cycled) and fading by Fade.</summary>
    public int Repeat { get; init; } = 1;
    public double Every { get; init; } = 0.1;
    public double[] Steps { get; init; } = Array.Empty<double>();
    public double Fade { get; init; } = 1;
    /// <summary>Bit-crush to this many levels per half wave (0: off); the toy and robot voices use it.</summary>
    public int Crush { get; init; }

    public double Seconds => Delay + (Repeat - 1) * Every + Length + Release;

    public Layer Shifted(double semitones, double stretch)
    {
        double k = Math.Pow(2, semitones / 12);
        return this with
        {
            Freq0 = Freq0 * k, Freq1 = Freq1 * k,
            Cutoff0 = Filter == FilterKind.None ? Cutoff0 : Math.Min(Cutoff0 * k, 18000), Cutoff1 = Filter == FilterKind.None ? Cutoff1 : Math.Min(Cutoff1 * k, 18000),
            Attack = Attack * stretch, Decay = Decay * stretch, Release = Release * stretch, Length = Length * stretch,
            Delay = Delay * stretch, Every = Every * stretch, SlideTime = SlideTime * stretch,
        };
    }
}

/// <summary>A sound effect: layers mixed, an optional echo, levelled to the library's loudness and then trimmed by Gain.</summary>
public sealed record SoundRecipe
{
    public string Name { get; init; } = "";
    public Layer[] Layers { get; init; } = Array.Empty<Layer>();
    /// <summary>Decibels relative to the library's level.</summary>
    public double Gain { get; init; }
    public double EchoDelay { get; init; }
    public double EchoFeedback { get; init; }
    public ulong Seed { get; init; } = 1;
}

/// <summary>Deterministic noise: a 64-bit xorshift, so a recipe always renders to the same samples.</summary>
public struct Noise(ulong seed)
{
    ulong s = seed == 0 ? 0x9E3779B97F4A7C15UL : seed * 0x9E3779B97F4A7C15UL;

    public float Next()
    {
        s ^= s << 13; s ^= s >> 7; s ^= s << 17;
        return (float)((s >> 40) * (1.0 / (1 << 23)) - 1.0);
    }
}

/// <summary>A biquad (RBJ cookbook) whose cutoff may move; coefficients are refreshed every few samples.</summary>
public struct Biquad
{
    double b0, b1, b2, a1, a2, x1, x2, y1, y2;

    public void Set(FilterKind kind, double cutoff, double q, double rate)
    {
        cutoff = Math.Clamp(cutoff, 20, rate * 0.45);
        double w = 2 * Math.PI * cutoff / rate, c = Math.Cos(w), alpha = Math.Sin(w) / (2 * Math.Max(q, 0.1));
        double a0 = 1 + alpha;
        switch (kind)
        {
            case FilterKind.LowPass: b0 = (1 - c) / 2; b1 = 1 - c; b2 = (1 - c) / 2; break;
            case FilterKind.HighPass: b0 = (1 + c) / 2; b1 = -(1 + c); b2 = (1 + c) / 2; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        b0 /= a0; b1 /= a0; b2 /= a0;
        a1 = -2 * c / a0; a2 = (1 - alpha) / a0;
    }

    public double Run(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }
}

/// <summary>The synthesiser: renders layers into float buffers and levels the result into 16-bit PCM.</summary>
public static class Synth
{
    public const int Rate = SoundClip.SampleRate;
    /// <summary>Changes whenever rendering changes (the built-in instruments and drums too), so cached clips of an older renderer are not reused.</summary>
    public const string Version = "holly-synth-4";
    /// <summary>Loudness of sound effects: the loudest 50 ms window sits at this RMS (dBFS).</summary>
    public const double EffectLevel = -15;
    /// <summary>Loudness of music: the RMS of the whole loop (dBFS).</summary>
    public const double MusicLevel = -21;
    public const double PeakCeiling = 0.89; // -1 dBFS

    /// <summary>The ADSR envelope at time t of a note held for gate seconds.</summary>
    public static double Envelope(Layer l, double t, double gate)
    {
        double a = Math.Max(l.Attack, 0.001), d = Math.Max(l.Decay, 0.001), r = Math.Max(l.Release, 0.002);
        if (t < 0) return 0;
        if (t < gate) return Held(t, a, d, l.Sustain);
        double x = (t - gate) / r;
        return x >= 1 ? 0 : Held(gate, a, d, l.Sustain) * Sq(1 - x);
    }

    static double Held(double x, double a, double d, double s) =>
        x < a ? x / a : x < a + d ? s + (1 - s) * Sq(1 - (x - a) / d) : s;

    static double Sq(double x) => x * x;

    static double PolyBlep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>Adds one tone of a layer into buf at offset: f0, f1 in Hz, gate in seconds.</summary>
    public static void Tone(Layer l, double f0, double f1, double gate, float[] buf, int offset, double volume, ulong seed)
    {
        double r = Math.Max(l.Release, 0.002);
        int n = (int)((gate + r) * Rate) + 1;
        var noise = new Noise(seed);
        var filter = new Biquad();
        double slide = l.SlideTime > 0 ? l.SlideTime : Math.Max(gate, 0.001);
        double phase = 0, phase2 = 0, modPhase = 0, held = 0, crush = l.Crush;
        double logRatio = f0 > 0 && f1 > 0 ? Math.Log(f1 / f0) : 0;
        double cutLog = Math.Log(Math.Max(l.Cutoff1, 1) / Math.Max(l.Cutoff0, 1));
        double detK = l.Detune != 0 ? Math.Pow(2, l.Detune / 1200) : 1;
        // A tone that decays to nothing is silent from the end of its decay on: stop there.
        if (l.Sustain <= 0) n = Math.Min(n, (int)((Math.Max(l.Attack, 0.001) + Math.Max(l.Decay, 0.001)) * Rate) + 1);
        for (int i = 0; i < n; i++)
        {
            int at = offset + i;
            if (at < 0) continue;
            if (at >= buf.Length) break;
            double t = i / (double)Rate;
            double env = Envelope(l, t, gate);
            double s = Math.Min(t / slide, 1);
            double f = f0 == f1 ? f0 : l.Curve == SlideCurve.Exp && f0 > 0 && f1 > 0 ? f0 * Math.Exp(logRatio * s) : f0 + (f1 - f0) * s;
            if (l.VibratoDepth != 0) f *= Math.Exp(VibK * l.VibratoDepth * Math.Sin(2 * Math.PI * l.VibratoRate * t));
            double dt = f / Rate;
            double duty = l.Duty0 + (l.Duty1 - l.Duty0) * s;
            double v;
            if (l.Wave == Wave.Noise)
            {
                if (f <= 0 || f >= Rate) held = noise.Next();
                else { phase += dt; if (phase >= 1) { phase -= Math.Floor(phase); held = noise.Next(); } }
                v = held;
            }
            else
            {
                double pm = l.FmIndex != 0 ? l.FmIndex * env * Math.Sin(2 * Math.PI * modPhase) / (2 * Math.PI) : 0;
                modPhase += dt * l.FmRatio; if (modPhase >= 1) modPhase -= Math.Floor(modPhase);
                v = Osc(l.Wave, Frac(phase + pm), dt, duty);
                if (l.Detune != 0) { v = 0.5 * (v + Osc(l.Wave, Frac(phase2 + pm), dt * detK, duty)); phase2 += dt * detK; if (phase2 >= 1) phase2 -= Math.Floor(phase2); }
                phase += dt; if (phase >= 1) phase -= Math.Floor(phase);
            }
            if (crush > 0) v = Math.Round(v * crush) / crush;
            if (l.Filter != FilterKind.None)
            {
                if ((i & 31) == 0) filter.Set(l.Filter, l.Cutoff0 * Math.Exp(cutLog * Math.Min(t / Math.Max(gate + r, 0.001), 1)), l.Q, Rate);
                v = filter.Run(v);
            }
            buf[at] += (float)(v * env * volume);
        }
    }

    const double VibK = 0.057762265046662105; // ln 2 / 12

    static double Frac(double x) => x - Math.Floor(x);

    static double Osc(Wave w, double p, double dt, double duty)
    {
        switch (w)
        {
            case Wave.Sine: return Math.Sin(2 * Math.PI * p);
            case Wave.Triangle: return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
            case Wave.Saw: return 2 * p - 1 - PolyBlep(p, dt);
            case Wave.Square:
                {
                    double v = p < duty ? 1 : -1;
                    v += PolyBlep(p, dt);
                    v -= PolyBlep(Frac(p - duty + 1), dt);
                    return v;
                }
            default: return 0;
        }
    }

    /// <summary>Adds a layer, with its repeats, at its delay.</summary>
    public static void AddLayer(Layer l, float[] buf, ulong seed, double semitones = 0, double volume = 1)
    {
        double v = l.Volume * volume;
        for (int k = 0; k < l.Repeat; k++)
        {
            double st = semitones;
            if (l.Steps.Length > 0)
                for (int j = 0; j < k; j++) st += l.Steps[j % l.Steps.Length];
            double m = Math.Pow(2, st / 12);
            int off = (int)Math.Round((l.Delay + k * l.Every) * Rate);
            Tone(l, l.Freq0 * m, l.Freq1 * m, l.Length, buf, off, v, seed * 31 + (ulong)k + 7);
            v *= l.Fade;
        }
    }

    /// <summary>Renders a sound effect to its unlevelled float samples.</summary>
    public static float[] RenderRaw(SoundRecipe r)
    {
        double seconds = r.Layers.Length == 0 ? 0.05 : r.Layers.Max(l => l.Seconds);
        if (r.EchoDelay > 0 && r.EchoFeedback > 0)
            seconds += r.EchoDelay * Math.Ceiling(Math.Log(0.001) / Math.Log(Math.Min(r.EchoFeedback, 0.95)));
        var buf = new float[(int)(seconds * Rate) + 2];
        for (int i = 0; i < r.Layers.Length; i++) AddLayer(r.Layers[i], buf, r.Seed * 1000 + (ulong)i);
        if (r.EchoDelay > 0 && r.EchoFeedback > 0)
        {
            int d = Math.Max(1, (int)(r.EchoDelay * Rate));
            float fb = (float)r.EchoFeedback;
            for (int i = d; i < buf.Length; i++) buf[i] += buf[i - d] * fb;
        }
        return buf;
    }

    public static short[] Render(SoundRecipe r)
    {
        var buf = RenderRaw(r);
        Fade(buf, 0.002, 0.006);
        return ToPcm(buf, LevelGain(buf, EffectLevel, r.Gain));
    }

    /// <summary>Short fades at both ends so a clip never starts or stops on a step.</summary>
    public static void Fade(float[] buf, double inSeconds, double outSeconds)
    {
        int a = Math.Min(buf.Length, (int)(inSeconds * Rate)), b = Math.Min(buf.Length, (int)(outSeconds * Rate));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>The loudest RMS over 50 ms windows.</summary>
    public static double LoudestWindowRms(ReadOnlySpan<float> buf)
    {
        int w = Rate / 20;
        double best = 0, sum = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            sum += buf[i] * (double)buf[i];
            if (i >= w) sum -= buf[i - w] * (double)buf[i - w];
            if (i >= w - 1 || i == buf.Length - 1) best = Math.Max(best, sum / Math.Min(w, i + 1));
        }
        return Math.Sqrt(Math.Max(best, 0));
    }

    public static double Rms(ReadOnlySpan<float> buf)
    {
        double sum = 0;
        foreach (var v in buf) sum += v * (double)v;
        return buf.Length == 0 ? 0 : Math.Sqrt(sum / buf.Length);
    }

    /// <summary>The gain that brings a sound to its level, never pushing its peak above the ceiling.</summary>
    public static double LevelGain(float[] buf, double levelDb, double trimDb, bool wholeRms = false)
    {
        double rms = wholeRms ? Rms(buf) : LoudestWindowRms(buf);
        double peak = 0;
        foreach (var v in buf) peak = Math.Max(peak, Math.Abs(v));
        if (rms < 1e-9 || peak < 1e-9) return 1;
        double g = Math.Pow(10, (levelDb + trimDb) / 20) / rms;
        return Math.Min(g, PeakCeiling * Math.Pow(10, Math.Min(trimDb, 0) / 20) / peak);
    }

    public static short[] ToPcm(float[] buf, double gain)
    {
        var pcm = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(buf[i] * gain * 32767), -32767, 32767);
        return pcm;
    }

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
