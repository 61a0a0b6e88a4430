using System.Diagnostics;
using System.Globalization;
using Ironhound.Platform.Storage;
using Microsoft.Data.Sqlite;

// Writes progress as fast as it can until killed; the crash test kills it and checks what survived.
// Each iteration sets all its keys before ticking, so every flush holds whole iterations. Keep the
// values in step with the crash test's expectations.
// With "--hold-lock SECONDS" it holds the file's write lock that long instead, as a rival process would;
// with "--show KEY" it opens the store, prints that float and closes it, its reports on stderr.
if (args is [var shown, "--show", var key])
{
    using var opened = ProgressStore.Open(shown, Console.Error.WriteLine);
    Console.WriteLine(opened.GetFloat(key).ToString(CultureInfo.InvariantCulture));
    return;
}

if (args is [var folder, "--hold-lock", var seconds])
{
    using var rival = new SqliteConnection($"Data Source={Path.Combine(folder, "progress.db")};Pooling=False");
    rival.Open();
    using var begin = rival.CreateCommand();
    begin.CommandText = "BEGIN IMMEDIATE";
    begin.ExecuteNonQuery();
    Console.WriteLine("locked");
    Thread.Sleep(TimeSpan.FromSeconds(double.Parse(seconds, CultureInfo.InvariantCulture)));
    return;
}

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
