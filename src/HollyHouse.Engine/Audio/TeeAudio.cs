namespace HollyHouse.Engine.Audio;

/// <summary>Sends every call to two backends: the device and the recorder the driver reads.</summary>
public sealed class TeeAudio(IAudioBackend first, IAudioBackend second) : IAudioBackend
{
    public void PlayOneShot(SoundClip clip, float volume) { first.PlayOneShot(clip, volume); second.PlayOneShot(clip, volume); }
    public void PlayMusic(int track, SoundClip clip) { first.PlayMusic(track, clip); second.PlayMusic(track, clip); }
    public void StopMusic(int track) { first.StopMusic(track); second.StopMusic(track); }
    public void SetBusGain(AudioBus bus, float gain) { first.SetBusGain(bus, gain); second.SetBusGain(bus, gain); }
    public void Pump() { first.Pump(); second.Pump(); }
}
