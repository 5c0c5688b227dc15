/*
 * Runs the configuration service as a child process and gives tests its address and a way to post
 * scores. The constructor launches the dll, polls for the address file the service is told to
 * write, and only then builds the HTTP client, so Upload can be called as soon as construction
 * returns. Dispose ends the process but leaves the data folder to the caller.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>The configuration service as ./scripts/run-game.sh starts it: its own process on a free loopback port with the shipped season file.</summary>
internal sealed class LocalService : IDisposable
{
    private readonly Process process;
    private readonly HttpClient http;

    public LocalService(string dataFolder)
    {
        // The dll's path is stored in the test assembly as metadata; Single throws unless exactly
        // one entry has this key.
        var dll = typeof(LocalService).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ConfigServicePath").Value!;
        var addressFile = Path.Combine(dataFolder, "service-address");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, so the real address is known only once the
        // service has written the address file.
        foreach (var arg in new[]
        {
            dll, "serve", "--urls", "http://127.0.0.1:0", "--data", Path.Combine(dataFolder, "config-service"),
            "--season-file", Path.Combine(AppContext.BaseDirectory, "content", "online", "season.json"), "--address-file", addressFile, "--quiet",
        })
        {
            start.ArgumentList.Add(arg);
        }

        process = Process.Start(start)!;

        // Its output is drained so a chatty service never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        // An empty file counts as not ready, because a file can exist before its text has been
        // written.
        while (!File.Exists(addressFile) || new FileInfo(addressFile).Length == 0)
        {
            if (process.HasExited)
            {
                Assert.Fail("the service stopped: " + process.StandardError.ReadToEnd());
            }

            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the service did not start within 30 s");
            Thread.Sleep(50);
        }

        Address = File.ReadAllText(addressFile).Trim();
        http = new HttpClient { BaseAddress = new Uri(Address), Timeout = TimeSpan.FromSeconds(10) };
    }

    public string Address { get; }

    /// <summary>A new player signs in and uploads a score, as the game would.</summary>
    public void Upload(string name, int points, int avatar)
    {
        // Each call signs in afresh, so three uploads use three sign-ins and their tokens rather
        // than one player's.
        using var signIn = http.PostAsync("/v1/signin", null).GetAwaiter().GetResult();
        var token = JsonDocument.Parse(signIn.Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.GetProperty("token").GetString();
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/scores")
        {
            Content = new StringContent(JsonSerializer.Serialize(new { points, name, avatar }), Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = http.Send(request);
        response.EnsureSuccessStatusCode();
    }

    /// <summary>Stops the service as the script does when the game exits.</summary>
    public void Dispose()
    {
        http.Dispose();
        if (!process.HasExited)
        {
            // The wait gives the killed process up to 10 s to go, so that its files are released
            // before the caller deletes the folder.
            process.Kill();
            process.WaitForExit(10_000);
        }

        process.Dispose();
    }
}
