using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Content;

namespace HollyHouse.Game;

/// <summary>Makes the game's sound library from content/audio.</summary>
public static class SoundLibraries
{
    public static ISoundLibrary Create(ContentLibrary content, string? cacheDir) => new SoundLibrary(content.Dir, cacheDir);
}
