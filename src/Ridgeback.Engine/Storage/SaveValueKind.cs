namespace Ridgeback.Engine.Storage;

/// <summary>The type a value was written with; stored beside it so a read with another type can tell.</summary>
internal enum SaveValueKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
