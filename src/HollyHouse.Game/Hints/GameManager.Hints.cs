using HollyHouse.Engine;

namespace HollyHouse.Game;

// Hints: whatever is open says what a hint could explain (the Hint_ flags its openers set). A hint
// button asks whether to watch an advert; its reward opens the cut-in of every flag set then.
public sealed partial class GameManager
{
    // ---- the hint buttons ----

    public void PushButton_ADCheck01() => AskForAdvert();

    public void PushButton_ADCheck_Ans04() => AskForAdvert(ref Hint_Ans04Que);
    public void PushButton_ADCheck_Ans07() => AskForAdvert(ref Hint_Ans07Que);
    public void PushButton_ADCheck_Ans10() => AskForAdvert(ref Hint_Ans10Que);
    public void PushButton_ADCheck_Ans11() => AskForAdvert(ref Hint_Ans11Que);
    public void PushButton_ADCheck_Ans12() => AskForAdvert(ref Hint_Ans12Que);
    public void PushButton_ADCheck_Ans13() => AskForAdvert(ref Hint_Ans13Que);
    public void PushButton_ADCheck_Ans14() => AskForAdvert(ref Hint_Ans14Que);
    public void PushButton_ADCheck_Ans19() => AskForAdvert(ref Hint_Ans19Que);
    public void PushButton_ADCheck_Ans23() => AskForAdvert(ref Hint_Ans23Que);

    /// <summary>A puzzle that shares its close-up says which one the hint is for, then asks.</summary>
    void AskForAdvert(ref bool puzzleFlag)
    {
        puzzleFlag = true;
        AskForAdvert();
    }

    void AskForAdvert()
    {
        PlaySE(SE_UI, 10);
        Show(adChecks[0]);
        ShowAdvertOffer();
    }

    /// <summary>
    /// The dialog says plainly whether an advert can be watched: with none loaded (none to be had,
    /// or the adverts switched off) its yes button gives way to a line that says so.
    /// </summary>
    void ShowAdvertOffer()
    {
        bool ready = admscript is AdMobReward { rewardedAd: { } ad } && ad.IsLoaded();
        ShowIf(HintAdvertReady, ready);
        ShowIf(HintAdvertNone, !ready);
    }

    // ---- the advert confirmation ----

    /// <summary>Yes: a cover while the advert starts (the same tap starts it, through the advert wrapper's own binding).</summary>
    public void PushButton_ADCheck_YES()
    {
        PlaySE(SE_UI, 0);
        Show(FadeScreens[2]);
        Invoke(nameof(ADCheckYES), 1f);
    }

    public void ADCheckYES() => Hide(FadeScreens[2]);

    public void PushButton_ADCheckClose()
    {
        PlaySE(SE_UI, 3);
        Hide(adChecks[0]);
        ClearSharedPuzzleHints();
    }

    /// <summary>The flags of the nine puzzles whose hint button says which puzzle it is for.</summary>
    void ClearSharedPuzzleHints()
    {
        Hint_Ans04Que = Hint_Ans07Que = Hint_Ans10Que = Hint_Ans11Que = Hint_Ans12Que = false;
        Hint_Ans13Que = Hint_Ans14Que = Hint_Ans19Que = Hint_Ans23Que = false;
    }

    // ---- the reward ----

    /// <summary>The dialog's two lines: the offer with its yes button, and the word that no advert can be had now.</summary>
    public SceneObject HintAdvertReady = null!;
    public SceneObject HintAdvertNone = null!;

    /// <summary>
    /// A granted reward, taken by the first frame that sees it (the per-frame step): a flash, and
    /// the hint opening just after. Taken once: a second reward needs a second advert.
    /// </summary>
    void TakeAdvertReward()
    {
        if (admscript is not AdMobReward ad || !ad.reward) return;
        ad.reward = false;
        PlaySE(SE_UI, 2);
        Invoke(nameof(CI_HintOpen01), 0.01f);
        Show(FadeScreens[7]);
        Invoke(nameof(HintFadeIN_OFF), 0.5f);
    }

    public void HintFadeIN_OFF() => Hide(FadeScreens[7]);

    /// <summary>The hint opening: the cut-ins of every flag set now; the flags stay set, so the same panel's next reward shows them again.</summary>
    public void CI_HintOpen01()
    {
        ShowHintCutIns();
        // The aliens' gifts are paid through the same reward.
        ScheduleAlienGifts();
    }

    // ---- the cut-ins ----

    /// <summary>The cut-ins of every hint flag set when the reward came, over the frames of their groups.</summary>
    void ShowHintCutIns()
    {
        bool[] skills = { Hint_Skil01OFF, Hint_Skil02OFF, Hint_Skil03OFF, Hint_Skil04OFF, Hint_Skil05OFF, Hint_Skil01ON, Hint_Skil02ON, Hint_Skil03ON, Hint_Skil04ON };
        for (int k = 0; k < skills.Length; k++) CutIn(HintCutIn_Skill, skills[k], k + 1);

        bool[] itemsOff = { Hint_Item01OFF, Hint_Item02OFF, Hint_Item03OFF, Hint_Item04OFF, Hint_Item05OFF, Hint_Item06OFF, Hint_Item07OFF, Hint_Item08OFF };
        for (int n = 0; n < itemsOff.Length; n++) CutIn(HintCutIn_Item, itemsOff[n], n + 1);
        (bool Flag, int Picture)[] itemsOn =
        {
            (Hint_Item01ON, 11), (Hint_Item02ON, 12), (Hint_Item03ON, 13), (Hint_Item04_0ON, 14), (Hint_Item04_1ON, 19),
            (Hint_Item05ON, 15), (Hint_Item06ON, 16), (Hint_Item07ON, 17), (Hint_Item08ON, 18),
        };
        foreach (var (flag, picture) in itemsOn) CutIn(HintCutIn_Item, flag, picture);

        bool[] presents = PresentHintFlags();
        for (int k = 1; k <= 35; k++)
            // The printed presents share one picture: the printer's.
            CutIn(HintCutIn_Present, presents[k], k <= 16 || k == 31 ? k : 16);

        bool[] puzzles = PuzzleHintFlags();
        for (int k = 1; k <= 23; k++) CutIn(HintCutIn_Ans, puzzles[k], k);
    }

    void CutIn(SceneObject[] group, bool flag, int picture)
    {
        if (!flag) return;
        Show(group[0]);
        Show(group[picture]);
    }

    bool[] PresentHintFlags() => new[]
    {
        false,
        Hint_Pres01OFF, Hint_Pres02OFF, Hint_Pres03OFF, Hint_Pres04OFF, Hint_Pres05OFF, Hint_Pres06OFF, Hint_Pres07OFF,
        Hint_Pres08OFF, Hint_Pres09OFF, Hint_Pres10OFF, Hint_Pres11OFF, Hint_Pres12OFF, Hint_Pres13OFF, Hint_Pres14OFF,
        Hint_Pres15OFF, Hint_Pres16OFF, Hint_Pres17OFF, Hint_Pres18OFF, Hint_Pres19OFF, Hint_Pres20OFF, Hint_Pres21OFF,
        Hint_Pres22OFF, Hint_Pres23OFF, Hint_Pres24OFF, Hint_Pres25OFF, Hint_Pres26OFF, Hint_Pres27OFF, Hint_Pres28OFF,
        Hint_Pres29OFF, Hint_Pres30OFF, Hint_Pres31OFF, Hint_Pres32OFF, Hint_Pres33OFF, Hint_Pres34OFF, Hint_Pres35OFF,
    };

    bool[] PuzzleHintFlags() => new[]
    {
        false,
        Hint_Ans01Que, Hint_Ans02Que, Hint_Ans03Que, Hint_Ans04Que, Hint_Ans05Que, Hint_Ans06Que, Hint_Ans07Que, Hint_Ans08Que,
        Hint_Ans09Que, Hint_Ans10Que, Hint_Ans11Que, Hint_Ans12Que, Hint_Ans13Que, Hint_Ans14Que, Hint_Ans15Que, Hint_Ans16Que,
        Hint_Ans17Que, Hint_Ans18Que, Hint_Ans19Que, Hint_Ans20Que, Hint_Ans21Que, Hint_Ans22Que, Hint_Ans23Que,
    };

    // ---- closing the cut-ins ----

    public void PushButton_HintSkillClose()
    {
        CloseHintDialog();
        HideRange(HintCutIn_Skill, 0, 10);
    }

    /// <summary>The items' close button puts away the present and puzzle cut-ins too.</summary>
    public void PushButton_HintItemClose()
    {
        CloseHintDialog();
        HideRange(HintCutIn_Item, 0, 8);
        HideRange(HintCutIn_Item, 11, 19);
        Hide(adChecks[0]);
        HidePresentCutIns();
        Hide(adChecks[0]);
        HideRange(HintCutIn_Ans, 0, 23);
    }

    public void PushButton_HintPresClose()
    {
        CloseHintDialog();
        HidePresentCutIns();
    }

    public void PushButton_HintAnsClose()
    {
        CloseHintDialog();
        HideRange(HintCutIn_Ans, 0, 23);
        ClearSharedPuzzleHints();
    }

    void CloseHintDialog()
    {
        PlaySE(SE_UI, 3);
        Hide(adChecks[0]);
    }

    void HidePresentCutIns()
    {
        HideRange(HintCutIn_Present, 0, 16);
        Hide(HintCutIn_Present[31]);
    }

    static void HideRange(SceneObject[] group, int from, int to)
    {
        for (int i = from; i <= to; i++) Hide(group[i]);
    }
}
