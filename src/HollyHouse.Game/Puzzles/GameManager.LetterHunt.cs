namespace HollyHouse.Game;

// The letter check of the snow dome: each letter found takes its place in the nameplate; with all
// seven the dome comes alive.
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
}
