namespace Ridgeback.Engine.Rendering;

/// <summary>A model file that cannot be read; the message names the file and the field at fault.</summary>
public sealed class ModelFormatException : Exception
{
    public ModelFormatException(string file, string field, string problem)
        : base($"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
    }

    public ModelFormatException()
    {
        File = string.Empty;
        Field = string.Empty;
    }

    public ModelFormatException(string message)
        : base(message)
    {
        File = string.Empty;
        Field = string.Empty;
    }

    public ModelFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = string.Empty;
        Field = string.Empty;
    }

    public string File { get; }

    public string Field { get; }
}
