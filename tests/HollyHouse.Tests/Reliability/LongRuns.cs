namespace HollyHouse.Tests.Reliability;

/// <summary>
/// The long runs of the reliability tests. `dotnet test` runs each in a short form that keeps the
/// suite quick; HOLLYHOUSE_LONG_TESTS=1 runs the full counts (see the README).
/// </summary>
static class LongRuns
{
    public static bool On => Environment.GetEnvironmentVariable("HOLLYHOUSE_LONG_TESTS") is "1" or "true" or "yes";

    public static int Count(int shortForm, int longForm) => On ? longForm : shortForm;

    /// <summary>The first seed of a run: HOLLYHOUSE_SEED picks another, to replay a failure.</summary>
    public static int Seed(int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable("HOLLYHOUSE_SEED"), out var s) ? s : fallback;
}
