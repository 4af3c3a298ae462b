namespace Quillmere.Battle.Geometry;

/// <summary>A hit box: a rectangle that can turn. Whatever only touches its border is outside.</summary>
public sealed class OBB
{
    private Vector2 _axisX = Vector2.UnitX;

    /// <summary>NaN while only the axis is known; worked out when asked for.</summary>
    private float _rotation;

    public float centerPointX { get; private set; }

    public float centerPointY { get; private set; }

    public float halfWidth { get; private set; }

    public float halfHeight { get; private set; }

    /// <summary>Radians, from x towards y.</summary>
    public float rotation => float.IsNaN(_rotation) ? _rotation = MathF.Atan2(_axisX.Y, _axisX.X) : _rotation;

    public float scaleX { get; private set; } = 1;

    public float scaleY { get; private set; } = 1;

    private Vector2 Center => new(centerPointX, centerPointY);

    private Vector2 AxisY => new(-_axisX.Y, _axisX.X);

    /// <summary>The dot product without its sign.</summary>
    public static float Dot(float ax, float ay, float bx, float by) => MathF.Abs((ax * bx) + (ay * by));

    /// <summary>Undoes scale and rotation. Centre and size stay.</summary>
    public void Reset()
    {
        setScale(1, 1);
        setRotation(0);
    }

    public void setRotation(float rotation)
    {
        _rotation = rotation;
        _axisX = new Vector2(MathF.Cos(rotation), MathF.Sin(rotation));
    }

    /// <summary>Turns the box so that its x axis lies along a unit vector, which spares the sine and cosine.</summary>
    public void SetAxisX(Vector2 axis)
    {
        _rotation = float.NaN;
        _axisX = axis;
    }

    public void SetHalfSize(float halfWidth, float halfHeight) =>
        (this.halfWidth, this.halfHeight) = (halfWidth, halfHeight);

    public void SetCenterPoint(float centerX, float centerY) => (centerPointX, centerPointY) = (centerX, centerY);

    public void setScale(float scaleX, float scaleY) => (this.scaleX, this.scaleY) = (scaleX, scaleY);

    /// <summary>How far the box reaches from its centre along a unit axis.</summary>
    public float getProjectionRadius(float axisX, float axisY) => Reach(new Vector2(axisX, axisY));

    /// <summary>Whether the boxes overlap, which they do unless one of their four axes separates them.</summary>
    public bool isCollision(OBB obb)
    {
        var offset = Center - obb.Center;
        foreach (var axis in (ReadOnlySpan<Vector2>)[_axisX, AxisY, obb._axisX, obb.AxisY])
        {
            if (Dot(offset, axis) >= Reach(axis) + obb.Reach(axis))
            {
                return false;
            }
        }

        return true;
    }

    public bool isCollision(float x, float y)
    {
        var offset = Center - new Vector2(x, y);
        return Dot(offset, _axisX) < Reach(_axisX) && Dot(offset, AxisY) < Reach(AxisY);
    }

    private static float Dot(Vector2 a, Vector2 b) => Dot(a.X, a.Y, b.X, b.Y);

    private float Reach(Vector2 axis) =>
        (Dot(axis, _axisX) * halfWidth * scaleX) + (Dot(axis, AxisY) * halfHeight * scaleY);
}
