namespace HollyHouse.Game;

// The introduction of a new game on room 1 wall 1: a tap on the balloon, the curtains open, the
// character comes into view, the black bars slide away, and the controls are handed over (the last
// step is also reached 0.1 s after a resumed game starts).
public sealed partial class GameManager
{
    public void PushButton_TutorialBallon01()
    {
        PlaySE(SE_BG, 26);
        Hide(Tutorial_Obj[4]);
        Show(Tutorial_Obj[5]);
        Hide(Tutorial_Obj[3]);
        Invoke(nameof(Tutorial_BlackOFF01), 1f);
        Invoke(nameof(Tutorial_CharaON00), 1.5f);
    }

    public void Tutorial_BlackOFF01()
    {
        PlaySE(SE_BG, 1);
        Hide(Tutorial_Obj[10]);
        Show(Tutorial_Obj[11]);
        Tutorial_DoorClose01?.Play();
        Invoke(nameof(Tutorial_BlackOFF02), 0.5f);
    }

    public void Tutorial_CharaON00()
    {
        Hide(Tutorial_Obj[6]);
        Show(Tutorial_Obj[7]);
        Invoke(nameof(Tutorial_CharaON01), 6.5f);
    }

    public void Tutorial_BlackOFF02()
    {
        PlaySE(SE_BG, 2);
        Hide(Tutorial_Obj[12]);
        Show(Tutorial_Obj[13]);
    }

    public void Tutorial_CharaON01()
    {
        Show(Tutorial_Obj[8]);
        Hide(Tutorial_Obj[5]);
        Invoke(nameof(Tutorial_End01), 4f);
    }

    public void Tutorial_End01()
    {
        PlaySE(SE_UI, 6);
        Hide(Tutorial_Obj[7]);
        Tutorial_BlackUP01?.Play();
        Tutorial_BlackDown01?.Play();
        Hide(Tutorial_Obj[8]);
        Show(UI_CharacterObj[0]);
        if (PrafectExit && !WonderfulExit)
        {
            Hide(ui_Item[17]);
            Show(ui_Item[20]);
            Show(ui_Item[21]);
        }
        Invoke(nameof(Tutorial_End02), 2f);
    }

    public void Tutorial_End02()
    {
        Hide(Tutorial_Obj[0]);
        Show(upperUI);
        Show(bottomUI);
        Tutorial01 = true;
        Invoke(nameof(BGM_Ctrl), 0.1f);
    }
}
