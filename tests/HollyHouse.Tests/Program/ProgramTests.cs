/*
 * Starts the built program in its own process and judges it by exit code, error output and log
 * file. Run and RunWith are the shared way in, used by the export and window tests too; each call
 * blocks until the process ends. The exit codes seen here are 0 for success, 1 for a script line
 * that fails and 2 for a command line or script file that is refused.
 */
using System.Diagnostics;

namespace HollyHouse.Tests.Program;

/// <summary>The program as a player or a check runs it: a separate process.</summary>
public class ProgramTests
{
    internal static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "HollyHouse.dll");

    internal static (int Code, string Out, string Err) Run(string? wrapper, params string[] args) => RunWith(new(), wrapper, args);

    /// <summary>Runs the program with these environment variables set.</summary>
    internal static (int Code, string Out, string Err) RunWith(Dictionary<string, string> env, string? wrapper, params string[] args)
    {
        // Without a wrapper dotnet is started directly; with one, the wrapper is started and given
        // dotnet as its command.
        var psi = new ProcessStartInfo(wrapper ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (k, v) in env) psi.Environment[k] = v;
        // These are xvfb-run's options: -a picks a free display number, and -s takes the server's
        // arguments as one string, so the screen setting must stay a single list entry.
        if (wrapper != null) { psi.ArgumentList.Add("-a"); psi.ArgumentList.Add("-s"); psi.ArgumentList.Add("-screen 0 1024x1400x24"); psi.ArgumentList.Add("dotnet"); }
        psi.ArgumentList.Add(ProgramDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are read while the program runs; waiting first could hang, with the program
        // blocked on a full pipe.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        // The limit is three minutes. The whole process tree is killed, since under a wrapper the
        // program is a child of the process started here.
        if (!p.WaitForExit(180_000)) { p.Kill(true); throw new TimeoutException("the program did not finish"); }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    static string TempFile(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), "hh-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData("--frobnicate", "unknown option '--frobnicate'")]
    [InlineData("--script", "--script needs a value")]
    [InlineData("--headless", "--headless needs --script")]
    public void A_bad_command_line_says_why_and_exits_non_zero(string arg, string message)
    {
        var (code, _, err) = Run(null, arg);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }

    [Fact]
    public void A_script_that_cannot_be_read_is_refused()
    {
        var (code, _, err) = Run(null, "--headless", "--script", "/nonexistent/holly.txt");
        Assert.Equal(2, code);
        Assert.Contains("cannot be read", err);
    }

    [Fact]
    public void A_headless_script_reports_its_first_failing_line_and_the_log_file_gets_the_lines()
    {
        var save = Path.Combine(Path.GetTempPath(), "hh-save-" + Guid.NewGuid().ToString("N"));
        var log = Path.Combine(Path.GetTempPath(), "hh-log-" + Guid.NewGuid().ToString("N") + ".txt");
        var ok = TempFile("expect-scene TitleScene\nwait 1\n");
        Assert.Equal(0, Run(null, "--headless", "--script", ok, "--save-dir", save).Code);

        var bad = TempFile("wait 0.5\nexpect-scene GameScene\n");
        // Despite its variable's name this script passes, because --scene starts the game in
        // GameScene.
        var (code, _, err) = Run(null, "--headless", "--script", bad, "--save-dir", save, "--scene", "GameScene", "--log", log);
        Assert.Equal(0, code);
        Assert.Contains("Start", File.ReadAllLines(log));

        // The same text without --scene starts at the title, so its second line fails and is named
        // in the error.
        var wrong = TempFile("wait 0.5\nexpect-scene GameScene\n");
        (code, _, err) = Run(null, "--headless", "--script", wrong, "--save-dir", save);
        Assert.Equal(1, code);
        Assert.Contains($"{wrong}:2: expected scene GameScene, found TitleScene", err);
    }
}
