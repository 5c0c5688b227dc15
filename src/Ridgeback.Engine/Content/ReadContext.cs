using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Content;

/// <summary>Where in a data file a value is being read, so an error can say exactly where.</summary>
internal sealed class ReadContext
{
    public ReadContext(string file, ContentLibrary library, Func<string, SceneObject?> findObject)
    {
        File = file;
        Library = library;
        FindObject = findObject;
    }

    public string File { get; }

    public ContentLibrary Library { get; }

    public Func<string, SceneObject?> FindObject { get; }

    public string? ObjectPath { get; set; }

    public string? Component { get; set; }

    public string? Field { get; set; }

    public ContentException Error(string reason, Exception? inner = null) => new(File, ObjectPath, Component, Field, reason, inner);
}
