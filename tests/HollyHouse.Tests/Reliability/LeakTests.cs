using System.Runtime.CompilerServices;
using HollyHouse.Engine;

namespace HollyHouse.Tests.Reliability;

/// <summary>A game that is let go is freed whole: nothing that runs on (the advertising thread) keeps it alive.</summary>
public class LeakTests
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference PlayAndLetGo()
    {
        var game = new RealGame();
        game.Runtime.EnterScene("GameScene");
        game.Frames(0.5f);
        game.Dispose();
        return new WeakReference(game.Runtime);
    }

    [Fact]
    public void A_game_that_is_let_go_is_collected()
    {
        var runtime = PlayAndLetGo();
        for (int i = 0; i < 20 && runtime.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            if (runtime.IsAlive) Thread.Sleep(100);
        }
        Assert.False(runtime.IsAlive, "something still holds the runtime of a game that is gone");
    }
}
