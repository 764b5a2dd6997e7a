namespace HollyHouse.Game;

// The ten bulbs on the light string of the tree (room 1 wall 1). Each bulb is dark (its flag true)
// or lit (false); bulbs 1, 5, 7, 9 and 10 lit and the rest dark light the star and open the box
// under the tree. Every opening of the tree starts with all ten dark again.
public sealed partial class GameManager
{
    /// <summary>The pattern that solves it: true for a dark bulb, bulb 1 first.</summary>
    static readonly bool[] TreeLightsSolution = { false, true, true, true, false, true, false, true, false, false };

    bool[] TreeLightFlags() => new[] { CIAns22_01, CIAns22_02, CIAns22_03, CIAns22_04, CIAns22_05, CIAns22_06, CIAns22_07, CIAns22_08, CIAns22_09, CIAns22_10 };

    void SetTreeLightFlag(int k, bool dark)
    {
        switch (k)
        {
            case 1: CIAns22_01 = dark; break;
            case 2: CIAns22_02 = dark; break;
            case 3: CIAns22_03 = dark; break;
            case 4: CIAns22_04 = dark; break;
            case 5: CIAns22_05 = dark; break;
            case 6: CIAns22_06 = dark; break;
            case 7: CIAns22_07 = dark; break;
            case 8: CIAns22_08 = dark; break;
            case 9: CIAns22_09 = dark; break;
            case 10: CIAns22_10 = dark; break;
            default: throw new ArgumentOutOfRangeException(nameof(k));
        }
    }

    /// <summary>All ten bulbs dark, solved or not.</summary>
    void ResetTreeLights()
    {
        for (int k = 1; k <= 10; k++)
        {
            Show(Ans22Button[k]);
            Hide(Ans22Button[10 + k]);
            SetTreeLightFlag(k, true);
        }
    }

    bool TreeLightsSolved() => TreeLightFlags().SequenceEqual(TreeLightsSolution);

    /// <summary>Bulb k lights (true) or goes dark (false); the pattern is looked at 0.1 s later.</summary>
    void ToggleTreeLight(int k, bool light)
    {
        PlaySE(SE_UI, light ? 14 : 12);
        ShowIf(Ans22Button[k], !light);
        ShowIf(Ans22Button[10 + k], light);
        SetTreeLightFlag(k, !light);
        Invoke(nameof(Ans22_Correct01), 0.1f);
    }

    public void PushButton_Ans22_01ON() => ToggleTreeLight(1, true);
    public void PushButton_Ans22_02ON() => ToggleTreeLight(2, true);
    public void PushButton_Ans22_03ON() => ToggleTreeLight(3, true);
    public void PushButton_Ans22_04ON() => ToggleTreeLight(4, true);
    public void PushButton_Ans22_05ON() => ToggleTreeLight(5, true);
    public void PushButton_Ans22_06ON() => ToggleTreeLight(6, true);
    public void PushButton_Ans22_07ON() => ToggleTreeLight(7, true);
    public void PushButton_Ans22_08ON() => ToggleTreeLight(8, true);
    public void PushButton_Ans22_09ON() => ToggleTreeLight(9, true);
    public void PushButton_Ans22_10ON() => ToggleTreeLight(10, true);
    public void PushButton_Ans22_01OFF() => ToggleTreeLight(1, false);
    public void PushButton_Ans22_02OFF() => ToggleTreeLight(2, false);
    public void PushButton_Ans22_03OFF() => ToggleTreeLight(3, false);
    public void PushButton_Ans22_04OFF() => ToggleTreeLight(4, false);
    public void PushButton_Ans22_05OFF() => ToggleTreeLight(5, false);
    public void PushButton_Ans22_06OFF() => ToggleTreeLight(6, false);
    public void PushButton_Ans22_07OFF() => ToggleTreeLight(7, false);
    public void PushButton_Ans22_08OFF() => ToggleTreeLight(8, false);
    public void PushButton_Ans22_09OFF() => ToggleTreeLight(9, false);
    public void PushButton_Ans22_10OFF() => ToggleTreeLight(10, false);

    public void Ans22_Correct01()
    {
        if (TreeLightsSolved()) Invoke(nameof(Ans22_Correct00), 0.5f);
    }

    /// <summary>The pattern still stands half a second later: the star lights.</summary>
    public void Ans22_Correct00()
    {
        if (!TreeLightsSolved()) return;
        PlaySE(SE_UI, 6);
        Hide(Ans22Button[0]);
        Show(Ci_R1W1_TreeObj[5]);
        Hide(Ci_R1W1_TreeObj[4]);
        Ans22 = true;
        SaveCheckpoint();
        Invoke(nameof(Ans22_Correct02), 0.8f);
    }

    public void Ans22_Correct02()
    {
        PlaySE(SE_BG, 9);
        Play(CI_R1W1Anim_Tree01);
        Invoke(nameof(Ans22_Correct03), 0.3f);
    }

    /// <summary>The box under the tree opens and the golden key rises on it.</summary>
    public void Ans22_Correct03()
    {
        Play(CI_R1W1Anim_Box01);
        PlaySE(SE_UI, 16);
    }
}
