using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Animation;

/// <summary>A component with a curve field, as a soldier's jump arc is set from a scene file.</summary>
public sealed class CurveHolder : Component
{
    public AnimationCurve jumpCurve = new();
}
