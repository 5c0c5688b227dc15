/*
 * Opens the store named by the command's options, applies one verb to it and prints the resulting
 * operator keys. It works on the store directly, so no node needs to be running.
 */
using Ridgeback.ConfigService.Config;
using Ridgeback.ConfigService.Hosting;

namespace Ridgeback.ConfigService.Operator;

/// <summary>The operator's commands against the store; running nodes see the change when their cached copy expires.</summary>
public static class OperatorCommands
{
    public static async Task<int> RunAsync(ServiceCommand command, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(output);
        await using var store = await ConfigStores.OpenAsync(command.Options);
        var words = command.Words;
        switch (command.Verb)
        {
            case "set":
                await store.SetOperatorKeyAsync(words[0], words[1]);
                break;
            case "unset":
                // Removing a key that is not there is reported but is no error; the exit code
                // stays 0.
                if (!await store.RemoveOperatorKeyAsync(words[0]))
                {
                    await output.WriteLineAsync($"{words[0]} was not set");
                }

                break;
            case "season":
                // The values start at words[1] here, unlike "set", which starts at words[0].
                await store.SetOperatorKeyAsync(ConfigKeys.CurrentSeason, words[1]);
                await store.SetOperatorKeyAsync(ConfigKeys.SeasonEndDate, words[2]);
                break;
        }

        // Runs after each verb, and a verb without a case above only lists the keys.
        foreach (var (key, value) in (await store.OperatorKeysAsync()).OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            await output.WriteLineAsync($"{key} = {value}");
        }

        return 0;
    }
}
