namespace HollyHouse.Game;

// Santa skills: learning one (a short sequence in the character notebook), the notebook itself,
// the skill pages and the switch that shows or hides the character on the views.
public sealed partial class GameManager
{
    /// <summary>
    /// The tap that learns skill n: its sound and flag, then the notebook's learning sequence. No
    /// save here: the flag reaches the file with the next checkpoint. The caller hides the page it lay on.
    /// </summary>
    void SkillLearnStep(int n)
    {
        PlaySE(SE_UI, 9);
        SkillFlag(n) = true;
        Invoke(SkillSteps[n][0], 0.3f);
    }

    /// <summary>The four steps of each skill's learning sequence, by skill.</summary>
    static readonly string[][] SkillSteps =
    {
        Array.Empty<string>(),
        new[] { nameof(GetSkill1_01), nameof(GetSkill1_02), nameof(GetSkill1_03), nameof(GetSkill1_04) },
        new[] { nameof(GetSkill02_01), nameof(GetSkill02_02), nameof(GetSkill02_03), nameof(GetSkill02_04) },
        new[] { nameof(GetSkill03_01), nameof(GetSkill03_02), nameof(GetSkill03_03), nameof(GetSkill03_04) },
        new[] { nameof(GetSkill04_01), nameof(GetSkill04_02), nameof(GetSkill04_03), nameof(GetSkill04_04) },
    };

    public void GetSkill1_01() => SkillNotebookOpens(1);
    public void GetSkill1_02() => SkillCutInShows(1);
    public void GetSkill1_03() => SkillBannerShows(1);
    public void GetSkill1_04() => SkillEntered(1);
    public void GetSkill02_01() => SkillNotebookOpens(2);
    public void GetSkill02_02() => SkillCutInShows(2);
    public void GetSkill02_03() => SkillBannerShows(2);
    public void GetSkill02_04() => SkillEntered(2);
    public void GetSkill03_01() => SkillNotebookOpens(3);
    public void GetSkill03_02() => SkillCutInShows(3);
    public void GetSkill03_03() => SkillBannerShows(3);
    public void GetSkill03_04() => SkillEntered(3);
    public void GetSkill04_01() => SkillNotebookOpens(4);
    public void GetSkill04_02() => SkillCutInShows(4);
    public void GetSkill04_03() => SkillBannerShows(4);
    public void GetSkill04_04() => SkillEntered(4);

    // The notebook opens, and its close button goes while the sequence plays.
    void SkillNotebookOpens(int n)
    {
        Show(charaInfo[0]);
        Invoke(SkillSteps[n][1], 0.3f);
        Hide(charaInfo[32]);
    }

    // The character strikes the skill's pose across the notebook.
    void SkillCutInShows(int n)
    {
        Show(charaInfo[10 + n]);
        Invoke(SkillSteps[n][2], 3.5f);
    }

    // The "learnt" banner under the pose.
    void SkillBannerShows(int n)
    {
        Show(charaInfo[26]);
        PlaySE(SE_Cha, 4);
        Invoke(SkillSteps[n][3], 0.8f);
    }

    // The skill's tile turns from locked to learnt with its star stamp; the notebook can be closed again.
    void SkillEntered(int n)
    {
        PlaySE(SE_UI, 6);
        Hide(charaInfo[n]);
        Show(charaInfo[5 + n]);
        Play(SkillAnimation(n));
        if (n == 4) Hide(Ci_R1W1_SelfObj[12]);
        Show(charaInfo[32]);
    }

    /// <summary>Opens the character notebook as things stand: the eye switch, the badge, the wish-list tabs, the learnt skills.</summary>
    public void PushButton_CharaInfo()
    {
        PlaySE(SE_UI, 2);
        Show(charaInfo[0]);
        ShowIf(charaInfo[18], CharacterDisplay);
        ShowIf(charaInfo[19], !CharacterDisplay);
        if (Ans23) Show(charaInfo[28]);
        if (B2R2_PCList01) Show(charaInfo[30]);
        if (B2R2_PCList02) Show(charaInfo[31]);
        for (int n = 1; n <= 4; n++)
        {
            if (!SkillFlag(n)) continue;
            Hide(charaInfo[n]);
            Show(charaInfo[5 + n]);
        }
    }

    public void PushButton_CharaDisplay_Show()
    {
        PlaySE(SE_UI, 0);
        CharacterDisplay = true;
        Show(charaInfo[18]);
        Hide(charaInfo[19]);
        if (!inRoom4 && !inRoom5)
        {
            Show(UI_CharacterObj[2]);
            Hide(UI_CharacterObj[10]);
        }
        if (inRoom4)
        {
            Show(UI_CharacterObj[2]);
            Show(UI_CharacterObj[6]);
            Hide(UI_CharacterObj[20]);
        }
        if (inRoom5)
        {
            Show(UI_CharacterObj[2]);
            Show(UI_CharacterObj[7]);
            Hide(UI_CharacterObj[21]);
        }
    }

    public void PushButton_CharaDisplay_Hide()
    {
        PlaySE(SE_UI, 0);
        CharacterDisplay = false;
        Hide(charaInfo[18]);
        Show(charaInfo[19]);
        Hide(UI_CharacterObj[2]);
        if (!inRoom4 && !inRoom5) Show(UI_CharacterObj[10]);
        if (inRoom4) Show(UI_CharacterObj[20]);
        if (inRoom5) Show(UI_CharacterObj[21]);
    }

    // The skill pages: a locked tile opens its riddle, a learnt one the move it teaches.
    public void PushButton_SantSkill01OFF() => OpenSkillPage(1, learnt: false);
    public void PushButton_SantSkill02OFF() => OpenSkillPage(2, learnt: false);
    public void PushButton_SantSkill03OFF() => OpenSkillPage(3, learnt: false);
    public void PushButton_SantSkill04OFF() => OpenSkillPage(4, learnt: false);
    public void PushButton_SantSkill05OFF() => OpenSkillPage(5, learnt: false);
    public void PushButton_SantSkill01ON() => OpenSkillPage(1, learnt: true);
    public void PushButton_SantSkill02ON() => OpenSkillPage(2, learnt: true);
    public void PushButton_SantSkill03ON() => OpenSkillPage(3, learnt: true);
    public void PushButton_SantSkill04ON() => OpenSkillPage(4, learnt: true);

    void OpenSkillPage(int n, bool learnt)
    {
        PlaySE(SE_UI, 2);
        Show(santaSkills[0]);
        if (learnt)
        {
            Show(santaSkills[5 + n]);
            SkillOnHint(n) = true;
        }
        else
        {
            Show(santaSkills[n]);
            SkillOffHint(n) = true;
        }
    }

    public void PushButton_SantaSkillClose()
    {
        PlaySE(SE_UI, 3);
        for (int i = 0; i <= 9; i++) Hide(santaSkills[i]);
        for (int n = 1; n <= 5; n++) SkillOffHint(n) = false;
        for (int n = 1; n <= 4; n++) SkillOnHint(n) = false;
    }
}
