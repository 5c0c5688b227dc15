namespace Ridgeback.Game.Tests.Online;

/// <summary>
/// Tests that wait for a real local service by the wall clock run on their own, after the tests that run
/// side by side, so a busy machine cannot starve them past their time limits.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WallClockCollection
{
    public const string Name = "wall clock";
}
