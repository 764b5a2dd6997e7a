using HollyHouse.Engine;
using HollyHouse.Engine.Audio;

namespace HollyHouse.Game;

/// <summary>
/// The settings panel's music and sound switches, and the named sounds that animation events play.
/// The toggles live only in the mixer: they are not saved. The mixer outlives the scene, so a scene's
/// icons start from what the mixer says rather than from how the scene draws them.
/// </summary>
public sealed class SoundManager : Component
{
    public AudioMixer mixer = null!;
    public AudioSource audioSource = null!;
    public SoundClip[] SE_UI = null!;
    public SoundClip[] SE_Cha = null!;
    public SoundClip[] SE_Title = null!;
    public SoundClip[] SE_Tuto = null!;
    public SoundClip[] SE_BG = null!;
    public SoundClip[] SE_End1 = null!;
    public SoundClip[] SE_End2 = null!;
    public SoundClip[] SE_End3 = null!;
    /// <summary>[0] music on, [1] music off, [2] sound effects on, [3] sound effects off.</summary>
    [Group(3)] public SceneObject[] Icon_Sound = null!;

    public override void Awake() => mixer = Runtime.Mixer;

    public override void Start()
    {
        audioSource = GetComponent<AudioSource>()!;
        ShowState(0, AudioMixer.MusicParameter);
        ShowState(2, AudioMixer.EffectsParameter);
    }

    /// <summary>Shows the "on" icon of a pair while its bus plays and the "off" icon while it is silenced.</summary>
    void ShowState(int on, string parameter)
    {
        if (Icon_Sound == null || Icon_Sound[on] == null || Icon_Sound[on + 1] == null) return;
        if (!mixer.GetFloat(parameter, out var db)) return;
        bool silent = db <= -80f;
        Icon_Sound[on].SetActive(!silent);
        Icon_Sound[on + 1].SetActive(silent);
    }

    // ---- the four switches: the button named after the "on" state is shown while it is on ----

    public void PushButton_BGM_ON()
    {
        audioSource.PlayOneShot(SE_UI[0]);
        Log.Write("BGM OFF");
        Icon_Sound[0].SetActive(false);
        Icon_Sound[1].SetActive(true);
        mixer.SetFloat(AudioMixer.MusicParameter, -80f);
    }

    public void PushButton_BGM_OFF()
    {
        audioSource.PlayOneShot(SE_UI[0]);
        Log.Write("BGM ON");
        Icon_Sound[0].SetActive(true);
        Icon_Sound[1].SetActive(false);
        mixer.SetFloat(AudioMixer.MusicParameter, 0f);
    }

    public void PushButton_SE_ON()
    {
        audioSource.PlayOneShot(SE_UI[0]);
        Log.Write("SE ON");
        Icon_Sound[2].SetActive(false);
        Icon_Sound[3].SetActive(true);
        mixer.SetFloat(AudioMixer.EffectsParameter, -80f);
    }

    public void PushButton_SE_OFF()
    {
        audioSource.PlayOneShot(SE_UI[0]);
        Log.Write("SE OFF");
        Icon_Sound[2].SetActive(true);
        Icon_Sound[3].SetActive(false);
        mixer.SetFloat(AudioMixer.EffectsParameter, 0f);
    }

    // ---- named sounds for animation events ----

    void Play(SoundClip[] list, int index) => audioSource.PlayOneShot(list[index]);

    public void TarrowLogo01() => Play(SE_Title, 0);
    public void Tutorial_SE_ClothClose01() => Play(SE_Tuto, 0);
    public void Tutorial_SE_ClothUndo01() => Play(SE_Tuto, 1);
    public void Tutorial_SE_ClothOpen01() => Play(SE_Tuto, 2);
    public void R1W2_NoSkill01() => Play(SE_Cha, 1);
    public void R1W3_WaterDrop01() => Play(SE_BG, 18);
    public void R1W3_WallSelf_LockBreak01() => Play(SE_BG, 21);
    public void R1W4_GlassBreak() => Play(SE_BG, 25);
    public void R1W4_Ci_GlassTap01() => Play(SE_BG, 26);
    public void R1W4_Ci_FrileON() => Play(SE_Cha, 12);
    public void R4_DollZombie_Pop() => Play(SE_BG, 64);
    public void R4_DollZombie_Back() => Play(SE_BG, 65);
    public void R5_RoboZombie_Pop() => Play(SE_BG, 68);
    public void R5_RoboZombie_Back() => Play(SE_BG, 69);
    public void Zombie_Attack01() => Play(SE_Cha, 26);
    public void R2W3_Ci_3DPrinter01() => Play(SE_BG, 35);
    public void R2W3_Ci_3DPrinter02() => Play(SE_BG, 36);
    public void R2W3_Ci_FloorLock_Use05_3_1() => Play(SE_Cha, 12);
    public void R2W3_Ci_FloorLock_Use05_3() => Play(SE_BG, 10);
    public void R2W4_Ci_Matryushka01Open() => Play(SE_BG, 42);
    public void R2W4_Ci_Matryushka02Open() => Play(SE_BG, 42);
    public void R2W4_Ci_Matryushka03Open() => Play(SE_BG, 42);
    public void R2W4_Ci_Matryushka04Open() => Play(SE_BG, 42);
    public void R2W4_Ci_Matryushka01Close() => Play(SE_BG, 44);
    public void R2W4_Ci_Matryushka02Close() => Play(SE_BG, 44);
    public void R2W4_Ci_Matryushka03Close() => Play(SE_BG, 44);
    public void R2W4_Ci_Matryushka04Close() => Play(SE_BG, 44);
    public void R2W4_Ci_Matryushka02Jump() => Play(SE_BG, 43);
    public void R2W4_Ci_Matryushka03Jump() => Play(SE_BG, 43);
    public void R2W4_Ci_Matryushka04Jump() => Play(SE_BG, 43);
    public void R2W4_Ci_Matryushka02Put() => Play(SE_UI, 16);
    public void R2W4_Ci_Matryushka03Put() => Play(SE_UI, 16);
    public void R2W4_Ci_Matryushka04Put() => Play(SE_UI, 16);
    public void PowerBoxON01() => Play(SE_BG, 11);
    public void SnowDome_Ans23ON01() => Play(SE_Cha, 12);
    public void ClearBattle_BSantaOff01() => Play(SE_BG, 82);
    public void Room1_Use01() => Play(SE_Cha, 11);
    public void CB_Cha_PicPic() => Play(SE_Cha, 5);
}
