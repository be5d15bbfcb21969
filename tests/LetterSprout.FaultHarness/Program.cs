using System.Globalization;
using LetterSprout.Platform;

// The game's start on its data folder without a window, for the fault suite's hundreds of runs:
// the folder lock, the log beside the store, the store, then writes.
//   start FOLDER PREFIX N   writes N keys PREFIX0 … and ends (3 when another copy holds the folder)
//   write FOLDER            writes without end, one line "wrote N" after each finished write
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: start FOLDER PREFIX N | write FOLDER");
    return 2;
}
var folder = args[1];
using var folderLock = DataFolderLock.Acquire(folder);
if (folderLock.Result == DataFolderLock.Outcome.InUse)
{
    Console.WriteLine("in use");
    return 3;
}
using var log = new Log(echoToConsole: false, filePath: Path.Combine(folder, "last-run.log"));
var store = new FilePrefsStore(Path.Combine(folder, "store.txt"), log);
foreach (var line in log.Lines) Console.WriteLine("log: " + line);
switch (args[0])
{
    case "start":
        int n = int.Parse(args[3], CultureInfo.InvariantCulture);
        for (int i = 0; i < n; i++) store.SetInt(args[2] + i.ToString(CultureInfo.InvariantCulture), 1);
        Console.WriteLine("done");
        return 0;
    case "write":
        Console.WriteLine("ready");
        for (int i = 1; ; i++)
        {
            store.SetInt("count", i);
            store.SetInt("hero" + (i % 40).ToString(CultureInfo.InvariantCulture), i);
            Console.WriteLine("wrote " + i.ToString(CultureInfo.InvariantCulture));
        }
    default:
        Console.Error.WriteLine($"unknown mode {args[0]}");
        return 2;
}
