using System.Diagnostics;
using HollyHouse.Tests.Program;
using HollyHouse.Window;

namespace HollyHouse.Tests.Interface;

/// <summary>Clicks as desktop buttons take them, and the system's C locale.</summary>
public class DesktopInputTests
{
    // A sequence of presses (P) and releases (R) over things named by a letter ("-" is nothing);
    // the things clicked, in order.
    [Theory]
    [InlineData("Pa Ra", "a")]             // an ordinary click, however short
    [InlineData("Pa Rb", "")]              // released over something else: no click
    [InlineData("Pa Ra Pb Rb", "ab")]      // two clicks that came in one frame
    [InlineData("P- R-", "")]              // pressed and released over nothing
    [InlineData("Ra", "")]                 // a release without its press (the press fell elsewhere)
    [InlineData("Pa Ra Ra", "a")]          // one press makes one click
    [InlineData("Pb Pa Ra", "a")]          // the latest press is the one that counts
    public void A_click_is_taken_on_the_release_over_the_thing_that_took_the_press(string events, string clicked)
    {
        var seq = new ClickSequence();
        var got = "";
        foreach (var e in events.Split(' '))
        {
            object? target = e[1] == '-' ? null : e[1].ToString();
            if (e[0] == 'P') seq.Press(target);
            else if (seq.Release(target) is string s) got += s;
        }
        Assert.Equal(clicked, got);
    }

    [Fact]
    public void A_cancelled_press_makes_no_click()
    {
        var seq = new ClickSequence();
        seq.Press("card");
        seq.Cancel();
        Assert.Null(seq.Release("card"));
    }

    [Fact]
    public void The_window_library_carries_the_button_callback_the_window_listens_through()
    {
        if (!OperatingSystem.IsLinux()) return; // the events are read this way on Linux only
        var lib = Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so", SearchOption.AllDirectories).First();
        var found = NativeSymbols.ElfFunctions(File.ReadAllBytes(lib), "InitWindow", "glfwSetMouseButtonCallback", "noSuchFunction");
        Assert.NotNull(found["InitWindow"]);
        Assert.NotNull(found["glfwSetMouseButtonCallback"]);
        Assert.Null(found["noSuchFunction"]);
        // Not an ELF file: nothing found, no fault.
        Assert.All(NativeSymbols.ElfFunctions("not a library"u8.ToArray(), "InitWindow").Values, Assert.Null);
    }

    [Fact]
    public async Task The_C_locale_of_a_Unix_system_starts_the_game_in_English()
    {
        var script = Path.Combine(Path.GetTempPath(), "hh-locale-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(script, "wait 0.5\nexpect LanguageSwitcher.currentLanguage ENG\n");
        var save = Path.Combine(Path.GetTempPath(), "hh-save-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ProgramTests.ProgramDll);
        foreach (var a in new[] { "--headless", "--script", script, "--save-dir", save }) psi.ArgumentList.Add(a);
        psi.Environment["LANG"] = "C";
        psi.Environment["LC_ALL"] = "C";
        psi.Environment.Remove("LANGUAGE");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await p.WaitForExitAsync(cts.Token);
        Assert.True(p.ExitCode == 0, await err + await output);
    }
}
