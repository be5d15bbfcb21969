using System.Globalization;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using Npgsql;

namespace LetterSprout.School;

/// <summary>Where the computer stands with the school's server, as the corner's small sign shows it.</summary>
public enum SchoolState
{
    /// <summary>No school is set: the family database alone.</summary>
    Off,
    Connecting,
    /// <summary>Connected: changes flow both ways every few seconds.</summary>
    Online,
    /// <summary>The server cannot be reached (stopped, unreachable, too slow): the game plays here and sends later.</summary>
    Away,
    /// <summary>The server refused the login.</summary>
    Refused,
    /// <summary>The server's schema is newer than this game: left alone, the game plays here.</summary>
    Newer,
}

/// <summary>
/// The background worker that keeps this computer's family database and the school's server in
/// step: it pushes what changed here and pulls what the class changed, every few seconds while
/// connected. It never runs on the frame's thread and never holds the game up: the game always
/// plays from its own file, and whatever this worker cannot send waits there for the next try.
/// </summary>
public sealed class SchoolSync : IClassServer, IDisposable
{
    private readonly string databasePath;
    private readonly string connection;
    private readonly Log log;
    private readonly TimeSpan every;
    private readonly object gate = new();
    private readonly ManualResetEventSlim wake = new(false);
    private Thread? thread;
    private volatile bool stopping;
    private SchoolServer? server;
    private ProfileDatabase? db;
    private int arrived;

    public SchoolSync(string databasePath, string connection, Log log, string? onlyClass = null, TimeSpan? every = null)
    {
        this.databasePath = databasePath;
        this.connection = SchoolConnection.ForUse(connection);
        this.log = log;
        OnlyClass = string.IsNullOrWhiteSpace(onlyClass) ? null : onlyClass;
        this.every = every ?? TimeSpan.FromSeconds(3);
    }

    /// <summary>Only this class's children come to this computer (a grown-up's choice), or every child of the server.</summary>
    public string? OnlyClass { get; }

    public SchoolState State { get; private set; } = SchoolState.Connecting;

    /// <summary>What the last failure said, for the corner (never a password).</summary>
    public string? Trouble { get; private set; }

    /// <summary>Counts the pulls that changed this computer's file; the game reloads what it shows when it moves.</summary>
    public int Arrived => Volatile.Read(ref arrived);

    public string Status => State switch
    {
        SchoolState.Online => "online",
        SchoolState.Away => "away",
        SchoolState.Refused => "refused",
        SchoolState.Newer => "newer",
        _ => "connecting",
    };

    public void Start()
    {
        thread = new Thread(Loop) { IsBackground = true, Name = "school" };
        thread.Start();
    }

    /// <summary>Asks for a round now (after a reward, say) instead of at the next tick.</summary>
    public void Nudge() => wake.Set();

    private void Loop()
    {
        var wait = every;
        while (!stopping)
        {
            bool ok = SyncOnce();
            wait = ok ? every : TimeSpan.FromTicks(Math.Min(TimeSpan.FromSeconds(30).Ticks, Math.Max(every.Ticks, wait.Ticks * 2)));
            wake.Wait(wait);
            wake.Reset();
        }
    }

    /// <summary>One round: connect if needed, push, pull. False when the server could not be used this time.</summary>
    public bool SyncOnce()
    {
        lock (gate)
        {
            try
            {
                db ??= ProfileDatabase.OpenSecond(databasePath, log);
                if (server == null)
                {
                    server = SchoolServer.Connect(connection);
                    Become(SchoolState.Online, null);
                }
                Push(server, db);
                Pull(server, db);
                return true;
            }
            catch (NewerServerException e)
            {
                Drop();
                Become(SchoolState.Newer, e.Message);
                return false;
            }
            catch (PostgresException e) when (e.SqlState is "28P01" or "28000" or "3D000" or "42501")
            {
                Drop();
                Become(SchoolState.Refused, $"{e.SqlState}: {e.MessageText}");
                return false;
            }
            catch (Exception e) when (e is NpgsqlException or TimeoutException or IOException or System.Net.Sockets.SocketException or InvalidOperationException or ArgumentException)
            {
                Drop();
                Become(SchoolState.Away, e.Message);
                return false;
            }
        }
    }

    private void Push(SchoolServer s, ProfileDatabase local)
    {
        // a server met for the first time, or a schema that now carries more of a child (the reading
        // path came with the second), gets everything once: rows from before are merged, never doubled
        string marker = "school-sent-all:" + s.Id + (SchoolServer.SchemaVersion > 1 ? ":" + SchoolServer.SchemaVersion.ToString(CultureInfo.InvariantCulture) : "");
        if (local.Meta(marker) == null)
        {
            var everything = local.Everything();
            local.Outbox(out long upTo);
            s.Push(everything);
            local.ClearOutbox(upTo);
            local.SetMeta(marker, "1");
            return;
        }
        var changes = local.Outbox(out long upToNow);
        if (changes.Count == 0 && upToNow == 0) return;
        s.Push(changes);
        local.ClearOutbox(upToNow);
    }

    private void Pull(SchoolServer s, ProfileDatabase local)
    {
        string cursorName = "school-pulled:" + s.Id + ":" + (OnlyClass ?? "");
        long after = long.TryParse(local.Meta(cursorName), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        var incoming = s.Pull(after, OnlyClass, out long reached);
        if (incoming.Count > 0 && local.Apply(incoming) > 0) Interlocked.Increment(ref arrived);
        if (reached != after) local.SetMeta(cursorName, reached.ToString(CultureInfo.InvariantCulture));
    }

    private void Drop()
    {
        server?.Dispose();
        server = null;
    }

    /// <summary>One line for each change of state, never one for each try.</summary>
    private void Become(SchoolState state, string? why)
    {
        Trouble = why;
        if (state == State && state != SchoolState.Connecting) return;
        var was = State;
        State = state;
        string where = SchoolConnection.Describe(connection);
        log.Write(state switch
        {
            SchoolState.Online => $"school: connected to {where}",
            SchoolState.Away => $"school: {where} cannot be reached ({why}); the game plays on here and sends what is new once it is back",
            SchoolState.Refused => $"school: {where} refused the login ({why}); the game plays on here",
            SchoolState.Newer => $"school: {where} was set up by a newer LetterSprout ({why}); it is left alone and the game plays on here",
            _ => $"school: {state}",
        });
        _ = was;
    }

    public void Dispose()
    {
        stopping = true;
        wake.Set();
        thread?.Join(TimeSpan.FromSeconds(5));
        lock (gate)
        {
            Drop();
            db?.Dispose();
            db = null;
        }
        wake.Dispose();
    }
}
