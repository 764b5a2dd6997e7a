namespace HollyHouse.Game;

// The karakuri puzzle box inside the sideboard of room 2 wall 4: a top lid and three drawers, one
// combination plate of three tiles, and a pointer on the plinth (star, I, II, III, IV) that says
// which compartment a code is for. Each compartment holds the folded paper of one power box.
// After each compartment opens the pointer goes home and the tiles show their blank faces.
public sealed partial class GameManager
{
    public void PushButton_CIR2W4_KarakuriBox01()
    {
        var k = Ci_R2W4_KarakuriBoxObj;
        PlaySE(SE_UI, 1);
        Show(k[0]);
        if (Ans11) { Hide(k[11]); Hide(k[21]); Hide(k[1]); Show(k[2]); Show(k[6]); }
        if (Ans12) { Hide(k[12]); Hide(k[22]); Show(k[3]); Show(k[7]); }
        if (Ans13) { Hide(k[13]); Hide(k[23]); Show(k[4]); Show(k[8]); }
        if (Ans14) { Hide(k[14]); Hide(k[24]); Show(k[5]); Show(k[9]); }
        Invoke(nameof(R2W4_KarakuriEnd), 0.1f);
    }

    // The pointer's five stops, round and round: star, I, II, III, IV, star.
    public void PushButton_Ans0toAns11() { PointerStep(0, 1); Karakuri_Ans0 = false; Karakuri_Ans11 = true; }
    public void PushButton_Ans11toAns12() { PointerStep(1, 2); Karakuri_Ans11 = false; Karakuri_Ans12 = true; }
    public void PushButton_Ans12toAns13() { PointerStep(2, 3); Karakuri_Ans12 = false; Karakuri_Ans13 = true; }
    public void PushButton_Ans13toAns14() { PointerStep(3, 4); Karakuri_Ans13 = false; Karakuri_Ans14 = true; }
    public void PushButton_Ans14toAns0() { PointerStep(4, 0); Karakuri_Ans14 = false; Karakuri_Ans0 = true; }

    void PointerStep(int from, int to)
    {
        PlaySE(SE_UI, 12);
        Hide(Ci_R2W4_KarakuriBoxObj[25 + from]);
        Show(Ci_R2W4_KarakuriBoxObj[25 + to]);
    }

    // Compartment I, the top lid.
    public void R2W4_Ans11Correct01()
    {
        var k = Ci_R2W4_KarakuriBoxObj;
        Hide(k[10]); Hide(k[11]); Hide(k[21]);
        Invoke(nameof(R2W4_Ans11Correct02), 0.3f);
    }

    public void R2W4_Ans11Correct02()
    {
        var k = Ci_R2W4_KarakuriBoxObj;
        PlaySE(SE_BG, 22);
        Hide(k[1]);
        Show(k[2]); Show(k[6]);
        CompartmentDone(resetPlates: true);
    }

    // Drawer II.
    public void R2W4_Ans12Correct01()
    {
        var k = Ci_R2W4_KarakuriBoxObj;
        Hide(k[10]); Hide(k[12]); Hide(k[22]);
        Invoke(nameof(R2W4_Ans12Correct02), 0.3f);
    }

    public void R2W4_Ans12Correct02()
    {
        PlaySE(SE_BG, 22);
        Show(Ci_R2W4_KarakuriBoxObj[3]); Show(Ci_R2W4_KarakuriBoxObj[7]);
        CompartmentDone(resetPlates: true);
    }

    // Drawer III; its chain resets the plate at its first step.
    public void R2W4_Ans13Correct01()
    {
        var k = Ci_R2W4_KarakuriBoxObj;
        Hide(k[10]); Hide(k[13]); Hide(k[23]);
        Invoke(nameof(KarakuriBox_AnsButtonReset), 0.1f);
        Invoke(nameof(R2W4_Ans13Correct02), 0.3f);
    }

    public void R2W4_Ans13Correct02()
    {
        PlaySE(SE_BG, 22);
        Show(Ci_R2W4_KarakuriBoxObj[4]); Show(Ci_R2W4_KarakuriBoxObj[8]);
        CompartmentDone(resetPlates: false);
    }

    // Drawer IV.
    public void R2W4_Ans14Correct01()
    {
        var k = Ci_R2W4_KarakuriBoxObj;
        Hide(k[10]); Hide(k[14]); Hide(k[24]);
        Invoke(nameof(R2W4_Ans14Correct02), 0.3f);
    }

    public void R2W4_Ans14Correct02()
    {
        PlaySE(SE_BG, 22);
        Show(Ci_R2W4_KarakuriBoxObj[5]); Show(Ci_R2W4_KarakuriBoxObj[9]);
        CompartmentDone(resetPlates: true);
    }

    void CompartmentDone(bool resetPlates)
    {
        Invoke(nameof(R2W4_KarakuriEnd), 0.1f);
        if (resetPlates) Invoke(nameof(KarakuriBox_AnsButtonReset), 0.1f);
    }

    /// <summary>The pointer goes home to the star and the three tiles show their blank faces; the symbol each holds stays.</summary>
    public void KarakuriBox_AnsButtonReset()
    {
        var k = Ci_R2W4_KarakuriBoxObj;
        Show(k[25]);
        for (int i = 26; i <= 29; i++) Hide(k[i]);
        Karakuri_Ans0 = true;
        Karakuri_Ans11 = Karakuri_Ans12 = Karakuri_Ans13 = Karakuri_Ans14 = false;
        ShowBlankPlates(Ans11Button_0, 3, Ans11buttonFirstPic);
    }

    /// <summary>With all four compartments open the combination plate has done its work and goes.</summary>
    public void R2W4_KarakuriEnd()
    {
        if (Ans11 && Ans12 && Ans13 && Ans14) Hide(Ci_R2W4_KarakuriBoxObj[20]);
    }

    // The folded papers in the compartments, unfolded full size.
    public void PushButton_CIR2W4_Que15_2() => UnfoldBoxPaper(15);
    public void PushButton_CIR2W4_Que16_2() => UnfoldBoxPaper(16);
    public void PushButton_CIR2W4_Que17_2() => UnfoldBoxPaper(17);
    public void PushButton_CIR2W4_Que18_2() => UnfoldBoxPaper(18);

    void UnfoldBoxPaper(int note)
    {
        PlaySE(SE_BG, 48);
        Show(Ci_R2W4_KarakuriBoxObj[note]);
    }
}
