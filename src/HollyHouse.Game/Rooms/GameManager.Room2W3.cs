namespace HollyHouse.Game;

// Room 2 wall 3, the stair wall: the crooked painting that falls off the cage and shows the tin
// sign, the three photographs, the floor lock with its winch, the cage that rises off the stair,
// the waste basket, and the hatch at the top of the stair that Santa's high kick bursts.
public sealed partial class GameManager
{
    public void PushButton_R2W3_Picture01()
    {
        PlaySE(SE_UI, 19);
        Hide(R2Wall3_Obj[1]);
        Show(R2Wall3_Obj[2]);
        Show(R2Wall3_Obj[3]);
        Episode_11 = true;
        SaveCheckpoint();
    }

    public void PushButton_R2W3_Que03() => OpenCloseUp(Ci_R2W3_PicturesObj[0]);

    public void PushButton_R2W3_FloorLock01()
    {
        var c = Ci_R2W3_FloorLockObj;
        OpenCloseUp(c[0]);
        if (Ans05) { Hide(c[1]); Show(c[2]); Show(c[4]); }
        if (Use05_3) Hide(c[4]);
    }

    public void PushButton_R2W3_Cage01() => OpenCloseUp(Ci_R2W3_CageObj[0]);

    public void PushButton_R2W3_Box01()
    {
        var b = Ci_R2W3_BoxObj;
        OpenCloseUp(b[0]);
        if (SnowDoom && !Ans23_E1) { Hide(b[2]); Show(b[1]); }
    }

    // The crank handle in the socket: three turns of the winch, then the cage door rises off the
    // stair, seen in the cage close-up, which closes by itself once the stair stands free.
    public void PushButton_Use05_3()
    {
        if (!Item05 || Use05_3) return;
        PlaySE(SE_UI, 8);
        Hide(Ci_R2W3_FloorLockObj[4]);
        Invoke(nameof(R2W3_Use05_03_01), 0.2f);
    }

    public void R2W3_Use05_03_01()
    {
        Use05_3 = true;
        Show(Ci_R2W3_FloorLockObj[5]);
        Show(Ci_R2W3_FloorLockObj[6]);
        Play(CI_R2W3Anim_Use05_03);
        Invoke(nameof(R2W3_Use05_03_02), 3f);
    }

    public void R2W3_Use05_03_02()
    {
        var k = Ci_R2W3_CageObj;
        Hide(Ci_R2W3_FloorLockObj[0]);
        Show(k[0]);
        Hide(k[1]);
        Show(k[3]);
        Play(CI_R2W3Anim_CageOpen01);
        PlaySE(SE_BG, 50);
        Hide(R2Wall3_Obj[6]);
        Show(R2Wall3_Obj[7]);
        Hide(R2Wall3_Obj[3]);
        Invoke(nameof(R2W3_Use05_03_03), 5.5f);
    }

    public void R2W3_Use05_03_03()
    {
        Show(Ci_R2W3_CageObj[4]);
        Hide(Ci_R2W3_CageObj[3]);
        Invoke(nameof(R2W3_Use05_03_04), 1.2f);
    }

    public void R2W3_Use05_03_04() => Hide(Ci_R2W3_CageObj[0]);

    // The first E of the letter hunt, in the waste basket once the snow dome has been seen.
    public void PushButton_Que23_3Get()
    {
        if (!SnowDoom) return;
        PlaySE(SE_UI, 9);
        Hide(Ci_R2W3_BoxObj[1]);
        Show(Ci_R2W3_BoxObj[3]);
        Ans23_E1 = true;
        SaveCheckpoint();
        Invoke(nameof(R2W3Garbage_Q23E1Get), 0.5f);
    }

    public void R2W3Garbage_Q23E1Get() => Hide(Ci_R2W3_BoxObj[3]);

    // Santa's high kick at the hatch above the open cage: the hatch strains, bursts, and the stair
    // between the two rooms is open both ways.
    public void PushButton_Ability02()
    {
        if (!SantaSkill02) return;
        PlaySE(SE_BG, 37);
        Hide(R2Wall3_Obj[7]);
        Show(R2Wall3_Obj[8]);
        Ability2_1 = true;
        Invoke(nameof(R2W3_Ability02_01), 2f);
    }

    public void R2W3_Ability02_01()
    {
        PlaySE(SE_Cha, 22);
        HideCharacter();
        Show(R2Wall3_Obj[9]);
        Invoke(nameof(R2W3_Ability02_02), 1f);
    }

    public void R2W3_Ability02_02()
    {
        PlaySE(SE_BG, 41);
        Hide(R2Wall3_Obj[8]);
        Show(R2Wall3_Obj[10]);
        Hide(R1Wall3_Obj[4]);
        Invoke(nameof(R2W3_Ability02_03), 1f);
    }

    public void R2W3_Ability02_03()
    {
        Hide(R2Wall3_Obj[9]);
        RestoreCharacter();
        PlaySE(SE_UI, 19);
        Show(moveButtonR2W3_Up);
        Show(moveButtonR1W3_Down);
        F1_Room01_02 = true;
    }
}
