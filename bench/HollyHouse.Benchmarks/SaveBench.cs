using BenchmarkDotNet.Attributes;
using HollyHouse.Engine.Save;
using HollyHouse.Game;

namespace HollyHouse.Benchmarks;

/// <summary>
/// One checkpoint save of the game scene's record (serialise, write the temporary, flush it to the
/// disk, rename it over the save file) and one load of it back into a GameManager, on the shipped
/// GameScene. The record is made busy first so the file is as long as it gets.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SaveBench
{
    string dir = null!;
    SaveStore store = null!;
    GameManager gm = null!;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "hh-bench-save-" + Guid.NewGuid().ToString("N"));
        var rt = GameBoot.Create(new BootOptions { SaveDir = dir, Silent = true });
        rt.EnterScene("GameScene");
        gm = rt.Scene!.FindComponent<GameManager>()!;
        int n = 100;
        foreach (var p in GameSave.Adapter.Properties)
        {
            var f = typeof(GameManager).GetField(p.Name)!;
            if (f.FieldType == typeof(int)) f.SetValue(gm, n++);
            else if (f.FieldType == typeof(bool)) f.SetValue(gm, true);
        }
        store = rt.Service<SaveStore>()!;
        store.SaveNow();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, recursive: true);

    [Benchmark]
    public void CheckpointSave() => store.SaveNow();

    /// <summary>The file's contents alone, without the disk.</summary>
    [Benchmark]
    public int Serialize() => store.Serialize().Length;

    [Benchmark]
    public void Load() => store.Load(gm, GameSave.Adapter);
}
