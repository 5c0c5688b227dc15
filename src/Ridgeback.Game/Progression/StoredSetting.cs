using Ridgeback.Engine.Storage;

namespace Ridgeback.Game.Progression;

/// <summary>
/// One setting in the save store: its key and the value a first run starts with. Reads fall back to
/// that default when there is no store (a world without saving), so play never depends on one.
/// </summary>
public sealed record StoredSetting(string Key, float Default, bool IsFloat)
{
    public int ReadInt(SaveStore? store) => store?.GetInt(Key, (int)Default) ?? (int)Default;

    public float ReadFloat(SaveStore? store) => store?.GetFloat(Key, Default) ?? Default;

    public bool ReadFlag(SaveStore? store) => ReadInt(store) > 0;

    public void Write(SaveStore? store, int value) => store?.SetInt(Key, value);

    public void Write(SaveStore? store, float value) => store?.SetFloat(Key, value);

    public void Write(SaveStore? store, bool value) => Write(store, value ? 1 : 0);
}
