namespace Ridgeback.Engine.Physics;

/// <summary>Whether a query reports trigger volumes as well as solid colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Trigger volumes are invisible to the query.</summary>
    Ignore,

    /// <summary>Trigger volumes are reported like solid colliders.</summary>
    Collide,
}
