using HollyHouse.Engine;

namespace HollyHouse.Game;

// The 3D printer of room 2 wall 2: it turns metal, earth, wood and fiber into presents 16 to 30
// and 32 to 36. Switched on, its screen shows for every present of the page whether it is made,
// affordable or too dear; an affordable one asks first, then prints for fifteen seconds, takes its
// materials, ticks its child off on the wish list and counts the present.
//
// A material never goes below zero: a present is offered only when every amount its print takes
// is in hand (present 22 takes 15 fiber, more than its listed cost), present 36 only on the page of
// both lists, while it is not made and 99 of each material are in hand; and a print takes nothing
// it cannot take and makes nothing already made. A choice whose print was cut off by leaving the
// game stays chosen, as its flag is saved: the next print makes it too, on the same terms.
public sealed partial class GameManager
{
    // Present 36 has no row among the printer's elements; its make button and its two markers sit
    // in the last slot of the page of both lists.
    public SceneObject P36MakeButton = null!;
    public SceneObject P36Made = null!;
    public SceneObject P36CannotMake = null!;

    /// <summary>
    /// A present the printer makes: the materials its power-on test asks for (the cost fields of
    /// the record), the amounts its print takes, and the element of its picture in the chamber.
    /// </summary>
    sealed record PrintedPresent(int N, Func<GameManager, bool> CostCovered, int Metal, int Earth, int Wood, int Fiber, int Picture);

    static readonly PrintedPresent[] PrinterPresents =
    {
        new(16, g => g.WoodScore >= g.P16Cost_Wood, 0, 0, 3, 0, 6),
        new(17, g => g.FiberScore >= g.P17Cost_Fiber, 0, 0, 0, 3, 7),
        new(18, g => g.EarthScore >= g.P18Cost_Earth, 0, 3, 0, 0, 8),
        new(19, g => g.MetalScore >= g.P19Cost_Metal, 3, 0, 0, 0, 9),
        new(20, g => g.MetalScore >= g.P20Cost_Metal && g.FiberScore >= g.P20Cost_Fiber, 10, 0, 0, 10, 10),
        new(21, g => g.EarthScore >= g.P21Cost_Earth, 0, 10, 0, 0, 11),
        new(22, g => g.FiberScore >= g.P22Cost_Fiber && g.EarthScore >= g.P22Cost_Earth, 0, 0, 0, 15, 12),
        new(23, g => g.WoodScore >= g.P23Cost_Wood, 0, 0, 10, 0, 13),
        new(24, g => g.EarthScore >= g.P24Cost_Earth, 0, 30, 0, 0, 14),
        new(25, g => g.MetalScore >= g.P25Cost_Metal, 30, 0, 0, 0, 15),
        new(26, g => g.FiberScore >= g.P26Cost_Fiber, 0, 0, 0, 33, 16),
        new(27, g => g.WoodScore >= g.P27Cost_Wood, 0, 0, 33, 0, 17),
        new(28, g => g.EarthScore >= g.P28Cost_Earth, 0, 33, 0, 0, 18),
        new(29, g => g.MetalScore >= g.P29Cost_Metal, 33, 0, 0, 0, 19),
        new(30, g => g.MetalScore >= g.P30Cost_Metal && g.EarthScore >= g.P30Cost_Earth
                     && g.WoodScore >= g.P30Cost_Wood && g.FiberScore >= g.P30Cost_Fiber, 55, 55, 55, 55, 20),
        new(32, g => g.WoodScore >= g.P32Cost_Wood, 0, 0, 99, 0, 92),
        new(33, g => g.EarthScore >= g.P33Cost_Earth, 0, 99, 0, 0, 93),
        new(34, g => g.FiberScore >= g.P34Cost_Fiber, 0, 0, 0, 99, 94),
        new(35, g => g.MetalScore >= g.P35Cost_Metal, 99, 0, 0, 0, 95),
        // Present 36 has no cost fields: what its print takes is its whole test.
        new(36, _ => true, 99, 99, 99, 99, 96),
    };

    static PrintedPresent Printed(int n) => PrinterPresents.First(p => p.N == n);

    /// <summary>Every amount the present's print takes is in hand.</summary>
    bool AmountsInHand(PrintedPresent p) =>
        MetalScore >= p.Metal && EarthScore >= p.Earth && WoodScore >= p.Wood && FiberScore >= p.Fiber;

    /// <summary>The printer offers the present: its cost test holds and its print can take what it takes.</summary>
    bool PrinterOffers(PrintedPresent p) => p.CostCovered(this) && AmountsInHand(p);

    ref bool MakingFlag(int n)
    {
        switch (n)
        {
            case 16: return ref R2W2_3DPrinter_MakingP16;
            case 17: return ref R2W2_3DPrinter_MakingP17;
            case 18: return ref R2W2_3DPrinter_MakingP18;
            case 19: return ref R2W2_3DPrinter_MakingP19;
            case 20: return ref R2W2_3DPrinter_MakingP20;
            case 21: return ref R2W2_3DPrinter_MakingP21;
            case 22: return ref R2W2_3DPrinter_MakingP22;
            case 23: return ref R2W2_3DPrinter_MakingP23;
            case 24: return ref R2W2_3DPrinter_MakingP24;
            case 25: return ref R2W2_3DPrinter_MakingP25;
            case 26: return ref R2W2_3DPrinter_MakingP26;
            case 27: return ref R2W2_3DPrinter_MakingP27;
            case 28: return ref R2W2_3DPrinter_MakingP28;
            case 29: return ref R2W2_3DPrinter_MakingP29;
            case 30: return ref R2W2_3DPrinter_MakingP30;
            case 32: return ref R2W2_3DPrinter_MakingP32;
            case 33: return ref R2W2_3DPrinter_MakingP33;
            case 34: return ref R2W2_3DPrinter_MakingP34;
            case 35: return ref R2W2_3DPrinter_MakingP35;
            case 36: return ref R2W2_3DPrinter_MakingP36;
        }
        throw new ArgumentOutOfRangeException(nameof(n), n, null);
    }

    /// <summary>The power switch: the screen comes on with the page of the wish lists found, and every row is weighed.</summary>
    public void PushButton_CIR2W2_3DP_PowerON()
    {
        var p = Ci_R2W2_3DPrinObj;
        PlaySE(SE_BG, 34);
        Show(p[21]);
        if (!B2R2_PCList01 && !B2R2_PCList02)
        {
            Show(p[24]);
            Hide(p[22]);
            Hide(p[25]);
        }
        if (B2R2_PCList01 && !B2R2_PCList02)
        {
            Hide(p[24]);
            Show(p[22]);
            Hide(p[25]);
        }
        if (B2R2_PCList01 && B2R2_PCList02)
        {
            Hide(p[24]);
            Hide(p[22]);
            Show(p[25]);
        }
        Hide(p[1]);
        foreach (var present in PrinterPresents)
        {
            bool made = PresentFlag(present.N);
            bool offered = !made && PrinterOffers(present);
            if (present.N == 36)
            {
                ShowIf(P36MakeButton, offered);
                ShowIf(P36CannotMake, !made && !offered);
                ShowIf(P36Made, made);
                continue;
            }
            int k = present.N - 16;
            ShowIf(p[26 + k], !made && !offered);
            ShowIf(p[46 + k], offered);
            ShowIf(p[66 + k], made);
        }
    }

    public void PushButton_CIR2W2_P16Make01() => ChoosePrint(16);
    public void PushButton_CIR2W2_P17Make01() => ChoosePrint(17);
    public void PushButton_CIR2W2_P18Make01() => ChoosePrint(18);
    public void PushButton_CIR2W2_P19Make01() => ChoosePrint(19);
    public void PushButton_CIR2W2_P20Make01() => ChoosePrint(20);
    public void PushButton_CIR2W2_P21Make01() => ChoosePrint(21);
    public void PushButton_CIR2W2_P22Make01() => ChoosePrint(22);
    public void PushButton_CIR2W2_P23Make01() => ChoosePrint(23);
    public void PushButton_CIR2W2_P24Make01() => ChoosePrint(24);
    public void PushButton_CIR2W2_P25Make01() => ChoosePrint(25);
    public void PushButton_CIR2W2_P26Make01() => ChoosePrint(26);
    public void PushButton_CIR2W2_P27Make01() => ChoosePrint(27);
    public void PushButton_CIR2W2_P28Make01() => ChoosePrint(28);
    public void PushButton_CIR2W2_P29Make01() => ChoosePrint(29);
    public void PushButton_CIR2W2_P30Make01() => ChoosePrint(30);
    public void PushButton_CIR2W2_P32Make01() => ChoosePrint(32);
    public void PushButton_CIR2W2_P33Make01() => ChoosePrint(33);
    public void PushButton_CIR2W2_P34Make01() => ChoosePrint(34);
    public void PushButton_CIR2W2_P35Make01() => ChoosePrint(35);
    public void PushButton_CIR2W2_P36Make01() => ChoosePrint(36);

    /// <summary>A make button: the present appears dark in the chamber and the printer asks.</summary>
    void ChoosePrint(int n)
    {
        var p = Ci_R2W2_3DPrinObj;
        PlaySE(SE_UI, 2);
        Show(p[4]);
        Show(p[Printed(n).Picture]);
        if (n <= 30) Hide(p[22]);
        Hide(p[25]);
        Show(p[23]);
        MakingFlag(n) = true;
    }

    public void PushButton_CIR2W2_MakeCheck_No01()
    {
        var p = Ci_R2W2_3DPrinObj;
        PlaySE(SE_UI, 3);
        Hide(p[23]);
        if (B2R2_PCList01 && !B2R2_PCList02) Show(p[22]);
        if (B2R2_PCList01 && B2R2_PCList02) Show(p[25]);
        Invoke(nameof(MakingClear), 0.2f);
    }

    public void PushButton_CIR2W2_MakeCheck_Yes01()
    {
        Hide(Ci_R2W2_3DPrinObj[23]);
        Invoke(nameof(CIR2W2_3DP_StartMaking01), 0.5f);
    }

    /// <summary>The screen goes dark.</summary>
    public void CIR2W2_3DP_StartMaking01()
    {
        Hide(Ci_R2W2_3DPrinObj[21]);
        Invoke(nameof(CIR2W2_3DP_StartMaking02), 0.5f);
    }

    /// <summary>The head lights, the glitter streams, the bed turns and the present builds up from the bed.</summary>
    public void CIR2W2_3DP_StartMaking02()
    {
        var p = Ci_R2W2_3DPrinObj;
        Hide(p[99]);
        Show(p[2]);
        Show(p[3]);
        Play(CI_R2W2Anim_3DPBlack01);
        Play(CI_R2W2Anim_3DPTable01);
        Invoke(nameof(CIR2W2_3DP_StartMaking03), 14f);
    }

    /// <summary>The print is done: every chosen present is made, paid for and ticked off on its wish list.</summary>
    public void CIR2W2_3DP_StartMaking03()
    {
        PlaySE(SE_UI, 7);
        foreach (var present in PrinterPresents)
        {
            int n = present.N;
            if (!MakingFlag(n)) continue;
            // A present counts once, and a print never takes what is not there.
            if (PresentFlag(n) || !AmountsInHand(present)) continue;
            PresentFlag(n) = true;
            if (n <= 25) Invoke(nameof(CIR2W2_3DP_WishList01Open01), 0.01f);
            else Show(WishList02[0]);
            Play(ChildAnimation(n));
            MarkRowGot(n);
            Play(PresentIconAnimation(n));
            MetalScore -= present.Metal;
            EarthScore -= present.Earth;
            WoodScore -= present.Wood;
            FiberScore -= present.Fiber;
            PresentScore += 1;
        }
        Show(Ci_R2W2_3DPrinObj[99]);
        Invoke(nameof(MakingClear), 0.2f);
    }

    /// <summary>The chamber empties and no present is chosen any more.</summary>
    public void MakingClear()
    {
        var p = Ci_R2W2_3DPrinObj;
        Hide(p[2]);
        Hide(p[3]);
        Hide(p[4]);
        for (int i = 6; i <= 20; i++) Hide(p[i]);
        for (int i = 92; i <= 96; i++) Hide(p[i]);
        foreach (var present in PrinterPresents) MakingFlag(present.N) = false;
    }
}
