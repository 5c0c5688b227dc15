namespace Ridgeback.Engine.Animation;

/// <summary>
/// A component whose named floats clips may drive (a camera's "fieldOfView"). The animator reads the
/// value once when it binds, as the pose to return to, and writes it every frame it animates.
/// </summary>
public interface IAnimatedFloat
{
    /// <summary>Whether this component has an animatable float of that name.</summary>
    bool HasAnimatedFloat(string property);

    float GetAnimatedFloat(string property);

    void SetAnimatedFloat(string property, float value);
}
