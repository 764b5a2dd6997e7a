using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Looks;
using HollyHouse.Engine.Platform;
using HollyHouse.Engine.Text;

namespace HollyHouse.Engine.Content;

/// <summary>
/// Everything under content/: texts, looks, scenes, sounds and the build settings. Texts and
/// settings are read at once (they are small); looks and scenes when a scene first needs them.
/// </summary>
public sealed class ContentLibrary
{
    /// <summary>
    /// Reads the content folder. The sound library is made while the texts and settings are read,
    /// so its factory may use <see cref="Dir"/> and nothing else of the library.
    /// </summary>
    /// <param name="lookCacheDir">where the tessellated looks are kept between runs; null: no disk cache</param>
    public ContentLibrary(string dir, Func<ContentLibrary, ISoundLibrary>? sounds = null, string? lookCacheDir = null)
    {
        Dir = dir;
        var made = sounds == null ? null : Task.Run(() => sounds(this));
        SceneCacheDir = lookCacheDir;
        // The content's hash names the scene packs; with a cache it is taken while the game boots,
        // and the YAML parser is made ready for the few small files a start from packs still reads.
        if (lookCacheDir != null)
        {
            Hashing();
            Task.Run(YamlFile.WarmUp);
        }
        var problems = new Problems();
        try
        {
            // With a cache, texts and settings that were read without a problem before come from their pack.
            var textKey = lookCacheDir == null ? null : TextPack.KeyOf(dir);
            if (textKey != null && TextPack.Read(lookCacheDir!, textKey) is { } packed)
            {
                Texts = packed.Texts;
                Settings = packed.Settings;
                TextsFromPack = true;
            }
            else
            {
                Texts = TextTable.Load(dir, problems);
                Settings = BuildSettings.Load(dir, problems);
                // Packed only when read without a problem, from files that did not change meanwhile.
                if (textKey != null && !problems.Any && TextPack.KeyOf(dir) == textKey) TextPack.Write(lookCacheDir!, textKey, Texts, Settings);
            }
        }
        catch
        {
            Settle(made);
            Settle(contentHash);
            throw;
        }
        if (problems.Any)
        {
            // The texts' and settings' problems are what a failed start reports, as they would be
            // if the sounds were only read after them; nothing is left running behind it.
            Settle(made);
            Settle(contentHash);
            problems.ThrowIfAny("content");
        }
        Looks = new LookLibrary(dir, Texts.Has, lookCacheDir);
        Sounds = made?.GetAwaiter().GetResult() ?? new EmptySoundLibrary();
    }

    static void Settle(Task? task)
    {
        try { task?.Wait(); }
        catch (AggregateException) { }
    }

    public string Dir { get; }
    public TextTable Texts { get; }
    /// <summary>Whether the texts and settings were read from their pack rather than their YAML.</summary>
    public bool TextsFromPack { get; }
    public BuildSettings Settings { get; }
    public LookLibrary Looks { get; }
    public ISoundLibrary Sounds { get; }
    /// <summary>Clips made by code from tables (families such as the slides between views); every scene may use them.</summary>
    public List<Clips.Clip> GeneratedClips { get; } = new();

    public string ScenePath(string name) => Path.Combine(Dir, "scenes", name + ".yaml");

    public bool HasScene(string name) =>
        name.Length > 0 && name.All(ch => char.IsLetterOrDigit(ch) || ch == '_') && File.Exists(ScenePath(name));

    public IEnumerable<string> SceneNames =>
        Directory.Exists(Path.Combine(Dir, "scenes"))
            ? Directory.GetFiles(Path.Combine(Dir, "scenes"), "*.yaml").Select(p => Path.GetFileNameWithoutExtension(p)!).OrderBy(n => n, StringComparer.Ordinal)
            : Enumerable.Empty<string>();

    /// <summary>
    /// Where scenes are kept packed between runs (<see cref="ScenePack"/>), beside the looks; null:
    /// every scene is built from its YAML.
    /// </summary>
    public string? SceneCacheDir { get; set; }

    Task<string?>? contentHash;
    int scenesFromPack, scenesFromYaml;

    /// <summary>The taking of the hash of the content's YAML (null when it cannot be read): once, on a worker thread.</summary>
    Task<string?> Hashing()
    {
        if (contentHash is { } started) return started;
        var made = new Task<string?>(() =>
        {
            try { return ScenePack.ContentHash(Dir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        });
        var won = Interlocked.CompareExchange(ref contentHash, made, null) ?? made;
        if (won == made) made.Start();
        return won;
    }

    /// <summary>Scenes read from their packs, and scenes built from their YAML, so far.</summary>
    public int ScenesFromPack => scenesFromPack;
    public int ScenesFromYaml => scenesFromYaml;

    /// <summary>
    /// Builds a scene: read from its pack when one fits this content and this build, else from its
    /// file, validating everything (it throws with every problem found), and packed for next time.
    /// </summary>
    public Scene BuildScene(string name, Runtime runtime)
    {
        var dir = SceneCacheDir;
        string? key = null;
        if (dir != null && HasScene(name) && Hashing().GetAwaiter().GetResult() is { } hash)
        {
            key = ScenePack.KeyOf(hash, runtime);
            if (ScenePack.Read(dir, key, name, this, runtime) is { } packed)
            {
                Interlocked.Increment(ref scenesFromPack);
                return packed;
            }
        }
        var builder = new SceneBuilder(this, runtime, name);
        var scene = builder.Build();
        Interlocked.Increment(ref scenesFromYaml);
        if (dir != null && key != null) ScenePack.Write(dir, key, scene, builder, GeneratedClips);
        return scene;
    }

    /// <summary>Drops the tessellated looks that neither scene uses.</summary>
    public int ReleaseUnused(Scene scene, Scene persistent)
    {
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in scene.AllObjects().Concat(persistent.AllObjects()))
            if (o.Look != null) keep.Add(o.Look.Name);
        foreach (var n in scene.LookNames) keep.Add(n);
        return Looks.ReleaseExcept(keep);
    }

    /// <summary>Finds the content folder: beside the program, or in the source tree above it.</summary>
    public static string Locate()
    {
        var env = Environment.GetEnvironmentVariable("HOLLYHOUSE_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "scenes"))) return c;
        }
        throw new DirectoryNotFoundException("the game's content folder was not found next to the program");
    }
}
