using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Animation;

/// <summary>One animated property of one object: what several clips keying the same thing share.</summary>
internal readonly record struct ChannelKey(Transform Target, TrackProperty Property, string FloatName);
