using System.Diagnostics;

namespace Ridgeback.Engine.Platform;

/// <summary>Starts a program; a seam so tests can see what would have been started without starting it.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts the program and returns whether it started; never throws.</summary>
    bool TryStart(ProcessStartInfo start);
}
