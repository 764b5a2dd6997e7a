using HollyHouse.Engine;

namespace HollyHouse.Game;

// The language close-up of the settings panel. Its rows call these handlers to move the marks and
// LanguageSwitcher's handlers to change the texts. CI_Language[0] is the close-up; the marks come
// in pairs, the odd element shown while its language is not chosen and the even one while it is:
// 1,2 Japanese, 3,4 English, 5,6 Korean, 7,8 traditional Chinese, 9,10 simplified Chinese,
// 11,12 Russian, 13,14 Spanish.
public sealed partial class GameManager
{
    const int LanguageMarkPairs = 7;

    public void PushButton_CI_LanguageSetting()
    {
        CI_Language[0].SetActive(true);
        PlayLanguageSound(16);
    }

    public void PushButton_Close_LanguageCI()
    {
        PlayLanguageSound(3);
        CI_Language[0].SetActive(false);
    }

    public void PushButton_Languag_JPNON() => MarkLanguage(1);
    public void PushButton_Languag_ENGON() => MarkLanguage(2);
    public void PushButton_Languag_KORON() => MarkLanguage(3);
    public void PushButton_Languag_TWAON() => MarkLanguage(4);
    public void PushButton_Languag_CHNON() => MarkLanguage(5);
    public void PushButton_Languag_RUSON() => MarkLanguage(6);
    public void PushButton_Languag_SPAON() => MarkLanguage(7);

    /// <summary>Marks one pair as chosen and every other pair as not, pair by pair from the first.</summary>
    void MarkLanguage(int chosen)
    {
        PlayLanguageSound(0);
        for (int pair = 1; pair <= LanguageMarkPairs; pair++)
        {
            CI_Language[2 * pair - 1].SetActive(pair != chosen);
            CI_Language[2 * pair].SetActive(pair == chosen);
        }
    }

    /// <summary>An interface sound of SE_UI; a scene without that sound plays nothing.</summary>
    void PlayLanguageSound(int index)
    {
        if (SE_UI != null && index < SE_UI.Length && SE_UI[index] is { } clip)
            (audioSource ?? GetComponent<AudioSource>())?.PlayOneShot(clip);
    }
}
