using HollyHouse.Engine;

namespace HollyHouse.Game;

// What opens once a lock is solved: each step schedules the next. The wall safe, the puzzle box
// and the locks of room 3 have their chains with their rooms.
public sealed partial class GameManager
{
    // ---- the desk drawer, room 1 wall 4 ----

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

    // ---- the painted cupboard, room 1 wall 4 ----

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

    // ---- the workbench drawer, room 2 wall 2 ----

    public void R2W2PWorkBench_Correct01()
    {
        Hide(Ci_R2W2_WorkBenchObj[24]);
        Hide(Ci_R2W2_WorkBenchObj[25]);
        Invoke(nameof(R2W2PWorkBench_Open), 0.8f);
    }

    public void R2W2PWorkBench_Open()
    {
        PlaySE(SE_BG, 22);
        Hide(Ci_R2W2_WorkBenchObj[1]);
        Show(Ci_R2W2_WorkBenchObj[2]);
    }

    // ---- the PC password, room 2 wall 2 ----

    public void R2W2PCPassWord_Correct01()
    {
        PlaySE(SE_BG, 33);
        Hide(Ci_R2W2_PCObj[5]);
        Hide(Ci_R2W2_PCObj[6]);
        Invoke(nameof(R2W2PC_Open01), 0.5f);
    }

    public void R2W2PC_Open01()
    {
        Hide(Ci_R2W2_PCObj[1]);
        Show(Ci_R2W2_PCObj[4]);
        Invoke(nameof(R2W2PC_Open02), 0.3f);
    }

    public void R2W2PC_Open02()
    {
        Show(Ci_R2W2_PCObj[2]);
        Show(Ci_R2W2_PCObj[8]);
        Invoke(nameof(R2W2PC_Open03), 0.5f);
    }

    public void R2W2PC_Open03() => Hide(Ci_R2W2_PCObj[4]);

    /// <summary>Solves the PC password without its wheels: no sound and no save; each press replays the opening.</summary>
    public void PushButton_CIR2W2_Ans03Correct()
    {
        Show(Ci_R2W2_PCObj[6]);
        Invoke(nameof(R2W2PCPassWord_Correct01), 0.8f);
        Ans03 = true;
        Hint_Ans03Que = false;
    }

    /// <summary>Opens compartment III of the puzzle box without its tiles: no sound and no save; once only.</summary>
    public void PushButton_CIR2W4_Ans13Correct()
    {
        if (Ans13) return;
        Show(Ci_R2W4_KarakuriBoxObj[13]);
        Invoke(nameof(R2W4_Ans13Correct01), 0.6f);
        Hint_Ans13Que = false;
        Ans13 = true;
    }

    // ---- the floor lock, room 2 wall 3 ----

    public void R2W3_Ans05Correct01()
    {
        Hide(Ci_R2W3_FloorLockObj[8]);
        Invoke(nameof(R2W3_Ans05Correct02), 0.3f);
    }

    public void R2W3_Ans05Correct02()
    {
        Hide(Ci_R2W3_FloorLockObj[1]);
        Show(Ci_R2W3_FloorLockObj[2]);
        Show(Ci_R2W3_FloorLockObj[4]);
        Hide(R2Wall3_Obj[4]);
        Show(R2Wall3_Obj[5]);
        PlaySE(SE_BG, 31);
    }

    // ---- the sideboard, room 2 wall 4 ----

    public void R2W4_Ans06Correct01()
    {
        Hide(Ci_R2W4_LowSelfObj[10]);
        Hide(Ci_R2W4_LowSelfObj[11]);
        Invoke(nameof(R2W4_Ans06Correct02), 0.8f);
    }

    public void R2W4_Ans06Correct02()
    {
        PlaySE(SE_BG, 31);
        Hide(Ci_R2W4_LowSelfObj[1]);
        Show(Ci_R2W4_LowSelfObj[2]);
    }

    // ---- the bookcase compartment, room 2 wall 1 ----

    public void R2W1_Ans08Correct01()
    {
        Hide(Ci_R2W1_SelfObj[11]);
        Invoke(nameof(R2W1_Ans08Correct02), 0.5f);
    }

    public void R2W1_Ans08Correct02()
    {
        PlaySE(SE_UI, 16);
        Hide(Ci_R2W1_SelfObj[13]);
        Show(Ci_R2W1_SelfObj[14]);
        Show(Ci_R2W1_SelfObj[3]);
    }

    // ---- power boxes 2, 3 and 4: the panel and its mark go, then the box opens on its lever ----

    public void R2W4PBox2_Correct01() => PowerBoxSolved(Ci_R2W4_PowerBox2Obj, nameof(R2W4PBox2_Open));
    public void R2W4PBox2_Open() => PowerBoxOpens(Ci_R2W4_PowerBox2Obj);
    public void R2W2PBox3_Correct01() => PowerBoxSolved(Ci_R2W2_PowerBox3Obj, nameof(R2W2PBox3_Open));
    public void R2W2PBox3_Open() => PowerBoxOpens(Ci_R2W2_PowerBox3Obj);
    public void R1W1PBox4_Correct01() => PowerBoxSolved(Ci_R1W2_PowerBox4Obj, nameof(R1W1PBox4_Open));
    public void R1W1PBox4_Open() => PowerBoxOpens(Ci_R1W2_PowerBox4Obj);

    void PowerBoxSolved(SceneObject[] box, string open)
    {
        Hide(box[10]);
        Hide(box[9]);
        Invoke(open, 0.8f);
    }

    void PowerBoxOpens(SceneObject[] box)
    {
        PlaySE(SE_UI, 19);
        Hide(box[1]);
        Hide(box[6]);
        Show(box[2]);
    }
}
