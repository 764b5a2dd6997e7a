namespace HollyHouse.Engine.Audio;

/// <summary>
/// A sound the engine can play: 16-bit mono PCM at 44.1 kHz, rendered from its recipe by the
/// sound library, possibly on a background thread. A clip is only played once it is whole.
/// </summary>
public sealed class SoundClip
{
    public const int SampleRate = 44100;

    readonly ManualResetEventSlim ready = new(false);
    short[]? samples;
    Func<short[]>? renderOnDemand;
    Action? wanted;

    public SoundClip(string name, bool isMusic = false)
    {
        Name = name;
        IsMusic = isMusic;
    }

    /// <summary>A clip whose samples are already known (tests, generated tones).</summary>
    public SoundClip(string name, short[] pcm, bool isMusic = false) : this(name, isMusic) => SetSamples(pcm);

    public string Name { get; }
    public bool IsMusic { get; }
    /// <summary>For music: the sample at which the loop starts again (0 for a whole-clip loop).</summary>
    public int LoopStart { get; set; }
    public bool IsReady => ready.IsSet;
    public short[]? Samples => samples;
    public double Seconds => samples == null ? 0 : samples.Length / (double)SampleRate;

    /// <summary>Set by the library: renders the clip on the calling thread when nobody has yet; <paramref name="want"/> moves it to the front of the background queue.</summary>
    public void SetRenderer(Func<short[]> render, Action? want = null)
    {
        renderOnDemand = render;
        wanted = want;
    }

    /// <summary>Asks the background renderer for this clip next (a track about to play waits for it without blocking the frame).</summary>
    public void Want()
    {
        if (!ready.IsSet) wanted?.Invoke();
    }

    public void SetSamples(short[] pcm)
    {
        samples = pcm;
        ready.Set();
    }

    /// <summary>The samples, rendering them now if the background renderer has not got to them yet.</summary>
    public short[] GetSamples()
    {
        if (ready.IsSet) return samples!;
        var r = renderOnDemand;
        if (r != null)
        {
            lock (this)
            {
                if (!ready.IsSet) SetSamples(r());
            }
        }
        ready.Wait();
        return samples!;
    }

    public override string ToString() => Name;
}

/// <summary>The sound library as the scene loader sees it: named lists of clips and music tracks.</summary>
public interface ISoundLibrary
{
    bool HasList(string name);
    /// <summary>The clips of a list, in index order.</summary>
    IReadOnlyList<SoundClip> GetList(string name);
    bool HasMusic(int track);
    SoundClip GetMusic(int track);
    /// <summary>Asks for the clips of these lists to be rendered next (the scene about to start needs them).</summary>
    void Prefer(IEnumerable<string> lists);
}

/// <summary>A library with no sounds, for tests of content that plays none.</summary>
public sealed class EmptySoundLibrary : ISoundLibrary
{
    public bool HasList(string name) => false;
    public IReadOnlyList<SoundClip> GetList(string name) => throw new KeyNotFoundException(name);
    public bool HasMusic(int track) => false;
    public SoundClip GetMusic(int track) => throw new KeyNotFoundException(track.ToString());
    public void Prefer(IEnumerable<string> lists) { }
}
