/*
 * Plays timed steps of the ending by swapping scene objects, each step scheduling the next by name
 * through Invoke. The first view appears in two steps and the dome comes alive in three. The two
 * dome fades hide the same screen, but only the second also clears the dome's state flags.
 */
namespace HollyHouse.Game;

// The first ending view fading in, the snow dome's fades, and the dome coming alive.
public sealed partial class GameManager
{
    public void Ending1Fadeoff01()
    {
        Hide(FadeScreens[8]);
        Show(Ending1_Obj[0]);
        Invoke(nameof(Ending1Fadeoff02), 0.8f);
    }

    public void Ending1Fadeoff02()
    {
        Show(Ending1_Obj[2]);
        Show(Ending1_Obj[3]);
    }

    public void SnowDoomFadeoff01() => Hide(FadeScreens[12]);

    public void SnowDoomFadeoff02()
    {
        Hide(FadeScreens[12]);
        // BGM_Ctrl tests this flag last, so while it is set track 12 overrides the other areas'
        // music.
        inSnowDoom = false;
        SnowDoomBack = false;
    }

    public void SnowDome_PresentAll01()
    {
        PlaySE(SE_UI, 6);
        PlaySE(SE_UI, 9);
        Play(SnowDomeAnim_House01);
        Invoke(nameof(SnowDome_PresentAll02), 1f);
    }

    public void SnowDome_PresentAll02()
    {
        PlaySE(SE_BG, 31);
        Hide(SnowDome_Obj[1]);
        Show(SnowDome_Obj[2]);
        Show(SnowDome_Obj[3]);
        PlaySE(SE_Cha, 3);
        Show(SnowDome_Obj[8]);
        Play(SnowDomeAnim_Sled01);
        Play(SnowDomeAnim_SledSnow01);
        PlaySE(SE_BG, 89);
        Play(SnowDomeAnim_Snowman01);
        Play(SnowDomeAnim_SnowmanSnow01);
        Invoke(nameof(SnowDome_PresentAll03), 1.5f);
    }

    /// <summary>
    /// Comes 2.5 after the first step: a delay of 1, then 1.5.
    /// </summary>
    public void SnowDome_PresentAll03()
    {
        Hide(SnowDome_Obj[5]);
        Hide(SnowDome_Obj[7]);
    }
}
