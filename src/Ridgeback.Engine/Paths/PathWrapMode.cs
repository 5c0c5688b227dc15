namespace Ridgeback.Engine.Paths;

/// <summary>What a follower does at the end of its path.</summary>
public enum PathWrapMode
{
    /// <summary>Stop at the end.</summary>
    Once,

    /// <summary>Start over: round again on a closed path, back to the first point on an open one.</summary>
    Loop,
}
