using Npgsql;

namespace LetterSprout.School;

/// <summary>
/// The school's server as a grown-up names it, in PostgreSQL's own form
/// (<c>Host=…;Database=…;Username=…</c>). A password is never kept with it nor written in the log:
/// it comes from PostgreSQL's password file (<c>PGPASSFILE</c> or <c>~/.pgpass</c>) or the
/// environment (<c>PGPASSWORD</c>), as every PostgreSQL client reads them.
/// </summary>
public static class SchoolConnection
{
    public const string EnvironmentName = "LETTERSPROUT_SCHOOL";

    /// <summary>The connection to use: the command line's, else the environment's, else the corner's setting; null for none.</summary>
    public static string? Resolve(string? commandLine, string? environment, string? setting)
    {
        foreach (var text in new[] { commandLine, environment, setting })
        {
            if (!string.IsNullOrWhiteSpace(text)) return text.Trim();
        }
        return null;
    }

    /// <summary>What is wrong with a connection text, or null when it can be used.</summary>
    public static string? Problem(string text)
    {
        try
        {
            var b = new NpgsqlConnectionStringBuilder(text);
            if (string.IsNullOrWhiteSpace(b.Host)) return "it names no Host";
            if (string.IsNullOrWhiteSpace(b.Database)) return "it names no Database";
            return null;
        }
        catch (ArgumentException e)
        {
            return e.Message;
        }
    }

    /// <summary>The text as it may be kept in the settings: everything but a password.</summary>
    public static string ForKeeping(string text)
    {
        var b = new NpgsqlConnectionStringBuilder(text);
        b.Remove("Password");
        return b.ConnectionString;
    }

    /// <summary>True when the text carries a password (used for this run only, never kept).</summary>
    public static bool HasPassword(string text) => !string.IsNullOrEmpty(new NpgsqlConnectionStringBuilder(text).Password);

    /// <summary>The text with the few settings the game needs from every connection: short waits, so an unreachable server is noticed soon.</summary>
    internal static string ForUse(string text)
    {
        var b = new NpgsqlConnectionStringBuilder(text);
        if (!b.ContainsKey("Timeout") || b.Timeout > 5) b.Timeout = 5;
        if (!b.ContainsKey("Command Timeout") || b.CommandTimeout > 15 || b.CommandTimeout == 0) b.CommandTimeout = 15;
        b.ApplicationName ??= "LetterSprout";
        return b.ConnectionString;
    }

    /// <summary>Where the server is, for the log and the corner: host, port, database and user, never a password.</summary>
    public static string Describe(string text)
    {
        var b = new NpgsqlConnectionStringBuilder(text);
        return $"{b.Username ?? "(this user)"}@{b.Host}:{b.Port}/{b.Database}";
    }
}
