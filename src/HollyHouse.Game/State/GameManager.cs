using HollyHouse.Engine;

namespace HollyHouse.Game;

/// <summary>
/// The game scene's controller. It owns the game state record and carries every handler of the
/// game scene; one file per area and topic (State/, Rooms/, Puzzles/, ...).
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>The creation hook.</summary>
    public override void Awake() => Log.Write("Start");
}
