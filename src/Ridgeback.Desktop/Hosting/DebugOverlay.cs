using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Desktop.Ui;
using Ridgeback.Engine.Navigation;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Camera = Ridgeback.Engine.Rendering.Camera;

namespace Ridgeback.Desktop.Hosting;

/// <summary>
/// F3 shows frame time, draw calls and world counters, and draws colliders (triggers in yellow),
/// navigation polygons and each agent's path over the 3D view.
/// </summary>
public sealed class DebugOverlay(UiFonts fonts)
{
    private readonly List<ColliderShapeInfo> shapes = new();
    private readonly List<(Vector3, Vector3)> edges = new();
    private readonly float[] frameTimes = new float[120];
    private int frameIndex;

    public bool Visible { get; set; }

    public void Record(float frameSeconds)
    {
        frameTimes[frameIndex] = frameSeconds;
        frameIndex = (frameIndex + 1) % frameTimes.Length;
    }

    public void Draw(World world, int sceneDrawCalls, int uiDrawCalls)
    {
        if (!Visible)
        {
            return;
        }

        DrawWorldViews(world);
        DrawStats(world, sceneDrawCalls, uiDrawCalls);
    }

    private const int PanelWidth = 430;

    private const int PanelTop = 220;

    private void DrawStats(World world, int sceneDrawCalls, int uiDrawCalls)
    {
        var (average, worst) = FrameStats();
        var physics = world.GetService<PhysicsWorld>();
        var lines = string.Create(CultureInfo.InvariantCulture, $"""
            frame {average * 1000:F2} ms avg, {worst * 1000:F2} ms worst ({(average > 0 ? 1 / average : 0):F0} fps)
            draw calls {sceneDrawCalls} scene + {uiDrawCalls} ui
            physics step {(physics?.StepTime ?? 0) * 1000:F0} ms fixed, {shapes.Count} colliders
            objects {world.Roots.Count} roots, {world.SteppingCount} stepping components
            scene {world.Scenes.ActiveSceneIndex}
            """);
        // On the right, below the ammunition: the title's menu and the controls help sit on the left.
        var x = Raylib.GetScreenWidth() - PanelWidth - 24;
        Raylib.DrawRectangle(x, PanelTop, PanelWidth, 118, new Raylib_cs.Color(0, 0, 0, 170));
        Raylib.DrawTextEx(fonts.Face(16, false), lines, new Vector2(x + 8, PanelTop + 6), 16, 1, Raylib_cs.Color.RayWhite);
    }

    private (float Average, float Worst) FrameStats()
    {
        var sum = 0f;
        var worst = 0f;
        foreach (var t in frameTimes)
        {
            sum += t;
            worst = MathF.Max(worst, t);
        }

        return (sum / frameTimes.Length, worst);
    }

    private void DrawWorldViews(World world)
    {
        var camera = Camera.Main(world);
        if (camera is null)
        {
            return;
        }

        var view = camera.Transform;
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, camera.fieldOfView, CameraProjection.Perspective));
        DrawColliders(world);
        DrawNavigation(world);
        Raylib.EndMode3D();
    }

    private void DrawColliders(World world)
    {
        shapes.Clear();
        world.GetService<PhysicsWorld>()?.GetColliderShapes(shapes);
        foreach (var shape in shapes)
        {
            var colour = shape.IsTrigger ? Raylib_cs.Color.Yellow : Raylib_cs.Color.Green;
            var centre = shape.World.Translation;
            if (shape.Kind == ColliderKind.Sphere)
            {
                Raylib.DrawSphereWires(centre, shape.Size.X, 6, 8, colour);
                continue;
            }

            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(RaylibConvert.ToRaylib(shape.World));
            Raylib.DrawCubeWiresV(Vector3.Zero, shape.Size, colour);
            Rlgl.PopMatrix();
        }
    }

    private void DrawNavigation(World world)
    {
        var navigation = world.GetService<NavigationWorld>();
        if (navigation?.Mesh is not { } mesh)
        {
            return;
        }

        edges.Clear();
        mesh.DebugEdges(edges);
        foreach (var (a, b) in edges)
        {
            Raylib.DrawLine3D(a + (Vector3.UnitY * 0.05f), b + (Vector3.UnitY * 0.05f), Raylib_cs.Color.SkyBlue);
        }

        foreach (var agent in navigation.Agents)
        {
            var corners = agent.PathCorners;
            for (var i = 1; i < corners.Count; i++)
            {
                Raylib.DrawLine3D(corners[i - 1].Position + Vector3.UnitY * 0.1f, corners[i].Position + Vector3.UnitY * 0.1f, Raylib_cs.Color.Magenta);
            }
        }
    }
}
