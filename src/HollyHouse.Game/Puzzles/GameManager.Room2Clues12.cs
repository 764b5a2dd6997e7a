using HollyHouse.Engine;

namespace HollyHouse.Game;

// The clue objects of room 2 walls 1 and 2. They only change their looks (and a few progress
// flags); none solves anything itself. The coins under the sofa carry the wall safe's first code,
// the backs of the four little pictures power box 1's; the tools hung on the pegboard uncover the
// paper of the workbench drawer, and the two coloured glasses of the magnifier show its symbols.
public sealed partial class GameManager
{
    // ---- the coins under the sofa ----

    public void PushButton_Que04_Coin01() => RollCoin(1);
    public void PushButton_Que04_Coin02() => RollCoin(2);
    public void PushButton_Que04_Coin03() => RollCoin(3);
    public void PushButton_Que04_Coin04() => RollCoin(4);

    public void Ci_R2W1_CoinStop01() => CoinStops(1);
    public void Ci_R2W1_CoinStop02() => CoinStops(2);
    public void Ci_R2W1_CoinStop03() => CoinStops(3);
    public void Ci_R2W1_CoinStop04() => CoinStops(4);

    static readonly string[] CoinStopSteps =
        { "", nameof(Ci_R2W1_CoinStop01), nameof(Ci_R2W1_CoinStop02), nameof(Ci_R2W1_CoinStop03), nameof(Ci_R2W1_CoinStop04) };

    /// <summary>Coin j rolls out from under the sofa onto the rug; the coins show on the wall's rug too.</summary>
    void RollCoin(int j)
    {
        PlaySE(SE_BG, 29);
        Play(j switch { 1 => CI_R2W1Anim_Coin01, 2 => CI_R2W1Anim_Coin02, 3 => CI_R2W1Anim_Coin03, _ => CI_R2W1Anim_Coin04 });
        Hide(Ci_R2W1_SofaObj[4 + j]);
        Show(R2Wall1_Obj[4]);
        Show(R2Wall1a_Obj[4]);
        Invoke(CoinStopSteps[j], 1.1f);
        CoinMoved(j) = true;
    }

    /// <summary>The rolling coin lies still, face up, showing its numeral.</summary>
    void CoinStops(int j)
    {
        Hide(Ci_R2W1_SofaObj[j]);
        Show(Ci_R2W1_SofaObj[10 + j]);
    }

    ref bool CoinMoved(int j)
    {
        switch (j)
        {
            case 1: return ref Episode_12_1;
            case 2: return ref Episode_12_2;
            case 3: return ref Episode_12_3;
            case 4: return ref Episode_12_4;
        }
        throw new ArgumentOutOfRangeException(nameof(j), j, null);
    }

    // ---- the four little pictures ----

    public void PushButton_Que15_Picture01_F() => TurnPicture(1, toBack: true);
    public void PushButton_Que15_Picture02_F() => TurnPicture(2, toBack: true);
    public void PushButton_Que15_Picture03_F() => TurnPicture(3, toBack: true);
    public void PushButton_Que15_Picture04_F() => TurnPicture(4, toBack: true);
    public void PushButton_Que15_Picture01_B() => TurnPicture(1, toBack: false);
    public void PushButton_Que15_Picture02_B() => TurnPicture(2, toBack: false);
    public void PushButton_Que15_Picture03_B() => TurnPicture(3, toBack: false);
    public void PushButton_Que15_Picture04_B() => TurnPicture(4, toBack: false);

    /// <summary>Picture p turns round on its nail. Nothing is stored: it shows that side until the scene is loaded again.</summary>
    void TurnPicture(int p, bool toBack)
    {
        PlaySE(SE_UI, 11);
        Invoke(nameof(Ci_R2W1_Pic_Sound01), 0.1f);
        ShowIf(Ci_R2W1_PicturesObj[p], !toBack);
        ShowIf(Ci_R2W1_PicturesObj[4 + p], toBack);
    }

    public void Ci_R2W1_Pic_Sound01() => PlaySE(SE_UI, 16);

    // ---- the tools on the workbench ----

    public void PushButton_R2W2_CIBWToolA01() => HangTool(0);
    public void PushButton_R2W2_CIBWToolB01() => HangTool(1);
    public void PushButton_R2W2_CIBWToolC01() => HangTool(2);
    public void PushButton_R2W2_CIBWToolD01() => HangTool(3);

    /// <summary>Tool t (hammer, saw, wrench, screwdriver) goes from the bench onto its outline on the pegboard, here and on the wall.</summary>
    void HangTool(int t)
    {
        var c = Ci_R2W2_WorkBenchObj;
        PlaySE(SE_UI, 11);
        Hide(c[10 + t]);
        Show(c[14 + t]);
        Play(t switch { 0 => CI_R2W1Anim_ToolA01, 1 => CI_R2W1Anim_ToolB01, 2 => CI_R2W1Anim_ToolC01, _ => CI_R2W1Anim_ToolD01 });
        Hide(R2Wall2_Obj[1 + t]);
        Show(R2Wall2_Obj[5 + t]);
        ToolHung(t) = true;
        Invoke(nameof(R2W2_Que02_02PaperON01), 0.2f);
    }

    /// <summary>With the fourth tool hung, the paper the tools lay on shows.</summary>
    public void R2W2_Que02_02PaperON01()
    {
        if (!AllToolsHung) return;
        Show(Ci_R2W2_WorkBenchObj[7]);
        PlaySE(SE_UI, 19);
    }

    ref bool ToolHung(int t)
    {
        switch (t)
        {
            case 0: return ref R2W2_CIWB_ToolA;
            case 1: return ref R2W2_CIWB_ToolB;
            case 2: return ref R2W2_CIWB_ToolC;
            case 3: return ref R2W2_CIWB_ToolD;
        }
        throw new ArgumentOutOfRangeException(nameof(t), t, null);
    }

    // ---- the magnifier's glasses ----

    /// <summary>The red glass swings in front of the lens: two symbols glow on the brass plate.</summary>
    public void PushButton_R2W2_Glass02ON01() => LookThroughGlass(Ci_R2W2_WorkBenchObj[4], CI_R2W1Anim_Glass02, Ci_R2W2_WorkBenchObj[5]);

    /// <summary>The blue glass: the other two symbols.</summary>
    public void PushButton_R2W2_Glass03ON01() => LookThroughGlass(Ci_R2W2_WorkBenchObj[5], CI_R2W1Anim_Glass03, Ci_R2W2_WorkBenchObj[4]);

    void LookThroughGlass(SceneObject? view, Animation? swing, SceneObject? other)
    {
        Hide(Ci_R2W2_WorkBenchObj[3]);
        Hide(other);
        Show(view);
        Play(swing);
        PlaySE(SE_UI, 16);
    }
}
