/*
 * Parses the arguments, then runs one operator command or hosts the service until shutdown. A
 * malformed command line exits with 2 and the usage text, a listed failure with 1, an ordinary
 * shutdown with 0; an operator command supplies its own code.
 */
using Ridgeback.ConfigService.Hosting;
using Ridgeback.ConfigService.Operator;

ServiceCommand command;
try
{
    command = ServiceCommand.Parse(args);
}
catch (FormatException error)
{
    Console.Error.WriteLine($"config-service: {error.Message}");
    Console.Error.WriteLine(ServiceCommand.Usage);
    return 2;
}

// Exception types not named in the filter below pass through unhandled.
try
{
    if (command.Verb != "serve")
    {
        return await OperatorCommands.RunAsync(command, Console.Out);
    }

    await using var host = await ConfigServiceHost.StartAsync(command.Options);
    Console.WriteLine($"config-service: listening on {host.Address} ({(command.Options.PostgresConnection is null ? "SQLite in " + command.Options.DataFolder : "PostgreSQL")})");
    await host.WaitForShutdownAsync();
    return 0;
}
catch (Exception error) when (error is System.Data.Common.DbException or IOException or FormatException or UnauthorizedAccessException or ArgumentException)
{
    Console.Error.WriteLine($"config-service: {error.Message}");
    return 1;
}
