using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Content;

namespace HollyHouse.Game;

/// <summary>Makes the game's sound library from content/sounds.</summary>
public static class SoundLibraries
{
    /// <summary>
    /// The order a player first hears things in: the title and the interface, the introduction and
    /// room 1, then the house from top to bottom and out to the endings.
    /// </summary>
    public static readonly string[] FirstNeed =
    {
        "ui", "title.bg", "title", "tuto", "music:1", "cha", "bg",
        "music:2", "music:6", "music:7", "music:3", "music:8", "music:4", "music:5",
        "music:9", "music:10", "music:11", "end", "music:12",
    };

    static readonly Dictionary<(string, string?), SoundLibrary> Made = new();

    /// <summary>
    /// The library of a content folder. One process makes it once: clips never change after they are
    /// rendered, so every runtime over the same folder (a scene reload, the tests' games) shares them.
    /// </summary>
    public static ISoundLibrary Create(ContentLibrary content, string? cacheDir)
    {
        var key = (Path.GetFullPath(content.Dir), cacheDir);
        lock (Made)
        {
            if (!Made.TryGetValue(key, out var lib)) Made[key] = lib = Create(content.Dir, cacheDir);
            return lib;
        }
    }

    public static SoundLibrary Create(string contentDir, string? cacheDir, bool background = true) =>
        new(contentDir, cacheDir, FirstNeed, background);
}
