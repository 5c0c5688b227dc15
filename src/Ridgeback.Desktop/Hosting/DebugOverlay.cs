/*
 * Collects frame times and, while visible, draws diagnostics over the finished frame. The main
 * loop calls Record on every pass, shown or hidden, so the timing figures are current when the
 * panel opens. Draw works in two passes: wireframes in 3D through the main camera, then the text
 * panel in screen space. The passes share the collider list, which the first fills and the second
 * counts, so their order matters.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Desktop.Ui;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Navigation;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Enemies;
using Camera = Ridgeback.Engine.Rendering.Camera;

namespace Ridgeback.Desktop.Hosting;

/// <summary>
/// F3 shows frame time, draw calls and world counters, and draws colliders (triggers in yellow),
/// navigation polygons, each agent's path and each soldier's view cone over the 3D view.
/// </summary>
public sealed class DebugOverlay(UiFonts fonts)
{
    /// <summary>
    /// Refilled by DrawColliders and counted by DrawStats. With no main camera it is not refilled,
    /// so the panel repeats the count from the last 3D pass.
    /// </summary>
    private readonly List<ColliderShapeInfo> shapes = new();
    private readonly List<(Vector3, Vector3)> edges = new();
    /// <summary>
    /// A ring of the latest 120 frame times in seconds; slots not yet written hold zero and still
    /// count in the average.
    /// </summary>
    private readonly float[] frameTimes = new float[120];
    private readonly StringBuilder gameLines = new();
    private int frameIndex;

    public bool Visible { get; set; }

    public void Record(float frameSeconds)
    {
        frameTimes[frameIndex] = frameSeconds;
        // Wraps from 119 to 0, so the next time recorded overwrites the oldest.
        frameIndex = (frameIndex + 1) % frameTimes.Length;
    }

    /// <summary>
    /// Call between BeginDrawing and EndDrawing, after the scene and the UI, so that the overlay
    /// lies on top and both draw counts belong to this frame.
    /// </summary>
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

    /// <summary>The panel's top on a 720-line screen: under the ammunition, the state chips and a mission's radar.</summary>
    private const int PanelTop = 430;

    private void DrawStats(World world, int sceneDrawCalls, int uiDrawCalls)
    {
        var (average, worst) = FrameStats();
        var physics = world.GetService<PhysicsWorld>();
        // The zero test avoids dividing by zero while no time has been recorded. An average of
        // 0.0167 s prints as 16.70 ms and 60 fps.
        var lines = string.Create(CultureInfo.InvariantCulture, $"""
            frame {average * 1000:F2} ms avg, {worst * 1000:F2} ms worst ({(average > 0 ? 1 / average : 0):F0} fps)
            draw calls {sceneDrawCalls} scene + {uiDrawCalls} ui
            physics step {(physics?.StepTime ?? 0) * 1000:F0} ms fixed, {shapes.Count} colliders
            objects {world.Roots.Count} roots, {world.SteppingCount} stepping components
            scene {world.Scenes.ActiveSceneIndex}
            """);
        gameLines.Clear();
        DebugLines.Of(world).Write(world, gameLines);
        // Height is reserved per newline: three game lines that each end in one add 3 * 20 = 60
        // pixels. TrimEnd below drops the last newline from the drawn text only.
        var extra = gameLines.Length == 0 ? 0 : gameLines.ToString().Count(static c => c == '\n');

        var area = PanelArea(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), extra);
        Raylib.DrawRectangle((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height, new Raylib_cs.Color(0, 0, 0, 170));
        var text = gameLines.Length == 0 ? lines : lines + "\n" + gameLines.ToString().TrimEnd();
        Raylib.DrawTextEx(fonts.Face(16, false), text, new Vector2(area.X + 8, area.Y + 6), 16, 1, Raylib_cs.Color.RayWhite);
    }

    /// <summary>
    /// The stats panel with <paramref name="gameLineCount"/> of the game's lines under the engine's: on the
    /// right over the gun, clear of the HUD's readouts above it (which grow with the screen's height), since
    /// the title, its menu and the controls help sit on the left.
    /// </summary>
    internal static Rect PanelArea(int screenWidth, int screenHeight, int gameLineCount) =>
        new(screenWidth - PanelWidth - 24, PanelTop * screenHeight / 720, PanelWidth, 118 + (gameLineCount * 20));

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
        // raylib wants a point to look at, not a direction, hence position plus forward.
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, camera.fieldOfView, CameraProjection.Perspective));
        DrawColliders(world);
        DrawNavigation(world);
        DrawSensors(world);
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
                // Only the translation of a sphere's matrix is used, and Size.X is passed as its
                // radius.
                Raylib.DrawSphereWires(centre, shape.Size.X, 6, 8, colour);
                continue;
            }

            // Any other kind is drawn as a box at the origin, which the pushed matrix moves into
            // place. Without the pop, that matrix would also apply to whatever is drawn next.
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
            // Raised slightly so that the floor does not hide the lines.
            Raylib.DrawLine3D(a + (Vector3.UnitY * 0.05f), b + (Vector3.UnitY * 0.05f), Raylib_cs.Color.SkyBlue);
        }

        // Links arc over the gap they cross, brighter at the end they lead to.
        for (var l = 0; l < mesh.LinkCount; l++)
        {
            var link = mesh.GetLink(l);
            // The factor 4t(1 - t) below is 0 at both ends and 1 halfway, so this is the arc's
            // peak height: a link 4 units long rises 0.3 + 0.6 = 0.9.
            var lift = Vector3.UnitY * (0.3f + (Vector3.Distance(link.Start, link.End) * 0.15f));
            var previous = link.Start;
            for (var s = 1; s <= 8; s++)
            {
                var t = s / 8f;
                var point = Vector3.Lerp(link.Start, link.End, t) + (lift * 4f * t * (1f - t));
                // Of the eight segments, the last two (t = 0.875 and 1) turn gold on a one-way
                // link; a two-way link stays orange throughout.
                Raylib.DrawLine3D(previous, point, t > 0.75f && !link.Bidirectional ? Raylib_cs.Color.Gold : Raylib_cs.Color.Orange);
                previous = point;
            }
        }

        foreach (var agent in navigation.Agents)
        {
            var corners = agent.PathCorners;
            // Starts at the second corner, so a path with fewer than two draws nothing.
            for (var i = 1; i < corners.Count; i++)
            {
                Raylib.DrawLine3D(corners[i - 1].Position + Vector3.UnitY * 0.1f, corners[i].Position + Vector3.UnitY * 0.1f, Raylib_cs.Color.Magenta);
            }
        }
    }

    /// <summary>Each soldier's view cone: its edges and far arc across the horizontal plane, red while it sees something.</summary>
    private static void DrawSensors(World world)
    {
        const int ArcSegments = 12;
        foreach (var sensor in world.ComponentsOf<fieldOfView>())
        {
            var origin = sensor.Transform.Position + (Vector3.UnitY * 0.15f);
            var forward = sensor.Transform.Forward;
            // The tiny upward term keeps Normalize from dividing by zero when the sensor faces
            // straight up or down; the cone then collapses to a vertical line.
            var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(0f, 1e-6f, 0f));
            var colour = sensor.detectedObjects.Count > 0 ? Raylib_cs.Color.Red : Raylib_cs.Color.Orange;
            // Half the full angle, in radians: a viewAngle of 90 sweeps from -45 to +45 degrees,
            // with step 6 of 12 straight ahead.
            var half = sensor.viewAngle * 0.5f * MathF.PI / 180f;
            var previous = origin + (Turn(flat, -half) * sensor.radius);
            Raylib.DrawLine3D(origin, previous, colour);
            for (var i = 1; i <= ArcSegments; i++)
            {
                var point = origin + (Turn(flat, -half + (2f * half * i / ArcSegments)) * sensor.radius);
                Raylib.DrawLine3D(previous, point, colour);
                previous = point;
            }

            Raylib.DrawLine3D(origin, previous, colour);
        }
    }

    /// <summary>
    /// Rotation about the vertical axis keeps the vector's length, so callers can scale the result
    /// directly by the radius.
    /// </summary>
    private static Vector3 Turn(Vector3 flat, float radians) => Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians));
}
