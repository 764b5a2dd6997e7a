namespace HollyHouse.Engine.Audio;

/// <summary>
/// A sound the engine can play: 16-bit mono PCM at 44.1 kHz, rendered from its recipe by the
/// sound library, possibly on a background thread. A clip is only played once it is whole.
/// A music track that is cached on disk is not held in memory: it is played from its file
/// (<see cref="OpenReader"/>), a buffer at a time.
/// </summary>
public sealed class SoundClip
{
    public const int SampleRate = 44100;

    readonly ManualResetEventSlim ready = new(false);
    short[]? samples;
    // A whole clip kept in a file: its path, where its samples start, how many there are.
    string? file;
    long fileOffset;
    int length;
    Action? produce;
    Func<short[]>? renderAgain;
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
    /// <summary>The samples held in memory: null while the clip is not whole, and for a clip played from its file.</summary>
    public short[]? Samples => samples;
    /// <summary>Whether the clip is played from a file rather than held in memory.</summary>
    public bool IsStreamed => ready.IsSet && samples == null;
    /// <summary>How many samples the clip has (0 until it is whole).</summary>
    public int Length => ready.IsSet ? length : 0;
    public double Seconds => Length / (double)SampleRate;

    /// <summary>Set by the library: renders the clip on the calling thread when nobody has yet; <paramref name="want"/> moves it to the front of the background queue.</summary>
    public void SetRenderer(Func<short[]> render, Action? want = null) => SetProducer(() => SetSamples(render()), want, render);

    /// <summary>
    /// Set by the library: <paramref name="produce"/> makes the clip whole (it calls
    /// <see cref="SetSamples"/> or <see cref="SetFile"/>); <paramref name="render"/> makes its
    /// samples afresh should its file be gone when it is played.
    /// </summary>
    public void SetProducer(Action produce, Action? want = null, Func<short[]>? render = null)
    {
        this.produce = produce;
        renderAgain = render;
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
        length = pcm.Length;
        ready.Set();
    }

    /// <summary>The clip is whole in a file: <paramref name="count"/> samples from byte <paramref name="offset"/> on.</summary>
    public void SetFile(string path, long offset, int count)
    {
        file = path;
        fileOffset = offset;
        length = count;
        ready.Set();
    }

    /// <summary>Makes the clip whole on this thread if the background renderer has not got to it yet.</summary>
    public void EnsureReady()
    {
        if (ready.IsSet) return;
        var p = produce;
        if (p != null)
        {
            lock (this)
            {
                if (!ready.IsSet) p();
            }
        }
        ready.Wait();
    }

    /// <summary>
    /// The samples, rendering them now if the background renderer has not got to them yet. A clip
    /// played from its file is read whole for the caller (an export, a test) and not kept.
    /// </summary>
    public short[] GetSamples()
    {
        EnsureReady();
        if (samples is { } held) return held;
        using var r = OpenReader();
        var pcm = new short[r.Length];
        r.Read(pcm);
        return pcm;
    }

    /// <summary>
    /// Reads the clip from its start, a buffer at a time (the caller disposes of the reader).
    /// Should the clip's file have gone since it was made whole, the clip is rendered again and
    /// held in memory from then on.
    /// </summary>
    public ClipReader OpenReader()
    {
        EnsureReady();
        if (samples is { } held) return new ClipReader(held);
        try
        {
            var fs = new FileStream(file!, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1 << 16);
            if (fs.Length >= fileOffset + 2L * length) return new ClipReader(fs, fileOffset, length);
            fs.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        lock (this)
        {
            if (samples == null)
            {
                Log.Write($"{Name}: its file is gone; rendered again");
                var pcm = renderAgain?.Invoke() ?? new short[length];
                samples = pcm;
                length = pcm.Length;
            }
        }
        return new ClipReader(samples);
    }

    public override string ToString() => Name;
}

/// <summary>A clip's samples in order, from memory or from its file.</summary>
public sealed class ClipReader : IDisposable
{
    readonly short[]? memory;
    readonly FileStream? stream;
    readonly long offset;

    internal ClipReader(short[] pcm)
    {
        memory = pcm;
        Length = pcm.Length;
    }

    internal ClipReader(FileStream fs, long offset, int length)
    {
        stream = fs;
        this.offset = offset;
        Length = length;
        fs.Position = offset;
    }

    public int Length { get; }
    /// <summary>The next sample to be read.</summary>
    public int Position { get; private set; }

    /// <summary>Goes to a sample of the clip.</summary>
    public void Seek(int sample)
    {
        Position = Math.Clamp(sample, 0, Length);
        if (stream != null) stream.Position = offset + 2L * Position;
    }

    /// <summary>Reads samples from the position on into <paramref name="into"/>; how many (fewer only at the end).</summary>
    public int Read(Span<short> into)
    {
        int n = Math.Min(into.Length, Length - Position);
        if (n <= 0) return 0;
        if (memory != null) memory.AsSpan(Position, n).CopyTo(into);
        else
        {
            var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(into[..n]);
            int got = 0;
            while (got < bytes.Length)
            {
                int r = stream!.Read(bytes[got..]);
                // A file cut short under the reader plays as silence rather than stopping the game.
                if (r == 0) { bytes[got..].Clear(); break; }
                got += r;
            }
        }
        Position += n;
        return n;
    }

    public void Dispose() => stream?.Dispose();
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
