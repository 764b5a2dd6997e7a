namespace HollyHouse.Engine;

/// <summary>The development log. Lines go to every sink exactly as written; nothing is added.</summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly List<Action<string>> Sinks = new();

    public static void Write(string line)
    {
        Action<string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var sink in sinks) sink(line);
    }

    public static IDisposable AddSink(Action<string> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Removal(sink);
    }

    sealed class Removal(Action<string> sink) : IDisposable
    {
        public void Dispose() { lock (Gate) Sinks.Remove(sink); }
    }
}
