using System.Buffers;
using System.Text.Json;

namespace HollyHouse.Engine.Save;

/// <summary>The steps of writing the save file, in order. A failure at any of them leaves the previous file as it was.</summary>
public enum SaveWriteStep
{
    /// <summary>Create (or truncate) the temporary file next to the save file.</summary>
    CreateTemporary,
    /// <summary>Write a chunk of the new contents (once per chunk).</summary>
    Write,
    /// <summary>Flush the temporary file through to the disk.</summary>
    Flush,
    /// <summary>Close the temporary file.</summary>
    Close,
    /// <summary>Rename the temporary file over the save file.</summary>
    Rename,
}

/// <summary>
/// The key/value save store. One JSON file holds an entry per saved component type, keyed by its
/// adapter's key; an entry holds the adapter's properties in order, each as
/// <c>"Name": { "kind": "int" | "bool" | "ref", "value": ... }</c>.
/// <para>
/// Components are marked for saving: by type (<see cref="AutoSave"/>: every component of that type in a
/// scene that is entered is marked and loaded before any Start) or one by one (<see cref="Mark"/>).
/// <see cref="SaveNow"/> writes every marked component. Writes are atomic: a temporary file, flushed
/// to the disk, renamed over the old one. A file that cannot be read is moved aside (its bytes kept),
/// logged, and the game starts fresh; a single property that does not fit is skipped and logged.
/// </para>
/// </summary>
public sealed class SaveStore
{
    public const string DefaultFileName = "SaveFile.es3";
    const int ChunkSize = 4096;

    readonly List<SaveAdapter> autoSaved = new();
    readonly List<(Component Component, SaveAdapter Adapter)> marked = new();
    /// <summary>Entries of the file that no marked component owns; written back unchanged.</summary>
    readonly Dictionary<string, JsonElement> others = new(StringComparer.Ordinal);
    bool fileKnown;
    /// <summary>The bytes of the file being loaded, the properties skipped in it, and the hash of the last damaged file copied aside.</summary>
    byte[]? lastRead;
    int skipped;
    string? lastDamagedCopy;
    readonly ArrayBufferWriter<byte> buffer = new(32 * 1024);
    Utf8JsonWriter? writer;

    /// <param name="directory">Where the file lives; null: the user's data folder (<see cref="DefaultDirectory"/>).</param>
    public SaveStore(string? directory = null, string fileName = DefaultFileName)
    {
        CheckFileName(fileName);
        Directory = directory ?? DefaultDirectory;
        FileName = fileName;
    }

    /// <summary>LocalApplicationData/HollyHouse.</summary>
    public static string DefaultDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "HollyHouse");

    public string Directory { get; }
    public string FileName { get; }
    public string FilePath => Path.Combine(Directory, FileName);
    public string TemporaryPath => FilePath + ".tmp";

    /// <summary>Runs before every write step; a step that throws stops the save there (tests use it to stand for a crash or a full disk).</summary>
    public Action<SaveWriteStep>? BeforeWriteStep { get; set; }

    public IReadOnlyList<Component> Marked => marked.Select(m => m.Component).ToList();

    /// <summary>Hooks the store into a runtime: components of the auto-saved types are marked and loaded before every scene's Start.</summary>
    public void Attach(Runtime rt) => rt.BeforeStart.Add(scene => OnSceneBuilt(scene, rt.Persistent));

    /// <summary>Every component of the adapter's type in a scene that is entered is marked and loaded from the file before Start.</summary>
    public void AutoSave(SaveAdapter adapter)
    {
        if (autoSaved.Any(a => a.ComponentType == adapter.ComponentType)) throw new InvalidOperationException($"{adapter.ComponentType.Name} already has a save adapter");
        autoSaved.Add(adapter);
    }

    /// <summary>Marks one component for the checkpoint save; it takes over its key from any component marked under it before.</summary>
    public void Mark(Component c, SaveAdapter adapter)
    {
        if (!adapter.ComponentType.IsInstanceOfType(c)) throw new ArgumentException($"the adapter {adapter.Key} is for {adapter.ComponentType.Name}, not {c.GetType().Name}");
        marked.RemoveAll(m => m.Adapter.Key == adapter.Key || ReferenceEquals(m.Component, c));
        marked.Add((c, adapter));
    }

    public void Unmark(Component c) => marked.RemoveAll(m => ReferenceEquals(m.Component, c));

    void OnSceneBuilt(Scene scene, Scene persistent)
    {
        // Components of a scene that was left are gone: they are saved no more.
        marked.RemoveAll(m => m.Component.Owner is { } o && o.Scene != scene && o.Scene != persistent);
        var fresh = new List<(Component, SaveAdapter)>();
        foreach (var c in scene.AllComponents())
            foreach (var a in autoSaved)
                if (a.ComponentType.IsInstanceOfType(c))
                {
                    Mark(c, a);
                    fresh.Add((c, a));
                }
        if (fresh.Count > 0) Load(fresh);
    }

    // ---- loading ----

    /// <summary>Fills one component's saved fields from the file (what the file lacks keeps its value).</summary>
    public void Load(Component c, SaveAdapter adapter) => Load(new[] { (c, adapter) });

    void Load(IReadOnlyList<(Component Component, SaveAdapter Adapter)> targets)
    {
        var doc = ReadFile(targets.Select(t => t.Adapter.Key).ToHashSet(StringComparer.Ordinal));
        if (doc == null) return;
        skipped = 0;
        using (doc)
            foreach (var (c, a) in targets)
                if (doc.RootElement.TryGetProperty(a.Key, out var entry)) Apply(c, a, entry);
        if (skipped > 0 && lastRead != null) KeepDamagedCopy(lastRead);
        lastRead = null;
    }

    /// <summary>
    /// Reads and checks the file. Null when there is none or it cannot be read; an unreadable file is
    /// moved aside first. Entries under keys other than <paramref name="keys"/> are kept for the next save.
    /// </summary>
    JsonDocument? ReadFile(IReadOnlySet<string> keys)
    {
        fileKnown = true;
        others.Clear();
        var path = FilePath;
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside($"it could not be opened ({e.Message})");
            return null;
        }
        lastRead = bytes;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 16 }); }
        catch (JsonException e)
        {
            MoveAside(bytes.Length == 0 ? "it is empty" : $"it is not complete JSON ({e.Message})");
            return null;
        }
        string? shape = null;
        if (doc.RootElement.ValueKind != JsonValueKind.Object) shape = $"it holds a JSON {Describe(doc.RootElement.ValueKind)}, not an object of entries";
        else
            foreach (var e in doc.RootElement.EnumerateObject())
                if (keys.Contains(e.Name) && e.Value.ValueKind != JsonValueKind.Object)
                {
                    shape = $"its entry {e.Name} is a JSON {Describe(e.Value.ValueKind)}, not an object of properties";
                    break;
                }
        if (shape != null)
        {
            doc.Dispose();
            MoveAside(shape);
            return null;
        }
        foreach (var e in doc.RootElement.EnumerateObject())
            if (!keys.Contains(e.Name)) others[e.Name] = e.Value.Clone();
        return doc;
    }

    void Apply(Component c, SaveAdapter a, JsonElement entry)
    {
        foreach (var p in entry.EnumerateObject())
        {
            int i = a.IndexOf(p.Name);
            if (i < 0) continue; // a property this record does not know: ignored
            var prop = a.Properties[i];
            var field = a.Fields[i];
            if (p.Value.ValueKind != JsonValueKind.Object
                || !p.Value.TryGetProperty("kind", out var kindEl) || kindEl.ValueKind != JsonValueKind.String
                || !p.Value.TryGetProperty("value", out var v))
            {
                Skip(a, prop, "is not a { kind, value } pair");
                continue;
            }
            if (!SaveProperty.TryParseKind(kindEl.GetString(), out var kind) || kind != prop.Kind)
            {
                Skip(a, prop, $"is stored as '{kindEl.GetString()}', the field is {prop.KindName}");
                continue;
            }
            switch (kind)
            {
                case SaveKind.Int:
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) Skip(a, prop, $"holds {v.GetRawText()}, which is not a 32-bit integer");
                    else if (n < prop.Min || n > prop.Max) Skip(a, prop, $"holds {n}, outside {prop.Min}..{prop.Max}");
                    else field.SetValue(c, n);
                    break;
                case SaveKind.Bool:
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) field.SetValue(c, v.GetBoolean());
                    else Skip(a, prop, $"holds {v.GetRawText()}, which is not true or false");
                    break;
                default:
                    if (v.ValueKind == JsonValueKind.Null) break; // the field keeps what the scene gave it
                    if (v.ValueKind != JsonValueKind.String) { Skip(a, prop, $"holds {v.GetRawText()}, which is not an object id"); break; }
                    if (Resolve(c, field.FieldType, v.GetString()!) is { } target) field.SetValue(c, target);
                    else Log.Write($"Save file {FilePath}: {a.Key}.{prop.Name} names '{v.GetString()}', which is no {field.FieldType.Name} of this scene; it keeps the scene's own");
                    break;
            }
        }
    }

    void Skip(SaveAdapter a, SaveProperty p, string why)
    {
        skipped++;
        Log.Write($"Save file {FilePath}: {a.Key}.{p.Name} {why}; skipped it and loaded the rest");
    }

    /// <summary>
    /// A file that was read but had properties to skip is damaged: its bytes are copied aside (once
    /// for the same bytes) before the next checkpoint writes over it, so nothing of it is lost.
    /// </summary>
    void KeepDamagedCopy(byte[] bytes)
    {
        var hasher = new Content.ContentHasher();
        hasher.Append(bytes);
        var hash = hasher.FinishHex();
        if (hash == lastDamagedCopy) return;
        var path = FilePath;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (int k = 2; File.Exists(aside); k++) aside = $"{path}.damaged-{stamp}-{k}";
        try
        {
            File.WriteAllBytes(aside, bytes);
            lastDamagedCopy = hash;
            Log.Write($"Save file {path}: {skipped} {(skipped == 1 ? "property" : "properties")} did not fit and kept the game's own values; the file as it was is kept as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Save file {path}: {skipped} {(skipped == 1 ? "property" : "properties")} did not fit; a copy could not be kept ({e.Message})");
        }
    }

    static object? Resolve(Component c, Type fieldType, string id)
    {
        var scene = (c.Owner as SceneObject)?.Scene;
        if (scene == null) return null;
        var o = scene.FindById(id) ?? scene.Runtime.Persistent.FindById(id);
        if (o == null) return null;
        return fieldType == typeof(SceneObject) ? o : o.GetComponent(fieldType);
    }

    static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Array => "list",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        _ => k.ToString().ToLowerInvariant(),
    };

    /// <summary>Renames an unreadable file to a name that says so, keeping its bytes, and logs it.</summary>
    void MoveAside(string why)
    {
        var path = FilePath;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (int k = 2; File.Exists(aside); k++) aside = $"{path}.unreadable-{stamp}-{k}";
        try
        {
            File.Move(path, aside);
            Log.Write($"Save file {path} could not be read: {why}. Moved it aside to {Path.GetFileName(aside)} and started a fresh game");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Save file {path} could not be read: {why}. It could not be moved aside either ({e.Message}); started a fresh game");
        }
    }

    // ---- saving ----

    /// <summary>
    /// The checkpoint save: writes every marked component through its adapter, replacing the file.
    /// A failure is logged and leaves the previous file in place; the game goes on.
    /// </summary>
    public void SaveNow()
    {
        if (!fileKnown) ReadFile(marked.Select(m => m.Adapter.Key).ToHashSet(StringComparer.Ordinal))?.Dispose();
        var bytes = Serialize();
        try
        {
            WriteAtomically(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Save to {FilePath} failed: {e.Message}. The previous save file is kept");
            try { File.Delete(TemporaryPath); } catch (Exception) { /* the next save truncates it */ }
        }
    }

    /// <summary>
    /// The save on quit: a checkpoint save of whatever is marked, so closing the game never loses
    /// what was done since the last checkpoint. Nothing is written when no game component is marked
    /// (the title and the end scenes hold none).
    /// </summary>
    public void SaveOnQuit()
    {
        if (marked.Count > 0) SaveNow();
    }

    /// <summary>The file's contents for the current state of the marked components.</summary>
    public ReadOnlyMemory<byte> Serialize()
    {
        buffer.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        else writer.Reset(buffer);
        var w = writer;
        w.WriteStartObject();
        foreach (var (c, a) in marked)
        {
            w.WritePropertyName(a.Key);
            w.WriteStartObject();
            for (int i = 0; i < a.Properties.Count; i++)
            {
                var p = a.Properties[i];
                w.WritePropertyName(p.Name);
                w.WriteStartObject();
                w.WriteString("kind", p.KindName);
                var value = a.Fields[i].GetValue(c);
                switch (p.Kind)
                {
                    case SaveKind.Int: w.WriteNumber("value", (int)value!); break;
                    case SaveKind.Bool: w.WriteBoolean("value", (bool)value!); break;
                    default:
                        var id = value switch { SceneObject o => o.Id, Component r => (r.Owner as SceneObject)?.Id, _ => null };
                        if (id == null) w.WriteNull("value"); else w.WriteString("value", id);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        foreach (var (k, v) in others)
            if (!marked.Any(m => m.Adapter.Key == k))
            {
                w.WritePropertyName(k);
                v.WriteTo(w);
            }
        w.WriteEndObject();
        w.Flush();
        return buffer.WrittenMemory;
    }

    void WriteAtomically(ReadOnlyMemory<byte> bytes)
    {
        System.IO.Directory.CreateDirectory(Directory);
        var temp = TemporaryPath;
        BeforeWriteStep?.Invoke(SaveWriteStep.CreateTemporary);
        var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        try
        {
            for (int at = 0; at < bytes.Length; at += ChunkSize)
            {
                BeforeWriteStep?.Invoke(SaveWriteStep.Write);
                fs.Write(bytes.Span.Slice(at, Math.Min(ChunkSize, bytes.Length - at)));
            }
            BeforeWriteStep?.Invoke(SaveWriteStep.Flush);
            fs.Flush(flushToDisk: true);
            BeforeWriteStep?.Invoke(SaveWriteStep.Close);
        }
        finally
        {
            fs.Dispose();
        }
        BeforeWriteStep?.Invoke(SaveWriteStep.Rename);
        File.Move(temp, FilePath, overwrite: true);
    }

    // ---- deleting ----

    /// <summary>Deletes a file of the store's folder by name; nothing happens when there is none.</summary>
    public void DeleteFile(string name)
    {
        CheckFileName(name);
        var path = Path.Combine(Directory, name);
        if (File.Exists(path)) File.Delete(path);
        if (name == FileName)
        {
            if (File.Exists(TemporaryPath)) File.Delete(TemporaryPath);
            others.Clear();
            fileKnown = true;
        }
    }

    public bool FileExists(string name)
    {
        CheckFileName(name);
        return File.Exists(Path.Combine(Directory, name));
    }

    static void CheckFileName(string name)
    {
        if (string.IsNullOrEmpty(name) || name != Path.GetFileName(name) || name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{name}' is not a plain file name of the save folder");
    }
}
