using HollyHouse.Engine;
using HollyHouse.Engine.Audio;

namespace HollyHouse.Game;

/// <summary>
/// The normal ending's scene: the pages appear one after another, then continue (back to the title,
/// the save kept), start over (the save deleted) and the store page.
/// </summary>
public sealed class End1Manager : Component
{
    /// <summary>The scene's background; nothing switches it.</summary>
    [Group(1)] public SceneObject[] End1BG_Obj = null!;
    /// <summary>[0] the opening cover, [1]-[4] the pages, [5] the continue/start-over row, [7] the review button, [10] the leaving cover.</summary>
    [Group(10, Unused = new[] { 6, 8, 9 })] public SceneObject[] End1Index_Obj = null!;
    public AudioSource audioSource = null!;
    /// <summary>[0] the review button's sound, [2] the continue and start-over sound.</summary>
    public SoundClip[] SE_End1 = Array.Empty<SoundClip>();

    public override void Start()
    {
        audioSource = GetComponent<AudioSource>()!;
        Invoke(nameof(Fade_Off01), 3f);
        Invoke(nameof(IndexON_01), 3f);
        Invoke(nameof(IndexON_02), 5f);
        Invoke(nameof(IndexON_03), 7f);
        Invoke(nameof(IndexON_04), 9f);
        Invoke(nameof(ButtonON_01), 11f);
    }

    public void Fade_Off01() => End1Index_Obj[0].SetActive(false);

    public void IndexON_01() => End1Index_Obj[1].SetActive(true);

    public void IndexON_02() => End1Index_Obj[2].SetActive(true);

    public void IndexON_03() => End1Index_Obj[3].SetActive(true);

    public void IndexON_04() => End1Index_Obj[4].SetActive(true);

    public void ButtonON_01()
    {
        End1Index_Obj[5].SetActive(true);
        End1Index_Obj[7].SetActive(true);
    }

    public void PushButton_Continue()
    {
        PlaySound(2);
        Log.Write("コンティニュー");
        End1Index_Obj[10].SetActive(true);
        Invoke(nameof(LoadTitleScene), 3f);
    }

    public void PushButton_Restart()
    {
        PlaySound(2);
        Log.Write("リスタート");
        End1Index_Obj[10].SetActive(true);
        EndScenes.DeleteSaveFile(Runtime);
        Invoke(nameof(LoadTitleScene), 3f);
    }

    public void PushButton_Review()
    {
        PlaySound(0);
        Log.Write("レビューサイト");
        Runtime.Platform.OpenUrl(Runtime.Platform.Settings.Link("store"));
    }

    /// <summary>The title; the engine releases the memory and the looks the end scene held as it changes scenes.</summary>
    public void LoadTitleScene() => Runtime.LoadScene("TitleScene");

    /// <summary>A sound of the scene's list; a scene without its sounds plays nothing.</summary>
    void PlaySound(int index)
    {
        if (index < SE_End1.Length && SE_End1[index] is { } clip) audioSource.PlayOneShot(clip);
    }
}
