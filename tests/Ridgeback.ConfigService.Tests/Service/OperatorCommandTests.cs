/*
 * Drives the operator commands as a command line would: the words go through ServiceCommand.Parse,
 * OperatorCommands.RunAsync applies the result to a data folder, and a node started afterwards on
 * that folder has to serve the keys. Other tests feed season files, one through a running node and
 * one straight into SeasonFile.Read. Refusals are checked by the text of a FormatException, which
 * has to name the offending word, key or file.
 */
using Ridgeback.ConfigService.Hosting;
using Ridgeback.ConfigService.Operator;
using Ridgeback.ConfigService.Tests.Support;

namespace Ridgeback.ConfigService.Tests.Service;

public sealed class OperatorCommandTests
{
    [Fact]
    public async Task Set_and_season_start_write_the_keys_a_node_then_serves()
    {
        // Declared before the service and so disposed after it: the node has closed by the time
        // the folder is deleted.
        using var folder = new TempFolder();
        var output = new StringWriter();
        await OperatorCommands.RunAsync(ServiceCommand.Parse(["set", "BuildNumber", "7", "--data", folder.Path]), output);
        await OperatorCommands.RunAsync(ServiceCommand.Parse(["season", "start", "4", "--end-day", "28", "--data", folder.Path]), output);

        Assert.Contains("Current_Season = 4", output.ToString());
        // The node starts only after both commands have run, so the keys can reach it only through
        // what they stored in the folder.
        await using var service = await RunningService.StartAsync(o => o with { DataFolder = folder.Path });
        var entries = await service.EntriesAsync();
        Assert.Equal(7, entries["BuildNumber"].GetInt32());
        Assert.Equal(4, entries["Current_Season"].GetInt32());
        Assert.Equal(28, entries["Season_End_Date"].GetInt32());
    }

    /// <summary>
    /// Each line is split at single spaces, so no argument here can contain one. "season start 4
    /// --end-day 32" becomes five words and must fail on the day, one past 31.
    /// </summary>
    [Theory]
    [InlineData("set Leader_0 Mallory", "Leader_")]
    [InlineData("set BuildNumber", "not given")]
    [InlineData("season start 4", "not given")]
    [InlineData("season start 4 --end-day 32", "--end-day")]
    [InlineData("serve --port 80", "unknown option")]
    [InlineData("drop everything", "unknown command")]
    public void A_wrong_command_is_refused_with_the_reason(string line, string reason)
    {
        var error = Assert.Throws<FormatException>(() => ServiceCommand.Parse(line.Split(' ')));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public async Task The_shipped_season_file_gives_a_local_node_its_operator_keys()
    {
        var file = Path.Combine(ShippedSeason.Folder, "season.json");
        await using var service = await RunningService.StartAsync(o => o with { SeasonFile = file });

        var entries = await service.EntriesAsync();
        Assert.True(entries["Current_Season"].GetInt32() >= 1);
        Assert.InRange(entries["Season_End_Date"].GetInt32(), 1, 31);
        Assert.StartsWith("https://", entries["GAME_URL"].GetString());
        Assert.True(entries.ContainsKey("BuildNumber"));
    }

    [Fact]
    public void A_season_file_with_a_board_key_names_the_file_and_key()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "season.json");
        // Current_Season is a key that season files may hold, so the refusal has to come from
        // Leader_0 alone.
        File.WriteAllText(file, """{"Current_Season": 2, "Leader_0": "Mallory"}""");

        var error = Assert.Throws<FormatException>(() => SeasonFile.Read(file));
        Assert.Contains(file, error.Message);
        Assert.Contains("Leader_0", error.Message);
    }
}
