using FloppyFists.Platform.Diagnostics;
using FloppyFists.Platform.Storage;

// Usage: FloppyFists.StoreCrashHelper SETTINGS_FILE ROUNDS
// Continues the round counter found in the file and saves ROUNDS times. Every save holds one
// consistent set of values derived from the round, so a reader can tell a torn save from a whole one.
Log.AddSink(new ConsoleLogSink());
var store = new SettingsStore(args[0]);
var rounds = int.Parse(args[1]);
var start = store.GetInt("Round");
Console.WriteLine($"loaded {start}");
Console.Out.Flush();

for (var round = start + 1; round <= start + rounds; round++)
{
    store.SetInt("Round", round);
    store.SetInt("Check", unchecked(round * 7919));
    store.SetFloat("Ratio", round / 3f);
    store.SetString("Text", new string('x', round % 300));
    store.Flush();
}
Console.WriteLine("done");
