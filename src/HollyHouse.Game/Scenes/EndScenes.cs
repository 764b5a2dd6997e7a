using HollyHouse.Engine;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Save;

namespace HollyHouse.Game;

/// <summary>
/// The steps the three end scenes share. Each controller keeps its own fields and timetable and
/// hands its index group, its sounds and its audio source to these.
/// </summary>
public static class EndScenes
{
    /// <summary>The three controllers name their steps alike; the first one's names stand for all.</summary>
    static class Step
    {
        public const string Fade_Off01 = nameof(End1Manager.Fade_Off01);
        public const string IndexON_01 = nameof(End1Manager.IndexON_01);
        public const string IndexON_02 = nameof(End1Manager.IndexON_02);
        public const string IndexON_03 = nameof(End1Manager.IndexON_03);
        public const string IndexON_04 = nameof(End1Manager.IndexON_04);
        public const string ButtonON_01 = nameof(End1Manager.ButtonON_01);
        public const string LoadTitleScene = nameof(End1Manager.LoadTitleScene);
    }

    /// <summary>The reveal, counted from scene entry: the cover lifts on the title at 3 s, then the pages; the buttons at 11 s.</summary>
    public static void ScheduleReveal(Component end, float fourthPage)
    {
        end.Invoke(Step.Fade_Off01, 3f);
        end.Invoke(Step.IndexON_01, 3f);
        end.Invoke(Step.IndexON_02, 5f);
        end.Invoke(Step.IndexON_03, 7f);
        end.Invoke(Step.IndexON_04, fourthPage);
        end.Invoke(Step.ButtonON_01, 11f);
    }

    /// <summary>Shows the button row [5] and the review button [7].</summary>
    public static void ShowButtons(SceneObject[] index)
    {
        index[5].SetActive(true);
        index[7].SetActive(true);
    }

    /// <summary>Continue (the save kept) or start over (the save deleted): the leaving cover [10], then the title 3 s later.</summary>
    public static void Leave(Component end, SceneObject[] index, SoundClip[] sounds, AudioSource audio, bool restart)
    {
        Play(audio, sounds, 2);
        Log.Write(restart ? "リスタート" : "コンティニュー");
        index[10].SetActive(true);
        if (restart) DeleteSaveFile(end.Runtime);
        // The title is built while the cover comes down.
        end.Runtime.PrepareScene("TitleScene");
        end.Invoke(Step.LoadTitleScene, 3f);
    }

    /// <summary>The review button: its sound, then the game's store page of the build settings.</summary>
    public static void Review(Component end, SoundClip[] sounds, AudioSource audio)
    {
        Play(audio, sounds, 0);
        Log.Write("レビューサイト");
        end.Runtime.Platform.OpenUrl(end.Runtime.Platform.Settings.Link("store"));
    }

    /// <summary>A sound of the scene's list; a scene without that sound plays nothing.</summary>
    public static void Play(AudioSource audio, SoundClip[] sounds, int index)
    {
        if (index < sounds.Length && sounds[index] is { } clip) audio.PlayOneShot(clip);
    }

    /// <summary>
    /// Deletes the save file, so the next entry into the game is a fresh game. No file is no error;
    /// a file the system will not let go of is logged, and the way back to the title still opens.
    /// </summary>
    public static void DeleteSaveFile(Runtime rt)
    {
        var store = rt.Service<SaveStore>() ?? throw new InvalidOperationException("the save store is not installed");
        try
        {
            store.DeleteFile(SaveStore.DefaultFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Save file {store.FilePath} could not be deleted: {e.Message}");
        }
    }
}
