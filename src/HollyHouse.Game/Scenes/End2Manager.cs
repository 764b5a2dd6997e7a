using HollyHouse.Engine;
using HollyHouse.Engine.Audio;

namespace HollyHouse.Game;

/// <summary>
/// The perfect ending's scene: the pages appear one after another, then continue (back to the
/// title, the save kept), start over (the save deleted) and the store page.
/// </summary>
public sealed class End2Manager : Component
{
    /// <summary>The scene's background; nothing switches it.</summary>
    [Group(1)] public SceneObject[] End2BG_Obj = null!;
    /// <summary>[0] the opening cover, [1]-[4] the pages, [5] the continue/start-over row, [7] the review button, [10] the leaving cover.</summary>
    [Group(10, Unused = new[] { 6, 8, 9 })] public SceneObject[] End2Index_Obj = null!;
    public AudioSource audioSource = null!;
    /// <summary>[0] the review button's sound, [2] the continue and start-over sound.</summary>
    public SoundClip[] SE_End2 = Array.Empty<SoundClip>();

    public override void Start()
    {
        audioSource = GetComponent<AudioSource>()!;
        EndScenes.ScheduleReveal(this, fourthPage: 9f);
    }

    public void Fade_Off01() => End2Index_Obj[0].SetActive(false);
    public void IndexON_01() => End2Index_Obj[1].SetActive(true);
    public void IndexON_02() => End2Index_Obj[2].SetActive(true);
    public void IndexON_03() => End2Index_Obj[3].SetActive(true);
    public void IndexON_04() => End2Index_Obj[4].SetActive(true);
    public void ButtonON_01() => EndScenes.ShowButtons(End2Index_Obj);

    public void PushButton_Continue() => EndScenes.Leave(this, End2Index_Obj, SE_End2, audioSource, restart: false);
    public void PushButton_Restart() => EndScenes.Leave(this, End2Index_Obj, SE_End2, audioSource, restart: true);
    public void PushButton_Review() => EndScenes.Review(this, SE_End2, audioSource);

    /// <summary>The title; the engine releases the memory and the looks the end scene held as it changes scenes.</summary>
    public void LoadTitleScene() => Runtime.LoadScene("TitleScene");
}
