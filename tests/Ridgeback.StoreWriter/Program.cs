using Ridgeback.Engine.Storage;

// Usage: Ridgeback.StoreWriter SAVE_PATH
// Writes "k0", "k1", ... with values 0, 1, ... forever, printing "k<i>=<i>;" only after SetInt returned,
// so every complete line on standard output is a write the store promised to keep.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Ridgeback.StoreWriter SAVE_PATH");
    return 2;
}

using var store = SaveStore.Open(args[0]);
var output = Console.Out;
for (var i = 0; ; i++)
{
    store.SetInt($"k{i}", i);
    output.Write($"k{i}={i};\n");
    output.Flush();
}
