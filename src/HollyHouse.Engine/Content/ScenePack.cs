using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Clips;
using HollyHouse.Engine.Looks;

namespace HollyHouse.Engine.Content;

/// <summary>
/// A scene as its build left it, packed into one compact file: its objects, their components and
/// the fields the build filled, its clips, looks and sound lists by name. A start reads the pack
/// instead of parsing, expanding and checking the scene's YAML again. The file is named by the
/// scene and a hash of everything the build reads (every YAML file of the content, the engine's
/// build and the builds of the component types), so changed content or a new build of the game
/// finds no pack and the scene is built from its YAML, then packed again. Only a scene that built
/// without a problem is packed, so content with problems is reported from its YAML every time. A
/// pack that is damaged, truncated, made for other content or that no longer fits the game is
/// never trusted: the scene is built from its YAML and the pack written anew.
/// </summary>
internal static class ScenePack
{
    const uint Magic = 0x43534848; // "HHSC"
    const int FormatVersion = 1;

    // What a component of a pack is; a game's own component is made by its type name and filled by the field sets.
    enum Kind : byte { Own, Button, Animation, Animator, UiText, UiImage, MusicPlayer, AudioSource }
    // What a field set holds.
    enum Value : byte { Reference, Group, Looks, Sounds, Text }

    // ---- the key ----

    /// <summary>A hash of every YAML file of a content folder: the content part of a pack's name.</summary>
    public static string ContentHash(string contentDir)
    {
        var sha = new ContentHasher();
        sha.Append($"scene packs {FormatVersion}\n");
        if (Directory.Exists(contentDir))
        {
            var files = Directory.GetFiles(contentDir, "*.yaml", SearchOption.AllDirectories)
                .Select(f => (Rel: Path.GetRelativePath(contentDir, f).Replace('\\', '/'), Path: f))
                .OrderBy(f => f.Rel, StringComparer.Ordinal);
            PackFile.HashFiles(sha, files);
        }
        return sha.FinishHex();
    }

    /// <summary>
    /// The key of a pack: the content's hash and the builds of the engine and of every component
    /// type the runtime knows (their fields, marks and handlers decide what a scene becomes).
    /// </summary>
    public static string KeyOf(string contentHash, Runtime rt)
    {
        var sb = new StringBuilder(contentHash).Append('\n').Append(typeof(ScenePack).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        foreach (var (name, t) in rt.ComponentTypes.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            sb.Append(name).Append(' ').Append(t.FullName).Append(' ').Append(t.Assembly.ManifestModule.ModuleVersionId).Append('\n');
        return ContentHasher.HexOf(sb.ToString());
    }

    public static string FileFor(string cacheDir, string scene, string key) => Path.Combine(cacheDir, $"scene-{scene}-{key}.bin");

    // ---- writing ----

    /// <summary>
    /// Packs a scene just built from its YAML and writes it as the pack of a key: a temporary file,
    /// renamed into place once whole, so a reader finds the old pack, the new one or none. False
    /// when the scene holds something a pack cannot carry or the file cannot be written.
    /// </summary>
    public static bool Write(string cacheDir, string key, Scene scene, SceneBuilder built, IReadOnlyList<Clip> generated)
    {
        byte[] payload;
        // A scene the pack cannot carry is simply built from its YAML every time; packing never fails a build.
        try { payload = Encode(scene, built, generated); }
        catch (Exception e) when (e is not OutOfMemoryException) { return false; }
        return PackFile.Write(FileFor(cacheDir, scene.Name, key), Magic, FormatVersion, new[] { key, scene.Name }, payload, "scene-*");
    }

    sealed class NotPackable : Exception;

    sealed class Strings
    {
        readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
        public readonly List<string> All = new();

        /// <summary>0 for null, else the string's place in the table plus one.</summary>
        public int Of(string? s)
        {
            if (s == null) return 0;
            if (!index.TryGetValue(s, out var i)) { i = All.Count; index[s] = i; All.Add(s); }
            return i + 1;
        }
    }

    static byte[] Encode(Scene scene, SceneBuilder built, IReadOnlyList<Clip> generated)
    {
        var strings = new Strings();
        var body = new MemoryStream();
        var w = new BinaryWriter(body, Encoding.UTF8);
        void Str(string? s) => w.Write7BitEncodedInt(strings.Of(s));

        // Every object in tree order, every component in that order: the places references point at.
        var objects = scene.AllObjects().ToList();
        var objectAt = new Dictionary<SceneObject, int>(ReferenceEqualityComparer.Instance);
        var componentAt = new Dictionary<Component, int>(ReferenceEqualityComparer.Instance);
        foreach (var o in objects)
        {
            objectAt[o] = objectAt.Count;
            foreach (var c in o.Components) componentAt[c] = componentAt.Count;
        }
        int Ref(object? x) => x switch
        {
            null => -1,
            SceneObject o when objectAt.TryGetValue(o, out var i) => 2 * i,
            Component c when componentAt.TryGetValue(c, out var i) => 2 * i + 1,
            _ => throw new NotPackable(),
        };

        // Clips, each once however many animations hold it.
        var clips = new List<Clip>();
        var clipAt = new Dictionary<Clip, int>(ReferenceEqualityComparer.Instance);
        foreach (var o in objects)
            foreach (var c in o.Components)
                if (c is Animation a)
                    foreach (var clip in a.Clips.Values)
                        if (!clipAt.ContainsKey(clip)) { clipAt[clip] = clips.Count; clips.Add(clip); }
        w.Write7BitEncodedInt(clips.Count);
        foreach (var clip in clips)
        {
            Str(clip.Name);
            // A clip made by code is the code's, found again by its name.
            bool made = generated.Any(g => ReferenceEquals(g, clip));
            w.Write(made);
            if (made) continue;
            w.Write(clip.Length);
            w.Write(clip.Loop);
            w.Write7BitEncodedInt(clip.Tracks.Count);
            foreach (var t in clip.Tracks)
            {
                Str(t.Target);
                w.Write((byte)t.Property);
                w.Write7BitEncodedInt(t.Keys.Length);
                foreach (var k in t.Keys) { w.Write(k.Time); w.Write(k.A); w.Write(k.B); w.Write((byte)k.Ease); }
            }
            w.Write7BitEncodedInt(clip.Events.Count);
            foreach (var e in clip.Events) { w.Write(e.Time); Str(e.Component); Str(e.Method); Str(e.Argument); }
        }

        w.Write7BitEncodedInt(objects.Count);
        foreach (var o in objects)
        {
            w.Write7BitEncodedInt(o.Parent == null ? 0 : objectAt[o.Parent] + 1);
            Str(o.Name);
            Str(o.Id);
            w.Write(o.ActiveSelf);
            w.Write(o.Blocks);
            w.Write(o.Position.X); w.Write(o.Position.Y);
            w.Write(o.Scale.X); w.Write(o.Scale.Y);
            w.Write(o.Rotation);
            w.Write(o.Pivot.X); w.Write(o.Pivot.Y);
            w.Write(o.Alpha);
            w.Write(o.Tint.R); w.Write(o.Tint.G); w.Write(o.Tint.B); w.Write(o.Tint.A);
            Str(o.Look?.Name);
            w.Write(o.HitArea.HasValue);
            if (o.HitArea is { } h) { w.Write(h.X); w.Write(h.Y); w.Write(h.W); w.Write(h.H); }
            w.Write7BitEncodedInt(o.Components.Count);
            foreach (var c in o.Components) EncodeComponent(w, c, Str, clipAt);
        }

        w.Write(scene.Controller == null ? -1 : componentAt[scene.Controller]);

        w.Write7BitEncodedInt(built.FieldSets.Count);
        foreach (var fs in built.FieldSets)
        {
            if (!componentAt.TryGetValue(fs.Component, out var ci)) throw new NotPackable();
            w.Write7BitEncodedInt(ci);
            Str(fs.Field.Name);
            var ft = fs.Field.FieldType;
            if (fs.Source != null)
            {
                w.Write((byte)(ft == typeof(SoundClip[]) ? Value.Sounds : Value.Text));
                Str(fs.Source);
            }
            else if (fs.Value is Look[] looks)
            {
                w.Write((byte)Value.Looks);
                w.Write7BitEncodedInt(looks.Length);
                foreach (var l in looks) Str(l?.Name);
            }
            else if (fs.Value is Array arr && arr.Rank == 1)
            {
                w.Write((byte)Value.Group);
                w.Write7BitEncodedInt(arr.Length);
                for (int i = 0; i < arr.Length; i++) w.Write7BitEncodedInt(Ref(arr.GetValue(i)) + 1);
            }
            else if (fs.Value is SceneObject or Component)
            {
                w.Write((byte)Value.Reference);
                w.Write7BitEncodedInt(Ref(fs.Value) + 1);
            }
            else throw new NotPackable();
        }

        void Names(IEnumerable<string> names)
        {
            var list = names.ToList();
            w.Write7BitEncodedInt(list.Count);
            foreach (var n in list) Str(n);
        }
        Names(scene.LookNames);
        Names(scene.Shortfalls);
        Names(built.Preferred);
        Names(built.FromPersistent);
        w.Flush();

        // The string table goes first, so a reader has every string before it needs one.
        var all = new MemoryStream();
        var sw = new BinaryWriter(all, Encoding.UTF8);
        sw.Write7BitEncodedInt(strings.All.Count);
        foreach (var s in strings.All) sw.Write(s);
        sw.Write(body.GetBuffer(), 0, (int)body.Length);
        sw.Flush();
        return all.ToArray();
    }

    static void EncodeComponent(BinaryWriter w, Component c, Action<string?> str, Dictionary<Clip, int> clipAt)
    {
        switch (c)
        {
            case Button b when c.GetType() == typeof(Button):
                w.Write((byte)Kind.Button);
                w.Write(b.Interactable);
                w.Write7BitEncodedInt(b.Targets.Count);
                foreach (var t in b.Targets) { str(t.Component); str(t.Method); }
                break;
            case Animation a when c.GetType() == typeof(Animation):
                w.Write((byte)Kind.Animation);
                w.Write7BitEncodedInt(a.Clips.Count);
                foreach (var clip in a.Clips.Values) w.Write7BitEncodedInt(clipAt[clip]);
                str(a.DefaultClip);
                str(a.OnShow);
                break;
            case Animator ar when c.GetType() == typeof(Animator):
                w.Write((byte)Kind.Animator);
                w.Write7BitEncodedInt(ar.Triggers.Count);
                foreach (var (k, v) in ar.Triggers) { str(k); str(v); }
                str(ar.Idle);
                break;
            case UiText t when c.GetType() == typeof(UiText):
                w.Write((byte)Kind.UiText);
                str(t.Key);
                w.Write(t.Size);
                w.Write(t.Color.R); w.Write(t.Color.G); w.Write(t.Color.B); w.Write(t.Color.A);
                w.Write((byte)t.Align);
                w.Write(t.Box.X); w.Write(t.Box.Y); w.Write(t.Box.W); w.Write(t.Box.H);
                w.Write(t.Bold);
                break;
            case UiImage when c.GetType() == typeof(UiImage):
                w.Write((byte)Kind.UiImage);
                break;
            case MusicPlayer m when c.GetType() == typeof(MusicPlayer):
                w.Write((byte)Kind.MusicPlayer);
                w.Write(m.Track);
                w.Write(m.Clip != null);
                break;
            case AudioSource s when c.GetType() == typeof(AudioSource):
                w.Write((byte)Kind.AudioSource);
                w.Write(s.Volume);
                break;
            default:
                // Of the engine's own components only those above are made by a build.
                if (c.GetType().Assembly == typeof(Component).Assembly) throw new NotPackable();
                w.Write((byte)Kind.Own);
                str(c.GetType().Name);
                break;
        }
    }

    // ---- reading ----

    /// <summary>A pack that does not fit: the scene is built from its YAML instead.</summary>
    sealed class Unfit : Exception;

    /// <summary>The scene read from its pack; null when there is none, or it is damaged, stale or no longer fits the game.</summary>
    public static Scene? Read(string cacheDir, string key, string name, ContentLibrary lib, Runtime rt)
    {
        if (PackFile.Read(FileFor(cacheDir, name, key), Magic, FormatVersion, key, name) is not { } payload) return null;
        try { return Decode(payload, name, lib, rt); }
        catch (Exception e) when (e is Unfit or EndOfStreamException or FormatException or ArgumentException or IndexOutOfRangeException
                                      or InvalidCastException or OverflowException or KeyNotFoundException or MissingMethodException
                                      or TargetInvocationException or NotSupportedException or MemberAccessException)
        {
            return null;
        }
    }

    static Scene Decode(byte[] payload, string name, ContentLibrary lib, Runtime rt)
    {
        var r = new BinaryReader(new MemoryStream(payload, writable: false), Encoding.UTF8);
        int Count() { int n = r.Read7BitEncodedInt(); return n < 0 || n > payload.Length ? throw new Unfit() : n; }
        var table = new string[Count()];
        for (int i = 0; i < table.Length; i++) table[i] = r.ReadString();
        string? Str() { int i = r.Read7BitEncodedInt(); return i == 0 ? null : table[i - 1]; }
        string Need() => Str() ?? throw new Unfit();
        var problems = new Problems();
        Look GetLook(string n) => lib.Looks.Get(n, problems) ?? throw new Unfit();

        var clips = new Clip[Count()];
        for (int i = 0; i < clips.Length; i++)
        {
            var clipName = Need();
            if (r.ReadBoolean())
            {
                clips[i] = lib.GeneratedClips.FirstOrDefault(g => g.Name == clipName) ?? throw new Unfit();
                continue;
            }
            float length = r.ReadSingle();
            bool loop = r.ReadBoolean();
            int trackCount = Count();
            var tracks = new List<Track>(trackCount);
            for (int t = 0; t < trackCount; t++)
            {
                var target = Need();
                var prop = (TrackProperty)r.ReadByte();
                var keys = new Key[Count()];
                for (int k = 0; k < keys.Length; k++) keys[k] = new Key(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), (Ease)r.ReadByte());
                tracks.Add(new Track(target, prop, keys));
            }
            var events = new ClipEvent[Count()];
            for (int e = 0; e < events.Length; e++) events[e] = new ClipEvent(r.ReadSingle(), Str(), Need(), Str());
            clips[i] = new Clip(clipName, length, loop, tracks, events);
        }

        var scene = new Scene(name, rt);
        var objects = new SceneObject[Count()];
        var components = new List<Component>();
        var roots = new List<SceneObject>();
        for (int i = 0; i < objects.Length; i++)
        {
            int parent = r.Read7BitEncodedInt() - 1;
            var o = new SceneObject(Need()) { Id = Str() };
            objects[i] = o;
            if (parent < 0) roots.Add(o);
            else if (parent < i) objects[parent].AddChild(o);
            else throw new Unfit();
            o.SetActive(r.ReadBoolean());
            o.Blocks = r.ReadBoolean();
            o.Position = new Vector2(r.ReadSingle(), r.ReadSingle());
            o.Scale = new Vector2(r.ReadSingle(), r.ReadSingle());
            o.Rotation = r.ReadSingle();
            o.Pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
            o.Alpha = r.ReadSingle();
            o.Tint = new Rgba(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
            if (Str() is { } look)
            {
                o.Look = GetLook(look);
            }
            if (r.ReadBoolean()) o.HitArea = new RectF(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            for (int n = Count(); n > 0; n--) components.Add(o.AddComponent(DecodeComponent(r, Str, Need, clips, lib, rt)));
        }
        foreach (var root in roots) scene.AddRoot(root);

        int controller = r.ReadInt32();
        if (controller >= 0) scene.Controller = components[controller];

        object? Ref(int at) => at < 0 ? null : (at & 1) == 0 ? objects[at / 2] : components[at / 2];
        for (int n = Count(); n > 0; n--)
        {
            var c = components[r.Read7BitEncodedInt()];
            var f = ComponentFields.For(c.GetType()).Get(Need()) ?? throw new Unfit();
            var ft = f.FieldType;
            object? value;
            switch ((Value)r.ReadByte())
            {
                case Value.Sounds:
                    var list = Need();
                    if (ft != typeof(SoundClip[]) || !lib.Sounds.HasList(list)) throw new Unfit();
                    value = lib.Sounds.GetList(list).ToArray();
                    break;
                case Value.Text:
                    value = Convert.ChangeType(Need(), ft, CultureInfo.InvariantCulture);
                    break;
                case Value.Looks:
                    var looks = new Look[Count()];
                    for (int i = 0; i < looks.Length; i++) looks[i] = Str() is { } ln ? GetLook(ln) : null!;
                    value = looks;
                    break;
                case Value.Group:
                    var elem = ft.GetElementType() ?? throw new Unfit();
                    var arr = Array.CreateInstance(elem, Count());
                    for (int i = 0; i < arr.Length; i++)
                        if (Ref(r.Read7BitEncodedInt() - 1) is { } x)
                            arr.SetValue(elem.IsInstanceOfType(x) ? x : throw new Unfit(), i);
                    value = arr;
                    break;
                case Value.Reference:
                    value = Ref(r.Read7BitEncodedInt() - 1);
                    if (!ft.IsInstanceOfType(value)) throw new Unfit();
                    break;
                default:
                    throw new Unfit();
            }
            f.SetValue(c, value);
        }

        for (int n = Count(); n > 0; n--)
        {
            var look = Need();
            // A look the content can switch to must still be there.
            if (!lib.Looks.Exists(look, problems)) throw new Unfit();
            scene.LookNames.Add(look);
        }
        for (int n = Count(); n > 0; n--) scene.Shortfalls.Add(Need());
        var preferred = new string[Count()];
        for (int i = 0; i < preferred.Length; i++) preferred[i] = Need();
        // Handlers that only the objects surviving scenes answer need those objects still there.
        var persistent = rt.Persistent.AllComponents().Select(c => c.GetType().Name).ToHashSet(StringComparer.Ordinal);
        for (int n = Count(); n > 0; n--)
            if (!persistent.Contains(Need())) throw new Unfit();
        if (r.BaseStream.Position != r.BaseStream.Length || problems.Any) throw new Unfit();
        lib.Sounds.Prefer(preferred);
        return scene;
    }

    static Component DecodeComponent(BinaryReader r, Func<string?> str, Func<string> need, Clip[] clips, ContentLibrary lib, Runtime rt)
    {
        switch ((Kind)r.ReadByte())
        {
            case Kind.Button:
                var b = new Button { Interactable = r.ReadBoolean() };
                for (int n = r.Read7BitEncodedInt(); n > 0; n--) b.Targets.Add(new ButtonTarget(str(), need()));
                return b;
            case Kind.Animation:
                var a = new Animation();
                for (int n = r.Read7BitEncodedInt(); n > 0; n--) a.AddClip(clips[r.Read7BitEncodedInt()]);
                a.DefaultClip = str();
                a.OnShow = str();
                return a;
            case Kind.Animator:
                var ar = new Animator();
                for (int n = r.Read7BitEncodedInt(); n > 0; n--) ar.Triggers[need()] = need();
                ar.Idle = str();
                return ar;
            case Kind.UiText:
                var t = new UiText { Key = str() };
                if (t.Key != null && !lib.Texts.Has(t.Key)) throw new Unfit();
                t.Size = r.ReadSingle();
                t.Color = new Rgba(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
                t.Align = (TextAlign)r.ReadByte();
                t.Box = new RectF(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                t.Bold = r.ReadBoolean();
                return t;
            case Kind.UiImage:
                return new UiImage();
            case Kind.MusicPlayer:
                var m = new MusicPlayer { Track = r.ReadInt32() };
                if (r.ReadBoolean())
                {
                    if (!lib.Sounds.HasMusic(m.Track)) throw new Unfit();
                    m.Clip = lib.Sounds.GetMusic(m.Track);
                }
                return m;
            case Kind.AudioSource:
                return new AudioSource { Volume = r.ReadSingle() };
            case Kind.Own:
                var type = need();
                if (!rt.ComponentTypes.TryGetValue(type, out var ct)) throw new Unfit();
                return (Component)Activator.CreateInstance(ct)!;
            default:
                throw new Unfit();
        }
    }
}
