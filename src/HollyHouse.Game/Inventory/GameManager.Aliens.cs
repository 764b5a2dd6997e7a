namespace HollyHouse.Game;

// The two friendly aliens who wait where presents 14 and 15 lay once the house has been left with
// a good ending: each offers 100 of one of two materials, paid when the rewarded advert that the
// choice starts has been watched to the end. Nothing is paid before that; closing the dialog
// cancels every gift still waiting.
public sealed partial class GameManager
{
    /// <summary>Room 5's alien: metal or earth.</summary>
    public void PushButton_AlienA()
    {
        PlaySE(SE_UI, 2);
        Show(alienChecks[0]);
        Show(alienChecks[2]);
    }

    /// <summary>Room 4's alien: wood or fiber.</summary>
    public void PushButton_AlienB()
    {
        PlaySE(SE_UI, 2);
        Show(alienChecks[0]);
        Show(alienChecks[1]);
    }

    public void PushButton_AlienMetalGet() { AlienMetal100Get = true; AlienChoiceMade(); }
    public void PushButton_AlienEarthGet() { AlienEarth100Get = true; AlienChoiceMade(); }
    public void PushButton_AlienWoodGet() { AlienWood100Get = true; AlienChoiceMade(); }
    public void PushButton_AlienFiberGet() { AlienFiber100Get = true; AlienChoiceMade(); }

    /// <summary>The choice is booked; the veil covers the start of the advert (the same button starts it).</summary>
    void AlienChoiceMade()
    {
        PlaySE(SE_UI, 0);
        Show(FadeScreens[2]);
        Invoke(nameof(AlienCheck_FadeOFF01), 1f);
        Hide(alienChecks[0]);
        Hide(alienChecks[1]);
        Hide(alienChecks[2]);
    }

    public void AlienCheck_FadeOFF01()
    {
        Hide(FadeScreens[2]);
        Invoke(nameof(UI_PlusNumberOFF), 0.1f);
    }

    public void PushButton_CloseAlienCheck()
    {
        Hide(alienChecks[0]);
        Hide(alienChecks[1]);
        Hide(alienChecks[2]);
        AlienMetal100Get = AlienEarth100Get = AlienWood100Get = AlienFiber100Get = false;
    }

    public void AlienCub_Metal100Get01() => PayAlienGift(METAL, ref AlienMetal100Get);
    public void AlienCub_Earth100Get01() => PayAlienGift(EARTH, ref AlienEarth100Get);
    public void AlienCub_Wood100Get01() => PayAlienGift(WOOD, ref AlienWood100Get);
    public void AlienCub_Fiber100Get01() => PayAlienGift(FIBER, ref AlienFiber100Get);

    /// <summary>
    /// One alien gift: 100 more, and from 900 on the counter is filled to the cap (so 800 becomes
    /// 999, not 900). A gift that is no longer booked pays nothing: one reward pays each booking once.
    /// </summary>
    void PayAlienGift(int m, ref bool booked)
    {
        if (!booked) return;
        PlaySE(SE_UI, 4);
        ref int score = ref MaterialScore(m);
        if (score <= MATERIAL_CAP - 100)
        {
            score += 100;
            ShowMaterialGain(m, 100);
        }
        if (score >= MATERIAL_CAP - 99)
        {
            score = MATERIAL_CAP;
            ShowMaterialGain(m, 100);
        }
        booked = false;
    }

    /// <summary>
    /// The alien part of the hint opening: every gift booked when the reward came is paid 1.5 s later.
    /// </summary>
    void ScheduleAlienGifts()
    {
        if (AlienMetal100Get) Invoke(nameof(AlienCub_Metal100Get01), 1.5f);
        if (AlienEarth100Get) Invoke(nameof(AlienCub_Earth100Get01), 1.5f);
        if (AlienWood100Get) Invoke(nameof(AlienCub_Wood100Get01), 1.5f);
        if (AlienFiber100Get) Invoke(nameof(AlienCub_Fiber100Get01), 1.5f);
    }
}
