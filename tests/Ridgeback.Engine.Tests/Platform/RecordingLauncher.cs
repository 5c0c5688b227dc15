using System.Diagnostics;
using Ridgeback.Engine.Platform;

namespace Ridgeback.Engine.Tests.Platform;

/// <summary>Remembers what it was asked to start and answers as told, starting nothing.</summary>
public sealed class RecordingLauncher(bool starts = true) : IProcessLauncher
{
    public List<ProcessStartInfo> Started { get; } = [];

    public bool TryStart(ProcessStartInfo start)
    {
        Started.Add(start);
        return starts;
    }
}
