using HollyHouse.Engine.Audio;

namespace HollyHouse.Engine;

/// <summary>Plays one-shot sounds on the effects bus.</summary>
public sealed class AudioSource : Component
{
    public float Volume = 1f;

    public void PlayOneShot(SoundClip clip) => PlayOneShot(clip, 1f);

    public void PlayOneShot(SoundClip clip, float volumeScale) => Runtime.Audio.PlayOneShot(clip, Volume * volumeScale);
}

/// <summary>Plays its looping track while its object is shown, and stops it while hidden.</summary>
public sealed class MusicPlayer : Component
{
    public int Track;
    public SoundClip? Clip;
    internal bool Playing;
}
