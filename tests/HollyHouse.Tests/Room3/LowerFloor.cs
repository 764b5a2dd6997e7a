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

    /// <summary>A record holding presents 1 to n (start-up counts the presents from their flags).</summary>
    public static void GivePresents(GameManager gm, int n)
    {
        for (int k = 1; k <= n; k++) typeof(GameManager).GetField($"Present{k:00}")!.SetValue(gm, true);
        gm.PresentScore = n;
    }

    public void Dispose() => World.Dispose();
}
