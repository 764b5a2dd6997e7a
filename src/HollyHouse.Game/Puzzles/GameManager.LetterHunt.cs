using HollyHouse.Engine;

namespace HollyHouse.Game;

// The letter hunt: once the snow dome has been entered, seven golden letter tiles turn up around the
// house. Each one taken is saved at once and takes its place in the dome's nameplate on the next
// visit; with all seven the dome comes alive. (P and R in room 1 and E in the bin of room 2 are
// taken by those rooms' own handlers, with the same steps.) Here: S and E in room 4, N and T in room 5.
public sealed partial class GameManager
{
    public void SnowDoom_PresentON01()
    {
        var found = LettersFound();
        for (int i = 0; i < found.Length; i++)
            if (found[i]) { Show(SnowDome_Obj[10 + i]); Hide(SnowDome_Obj[18]); }
        if (!Ans23 && found.All(f => f))
        {
            Invoke(nameof(SnowDome_PresentAll01), 2.1f);
            Ans23 = true;
            Hide(SnowDome_Obj[17]);
        }
    }

    /// <summary>
    /// Taking a tile: the chime, the tile gives way to its taken picture for half a second, the letter
    /// is kept and saved. Before the dome was ever entered there is no tile to take, and nothing
    /// happens.
    /// </summary>
    void TakeLetter(ref bool letter, SceneObject? tile, SceneObject? taken, string followUp)
    {
        if (!SnowDoom) return;
        PlaySE(SE_UI, 9);
        Hide(tile);
        Show(taken);
        letter = true;
        SaveCheckpoint();
        Invoke(followUp, 0.5f);
    }

    public void PushButton_Que23_SGet() =>
        TakeLetter(ref Ans23_S, R4Walls_Obj[15], R4Walls_Obj[18], nameof(R4Walls_Q23SGet));

    public void R4Walls_Q23SGet() => Hide(R4Walls_Obj[18]);

    public void PushButton_Que23_E2Get() =>
        TakeLetter(ref Ans23_E2, R4Walls_Obj[14], R4Walls_Obj[19], nameof(R4Walls_Q23E2Get));

    public void R4Walls_Q23E2Get() => Hide(R4Walls_Obj[19]);

    public void PushButton_Que23_NGet() =>
        TakeLetter(ref Ans23_N, R5Walls_Obj[14], R5Walls_Obj[18], nameof(R5Walls_Q23NGet));

    public void R5Walls_Q23NGet() => Hide(R5Walls_Obj[18]);

    public void PushButton_Que23_TGet() =>
        TakeLetter(ref Ans23_T, R5Walls_Obj[15], R5Walls_Obj[19], nameof(R4Walls_Q23TGet));

    /// <summary>The T's follow-up keeps room 4's name, though the T is in room 5.</summary>
    public void R4Walls_Q23TGet() => Hide(R5Walls_Obj[19]);
}
