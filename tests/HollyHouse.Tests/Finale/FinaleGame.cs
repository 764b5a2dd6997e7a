using HollyHouse.Engine;
using HollyHouse.Engine.Scripting;
using HollyHouse.Game;

namespace HollyHouse.Tests.Finale;

/// <summary>
/// The real game scene entered with a record as a save would leave it (the introduction already
/// behind it), played by taps through the script driver: a tap must find its button on screen and
/// uncovered. The record is given before start-up, as the save store would load it.
/// </summary>
public sealed class FinaleGame : IDisposable
{
    readonly RealGame game;

    public FinaleGame(Action<GameManager>? saved = null, RealGame? reuse = null)
    {
        game = reuse ?? new RealGame();
        void Hook(Scene scene)
        {
            var gm = scene.FindComponent<GameManager>();
            if (gm == null) return;
            gm.Tutorial01 = true;
            saved?.Invoke(gm);
        }
        game.Runtime.BeforeStart.Add(Hook);
        game.Runtime.EnterScene("GameScene");
        game.Runtime.BeforeStart.Remove(Hook);
        Driver = new ScriptDriver(game.Runtime, game.Audio);
        Frames(1.8f);
    }

    public GameManager Gm => (GameManager)game.Runtime.Scene!.Controller!;
    public RealGame Game => game;
    public ScriptDriver Driver { get; }
    public string SavePath => Path.Combine(game.SaveDir, "SaveFile.es3");
    public IReadOnlyList<HollyHouse.Engine.Audio.SoundClip> Sounds => game.Audio.SinceMark;

    public void Frames(float seconds) => game.Frames(seconds);

    /// <summary>Taps the button of a handler as a player would; fails the test if it is not there to tap.</summary>
    public void Tap(string handler)
    {
        var failed = Driver.Execute("tap " + handler);
        Assert.True(failed == null, $"tap {handler}: {failed}");
    }

    /// <summary>True when the handler's button can be tapped now (the tap is made).</summary>
    public bool TryTap(string handler) => Driver.Execute("tap " + handler) == null;

    /// <summary>Puts the player on a view as the moves would (for reaching a starting state quickly).</summary>
    public void Enter(int roomNo)
    {
        Gm.RoomNo = roomNo;
        Gm.DisplayRoom();
    }

    public static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    public void Dispose() => game.Dispose();
}
