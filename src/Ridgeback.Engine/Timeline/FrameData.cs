namespace Ridgeback.Engine.Timeline;

/// <summary>The moment a track is evaluated at: the timeline's time, the step since the last evaluation, and whether playback jumped there.</summary>
public readonly record struct FrameData(double Time, float DeltaTime, bool Jumped);
