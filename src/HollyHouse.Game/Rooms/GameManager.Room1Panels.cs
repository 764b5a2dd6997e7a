namespace HollyHouse.Game;

// The three code locks of room 1 inside their close-ups: the desk drawer, the painted cupboard and
// power box 4. Each plate opens its panel; once the code is in, the panel goes and the lock opens.
public sealed partial class GameManager
{
    public void PushButton_Ans01()
    {
        PlaySE(SE_UI, 1);
        Show(Ci_R1W4_DeskObj[5]);
        Hint_Ans01Que = true;
    }

    public void PushButton_Ans09()
    {
        PlaySE(SE_UI, 1);
        Show(Ci_R1W4_CabinetObj[5]);
        Hint_Ans09Que = true;
    }

    public void PushButton_CIR1W2_PowerBoxInput()
    {
        PlaySE(SE_UI, 1);
        Show(Ci_R1W2_PowerBox4Obj[10]);
        Hint_Ans18Que = true;
    }

    // The desk drawer slides open on the skill-1 badge.
    public void Ans01Correct01()
    {
        Hide(Ci_R1W4_DeskObj[5]);
        Hint_Ans01Que = false;
        Invoke(nameof(Ans01Correct02), 0.6f);
    }

    public void Ans01Correct02()
    {
        PlaySE(SE_BG, 22);
        Hide(Ci_R1W4_DeskObj[1]);
        Show(Ci_R1W4_DeskObj[2]);
    }

    // The cupboard's doors swing open on the bell and present 4.
    public void Ans09Correct01()
    {
        Hide(Ci_R1W4_CabinetObj[5]);
        Hint_Ans09Que = false;
        Invoke(nameof(Ans09Correct02), 0.9f);
    }

    public void Ans09Correct02()
    {
        PlaySE(SE_BG, 23);
        Hide(Ci_R1W4_CabinetObj[1]);
        Show(Ci_R1W4_CabinetObj[2]);
    }

    // Power box 4's door swings open on its lever.
    public void R1W1PBox4_Correct01()
    {
        Hide(Ci_R1W2_PowerBox4Obj[10]);
        Hide(Ci_R1W2_PowerBox4Obj[9]);
        Invoke(nameof(R1W1PBox4_Open), 0.8f);
    }

    public void R1W1PBox4_Open()
    {
        PlaySE(SE_UI, 19);
        Hide(Ci_R1W2_PowerBox4Obj[1]);
        Hide(Ci_R1W2_PowerBox4Obj[6]);
        Show(Ci_R1W2_PowerBox4Obj[2]);
    }
}
