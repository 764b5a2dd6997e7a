using HollyHouse.Engine;

namespace HollyHouse.Game;

/// <summary>The advertising-identifier step. The desktop build asks the player for nothing, so its step is empty.</summary>
public sealed class IDFA : Component
{
    public override void Start() => Invoke(nameof(DelayIDFA), 1f);

    public void DelayIDFA() { }
}
