using LetterSprout.Desktop;
using LetterSprout.Platform;

var options = HostOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"LetterSprout: {error}");
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
if (options.BareWindow) return new DesktopHost(options).RunBare();
if (options.CheckPaths() is { } pathError)
{
    Console.Error.WriteLine($"LetterSprout: {pathError}");
    return 2;
}
if (options.Scene != null && !DesktopHost.SceneNames.Contains(options.Scene, StringComparer.Ordinal))
{
    Console.Error.WriteLine($"LetterSprout: there is no scene \"{options.Scene}\"; the scenes are: {string.Join(", ", DesktopHost.SceneNames)}");
    return 2;
}

// one copy per data folder, taken before anything in it (the store, the log) is opened
var store = options.Store ?? FilePrefsStore.DefaultPath();
var folder = Path.GetDirectoryName(Path.GetFullPath(store))!;
if (options.Store == null)
{
    try { DataFiles.CreateFolder(folder, tighten: true); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
}
using var folderLock = DataFolderLock.Acquire(folder);
if (folderLock.Result == DataFolderLock.Outcome.InUse)
{
    Console.Error.WriteLine($"LetterSprout: {folderLock.Problem}; this copy closes without touching it");
    SecondCopyNotice.Show();
    return 3;
}
return new DesktopHost(options, folderLock.Problem).Run();
