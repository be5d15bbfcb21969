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
var host = new DesktopHost(options);
return options.BareWindow ? host.RunBare() : host.Run();
