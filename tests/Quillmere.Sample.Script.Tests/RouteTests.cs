/*
 * Pins the points, directions and turns that creatures get along their routes to exact float
 * values. Each case looks up a route by name, asks At for the point and the way at a progress from
 * 0 to 1, and passes the way to Field.TurnTo. There is no tolerance, so even a reordering of the
 * float arithmetic can fail a case.
 */
using GameScript.Sea;

namespace Quillmere.Sample.Script.Tests;

public sealed class RouteTests
{
    /// <summary>
    /// A route is a cubic Bezier curve of start, two handles and end, and Stretched scales x and y
    /// apart. Halfway along "across", y is (0.2 + 3 * 0.35 + 3 * 0.05 + 0.1) / 8 = 0.1875, times
    /// 6.67 = 1.250625. The "cusp" has no direction at 0 and gets (1, 0) there. The "straight"
    /// route moves evenly instead of by the curve's formula: at 0.25 its x is 0.75, where the
    /// formula would give 0.46875.
    /// </summary>
    private static readonly Dictionary<string, Route> Routes = new()
    {
        ["across"] = new Route(new(-1, 0.2f), new(-1 / 3f, 0.35f), new(1 / 3f, 0.05f), new(1, 0.1f))
            .Stretched(new(4.45f, 6.67f)),
        ["back"] = new Route(new(1, 0.5f), new(1 / 3f, 0.3f), new(-1 / 3f, 0.7f), new(-1, 0.45f))
            .Stretched(new(4.73f, 6.67f)),
        ["upwards"] = new Route(new(0.75f, -1), new(0.5f, -1 / 3f), new(-0.3f, 1 / 3f), new(0.2f, 1))
            .Stretched(new(3.75f, 8.12f)),
        ["cusp"] = new Route(new(0, 0), new(0, 0), new(1, 1), new(2, 0)), // No slope at its start.
        ["straight"] = new Route(new(0, 0), new(0, 0), new(3, -4), new(3, -4)), // Handles on its ends.
    };

    /// <summary>Where creatures swam, and how they were turned, before the point and the way came from one pass.</summary>
    [Theory]
    [InlineData("across", 0f, -4.45f, 1.334f, 0.9475648f, 0.3195636f, 0.16191846f, 0.9868041f)]
    [InlineData("across", 0.25f, -2.225f, 1.6049688f, 0.9984241f, -0.05611929f, -0.028070705f, 0.99960595f)]
    [InlineData("across", 0.5f, 0f, 1.2506249f, 0.97564495f, -0.2193557f, -0.110351816f, 0.9938926f)]
    [InlineData("across", 0.8f, 2.67f, 0.704352f, 0.99160457f, -0.1293075f, -0.06478988f, 0.99789894f)]
    [InlineData("across", 1f, 4.45f, 0.667f, 0.9937407f, 0.11171208f, 0.055943653f, 0.99843395f)]
    [InlineData("back", 0f, 4.73f, 3.335f, -0.920978f, -0.3896146f, -0.98004544f, 0.19877374f)]
    [InlineData("back", 0.25f, 2.365f, 2.9546015f, -0.9989312f, 0.046221033f, 0.99973273f, 0.023116695f)]
    [InlineData("back", 0.5f, 0f, 3.2933125f, -0.98330015f, 0.18199107f, 0.9958163f, 0.09137783f)]
    [InlineData("back", 0.8f, -2.838f, 3.54844f, -0.99643975f, -0.08430771f, -0.9991095f, 0.042191423f)]
    [InlineData("back", 1f, -4.73f, 3.0015f, -0.8840094f, -0.46746913f, -0.97056925f, 0.24082214f)]
    [InlineData("upwards", 0f, 2.8125f, -8.12f, -0.17064342f, 0.9853329f, 0.7650632f, 0.64395523f)]
    [InlineData("upwards", 0.25f, 1.8310547f, -4.0600004f, -0.27282932f, 0.9620624f, 0.797756f, 0.6029804f)]
    [InlineData("upwards", 0.5f, 0.7265625f, 0f, -0.22765848f, 0.9737411f, 0.78347254f, 0.62142646f)]
    [InlineData("upwards", 0.8f, 0.15449996f, 4.872f, 0.03738151f, 0.9993011f, 0.6937645f, 0.7202019f)]
    [InlineData("upwards", 1f, 0.75f, 8.12f, 0.32729045f, 0.94492376f, 0.579961f, 0.8146442f)]
    [InlineData("cusp", 0f, 0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData("cusp", 0.25f, 0.171875f, 0.140625f, 0.81373346f, 0.5812382f, 0.30517745f, 0.9522955f)]
    [InlineData("cusp", 0.8f, 1.408f, 0.384f, 0.9486833f, -0.3162278f, -0.16018227f, 0.9870874f)]
    [InlineData("cusp", 1f, 2f, 0f, 0.7071068f, -0.7071068f, -0.38268346f, 0.92387956f)]
    [InlineData("straight", 0f, 0f, 0f, 0.6f, -0.8f, -0.44721362f, 0.8944272f)]
    [InlineData("straight", 0.25f, 0.75f, -1f, 0.6f, -0.8f, -0.44721362f, 0.8944272f)]
    [InlineData("straight", 0.8f, 2.4f, -3.2f, 0.6f, -0.8f, -0.44721362f, 0.8944272f)]
    public void ACreatureSwimsAndTurnsAsBeforeToTheLastBit(
        string route, float progress, float x, float y, float wayX, float wayY, float turnZ, float turnW)
    {
        // The way comes out with length 1, as in (0.6, -0.8) for the line from (0, 0) to (3, -4).
        var point = Routes[route].At(progress, out var way);

        Assert.Equal((x, y, wayX, wayY), (point.X, point.Y, way.X, way.Y));
        // The turn is about the z axis and takes the x axis onto the way, so z and w are the sine
        // and cosine of half the angle: for (0.6, -0.8) that is -53.13 degrees, which gives -0.447
        // and 0.894.
        Assert.Equal(new Quaternion(0, 0, turnZ, turnW), Field.TurnTo(way));
    }
}
