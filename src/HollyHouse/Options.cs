/*
 * Turns the command line into an immutable record that Program.Main reads to pick what to run.
 * Parse starts from the defaults and walks the arguments left to right, replacing the record with
 * a changed copy for each option, so a repeated option keeps its last value. Rules that span
 * several options are checked after the loop, which makes their order on the line irrelevant. A
 * null result comes with an error text, which Main prints above Usage before exiting.
 */
namespace HollyHouse;

/// <summary>The command line.</summary>
public sealed record Options
{
    public bool Headless { get; init; }
    public string? Script { get; init; }
    /// <summary>
    /// When null, a benchmark run gets a temporary folder named after its process; other runs pass
    /// the null on to the boot options.
    /// </summary>
    public string? SaveDir { get; init; }
    public string? Language { get; init; }
    /// <summary>
    /// Program compares against this same literal to decide whether a recording's replay line needs
    /// --scene, so change both together.
    /// </summary>
    public string Scene { get; init; } = "TitleScene";
    /// <summary>
    /// An existing file is overwritten. Help, the bare window and the bench return before it is
    /// opened.
    /// </summary>
    public string? LogFile { get; init; }
    public string? ExportAudio { get; init; }
    public string? Record { get; init; }
    public bool Bench { get; init; }
    /// <summary>The game's half of <see cref="Bench"/>, run by it in a process of its own.</summary>
    public bool BenchGame { get; init; }
    /// <summary>Only the start of the game's half: the first title frame (the start-up benchmark).</summary>
    public bool BenchStart { get; init; }
    public bool BareWindow { get; init; }
    /// <summary>
    /// Wins over the other modes, but only if the whole line parses: "--help --foo" is still an
    /// error.
    /// </summary>
    public bool Help { get; init; }

    public const string Usage = """
        Holly House, a Christmas room escape.

        usage: HollyHouse [options]
          --headless         no window; virtual time at full speed (needs --script)
          --script FILE      run the script, then exit: 0 when every line held, 1 at the first that did not
          --save-dir DIR     where the save file lives
          --language NAME    the system language to report (en, ja, ko, ru, es, zh-Hans, zh-Hant, fr, ...)
          --scene NAME       the first scene (default TitleScene)
          --log FILE         also write the development log there
          --export-audio DIR write every sound and music track as a WAV file, then exit
          --record FILE      write the session played in the window as a script (tap-at, key, wait) that
                             replays it headless to the same state
          --bench            measure the game beside a bare window (frames, scene changes, memory), print the table, then exit
          --help             this text
        """;

    /// <summary>Parses the arguments; on a mistake returns null and says why.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index past the value, so it is not read again as an option. An
            // argument starting with "--" is left alone: "--script --headless" reports that
            // --script needs a value, while "--script -h" takes "-h" as the file.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--bench": o = o with { Bench = true }; break;
                case "--bench-game": o = o with { BenchGame = true }; break;
                case "--bench-start": o = o with { BenchStart = true }; break;
                case "--bare-window": o = o with { BareWindow = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--script" or "--save-dir" or "--language" or "--scene" or "--log" or "--export-audio" or "--record":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = $"{a} needs a value"; return null; }
                    // The last arm is --export-audio; a name added to the case above without its
                    // own arm here would land there too.
                    o = a switch
                    {
                        "--script" => o with { Script = v },
                        "--save-dir" => o with { SaveDir = v },
                        "--language" => o with { Language = v },
                        "--scene" => o with { Scene = v },
                        "--log" => o with { LogFile = v },
                        "--record" => o with { Record = v },
                        _ => o with { ExportAudio = v },
                    };
                    break;
                }
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (o.Record != null && (o.Headless || o.Script != null)) { error = "--record records a session played in the window: it goes with neither --headless nor --script"; return null; }
        // Run relies on this when it passes Script as non-null to a headless run. Export and help
        // finish before a script is needed, so they are let through.
        if (o.Headless && o.Script == null && o.ExportAudio == null && !o.Help) { error = "--headless needs --script (a run without a window has nothing to show)"; return null; }
        return o;
    }
}
