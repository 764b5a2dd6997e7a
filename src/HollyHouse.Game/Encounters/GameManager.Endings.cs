using HollyHouse.Engine;

namespace HollyHouse.Game;

// The two ending views: Santa lands in the village square, carries his sack over to the children,
// and every child whose present was got holds it up; then the storybook's last page opens the end
// scene of the ending reached. Normal and perfect share their pictures; the wonderful ending has its
// own, and gives a little more slowly. Nothing is saved here (the exit already saved).
public sealed partial class GameManager
{
    /// <summary>
    /// The endings whose flag is true, tested normal, perfect, wonderful (the exit makes exactly one
    /// true): each step of the giving acts once for each of them.
    /// </summary>
    IEnumerable<Ending> Endings()
    {
        if (NormalExit) yield return Ending.Normal;
        if (PrafectExit) yield return Ending.Perfect;
        if (WonderfulExit) yield return Ending.Wonderful;
    }

    enum Ending { Normal, Perfect, Wonderful }

    /// <summary>The banner over the screen as Santa walks off: the red one, or the golden one.</summary>
    SceneObject? EndingBanner(Ending e) => Ending1_Obj[e == Ending.Wonderful ? 6 : 5];

    /// <summary>The first element of the ending's Santa group in view 2: [0] (with 1 to 4) or [5] (with 6 to 9).</summary>
    static int EndingGroup(Ending e) => e == Ending.Wonderful ? 5 : 0;

    /// <summary>The wonderful giving takes two seconds a step where the others take one.</summary>
    static float GivingStep(Ending e) => e == Ending.Wonderful ? 2f : 1f;

    /// <summary>The tap on the glowing sack: Santa steps down and walks over to the waiting children.</summary>
    public void PushButton_Ending1_Go01()
    {
        Hide(Ending1_Obj[0]);
        Hide(Ending1_Obj[2]);
        Show(Ending1_Obj[1]);
        Hide(Ending1_Obj[3]);
        Show(Ending2_ChildWait[0]);
        Show(Ending2_Obj[10]);
        foreach (var e in Endings()) Show(EndingBanner(e));
        Invoke(nameof(Ending02_01), 1.5f);
        Invoke(nameof(Ending02_Present01), 4f);
    }

    public void Ending02_01()
    {
        Invoke(nameof(DelayEnding2), 0.1f);
        Play(RoomsMove01, "BG_Ending1toEnding2");
    }

    public void Ending02_Present01()
    {
        foreach (var e in Endings())
        {
            Hide(EndingBanner(e));
            Show(Ending2_Obj[EndingGroup(e)]);
            Invoke(nameof(PresentGive_01), GivingStep(e));
        }
    }

    /// <summary>The sack opens, the presents fly out, the square's tree lights up.</summary>
    public void PresentGive_01()
    {
        PlaySE(SE_Cha, 3);
        foreach (var e in Endings())
        {
            int g = EndingGroup(e);
            Hide(Ending2_Obj[g + 1]);
            Show(Ending2_Obj[g + 2]);
            Hide(Ending2_Obj[g + 3]);
            Show(Ending2_Obj[g + 4]);
        }
        Show(Ending2_Present[0]);
        PlaySE(SE_BG, 82);
        foreach (var e in Endings()) Invoke(nameof(PresentGive_02), GivingStep(e));
    }

    /// <summary>Every child whose present was got takes it; the others go on waiting. Present 36 has no child here.</summary>
    public void PresentGive_02()
    {
        var got = PresentFlags();
        for (int k = 1; k <= 35; k++)
            if (got[k])
            {
                Hide(Ending2_ChildWait[k]);
                Show(Ending2_ChildGet[k]);
            }
        Invoke(nameof(PresentGive_03), 3f);
    }

    /// <summary>The caption of the ending reached, and its tune.</summary>
    public void PresentGive_03()
    {
        foreach (var e in Endings())
        {
            Show(Ending2_Obj[11 + (int)e]);
            PlaySE(SE_BG, 85 + (int)e);
        }
        Invoke(nameof(IndexPresentON), 0.5f);
        Invoke(nameof(PresentGive_05), 4f);
    }

    /// <summary>The "Delivered" scroll unrolls.</summary>
    public void IndexPresentON() => Show(Ending2_Obj[14]);

    /// <summary>After the perfect and the wonderful giving, Santa's sled flies off over the rooftops.</summary>
    public void PresentGive_05()
    {
        foreach (var e in Endings())
        {
            if (e == Ending.Perfect) { Hide(Ending2_Obj[0]); Show(Ending2_Obj[18]); }
            if (e == Ending.Wonderful) { Hide(Ending2_Obj[5]); Show(Ending2_Obj[19]); }
        }
        Invoke(nameof(PresentGive_06), 1.8f);
    }

    /// <summary>The storybook's last page curls up: "The End".</summary>
    public void PresentGive_06() => Show(Ending2_Obj[16]);

    public void PushButton_Ending2_END()
    {
        PlaySE(SE_UI, 2);
        Show(FadeScreens[3]);
        foreach (var e in Endings())
            Invoke(e switch
            {
                Ending.Normal => nameof(LoadNormalEndScene01),
                Ending.Perfect => nameof(LoadPerfectEndScene01),
                _ => nameof(LoadWonderfulEndScene01),
            }, 3f);
    }

    // The engine frees the memory and the looks the game scene held as it changes scenes.
    public void LoadNormalEndScene01() => Runtime.LoadScene("End1Scene");
    public void LoadPerfectEndScene01() => Runtime.LoadScene("End2Scene");
    public void LoadWonderfulEndScene01() => Runtime.LoadScene("End3Scene");
}
