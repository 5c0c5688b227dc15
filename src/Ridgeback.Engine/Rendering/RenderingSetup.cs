using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Rendering;

/// <summary>Prepares a world for drawing: settings service, model assets by name, particle stepping in its slot.</summary>
public static class RenderingSetup
{
    /// <summary>
    /// Adds <see cref="RenderSettings"/> and a <see cref="ModelLibrary"/> over <c>models/</c> in the
    /// content folder as services, lets scene files name models, and steps particles in
    /// <see cref="SystemSlot.Particles"/>. Call before scene objects with renderers are created.
    /// </summary>
    public static ModelLibrary Install(World world, RenderSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var models = new ModelLibrary(Path.Combine(world.Content.Root, "models"));
        world.AddService(settings ?? new RenderSettings());
        world.AddService(models);
        world.Content.RegisterAssets<Model>(models.Find);
        world.AddSystem(SystemSlot.Particles, new ParticleSimulation());
        return models;
    }
}
