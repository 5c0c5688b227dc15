/*
 * Carries a content error both as a readable message and as separate properties. The constructor
 * that takes a file builds the message through Describe and keeps each part; the others use the
 * reason alone as the message and leave the location properties null.
 */
namespace Ridgeback.Engine.Content;

/// <summary>
/// Bad content: names the file, the object path, the component and the field where it went wrong,
/// so whoever wrote the data can find the line.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string reason)
        : base(reason)
    {
        Reason = reason;
    }

    public ContentException(string reason, Exception inner)
        : base(reason, inner)
    {
        Reason = reason;
    }

    /// <summary>
    /// Describe is static because it runs for the base call, before the properties are assigned.
    /// </summary>
    public ContentException(string file, string? objectPath, string? component, string? field, string reason, Exception? inner = null)
        : base(Describe(file, objectPath, component, field, reason), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Component = component;
        Field = field;
        Reason = reason;
    }

    public ContentException()
        : this("bad content")
    {
    }

    public string? File { get; }

    public string? ObjectPath { get; }

    public string? Component { get; }

    public string? Field { get; }

    public string Reason { get; }

    private static string Describe(string file, string? objectPath, string? component, string? field, string reason)
    {
        // Null parts are left out: file a.json with only field 'clip' and reason 'is missing'
        // gives "a.json, field 'clip': is missing".
        var where = file;
        if (objectPath is not null)
        {
            where += $": object '{objectPath}'";
        }

        if (component is not null)
        {
            where += $", component '{component}'";
        }

        if (field is not null)
        {
            where += $", field '{field}'";
        }

        return $"{where}: {reason}";
    }
}
