namespace Ridgeback.Engine.Storage;

/// <summary>One stored value as the in-memory copy keeps it; only the field matching <see cref="Kind"/> is meaningful.</summary>
internal readonly record struct SaveEntry(SaveValueKind Kind, int Int, float Float, string Text)
{
    public static SaveEntry OfInt(int value) => new(SaveValueKind.Int, value, 0f, "");

    public static SaveEntry OfFloat(float value) => new(SaveValueKind.Float, 0, value, "");

    public static SaveEntry OfString(string value) => new(SaveValueKind.String, 0, 0f, value);
}
