using System.Text;
using System.Text.Json;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;

namespace Ridgeback.Game.Mission;

/// <summary>
/// Where analytics events go until a reporting service is chosen: one JSON line per event appended
/// to a file in the player's data folder, so a later uploader can forward them in order.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "analytics.log";

    public EventLog(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>The world's log: its own service if the host gave one, else beside the save file, else none.</summary>
    public static EventLog? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var log = world.GetService<EventLog>();
        if (log is not null)
        {
            return log;
        }

        var folder = System.IO.Path.GetDirectoryName(world.GetService<SaveStore>()?.Path);
        return string.IsNullOrEmpty(folder) ? null : world.AddService(new EventLog(System.IO.Path.Combine(folder, FileName)));
    }

    /// <summary>Appends one event; a log that cannot be written loses the event rather than the game.</summary>
    public bool Append(string eventName, IReadOnlyDictionary<string, string> parameters, DateTime time)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        try
        {
            // Readable by the player only, like the save beside it.
            DataDirectory.CreatePrivateFile(Path);
            File.AppendAllText(Path, Line(eventName, parameters, time) + "\n", Encoding.UTF8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The time stamp of an event: the platform's clock when there is one.</summary>
    public static DateTime Now(World world) => world.GetService<IPlatformServices>()?.Now ?? DateTime.Now;

    private static string Line(string eventName, IReadOnlyDictionary<string, string> parameters, DateTime time)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteStartObject("parameters");
            foreach (var (name, value) in parameters)
            {
                json.WriteString(name, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
