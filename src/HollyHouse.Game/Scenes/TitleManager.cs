using HollyHouse.Engine;
using HollyHouse.Engine.Audio;

namespace HollyHouse.Game;

/// <summary>The title: loading screen, logo, logo background and the forest, then the start button.</summary>
public sealed class TitleManager : Component
{
    public AudioSource audioSource = null!;
    /// <summary>[0] logo background, [1] tap shield, [2] logo, [3] wreath, [4] present box, [5] prompt.</summary>
    [Group(5)] public SceneObject[] Tite_Obj = null!;
    /// <summary>[0] the forest strip, [1]-[49] the single trees.</summary>
    [Group(49)] public SceneObject[] Tite_TreeObj = null!;
    /// <summary>[0] the launch splash, [2] the loading card shown before the game scene.</summary>
    [Group(2, Unused = new[] { 1 })] public SceneObject[] Loading_Obj = null!;
    public SoundClip[] SE_BG = null!;
    public SoundClip[] SE_UI = null!;
    public Animation Title_PresentBox_Off01 = null!;
    public Animation TitleLogoBG_Off01 = null!;
    public Animation[] Title_Tree_OFF = new Animation[50];

    public override void Start()
    {
        audioSource = GetComponent<AudioSource>()!;
        Title_PresentBox_Off01 = Tite_Obj[4].GetComponent<Animation>()!;
        TitleLogoBG_Off01 = Tite_Obj[3].GetComponent<Animation>()!;
        for (int n = 1; n <= 49; n++) Title_Tree_OFF[n] = Tite_TreeObj[n].GetComponent<Animation>()!;

        Invoke(nameof(LoadingSound01), 3f);
        Invoke(nameof(LoadingFadeOff01), 6f);
        Invoke(nameof(LogoBGStart01), 15f);
        Invoke(nameof(LogoStart01), 7f);
        Invoke(nameof(TitleTreeStart01), 18.5f);
    }

    public void LoadingSound01() => audioSource.PlayOneShot(SE_BG[0]);

    public void LoadingFadeOff01() => Loading_Obj[0].SetActive(false);

    public void LogoStart01() => Tite_Obj[2].SetActive(true);

    public void LogoBGStart01()
    {
        Tite_Obj[0].SetActive(true);
        Invoke(nameof(LogoBGStart02), 5f);
    }

    public void LogoBGStart02() => Tite_Obj[1].SetActive(false);

    public void TitleTreeStart01()
    {
        Tite_TreeObj[0].SetActive(true);
        Tite_Obj[5].SetActive(true);
    }

    public void PushButton_GameStart()
    {
        Title_PresentBox_Off01.Play("Title_RreBox_OFF");
        TitleLogoBG_Off01.Play("Title_LogoBGOFF");
        audioSource.PlayOneShot(SE_UI[2]);
        audioSource.PlayOneShot(SE_UI[20]);
        for (int n = 1; n <= 49; n++) Title_Tree_OFF[n].Play($"Title_Tree{n:00}OFF");
        Tite_Obj[1].SetActive(true);
        audioSource.PlayOneShot(SE_BG[0]);
        // The game scene is built while the title plays its way out.
        Runtime.PrepareScene("GameScene");
        Invoke(nameof(GameScene_01), 2f);
    }

    public void GameScene_01()
    {
        Loading_Obj[2].SetActive(true);
        Invoke(nameof(GameScene_02), 2f);
    }

    public void GameScene_02() => Runtime.LoadScene("GameScene");
}
