/*
 * Joins a headless game to a ProfileDatabase in a temporary folder, so that tests can work scenes
 * by node name and read back what was recorded. The game plays as the database's first child;
 * those passed in are added after it.
 */
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Profiles;

namespace LetterSprout.Tests.Profiles;

/// <summary>The game headless over a family database in a folder of its own, with the children asked for.</summary>
internal sealed class FamilyHost : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ls-family-").FullName;

    public FamilyHost(int seed = 1, params (string Name, int Picture)[] more)
    {
        Db = ProfileDatabase.Open(Path.Combine(dir, "lettersprout.db"), new Log(false));
        foreach (var (name, picture) in more) Db.AddChild(name, picture);
        Host = GameHost.Create(seed, new ChildStore(Db, Db.Children()[0].Id));
        Family.Attach(Host.Process, Db);
    }

    public HeadlessHost Host { get; }
    public ProfileDatabase Db { get; }
    public Family Family => Family.Of(Host.Process);
    public IReadOnlyList<Child> Children => Db.Children();

    public void Open(string scene)
    {
        Host.Load(scene);
        Host.Step(2);
    }

    public void Tap(string node)
    {
        // A missing node throws with the scene's name, so a test stops at the cause.
        Host.Tap(Host.Find(node) ?? throw new InvalidOperationException($"no node \"{node}\" in {Host.SceneName}"));
        Host.Step();
    }

    public void Dispose()
    {
        // The game goes before the database it writes to, and the folder last, once the file is
        // closed.
        Host.Dispose();
        Db.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
