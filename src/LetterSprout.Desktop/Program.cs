/*
 * Checks the command line in stages, then runs the host; a rejected option, path or scene name
 * prints its reason to standard error and exits with 2, while help exits with 0.
 */
using LetterSprout.Desktop;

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
// Comes before the path and scene checks, so neither can turn a bare window away.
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

return new DesktopHost(options).Run();
