namespace HollyHouse.Engine.Audio;

/// <summary>
/// A playing track as the audio device takes it: buffer after buffer, read from the clip (its
/// file, for a cached track) and wrapping to the loop start without a gap. Stopped, it fades to
/// silence within the next buffer, so a track handing over to another never clicks.
/// </summary>
public sealed class MusicFeed : IDisposable
{
    /// <summary>The samples a stopping track takes to fade out.</summary>
    public const int FadeFrames = 1024;

    readonly ClipReader reader;
    readonly int loopStart;

    public MusicFeed(SoundClip clip)
    {
        Clip = clip;
        reader = clip.OpenReader();
        loopStart = Math.Clamp(clip.LoopStart, 0, Math.Max(0, reader.Length - 1));
    }

    public SoundClip Clip { get; }
    public bool Stopping { get; private set; }
    /// <summary>Buffers written since the fade began.</summary>
    public int SilentBuffers { get; private set; }
    /// <summary>The sample of the clip the next buffer starts at.</summary>
    public int Position => reader.Position;

    /// <summary>Starts the fade-out: the next buffer fades, those after it are silent.</summary>
    public void Stop() => Stopping = true;

    /// <summary>Writes the next buffer.</summary>
    public void Fill(Span<short> buffer)
    {
        if (Stopping && SilentBuffers > 0) buffer.Clear();
        else
        {
            int at = 0;
            while (at < buffer.Length)
            {
                if (reader.Position >= reader.Length)
                {
                    if (reader.Length == 0) { buffer[at..].Clear(); break; }
                    reader.Seek(loopStart);
                }
                at += reader.Read(buffer[at..]);
            }
            if (Stopping)
                for (int i = 0; i < buffer.Length; i++) buffer[i] = (short)(buffer[i] * Math.Max(0, FadeFrames - i) / FadeFrames);
        }
        if (Stopping) SilentBuffers++;
    }

    public void Dispose() => reader.Dispose();
}
