using HollyHouse.Engine.Save;

namespace HollyHouse.Game;

public sealed partial class GameManager
{
    /// <summary>The checkpoint save: the whole saved record, as it stands now, goes to the save file.</summary>
    void SaveCheckpoint() => Runtime.Service<SaveStore>()!.SaveNow();

    /// <summary>Deletes the save file (restart); nothing happens when there is none.</summary>
    void DeleteSaveFile() => Runtime.Service<SaveStore>()!.DeleteFile(SaveStore.DefaultFileName);
}
