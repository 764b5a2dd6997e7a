using HollyHouse.Engine;
using HollyHouse.Engine.Save;

namespace HollyHouse.Game;

/// <summary>What the three end scenes' start-over button shares.</summary>
public static class EndScenes
{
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
