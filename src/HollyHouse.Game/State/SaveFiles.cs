using HollyHouse.Engine;

namespace HollyHouse.Game;

/// <summary>
/// Deletes save files by name in the save folder (the user's data folder, or --save-dir). The end
/// scenes' restart goes through it; a file that is not there is no error.
/// </summary>
public sealed class SaveFiles
{
    public SaveFiles(string? dir)
    {
        Dir = dir ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "HollyHouse");
    }

    public string Dir { get; }

    public string PathOf(string name)
    {
        if (name.Length == 0 || Path.GetFileName(name) != name || name is "." or "..")
            throw new ArgumentException($"'{name}' is not a save file name");
        return Path.Combine(Dir, name);
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public void DeleteFile(string name)
    {
        var path = PathOf(name);
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"DeleteFile failed: {name}: {e.Message}");
        }
    }

    /// <summary>The save files of the runtime.</summary>
    public static SaveFiles Of(Runtime rt) =>
        rt.Service<SaveFiles>() ?? throw new InvalidOperationException("the save folder is not installed");
}
