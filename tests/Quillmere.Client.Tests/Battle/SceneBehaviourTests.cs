/*
 * Checks a behaviour that hides decoration at low quality, and the editor viewers that outline
 * colliders and ranges as lines. The drawing tests start from EditorHost, place a behaviour, step
 * the host and then read the mesh of the frame's single draw. AssertOutline compares one rectangle
 * of that mesh with its expected corners.
 */
using Quillmere.Battle.SceneBehaviours;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Widgets;

namespace Quillmere.Tests.Battle;

public sealed class SceneBehaviourTests
{
    /// <summary>
    /// Reading this fails unless the last frame holds exactly one draw, so a case that draws
    /// nothing has to look at the draws itself.
    /// </summary>
    private static Mesh Lines => Assert.Single(Graphics.LastFrame.Draws).Mesh;

    [Fact]
    public void DecorationFollowsTheQualityLevelUntilItIsDestroyed()
    {
        using var host = new TestHost();
        Quality.Level = 0;
        var decoration = new SceneObject().Add<AutoShowOrHideByQualityLevel>().SceneObject;
        host.Step();
        Assert.False(decoration.IsActive);

        // The change from 0 to 2 matters most: the decoration is hidden by then and must still
        // receive the event. No step follows the dispatch, so the change has to be immediate.
        foreach (var level in new[] { 1, 0, 2, 0 })
        {
            Quality.Level = level;
            UIRoot.Instance.Dispatch("QualitySettingsChanged");
            Assert.Equal(level >= 1, decoration.IsActive);
        }

        decoration.DestroyNow();
        Assert.False(UIRoot.Instance.HasListener("QualitySettingsChanged"));
    }

    [Fact]
    public void CollidersAreOutlinedAtTheViewersDepthAndTheNinthIsRedAgain()
    {
        using var host = EditorHost();
        var viewer = Place<BoxCollider2DViewer>(new Vector3(0, 0, 5));
        for (var i = 0; i < 10; i++)
        {
            var box = Place<BoxCollider>(new Vector3(10, 20, 30), QuarterTurn(Vector3.UnitZ));
            // The box keeps its place in the world under the viewer. The quarter turn moves its
            // centre from (11, 20) to (10, 21) and lays its height of 6 along X, hence 7 to 13 by
            // 20 to 22. Z comes from the viewer, 5 instead of 30.
            box.Transform.SetParent(viewer.Transform, keepWorldPlace: true);
            (box.Center, box.Size) = (Vector3.UnitX, new Vector3(2, 6, 1));
        }

        host.Step();

        AssertOutline(0, new(13, 22, 5), new(7, 22, 5), new(7, 20, 5), new(13, 20, 5));
        // Each box takes eight vertices, two for each of four lines. Skipping seven boxes leaves
        // the eighth to the tenth, where the colours start over.
        Assert.Equal([Color.Gray, Color.Red, Color.Green], Lines.Colors.ToArray().Chunk(8).Skip(7).Select(c => c[0]));
    }

    [Fact]
    public void ABulletsHeightLiesAlongItsRightAxis()
    {
        using var host = EditorHost();
        var bullet = Place<BulletColliderViewer>(new Vector3(0, 0, 5));
        (bullet.centerX, bullet.centerY, bullet.halfWidth, bullet.halfHeight) = (10, 20, 1, 3);

        host.Step();

        AssertOutline(0, new(13, 21, 5), new(7, 21, 5), new(7, 19, 5), new(13, 19, 5));
    }

    [Fact]
    public void ARangeIsDrawnByItsType()
    {
        using var host = EditorHost();
        // After the turn the object's forward axis is the world's X axis. The two X extents, 4 and
        // 3, therefore run forward and back, and the two Y extents, 2 and 1, run right and left.
        var range = Place<RangeGizmos>(Vector3.UnitY, QuarterTurn(Vector3.UnitY));
        (range.rectFrontX, range.rectAfterX, range.rectFrontY, range.rectAfterY, range.circleRadius) = (4, 3, 2, 1, 2);
        host.Step();
        Assert.Empty(Graphics.LastFrame.Draws);

        range.type = 0;
        host.Step();
        Assert.All(Lines.Positions.ToArray(), point => Assert.Equal(2, Vector3.Distance(point, Vector3.UnitY), 1e-4));

        range.type = 1;
        host.Step();
        AssertOutline(0, new(4, 1, -2), new(4, 1, 1), new(-3, 1, 1), new(-3, 1, -2));

        var camera = Camera.Main!;
        camera.Transform.Position = Vector3.Zero;
        (range.type, camera.FieldOfView, camera.FarClip) = (3, 90, 5);
        host.Step();
        // With a field of view of 90 degrees, half the height equals the depth. The third
        // rectangle lies at 4.1, which fits depths of 0.1, 2.1 and 4.1 before the far plane at 5,
        // with the radius as the spacing.
        var (x, y) = (4.1f * camera.Aspect, 4.1f);
        AssertOutline(2, new(x, y, y), new(-x, y, y), new(-x, -y, y), new(x, -y, y));
        Assert.Equal(3 * 8, Lines.VertexCount);

        (range.circleRadius, camera.FarClip) = (0, 1.05f);
        host.Step();
        // A radius of zero must not stop the advance: ten rectangles fit a spacing of 0.1 up to
        // 1.05.
        Assert.Equal(10 * 8, Lines.VertexCount);
    }

    private static TestHost EditorHost()
    {
        var host = new TestHost(options => options with { Device = new() { IsEditor = true } });
        Place<Camera>(new Vector3(0, 0, -100));
        return host;
    }

    private static Quaternion QuarterTurn(Vector3 axis) => Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2);

    private static T Place<T>(Vector3 position, Quaternion? rotation = null)
        where T : Behaviour, new()
    {
        var placed = new SceneObject().Add<T>();
        placed.Transform.Position = position;
        placed.Transform.Rotation = rotation ?? Quaternion.Identity;
        return placed;
    }

    /// <summary>
    /// A rectangle is four lines of two points, and the first point of each line is a corner. The
    /// order of the corners counts.
    /// </summary>
    private static void AssertOutline(int rectangle, params Vector3[] corners) => Assert.Equal(
        corners,
        Lines.Positions.ToArray().Chunk(2).Skip(4 * rectangle).Take(4).Select(line => line[0]),
        (expected, drawn) => Vector3.Distance(expected, drawn) < 1e-4f);
}
