namespace Ridgeback.Engine.Navigation;

/// <summary>What an agent does on reaching a corner of its path.</summary>
public enum PathCornerKind
{
    /// <summary>Walk on to the next corner.</summary>
    Walk,

    /// <summary>The start of an off-mesh link: the next corner is reached by crossing the link, not by walking.</summary>
    LinkStart,

    /// <summary>The far end of an off-mesh link; walking resumes from here.</summary>
    LinkEnd,
}
