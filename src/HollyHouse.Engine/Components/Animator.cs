/*
 * Plays the clip a trigger names on the owner's Animation, then polls: once Update finds that
 * animation stopped, it clears inTrigger and plays Idle, if there is one.
 */
namespace HollyHouse.Engine;

/// <summary>Named triggers that start clips on the object's animation; after a triggered clip it returns to its idle clip.</summary>
public sealed class Animator : Component
{
    public Dictionary<string, string> Triggers { get; } = new(StringComparer.Ordinal);
    public string? Idle { get; set; }
    public string? LastTrigger { get; private set; }
    bool inTrigger;

    /// <summary>
    /// Looked up on each use, so a missing Animation throws only when a clip is played or a trigger
    /// is pending.
    /// </summary>
    Animation Anim => Owner.GetComponent<Animation>() ?? throw new InvalidOperationException($"{Owner} has an animator but no animation");

    public void SetTrigger(string name)
    {
        if (!Triggers.TryGetValue(name, out var clip))
            throw new InvalidOperationException($"{Owner}'s animator has no trigger '{name}'");
        LastTrigger = name;
        Anim.Play(clip);
        inTrigger = true;
    }

    public override void Start()
    {
        if (Idle != null) Anim.Play(Idle);
    }

    public override void Update()
    {
        if (inTrigger && !Anim.IsPlaying)
        {
            inTrigger = false;
            if (Idle != null) Anim.Play(Idle);
        }
    }
}
