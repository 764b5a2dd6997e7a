namespace HollyHouse.Game;

// The end of the introduction (also reached 0.1 s after a resumed game starts).
public sealed partial class GameManager
{
    public void Tutorial_End02()
    {
        Hide(Tutorial_Obj[0]);
        Show(upperUI);
        Show(bottomUI);
        Tutorial01 = true;
        Invoke(nameof(BGM_Ctrl), 0.1f);
    }
}
