/*
 * Compares AnimationCurve.Evaluate with values worked out by hand for straight and bent spans,
 * wrap modes and curves with no key or one key. Cases builds the curves, and the theory allows a
 * small float error and prints the row's description when it fails.
 */
using Ridgeback.Engine.Animation;

namespace Ridgeback.Engine.Tests.Animation;

public class AnimationCurveTests
{
    public static TheoryData<string, AnimationCurve, float, float> Cases()
    {
        var linear = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        // Looping keeps the place within the span: -0.25 becomes 0.75, hence 7.5.
        var looped = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        looped.preWrap = CurveWrapMode.Loop;
        looped.postWrap = CurveWrapMode.Loop;
        // Odd passes run backwards, so 1.25 reads at 0.75 and gives 7.5, while 2.25 reads at 0.25
        // again.
        var pingPong = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        pingPong.preWrap = CurveWrapMode.PingPong;
        pingPong.postWrap = CurveWrapMode.PingPong;
        // Both values are 0, so only the tangents count: 0.125 * 1 + (-0.125) * (-1) = 0.25 at the
        // middle.
        var bump = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 0f, -1f, 0f));
        // The span is 2 to 4, so time 5 wraps to 3, its middle, and not to 1.
        var shifted = AnimationCurve.Linear(2f, 0f, 4f, 10f);
        shifted.postWrap = CurveWrapMode.Loop;
        return new()
        {
            { "linear keeps a straight line", linear, 0.25f, 2.5f },
            { "clamp holds the first key before it", linear, -3f, 0f },
            { "clamp holds the last key after it", linear, 7f, 10f },
            { "ease in-out is a smoothstep", AnimationCurve.EaseInOut(0f, 0f, 1f, 1f), 0.25f, 0.15625f },
            { "constant everywhere", AnimationCurve.Constant(0f, 1f, 3f), 5f, 3f },
            { "tangents bend the span", bump, 0.5f, 0.25f },
            { "loop after the end", looped, 2.25f, 2.5f },
            { "loop before the start", looped, -0.25f, 7.5f },
            { "ping-pong runs back", pingPong, 1.25f, 7.5f },
            { "ping-pong runs forward again", pingPong, 2.25f, 2.5f },
            { "ping-pong before the start mirrors", pingPong, -0.25f, 2.5f },
            { "loop of a span not starting at zero", shifted, 5f, 5f },
            { "no keys is zero", new AnimationCurve(), 1f, 0f },
            { "one key is flat", new AnimationCurve(new Keyframe(1f, 4f)), -10f, 4f },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates(string because, AnimationCurve curve, float time, float expected)
    {
        Assert.True(Math.Abs(curve.Evaluate(time) - expected) < 1e-4f, $"{because}: got {curve.Evaluate(time)}, expected {expected}");
    }
}
