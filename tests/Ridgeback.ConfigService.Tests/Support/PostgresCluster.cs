/*
 * Starts a PostgreSQL server for the tests and hands out schemas on it. The constructor finds the
 * binaries, makes the folder, picks a port, then runs initdb and pg_ctl; each step needs the ones
 * before it, and the server accepts connections once the constructor returns. NewSchema then gives
 * each caller a connection string, and Dispose stops the server before deleting its files. The
 * outside programs go through Run, which turns a failure into an exception.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Ridgeback.ConfigService.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL cluster in a temporary folder, listening on a free loopback port and removed afterwards.
/// As root it runs as the "postgres" user (PostgreSQL refuses to run as root). Each caller gets its own schema.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    private const string User = "ridgeback";
    private readonly string folder;
    private readonly string bin;
    private readonly bool asPostgresUser;
    /// <summary>
    /// Raised with Interlocked, so callers at the same moment still get different names: t1, t2 and
    /// so on.
    /// </summary>
    private int schemas;

    public PostgresCluster()
    {
        bin = FindBinaries();
        asPostgresUser = Environment.UserName == "root";
        // The server's Unix socket lies in this folder too (-k), and systems limit a socket path
        // to about a hundred bytes, so the name has to stay short.
        folder = Path.Combine(Path.GetTempPath(), "ridgeback-pg-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        if (asPostgresUser)
        {
            // Runs as root, hence the explicit false: only root can give the folder away, and
            // initdb, run as postgres, has to write in it.
            Run("chown", ["postgres:", folder], asPostgres: false);
        }

        Port = FreePort();
        // Trust authentication is why the connection string carries no password. Skipping the sync
        // here and fsync below trades crash durability for speed, on data that is thrown away.
        Run(Path.Combine(bin, "initdb"), ["-D", Data, "-A", "trust", "-U", User, "-E", "UTF8", "--no-sync"]);
        // -w makes pg_ctl wait until the server is ready, and -l sends the server's output to a
        // file.
        Run(Path.Combine(bin, "pg_ctl"), ["-D", Data, "-o", $"-p {Port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=200", "-l", Path.Combine(folder, "log"), "-w", "start"]);
    }

    public int Port { get; }

    private string Data => Path.Combine(folder, "data");

    /// <summary>A connection string whose tables live in a new, empty schema.</summary>
    public string NewSchema()
    {
        var schema = "t" + Interlocked.Increment(ref schemas);
        using (var source = Npgsql.NpgsqlDataSource.Create(ConnectionString("public")))
        using (var command = source.CreateCommand($"CREATE SCHEMA {schema}"))
        {
            command.ExecuteNonQuery();
        }

        return ConnectionString(schema);
    }

    public void Dispose()
    {
        try
        {
            // Immediate mode skips the clean shutdown, which data about to be deleted doesn't
            // need. If the stop fails, the folder is still removed and the exception still reaches
            // the caller.
            Run(Path.Combine(bin, "pg_ctl"), ["-D", Data, "-m", "immediate", "stop"]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private string ConnectionString(string schema) =>
        $"Host=127.0.0.1;Port={Port};Username={User};Database=postgres;Search Path={schema};Maximum Pool Size=50";

    private static string FindBinaries()
    {
        // Versions are compared as numbers, so 16 comes before 9; a folder name that is not a
        // whole number, such as 9.6, counts as 0.
        var versions = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Where(d => File.Exists(Path.Combine(d, "bin", "initdb")))
                .OrderByDescending(d => int.TryParse(Path.GetFileName(d), out var v) ? v : 0).ToList()
            : [];
        return versions.Count > 0
            ? Path.Combine(versions[0], "bin")
            : throw new InvalidOperationException("PostgreSQL is not installed (no /usr/lib/postgresql/*/bin/initdb); ./scripts/setup.sh --with-postgresql installs it");
    }

    private static int FreePort()
    {
        // Port 0 makes the system choose a free port, and disposing the listener on return
        // releases it for the server.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// Null for asPostgres follows asPostgresUser. Arguments go through ArgumentList without a
    /// shell, so spaces in them, as in the -o value, need no quoting.
    /// </summary>
    private void Run(string program, IReadOnlyList<string> args, bool? asPostgres = null)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asPostgres ?? asPostgresUser)
        {
            start.FileName = "runuser";
            foreach (var word in new[] { "-u", "postgres", "--", program })
            {
                start.ArgumentList.Add(word);
            }
        }
        else
        {
            start.FileName = program;
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both pipes are read while the program runs; one that filled an unread pipe would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {output.Result}{errors.Result}");
        }
    }
}
