using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;

// Usage: Tourneval.StoreWriter <data folder> <count>
// Adds <count> new histograms to the folder's store, one at a time, through the store lock, as a painting's
// evaluation does; prints how many were stored before each. Exit code 0 when every one was added.
if (args.Length != 2 || !int.TryParse(args[1], out var count))
{
    Console.Error.WriteLine("usage: Tourneval.StoreWriter <data folder> <count>");
    return 2;
}
var pixels = new Color32[64 * 48];
Array.Fill(pixels, new Color32(255, 255, 255, 255));
for (var i = 0; i < count; i++)
{
    var stored = HistogramEvaluator.AddToStore(HistogramEvaluator.Create(pixels, 64, 48), args[0], HistogramEvaluator.StorePatience);
    Console.WriteLine(stored.Count);
}
return 0;
