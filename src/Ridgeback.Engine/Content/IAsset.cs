namespace Ridgeback.Engine.Content;

/// <summary>Shared data (a sound, a model, a sprite) that scene files name by string and that copies of objects share.</summary>
public interface IAsset
{
    string Name { get; }
}
