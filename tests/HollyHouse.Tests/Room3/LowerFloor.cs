using HollyHouse.Engine.Scripting;
using HollyHouse.Game;
using HollyHouse.Tests.Rooms;

namespace HollyHouse.Tests.Room3;

/// <summary>
/// The real game scene resumed on a view of the lower floor with a record as a save would leave
/// it, played through the script driver's taps (which refuse buttons that are hidden or covered).
/// </summary>
public sealed class LowerFloor : IDisposable
{
    public LowerFloor(int room, Action<GameManager>? saved = null)
    {
        World = new GameWorld(gm =>
        {
            gm.Tutorial01 = true;
            gm.RoomNo = room;
            saved?.Invoke(gm);
        }, standIns: false);
        Driver = new ScriptDriver(World.Runtime, World.Audio);
        World.Frames(3f);
    }

    public GameWorld World { get; }
    public GameManager Gm => World.Gm;
    public ScriptDriver Driver { get; }

    /// <summary>Taps the shown button of a handler as a player would; fails the test when none can be tapped.</summary>
    public void Tap(string handler)
    {
        var failed = Driver.Execute("tap " + handler);
        Assert.True(failed == null, $"tap {handler}: {failed}");
    }

    /// <summary>Taps the handler's button if one can be tapped; false when it is hidden or covered.</summary>
    public bool TryTap(string handler) => Driver.Execute("tap " + handler) == null;

    public void Wait(float seconds) => World.Frames(seconds);

    public void Dispose() => World.Dispose();
}
