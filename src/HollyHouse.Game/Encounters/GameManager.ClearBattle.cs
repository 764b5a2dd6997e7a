using HollyHouse.Engine;

namespace HollyHouse.Game;

// The clear battle on the rooftop: the little Santa gets up, opens its commands, talks, looks and
// attacks; the mighty punch knocks the Black Santa out of his costume, the little Santa becomes the
// real one, the sled comes and carries him off over the sleeping town. Nothing here can fail and
// nothing is saved.
public sealed partial class GameManager
{
    public void CB_Messege02() => Hide(ClearBattle_Obj[10]);

    // ---- standing up and the command menu ----

    public void PushButton_CB_CharaStandup01()
    {
        PlaySE(SE_BG, 75);
        Hide(ClearBattle_Obj[2]);
        Show(ClearBattle_Obj[3]);
        Invoke(nameof(CB_Chara_Standup01), 0.5f);
    }

    public void CB_Chara_Standup01()
    {
        Hide(ClearBattle_Obj[3]);
        Show(ClearBattle_Obj[4]);
        Show(ClearBattle_Obj[5]);
    }

    /// <summary>The opening message gives way to the commands, and the battle music starts.</summary>
    public void PushButton_CB_Command01ON()
    {
        PlaySE(SE_UI, 0);
        Hide(ClearBattle_Obj[10]);
        Show(ClearBattle_Obj[11]);
        Invoke(nameof(BGM_Ctrl), 0.1f);
    }

    /// <summary>One of the three first-level answers (talk 14, look 12, attack 13) is shown, the others hidden.</summary>
    void Command1(int shown)
    {
        PlaySE(SE_UI, 0);
        foreach (var i in new[] { 12, 13, 14 }) ShowIf(ClearBattle_Obj[i], i == shown);
    }

    public void PushButton_CB_cmd1_Talk01()
    {
        Command1(14);
        Invoke(nameof(CB_Cmd1_TalkEnd01), 3f);
    }

    public void CB_Cmd1_TalkEnd01() => Hide(ClearBattle_Obj[14]);

    public void PushButton_CB_cmd1_Look01() => Command1(12);

    public void PushButton_CB_cmd1_Attact01() => Command1(13);

    // ---- looking: the moonlit silhouette and the sooty face ----

    public void PushButton_CB_cmd2_silhouette01()
    {
        PlaySE(SE_UI, 2);
        Hide(ClearBattle_Obj[12]);
        Show(Ci_ClearBattleObj[0]);
        Invoke(nameof(CB_Cmd2_ilhouetteOFF), 3f);
    }

    public void CB_Cmd2_ilhouetteOFF() => Hide(Ci_ClearBattleObj[0]);

    public void PushButton_CB_cmd2_Face01()
    {
        PlaySE(SE_UI, 2);
        Hide(ClearBattle_Obj[12]);
        Show(Ci_ClearBattleObj[2]);
        Invoke(nameof(CB_Cmd2_FaceOFF), 3f);
    }

    public void CB_Cmd2_FaceOFF() => Hide(Ci_ClearBattleObj[2]);

    // ---- skill 2: the high kick misses ----

    public void PushButton_CB_cmd3_Skill02()
    {
        Hide(ClearBattle_Obj[13]);
        Hide(ClearBattle_Obj[9]);
        Invoke(nameof(CB_Cmd3_Skill02_01), 0.3f);
    }

    public void CB_Cmd3_Skill02_01()
    {
        PlaySE(SE_UI, 1);
        PlaySE(SE_Cha, 22);
        Hide(ClearBattle_Obj[4]);
        Hide(ClearBattle_Obj[6]);
        Show(ClearBattle_Obj[16]);
        Invoke(nameof(CB_Cmd3_Skill02_02), 1f);
    }

    public void CB_Cmd3_Skill02_02()
    {
        PlaySE(SE_UI, 11);
        Hide(ClearBattle_Obj[16]);
        Show(ClearBattle_Obj[4]);
        Show(ClearBattle_Obj[6]);
        Invoke(nameof(CB_Cmd3_Skill02_03), 0.3f);
    }

    public void CB_Cmd3_Skill02_03()
    {
        Hide(ClearBattle_Obj[11]);
        Show(ClearBattle_Obj[9]);
        Show(ClearBattle_Obj[15]);
    }

    /// <summary>The miss is read; back to the commands.</summary>
    public void PushButton_CB_Message02()
    {
        Hide(ClearBattle_Obj[15]);
        Show(ClearBattle_Obj[11]);
    }

    // ---- skill 4: the mighty punch ----

    public void PushButton_CB_cmd3_Skill04()
    {
        PlaySE(SE_Cha, 27);
        Hide(ClearBattle_Obj[13]);
        Hide(ClearBattle_Obj[9]);
        Hide(ClearBattle_Obj[4]);
        Hide(ClearBattle_Obj[6]);
        Show(ClearBattle_Obj[20]);
        Invoke(nameof(CB_Cmd3_Skill04_01), 2f);
    }

    public void CB_Cmd3_Skill04_01()
    {
        PlaySE(SE_Cha, 26);
        Hide(ClearBattle_Obj[20]);
        Show(ClearBattle_Obj[21]);
        Invoke(nameof(CB_Cmd3_Skill04_02), 3f);
    }

    /// <summary>The empty costume lies on the roof beside the glowing suit; the battle music stops.</summary>
    public void CB_Cmd3_Skill04_02()
    {
        Hide(ClearBattle_Obj[21]);
        Show(ClearBattle_Obj[22]);
        Hide(BGM_obj[9]);
    }

    // ---- the real Santa and his sled ----

    public void PushButton_CB_ChangeSanta()
    {
        PlaySE(SE_UI, 18);
        Show(ClearBattle_Obj[19]);
        Invoke(nameof(CB_ChangeSanta01), 0.6f);
    }

    public void CB_ChangeSanta01()
    {
        Hide(ClearBattle_Obj[19]);
        Hide(ClearBattle_Obj[22]);
        Show(ClearBattle_Obj[23]);
        Invoke(nameof(CB_ChangeSanta02), 1f);
    }

    public void CB_ChangeSanta02()
    {
        PlaySE(SE_UI, 9);
        Hide(ClearBattle_Obj[23]);
        Show(ClearBattle_Obj[24]);
        Invoke(nameof(CB_SantaSled01), 0.3f);
        inClear = false;
        ChangeSanta = true;
        Invoke(nameof(BGM_Ctrl), 0.1f);
    }

    /// <summary>
    /// The first element of the sled row of each ending flag that is true, tested normal, perfect,
    /// wonderful: the red sled (stages 26 to 29) or the golden one (30 to 33).
    /// </summary>
    IEnumerable<int> SledRows()
    {
        if (NormalExit) yield return 26;
        if (PrafectExit) yield return 26;
        if (WonderfulExit) yield return 30;
    }

    /// <summary>Sled stage <paramref name="k"/> (1 to 4) of a row.</summary>
    SceneObject? SledStage(int row, int k) => ClearBattle_Obj[row + k - 1];

    public void CB_SantaSled01()
    {
        foreach (var row in SledRows())
        {
            Show(SledStage(row, 1));
            PlaySE(SE_BG, 77);
        }
        Invoke(nameof(CB_SantaSled02), 2f);
    }

    /// <summary>The sled has landed beside Santa; its bell invites the take-off.</summary>
    public void CB_SantaSled02()
    {
        foreach (var row in SledRows())
        {
            Hide(SledStage(row, 1));
            Show(SledStage(row, 2));
            Show(ClearBattle_Obj[25]);
        }
    }

    // ---- the take-off, over the sleeping town to the village ----

    public void PushButton_CB_SantaTakeOff()
    {
        Hide(ClearBattle_Obj[24]);
        Hide(ClearBattle_Obj[25]);
        foreach (var row in SledRows())
        {
            Hide(SledStage(row, 2));
            Show(SledStage(row, 3));
            PlaySE(SE_BG, 75);
        }
        Invoke(nameof(CB_SantaGO_01), 1f);
    }

    public void CB_SantaGO_01()
    {
        foreach (var row in SledRows())
        {
            Hide(SledStage(row, 3));
            Show(SledStage(row, 4));
            PlaySE(SE_BG, 79);
        }
        Invoke(nameof(CB_SantaGO_02), 0.3f);
        Invoke(nameof(CB2_SnowDrop01), 1.9f);
        Invoke(nameof(CB2_Silhouette01), 3.9f);
    }

    public void CB_SantaGO_02()
    {
        Invoke(nameof(DelayClearBattle2), 1f);
        Play(RoomsMove01, "BG_Clear1toClear2");
        Invoke(nameof(CB_SantaGO_03), 4f);
    }

    /// <summary>Snow drifts down over the town from the sled's trail.</summary>
    public void CB2_SnowDrop01()
    {
        Hide(ClearBattle2_Obj[0]);
        Show(ClearBattle2_Obj[1]);
        PlaySE(SE_BG, 75);
    }

    /// <summary>The sled crosses the moon: the red sled's silhouette, or the golden one's.</summary>
    public void CB2_Silhouette01()
    {
        foreach (var row in SledRows())
        {
            Show(ClearBattle2_Obj[row == 30 ? 3 : 2]);
            Hide(SledStage(row, 4));
        }
    }

    public void CB_SantaGO_03()
    {
        Show(FadeScreens[3]);
        Invoke(nameof(DelayEnding1), 3f);
        Play(RoomsMove01, "BG_Clear2toEnding1");
    }
}
