using System.Buffers;
using System.Text;
using HollyHouse.Engine.Looks;

namespace HollyHouse.Engine.Content;

/// <summary>
/// A cache file of what a start would otherwise read from YAML: a head (the kind of file, its
/// format, the key it was made for and whatever else names what it holds) and a payload with its
/// checksum. Written as a temporary
/// file renamed into place, so a reader finds a whole file or none; a file that is damaged,
/// truncated or made for another key reads as none.
/// </summary>
internal static class PackFile
{
    /// <summary>The payload of a file whose head names exactly <paramref name="heads"/> (its key first); null when there is no whole, well-formed one.</summary>
    public static byte[]? Read(string path, uint magic, int version, params string[] heads)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            using var ms = new MemoryStream(bytes, writable: false);
            var r = new BinaryReader(ms, Encoding.UTF8);
            if (bytes.Length < 16 || r.ReadUInt32() != magic || r.ReadInt32() != version) return null;
            foreach (var head in heads)
                if (r.ReadString() != head) return null;
            int length = r.ReadInt32();
            ulong sum = r.ReadUInt64();
            if (length < 0 || length != ms.Length - ms.Position) return null;
            var payload = r.ReadBytes(length);
            return LookCache.Checksum(payload) == sum ? payload : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Writes the file with <paramref name="heads"/> (its key first) in its head; then files of other keys matching <paramref name="stalePattern"/> beside it go once stale.</summary>
    public static bool Write(string path, uint magic, int version, string[] heads, byte[] payload, string stalePattern)
    {
        var dir = Path.GetDirectoryName(path)!;
        var tmp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write))
            {
                var w = new BinaryWriter(fs, Encoding.UTF8);
                w.Write(magic);
                w.Write(version);
                foreach (var head in heads) w.Write(head);
                w.Write(payload.Length);
                w.Write(LookCache.Checksum(payload));
                w.Write(payload);
                w.Flush();
            }
            File.Move(tmp, path, overwrite: true);
            RemoveStale(dir, path, stalePattern);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>
    /// Cache files of other content (files matching <paramref name="pattern"/>) go once they have not
    /// been written for a day (two builds of the game side by side, as a developer has them, would
    /// otherwise undo each other's packs), and the temporary file of a writer that was stopped
    /// half-way after ten minutes.
    /// </summary>
    internal static void RemoveStale(string cacheDir, string kept, string pattern)
    {
        foreach (var f in Directory.GetFiles(cacheDir, pattern))
        {
            if (string.Equals(f, kept, StringComparison.Ordinal)) continue;
            var age = DateTime.UtcNow - File.GetLastWriteTimeUtc(f);
            bool stale = f.EndsWith(".tmp", StringComparison.Ordinal) ? age > TimeSpan.FromMinutes(10) : f.EndsWith(".bin", StringComparison.Ordinal) && age > TimeSpan.FromDays(1);
            if (stale)
                try { File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Adds files to a hash, each as its label, its length and its bytes. A file is read a block at
    /// a time into one borrowed buffer: the content is megabytes of YAML, and whole-file arrays of
    /// that size would each be a large object for the garbage collector to sweep while the game starts.
    /// </summary>
    public static void HashFiles(ContentHasher hash, IEnumerable<(string Label, string Path)> files)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(1 << 16);
        try
        {
            foreach (var (label, path) in files)
            {
                using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
                long length = fs.Length, left = length;
                hash.Append($"{label} {length}\n");
                for (int n; left > 0 && (n = fs.Read(buffer, 0, (int)Math.Min(buffer.Length, left))) > 0; left -= n)
                    hash.Append(buffer.AsSpan(0, n));
                // A file that shrank while it was read: hashed as its length promised, so it cannot match.
                if (left > 0) hash.Append(new byte[left]);
            }
        }
        finally { ArrayPool<byte>.Shared.Return(buffer); }
    }

    /// <summary>A count read from a payload: never negative, never more than the payload could hold.</summary>
    public static int Count(BinaryReader r, int payloadLength)
    {
        int n = r.Read7BitEncodedInt();
        return n < 0 || n > payloadLength ? throw new FormatException() : n;
    }
}
