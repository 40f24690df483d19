using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Platform.Storage;
using Bitspire.Game.Persistence;
using Bitspire.SaveCrashChild;

// Usage: Bitspire.SaveCrashChild <data directory> <number of the last change already in the file>
// Opens the save there and runs the changes after that one until it is killed. "ready" is printed
// once the first change is in the file.
if (args.Length != 2 || !int.TryParse(args[1], out int last))
{
    Console.Error.WriteLine("usage: Bitspire.SaveCrashChild <data directory> <last change>");
    return 2;
}

var store = SaveStoreSession.Open(new SaveStoreConfig(), new LocalFileStorage(args[0]), new Log(new ConsoleLogSink()));
for (int change = last + 1; ; change++)
{
    CrashWorkload.Apply(store, change);
    if (change == last + 1)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
