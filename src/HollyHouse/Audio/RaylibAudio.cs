using HollyHouse.Engine;
using HollyHouse.Engine.Audio;
using Raylib_cs;

namespace HollyHouse.Audio;

/// <summary>
/// Sound out through raylib's audio device. One-shots are raylib sounds made from the clips' PCM
/// (with aliases so a clip can overlap itself); each playing track is an audio stream refilled
/// in <see cref="Pump"/> from its <see cref="MusicFeed"/> (a cached track is read from its file,
/// never held whole in memory), looping from the clip's loop start, and faded out briefly when stopped.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    const int StreamFrames = 4096;
    const int MaxVoicesPerClip = 4;

    sealed class OneShot
    {
        public Sound Source;
        public readonly List<Sound> Aliases = new();
    }

    sealed class MusicStream
    {
        public required SoundClip Clip;
        public AudioStream Stream;
        /// <summary>Made once the clip is whole; the stream plays from then on.</summary>
        public MusicFeed? Feed;
        public bool Started => Feed != null;
    }

    readonly Dictionary<SoundClip, OneShot> sounds = new();
    readonly Dictionary<int, MusicStream> music = new();
    readonly List<MusicStream> fading = new();
    readonly short[] buffer = new short[StreamFrames];
    float musicGain = 1, effectsGain = 1;

    RaylibAudio() { }

    /// <summary>Opens the audio device; null (and one log line) when there is none, and the game runs silent.</summary>
    public static RaylibAudio? TryCreate()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Write("no audio device: the game runs without sound");
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            Log.Write("no audio device: the game runs without sound");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudio();
    }

    public void PlayOneShot(SoundClip clip, float volume)
    {
        if (effectsGain <= 0 || volume <= 0) return;
        if (!sounds.TryGetValue(clip, out var s))
        {
            var pcm = clip.GetSamples();
            fixed (short* p = pcm)
            {
                var wave = new Raylib_cs.Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundClip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
                s = new OneShot { Source = Raylib.LoadSoundFromWave(wave) };
            }
            sounds[clip] = s;
        }
        Sound voice = s.Source;
        if (Raylib.IsSoundPlaying(voice))
        {
            voice = s.Aliases.FirstOrDefault(a => !Raylib.IsSoundPlaying(a));
            if (voice.FrameCount == 0)
            {
                if (s.Aliases.Count < MaxVoicesPerClip) { voice = Raylib.LoadSoundAlias(s.Source); s.Aliases.Add(voice); }
                else voice = s.Aliases[0];
            }
        }
        Raylib.SetSoundVolume(voice, Math.Clamp(volume * effectsGain, 0, 1));
        Raylib.PlaySound(voice);
    }

    public void PlayMusic(int track, SoundClip clip)
    {
        if (music.TryGetValue(track, out var playing) && playing.Clip == clip) return;
        if (playing != null) Stop(track, playing);
        clip.Want();
        // The stream starts in Pump once the clip is whole; the frame never waits for the renderer.
        music[track] = new MusicStream { Clip = clip, Stream = Raylib.LoadAudioStream(SoundClip.SampleRate, 16, 1) };
    }

    public void StopMusic(int track)
    {
        if (music.TryGetValue(track, out var m)) Stop(track, m);
    }

    void Stop(int track, MusicStream m)
    {
        music.Remove(track);
        if (m.Feed == null) { Raylib.UnloadAudioStream(m.Stream); return; }
        m.Feed.Stop();
        fading.Add(m);
    }

    public void SetBusGain(AudioBus bus, float gain)
    {
        if (bus == AudioBus.Music)
        {
            if (gain == musicGain) return;
            musicGain = gain;
            foreach (var m in music.Values) if (m.Started) Raylib.SetAudioStreamVolume(m.Stream, gain);
        }
        else if (gain != effectsGain)
        {
            effectsGain = gain;
            if (gain <= 0)
                foreach (var s in sounds.Values)
                {
                    Raylib.StopSound(s.Source);
                    foreach (var a in s.Aliases) Raylib.StopSound(a);
                }
        }
    }

    public void Pump()
    {
        foreach (var m in music.Values)
        {
            if (m.Feed == null)
            {
                if (!m.Clip.IsReady) continue;
                m.Feed = new MusicFeed(m.Clip);
                Fill(m);
                Fill(m);
                Raylib.SetAudioStreamVolume(m.Stream, musicGain);
                Raylib.PlayAudioStream(m.Stream);
            }
            while (Raylib.IsAudioStreamProcessed(m.Stream)) Fill(m);
        }
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            var m = fading[i];
            while (Raylib.IsAudioStreamProcessed(m.Stream) && m.Feed!.SilentBuffers < 3) Fill(m);
            if (m.Feed!.SilentBuffers >= 3)
            {
                Raylib.StopAudioStream(m.Stream);
                Raylib.UnloadAudioStream(m.Stream);
                m.Feed.Dispose();
                fading.RemoveAt(i);
            }
        }
    }

    /// <summary>Writes the next buffer of a stream: the loop wraps to its start; a stopping stream fades to silence.</summary>
    void Fill(MusicStream m)
    {
        m.Feed!.Fill(buffer);
        fixed (short* p = buffer) Raylib.UpdateAudioStream(m.Stream, p, StreamFrames);
    }

    public void Dispose()
    {
        foreach (var s in sounds.Values)
        {
            foreach (var a in s.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(s.Source);
        }
        sounds.Clear();
        foreach (var m in music.Values.Concat(fading))
        {
            if (m.Started) Raylib.StopAudioStream(m.Stream);
            Raylib.UnloadAudioStream(m.Stream);
            m.Feed?.Dispose();
        }
        music.Clear();
        fading.Clear();
        Raylib.CloseAudioDevice();
    }
}
