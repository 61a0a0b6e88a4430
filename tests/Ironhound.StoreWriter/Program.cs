using System.Diagnostics;
using Ironhound.Platform.Storage;

// Writes progress as fast as it can until killed; the crash test kills it and checks what survived.
// Each iteration sets all its keys before ticking, so every flush holds whole iterations. Keep the
// values in step with the crash test's expectations.
using var store = ProgressStore.Open(args[0], Console.Error.WriteLine);
var first = store.GetInt("counter") + 1;
Console.WriteLine($"resume {first}");

var clock = Stopwatch.StartNew();
for (var i = first; ; i++)
{
    store.SetInt("counter", i);
    store.SetFloat("heat", i % 4096 * 0.5f);
    store.SetString("label", $"lap {i}");
    // A new key now and then, so rows get inserted as well as updated.
    store.SetInt($"best-{i / 100_000}", i);
    store.Tick(clock.Elapsed.TotalSeconds);
    if (i % 1000 == 0)
    {
        Console.WriteLine(i);
    }
}
