using System.Text;
using HollyHouse.Engine.Looks;

namespace HollyHouse.Engine.Content;

/// <summary>
/// A small cache file of what a start would otherwise read from YAML: a head (the kind of file,
/// its format, the key it was made for) and a payload with its checksum. Written as a temporary
/// file renamed into place, so a reader finds a whole file or none; a file that is damaged,
/// truncated or made for another key reads as none.
/// </summary>
internal static class PackFile
{
    /// <summary>The payload of a file made for this key; null when there is no whole, well-formed one.</summary>
    public static byte[]? Read(string path, uint magic, int version, string key)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            using var ms = new MemoryStream(bytes, writable: false);
            var r = new BinaryReader(ms, Encoding.UTF8);
            if (bytes.Length < 16 || r.ReadUInt32() != magic || r.ReadInt32() != version || r.ReadString() != key) return null;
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

    /// <summary>Writes the file; then files of other keys matching <paramref name="stalePattern"/> beside it go once stale.</summary>
    public static bool Write(string path, uint magic, int version, string key, byte[] payload, string stalePattern)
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
                w.Write(key);
                w.Write(payload.Length);
                w.Write(LookCache.Checksum(payload));
                w.Write(payload);
                w.Flush();
            }
            File.Move(tmp, path, overwrite: true);
            ScenePack.RemoveStale(dir, path, stalePattern);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>A count read from a payload: never negative, never more than the payload could hold.</summary>
    public static int Count(BinaryReader r, int payloadLength)
    {
        int n = r.Read7BitEncodedInt();
        return n < 0 || n > payloadLength ? throw new FormatException() : n;
    }
}
