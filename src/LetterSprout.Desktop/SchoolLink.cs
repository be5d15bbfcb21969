using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.School;

namespace LetterSprout.Desktop;

/// <summary>
/// Joins this computer to its school's server when one is named (by <c>--school</c>, by
/// <c>LETTERSPROUT_SCHOOL</c>, or in the grown-ups' corner), once the first frame is up, so the
/// window never waits on a network. Without one, or without a database file, nothing happens.
/// </summary>
public sealed class SchoolLink : IDisposable
{
    private readonly string? connection;
    private readonly Family family;
    private readonly Log log;
    private SchoolSync? sync;
    private bool started;

    public SchoolLink(HostOptions options, Family family, Log log)
    {
        this.family = family;
        this.log = log;
        var db = family.Database;
        if (db?.Path == null) return;
        string? text = SchoolConnection.Resolve(options.School, Environment.GetEnvironmentVariable(SchoolConnection.EnvironmentName), db.Meta("school"));
        if (text == null) return;
        if (SchoolConnection.Problem(text) is { } problem)
        {
            log.Write($"school: the connection cannot be used ({problem}); the game plays on here");
            return;
        }
        if (SchoolConnection.HasPassword(text))
            log.Write("school: the connection carries a password; it is used for this run only and never kept (a password file such as ~/.pgpass keeps it safely)");
        connection = text;
        // from now on every change here is noted for the server, also while it cannot be reached
        db.KeepsOutbox = true;
    }

    /// <summary>Starts the worker the first time it is called after the first frame.</summary>
    public void StartOnce()
    {
        if (started || connection == null || family.Database?.Path is not { } path) return;
        started = true;
        sync = new SchoolSync(path, connection, log, family.Database.Meta("school-class"));
        family.Server = sync;
        sync.Start();
    }

    public void Dispose()
    {
        family.Server = null;
        sync?.Dispose();
    }
}
