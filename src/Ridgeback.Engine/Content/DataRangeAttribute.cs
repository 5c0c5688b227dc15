namespace Ridgeback.Engine.Content;

/// <summary>
/// The values a data file may give a field: a size of 1e8 or a particle count of two billion loads
/// fine and then brings down physics or memory, so the loader stops it with the file, object,
/// component and field. Numbers are checked as they are; vectors component by component.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class DataRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}
