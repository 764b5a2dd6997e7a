namespace HollyHouse.Game;

// The two clue objects on top of the sideboard of room 2 wall 4, each opened over the sideboard
// close-up: the nesting dolls, which open down to the smallest and then close up again, each
// showing the numeral painted inside its top; and the mantel clock, whose four keys each sweep
// the hands to one time.
public sealed partial class GameManager
{
    public void PushButton_CIR2W4_Que07()
    {
        PlaySE(SE_UI, 1);
        Show(Ci_R2W4_MatryushkaObj[0]);
    }

    public void PushButton_CIR2W4_Matryushka01Button()
    {
        var d = Ci_R2W4_MatryushkaObj;
        R2W4_MatryushkaFull = false;
        Hide(d[1]);
        Show(d[2]);
        Play(CI_R2W4Anim_Matryu01_Open);
        Play(CI_R2W4Anim_Matryu02_Move);
    }

    public void PushButton_CIR2W4_Matryushka02Button()
    {
        var d = Ci_R2W4_MatryushkaObj;
        Hide(d[2]);
        if (!R2W4_MatryushkaFull)
        {
            Show(d[3]);
            Play(CI_R2W4Anim_Matryu02_Open);
            Play(CI_R2W4Anim_Matryu03_Move);
        }
        else
        {
            Show(d[1]);
            Play(CI_R2W4Anim_Matryu01_Open);
            Play(CI_R2W4Anim_Matryu02_Move, "R2W4_Matryu02_OFF01");
        }
    }

    public void PushButton_CIR2W4_Matryushka03Button()
    {
        var d = Ci_R2W4_MatryushkaObj;
        Hide(d[3]);
        if (!R2W4_MatryushkaFull)
        {
            Show(d[4]);
            Play(CI_R2W4Anim_Matryu03_Open);
            Play(CI_R2W4Anim_Matryu04_Move);
        }
        else
        {
            Show(d[2]);
            Play(CI_R2W4Anim_Matryu02_Open);
            Play(CI_R2W4Anim_Matryu03_Move, "R2W4_Matryu03_OFF01");
        }
    }

    // The smallest doll opens, comes alive for a moment, and then hops back into doll 3.
    public void PushButton_CIR2W4_Matryushka04Button()
    {
        Hide(Ci_R2W4_MatryushkaObj[4]);
        Play(CI_R2W4Anim_Matryu04_Open);
        Play(CI_R2W4Anim_Matryu04_Body);
        Play(CI_R2W4Anim_Matryu04_Eyes);
        PlaySE(SE_BG, 45);
        Invoke(nameof(R2W4_MAtryushkaFull01), 2f);
        R2W4_MatryushkaFull = true;
    }

    public void R2W4_MAtryushkaFull01()
    {
        Show(Ci_R2W4_MatryushkaObj[3]);
        Play(CI_R2W4Anim_Matryu03_Open);
        Play(CI_R2W4Anim_Matryu04_Move, "R2W4_Matryu04_OFF01");
    }

    public void PushButton_CIR2W4_Que09()
    {
        PlaySE(SE_UI, 1);
        Show(Ci_R2W4_ClockObj[0]);
    }

    public void PushButton_CIR2W4_Que09_Time01() => ClockTime(CI_R2W4Anim_ClockTim01_Red, CI_R2W4Anim_ClockTim01_Black);
    public void PushButton_CIR2W4_Que09_Time02() => ClockTime(CI_R2W4Anim_ClockTim02_Red, CI_R2W4Anim_ClockTim02_Black);
    public void PushButton_CIR2W4_Que09_Time03() => ClockTime(CI_R2W4Anim_ClockTim03_Red, CI_R2W4Anim_ClockTim03_Black);
    public void PushButton_CIR2W4_Que09_Time04() => ClockTime(CI_R2W4Anim_ClockTim04_Red, CI_R2W4Anim_ClockTim04_Black);

    void ClockTime(Engine.Animation? red, Engine.Animation? black)
    {
        PlaySE(SE_UI, 0);
        Play(red);
        Play(black);
    }
}
