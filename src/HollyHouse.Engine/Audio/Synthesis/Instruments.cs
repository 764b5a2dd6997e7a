namespace HollyHouse.Engine.Audio.Synthesis;

/// <summary>
/// The named instruments music voices play (frequencies are multiples of the note's pitch) and the
/// drum kit (sounds at fixed pitch). Recipes may use them by name or write their own layers.
/// </summary>
public static class Instruments
{
    static Layer L(Wave w, double mul = 1, double vol = 1) => new() { Wave = w, Freq0 = mul, Freq1 = mul, Volume = vol };

    public static readonly IReadOnlyDictionary<string, Layer[]> Pitched = new Dictionary<string, Layer[]>(StringComparer.Ordinal)
    {
        ["bell"] = new[]
        {
            L(Wave.Sine) with { FmRatio = 3.5, FmIndex = 2.2, Attack = 0.002, Decay = 1.4, Sustain = 0, Release = 0.8 },
            L(Wave.Sine, 2, 0.25) with { Attack = 0.002, Decay = 0.4, Sustain = 0, Release = 0.3 },
        },
        ["celesta"] = new[]
        {
            L(Wave.Sine) with { Attack = 0.002, Decay = 0.9, Sustain = 0, Release = 0.4 },
            L(Wave.Sine, 4, 0.18) with { Attack = 0.001, Decay = 0.15, Sustain = 0, Release = 0.1 },
        },
        ["musicbox"] = new[]
        {
            L(Wave.Sine) with { FmRatio = 5, FmIndex = 1.1, Attack = 0.001, Decay = 1.6, Sustain = 0, Release = 1.0 },
            L(Wave.Sine, 3, 0.15) with { Attack = 0.001, Decay = 0.3, Sustain = 0, Release = 0.2 },
        },
        ["glock"] = new[]
        {
            L(Wave.Sine) with { Attack = 0.001, Decay = 0.7, Sustain = 0, Release = 0.5 },
            L(Wave.Sine, 2.76, 0.3) with { Attack = 0.001, Decay = 0.25, Sustain = 0, Release = 0.2 },
            L(Wave.Sine, 5.4, 0.12) with { Attack = 0.001, Decay = 0.1, Sustain = 0, Release = 0.1 },
        },
        ["pluck"] = new[]
        {
            L(Wave.Triangle) with { Attack = 0.002, Decay = 0.35, Sustain = 0.1, Release = 0.12, Filter = FilterKind.LowPass, Cutoff0 = 3200, Cutoff1 = 500 },
            L(Wave.Saw, 1, 0.25) with { Attack = 0.002, Decay = 0.08, Sustain = 0, Release = 0.05, Filter = FilterKind.LowPass, Cutoff0 = 2500, Cutoff1 = 800 },
        },
        ["pad"] = new[]
        {
            L(Wave.Saw) with { Detune = 12, Attack = 0.35, Decay = 0.3, Sustain = 0.8, Release = 0.7, Filter = FilterKind.LowPass, Cutoff0 = 1100, Cutoff1 = 900 },
        },
        ["warmpad"] = new[]
        {
            L(Wave.Triangle) with { Detune = 8, Attack = 0.4, Decay = 0.4, Sustain = 0.85, Release = 0.8 },
            L(Wave.Sine, 0.5, 0.4) with { Attack = 0.4, Decay = 0.4, Sustain = 0.85, Release = 0.8 },
        },
        ["organ"] = new[]
        {
            L(Wave.Sine) with { Attack = 0.01, Decay = 0.05, Sustain = 1, Release = 0.08 },
            L(Wave.Sine, 2, 0.5) with { Attack = 0.01, Decay = 0.05, Sustain = 1, Release = 0.08 },
            L(Wave.Sine, 3, 0.3) with { Attack = 0.01, Decay = 0.05, Sustain = 1, Release = 0.08 },
        },
        ["brass"] = new[]
        {
            L(Wave.Saw) with { Detune = 6, Attack = 0.04, Decay = 0.15, Sustain = 0.8, Release = 0.12, VibratoRate = 5.5, VibratoDepth = 0.08, Filter = FilterKind.LowPass, Cutoff0 = 900, Cutoff1 = 2600 },
        },
        ["strings"] = new[]
        {
            L(Wave.Saw) with { Detune = 10, Attack = 0.15, Decay = 0.2, Sustain = 0.9, Release = 0.35, VibratoRate = 5, VibratoDepth = 0.07, Filter = FilterKind.LowPass, Cutoff0 = 2400, Cutoff1 = 2000 },
        },
        ["flute"] = new[]
        {
            L(Wave.Sine) with { Attack = 0.06, Decay = 0.1, Sustain = 0.85, Release = 0.1, VibratoRate = 5, VibratoDepth = 0.12 },
            L(Wave.Triangle, 2, 0.08) with { Attack = 0.06, Decay = 0.1, Sustain = 0.85, Release = 0.1 },
            L(Wave.Noise, 0, 0.04) with { Freq0 = 0, Freq1 = 0, Attack = 0.03, Decay = 0.1, Sustain = 0.3, Release = 0.08, Filter = FilterKind.BandPass, Cutoff0 = 3000, Cutoff1 = 3000, Q = 1.5 },
        },
        ["lead"] = new[]
        {
            L(Wave.Square) with { Duty0 = 0.25, Duty1 = 0.25, Attack = 0.01, Decay = 0.1, Sustain = 0.7, Release = 0.08, VibratoRate = 6, VibratoDepth = 0.1, Filter = FilterKind.LowPass, Cutoff0 = 3500, Cutoff1 = 3000 },
        },
        ["chip"] = new[]
        {
            L(Wave.Square) with { Duty0 = 0.125, Duty1 = 0.125, Attack = 0.003, Decay = 0.08, Sustain = 0.6, Release = 0.04, Filter = FilterKind.LowPass, Cutoff0 = 5000, Cutoff1 = 5000 },
        },
        ["toy"] = new[]
        {
            L(Wave.Square) with { Duty0 = 0.3, Duty1 = 0.3, Crush = 5, Attack = 0.002, Decay = 0.3, Sustain = 0.15, Release = 0.2, Filter = FilterKind.LowPass, Cutoff0 = 2600, Cutoff1 = 900 },
            L(Wave.Sine, 2.01, 0.3) with { Attack = 0.002, Decay = 0.4, Sustain = 0, Release = 0.2 },
        },
        ["choir"] = new[]
        {
            L(Wave.Saw) with { Detune = 14, Attack = 0.3, Decay = 0.2, Sustain = 0.85, Release = 0.5, VibratoRate = 4.5, VibratoDepth = 0.1, Filter = FilterKind.BandPass, Cutoff0 = 700, Cutoff1 = 700, Q = 1.2 },
            L(Wave.Sine, 1, 0.5) with { Attack = 0.3, Decay = 0.2, Sustain = 0.85, Release = 0.5 },
        },
        ["bass"] = new[]
        {
            L(Wave.Triangle) with { Attack = 0.005, Decay = 0.2, Sustain = 0.6, Release = 0.08 },
            L(Wave.Square, 1, 0.3) with { Attack = 0.005, Decay = 0.15, Sustain = 0.4, Release = 0.08, Filter = FilterKind.LowPass, Cutoff0 = 700, Cutoff1 = 400 },
        },
        ["synthbass"] = new[]
        {
            L(Wave.Saw) with { Attack = 0.004, Decay = 0.18, Sustain = 0.5, Release = 0.06, Filter = FilterKind.LowPass, Cutoff0 = 1400, Cutoff1 = 300, Q = 1.4 },
        },
        ["sub"] = new[]
        {
            L(Wave.Sine) with { Attack = 0.01, Decay = 0.1, Sustain = 0.9, Release = 0.1 },
        },
        ["hum"] = new[]
        {
            L(Wave.Saw) with { Detune = 5, Attack = 0.5, Decay = 0.3, Sustain = 0.9, Release = 0.8, Filter = FilterKind.LowPass, Cutoff0 = 380, Cutoff1 = 320, VibratoRate = 0.6, VibratoDepth = 0.05 },
        },
    };

    static SoundRecipe Kit(string name, params Layer[] layers) => new() { Name = name, Layers = layers, Seed = StableSeed(name) };

    /// <summary>A seed from a name that is the same in every run (string hashes are not).</summary>
    public static ulong StableSeed(string s)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in s) { h ^= c; h *= 1099511628211UL; }
        return h;
    }

    static Layer N(double len, double rel, FilterKind f, double c0, double c1, double vol = 1, double q = 0.9) =>
        new() { Wave = Wave.Noise, Freq0 = 0, Freq1 = 0, Attack = 0.001, Decay = len, Sustain = 0.3, Release = rel, Length = len, Filter = f, Cutoff0 = c0, Cutoff1 = c1, Q = q, Volume = vol };

    static Layer T(Wave w, double f0, double f1, double len, double rel, double vol = 1, double slide = 0) =>
        new() { Wave = w, Freq0 = f0, Freq1 = f1, Attack = 0.001, Decay = len, Sustain = 0.5, Release = rel, Length = len, Volume = vol, SlideTime = slide };

    public static readonly IReadOnlyDictionary<string, SoundRecipe> Drums = new Dictionary<string, SoundRecipe>(StringComparer.Ordinal)
    {
        ["kick"] = Kit("kick", T(Wave.Sine, 160, 42, 0.06, 0.22, 1, 0.09), N(0.004, 0.01, FilterKind.LowPass, 3000, 3000, 0.3)),
        ["snare"] = Kit("snare", N(0.04, 0.14, FilterKind.BandPass, 2200, 1500, 0.9, 0.7), T(Wave.Triangle, 200, 160, 0.03, 0.07, 0.5)),
        ["brush"] = Kit("brush", N(0.06, 0.12, FilterKind.BandPass, 3500, 2500, 0.7, 0.6)),
        ["hat"] = Kit("hat", N(0.008, 0.04, FilterKind.HighPass, 7500, 7500, 0.6)),
        ["openhat"] = Kit("openhat", N(0.05, 0.22, FilterKind.HighPass, 7000, 6500, 0.5)),
        ["shaker"] = Kit("shaker",
            T(Wave.Square, 4200, 4200, 0.01, 0.09, 0.15) with { FmRatio = 1.41, FmIndex = 3, Repeat = 3, Every = 0.018, Steps = new[] { 1.0, -2.0 }, Fade = 0.8 },
            N(0.02, 0.07, FilterKind.HighPass, 8000, 9000, 0.5) with { Repeat = 2, Every = 0.02, Fade = 0.7 }),
        ["block"] = Kit("block", T(Wave.Sine, 1250, 1200, 0.01, 0.05, 1), T(Wave.Triangle, 2600, 2500, 0.005, 0.03, 0.3)),
        ["tom"] = Kit("tom", T(Wave.Sine, 210, 130, 0.05, 0.25, 1, 0.15)),
        ["clank"] = Kit("clank", T(Wave.Sine, 330, 320, 0.01, 0.35, 0.6) with { FmRatio = 3.73, FmIndex = 4 }, N(0.01, 0.06, FilterKind.BandPass, 2600, 2000, 0.5, 2)),
        ["tick"] = Kit("tick", T(Wave.Square, 3100, 3100, 0.002, 0.012, 0.5), N(0.002, 0.01, FilterKind.HighPass, 5000, 5000, 0.4)),
        ["clap"] = Kit("clap", N(0.008, 0.02, FilterKind.BandPass, 1300, 1100, 1, 1) with { Repeat = 3, Every = 0.011, Fade = 0.9 }, N(0.02, 0.12, FilterKind.BandPass, 1200, 900, 0.6, 1)),
        ["hiss"] = Kit("hiss", N(0.12, 0.2, FilterKind.HighPass, 3000, 6000, 0.4)),
        ["thump"] = Kit("thump", T(Wave.Sine, 95, 55, 0.08, 0.3, 1, 0.12), N(0.01, 0.05, FilterKind.LowPass, 600, 300, 0.4)),
        ["cymbal"] = Kit("cymbal", N(0.1, 1.2, FilterKind.HighPass, 5000, 4000, 0.5), T(Wave.Square, 523, 523, 0.05, 0.8, 0.06) with { FmRatio = 2.7, FmIndex = 6 }),
    };
}
