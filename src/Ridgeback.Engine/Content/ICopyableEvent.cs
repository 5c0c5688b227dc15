namespace Ridgeback.Engine.Content;

/// <summary>A value-carrying scene event that knows how to copy its wired actions into an object copy.</summary>
internal interface ICopyableEvent
{
    object CopyRemapped(Dictionary<object, object> map);
}
