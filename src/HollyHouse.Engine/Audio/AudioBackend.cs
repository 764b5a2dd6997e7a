namespace HollyHouse.Engine.Audio;

public enum AudioBus { Music, Effects }

/// <summary>Where sound goes: the window's audio device, or a recorder when headless.</summary>
public interface IAudioBackend
{
    void PlayOneShot(SoundClip clip, float volume);
    /// <summary>Starts a looping track unless it is already playing.</summary>
    void PlayMusic(int track, SoundClip clip);
    void StopMusic(int track);
    /// <summary>Linear gain of a bus, 0 to 1, as the mixer computes it from its dB parameters.</summary>
    void SetBusGain(AudioBus bus, float gain);
    /// <summary>Called once a frame on the main thread (stream refills).</summary>
    void Pump();
}

/// <summary>The headless backend: records every one-shot and the playing tracks for scripts and tests.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    readonly List<SoundClip> oneShots = new();
    readonly List<SoundClip> sinceMark = new();
    readonly SortedSet<int> playing = new();

    public IReadOnlyList<SoundClip> OneShots => oneShots;
    public IReadOnlyList<SoundClip> SinceMark => sinceMark;
    public IReadOnlyCollection<int> PlayingTracks => playing;
    public int MusicStarts { get; private set; }
    public float MusicGain { get; private set; } = 1;
    public float EffectsGain { get; private set; } = 1;

    public void PlayOneShot(SoundClip clip, float volume)
    {
        oneShots.Add(clip);
        sinceMark.Add(clip);
    }

    public void PlayMusic(int track, SoundClip clip)
    {
        if (playing.Add(track)) MusicStarts++;
    }

    public void StopMusic(int track) => playing.Remove(track);

    public void SetBusGain(AudioBus bus, float gain)
    {
        if (bus == AudioBus.Music) MusicGain = gain; else EffectsGain = gain;
    }

    public void Pump() { }

    /// <summary>Starts a new window for "played since" checks.</summary>
    public void Mark() => sinceMark.Clear();
}
