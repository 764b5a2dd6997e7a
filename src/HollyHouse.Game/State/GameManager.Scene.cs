using HollyHouse.Engine;
using HollyHouse.Engine.Audio;

namespace HollyHouse.Game;

// The few ways the game changes its scene: show and hide objects, play clips and one-shot sounds.
// While the house is still being filled in (a scene loaded with strict: false) some elements and
// clips are not there yet; those calls pass over them, and the loader has already logged the gap.
public sealed partial class GameManager
{
    static void Show(SceneObject? o) => o?.SetActive(true);

    static void Hide(SceneObject? o) => o?.SetActive(false);

    static void ShowIf(SceneObject? o, bool shown) => o?.SetActive(shown);

    /// <summary>Plays the default clip.</summary>
    static void Play(Animation? a) => a?.Play();

    static void Play(Animation? a, string clip) => a?.Play(clip);

    /// <summary>Plays element <paramref name="index"/> of a sound list once on the controller's own source.</summary>
    void PlaySE(SoundClip[]? list, int index)
    {
        if (list != null && index < list.Length && list[index] is { } clip) audioSource?.PlayOneShot(clip);
    }

    static Animation? AnimationOf(SceneObject? o) => o?.GetComponent<Animation>();

    static Animator? AnimatorOf(SceneObject? o) => o?.GetComponent<Animator>();
}
