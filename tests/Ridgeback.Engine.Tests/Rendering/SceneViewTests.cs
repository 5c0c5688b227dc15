/*
 * Covers four separate parts of drawing a view: which camera is picked, which spheres its frustum
 * holds, what the quality levels cost, and how a property block overrides a renderer's own values.
 * Each test builds what it needs and shares no state with the others.
 */
using System.Numerics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Rendering;

/// <summary>Choosing the camera, what it can see, and what each quality level spends.</summary>
public sealed class SceneViewTests
{
    [Fact]
    public void The_main_camera_is_the_live_one_flagged_main()
    {
        var world = new World();
        Assert.Null(Camera.Main(world));

        var side = world.CreateObject("side").AddComponent<Camera>();
        // The flag is a preference and not a condition: an unflagged camera is still picked when
        // no live flagged one exists. Switching eye off below falls back to side for the same
        // reason.
        side.isMain = false;
        Assert.Same(side, Camera.Main(world));

        var eye = world.CreateObject("eye").AddComponent<Camera>();
        Assert.Same(eye, Camera.Main(world));

        eye.Owner.SetActive(false);
        Assert.Same(side, Camera.Main(world));
    }

    [Theory]
    [InlineData(0f, 0f, -10f, 1f, true)]
    [InlineData(0f, 0f, 10f, 1f, false)]
    [InlineData(0f, 0f, 1.5f, 2f, true)]
    [InlineData(0f, 0f, -150f, 1f, false)]
    [InlineData(30f, 0f, -10f, 1f, false)]
    [InlineData(30f, 0f, -10f, 25f, true)]
    public void The_view_volume_holds_what_is_in_front_and_within_range(float x, float y, float z, float radius, bool visible)
    {
        // The camera sits at the origin and looks down -Z from 0.1 to 100. A sphere at z 1.5 with
        // radius 2 reaches 0.5 in front and counts as visible. At depth 10 a 60 degree vertical
        // angle is about 10.3 wide to each side, so a sphere 30 to the side needs the radius of 25
        // to reach in.
        var frustum = Frustum.FromCamera(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);

        Assert.Equal(visible, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Higher_quality_spends_more_and_level_zero_counts_as_low()
    {
        var levels = new[] { 1, 2, 3 }.Select(QualityProfile.For).ToArray();

        Assert.Equal(QualityProfile.For(1), QualityProfile.For(0));
        Assert.Equal(0, levels[0].ShadowMapSize);
        // Each level must be strictly above the one before it in all three costs, so two equal
        // levels fail.
        for (var i = 1; i < levels.Length; i++)
        {
            Assert.True(levels[i].ShadowMapSize > levels[i - 1].ShadowMapSize);
            Assert.True(levels[i].ParticleShare > levels[i - 1].ParticleShare);
            Assert.True(levels[i].DrawDistance > levels[i - 1].DrawDistance);
        }

        // Levels above the top one are clamped when set, so 9 reads back as 3.
        var settings = new RenderSettings { QualityLevel = 9 };
        Assert.Equal(3, settings.QualityLevel);
    }

    [Fact]
    public void A_renderer_takes_tiling_and_tint_from_its_property_block()
    {
        var renderer = new World().CreateObject("wall").AddComponent<MeshRenderer>();
        renderer.color = new Ridgeback.Engine.Mathematics.Color(0.5f, 1f, 1f);
        Assert.Equal(new Vector4(1, 1, 0, 0), renderer.TextureScaleOffset);

        var block = new MaterialPropertyBlock();
        block.SetVector("_MainTex_ST", new Vector4(2, 3, 0.5f, 0.25f));
        block.SetVector("_Color", new Vector4(1, 0.5f, 1, 1));
        renderer.SetPropertyBlock(block);
        // Emptying the block after handing it over shows that the renderer keeps its own values,
        // so a caller can reuse one block for many renderers.
        block.Clear();

        Assert.Equal(new Vector4(2, 3, 0.5f, 0.25f), renderer.TextureScaleOffset);
        // Tint is the renderer's colour times the block's: (0.5, 1, 1) by (1, 0.5, 1) gives (0.5,
        // 0.5, 1).
        Assert.Equal(new Vector4(0.5f, 0.5f, 1, 1), renderer.Tint);
    }
}
