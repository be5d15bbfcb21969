using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace LetterSprout.Tests.School;

/// <summary>
/// A throwaway PostgreSQL cluster of Debian's server package, made with initdb and run with pg_ctl
/// on a private port of the loopback address and a private socket folder; stopped and removed at the
/// end. As root the server runs as the postgres user, as it refuses to run as root. Logins are by
/// password (scram), so the tests take theirs from a password file, as a school's computer would.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    public const string Password = "class-of-2026";
    private readonly string bin;
    private readonly string root;
    private readonly string data;
    private readonly bool asPostgres;

    public PostgresCluster()
    {
        // without a server the tests that need one are skipped; the fixture is then an empty shell
        bin = FindBin() ?? "";
        root = Directory.CreateTempSubdirectory("ls-pg-").FullName;
        data = Path.Combine(root, "data");
        PassFile = "";
        if (bin.Length == 0) return;
        asPostgres = Environment.UserName == "root";
        if (asPostgres) Sh("chown", "postgres", root);
        Port = FreePort();
        string pwfile = Path.Combine(root, "pw");
        File.WriteAllText(pwfile, Password + "\n");
        if (asPostgres) Sh("chown", "postgres", pwfile);
        Pg("initdb", "-D", data, "-U", "teacher", "--auth-local=trust", "--auth-host=scram-sha-256", $"--pwfile={pwfile}", "-E", "UTF8", "--no-sync");
        File.AppendAllText(Path.Combine(data, "postgresql.conf"),
            $"\nlisten_addresses = '127.0.0.1'\nport = {Port}\nunix_socket_directories = '{root}'\nfsync = off\nmax_connections = 200\n");
        Start();
        PassFile = Path.Combine(root, "pgpass");
        File.WriteAllText(PassFile, $"127.0.0.1:{Port}:*:teacher:{Password}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(PassFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    public static string? Unavailable => FindBin() == null ? "no PostgreSQL server here (Debian's postgresql package brings it)" : null;

    public int Port { get; }

    /// <summary>A password file for the cluster's login, as ~/.pgpass would be.</summary>
    public string PassFile { get; }

    /// <summary>A connection to a database of the cluster, made if new, with no password in it.</summary>
    public string Connection(string database)
    {
        Psql($"CREATE DATABASE \"{database}\"");
        return $"Host=127.0.0.1;Port={Port};Database={database};Username=teacher;Passfile={PassFile}";
    }

    public void Psql(string sql, string database = "postgres") =>
        Pg("psql", "-h", root, "-p", Port.ToString(), "-U", "teacher", "-d", database, "-v", "ON_ERROR_STOP=1", "-q", "-c", sql);

    public void Start() => Pg("pg_ctl", "-D", data, "-l", Path.Combine(root, "log"), "-w", "-t", "30", "start");

    /// <summary>Stops the server at once, as a pulled plug or a killed process would.</summary>
    public void Kill() => Pg("pg_ctl", "-D", data, "-m", "immediate", "-w", "stop");

    public void Dispose()
    {
        if (bin.Length == 0) { Directory.Delete(root, true); return; }
        try { Pg("pg_ctl", "-D", data, "-m", "immediate", "-w", "stop"); }
        catch (InvalidOperationException) { }
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    private static string? FindBin()
    {
        if (!Directory.Exists("/usr/lib/postgresql")) return null;
        return Directory.GetDirectories("/usr/lib/postgresql")
            .Select(d => Path.Combine(d, "bin"))
            .Where(d => File.Exists(Path.Combine(d, "initdb")))
            .OrderByDescending(d => d, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private void Pg(string tool, params string[] args)
    {
        string exe = Path.Combine(bin, tool);
        if (asPostgres) Sh("runuser", ["-u", "postgres", "--", exe, .. args]);
        else Sh(exe, args);
    }

    private static void Sh(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = "/tmp" };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        _ = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000)) { p.Kill(); throw new InvalidOperationException($"{exe} did not finish"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} {string.Join(' ', args)} failed ({p.ExitCode}): {err}");
    }
}
