using HollyHouse.Engine.Save;

namespace HollyHouse.Game;

public sealed partial class GameManager
{
    /// <summary>The checkpoint save: the whole saved record, as it stands now, goes to the save file.</summary>
    void SaveCheckpoint() => Store.SaveNow();

    /// <summary>Deletes the save file (restart); nothing happens when there is none.</summary>
    void DeleteSaveFile() => Store.DeleteFile(SaveStore.DefaultFileName);

    SaveStore Store => Runtime.Service<SaveStore>() ?? throw new InvalidOperationException("the game was started without its save store");
}
