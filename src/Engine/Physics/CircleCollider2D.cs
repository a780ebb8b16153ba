/*
 * Reduces the circle to a key in the body's frame, centre then scaled radius, from which both the
 * Aether shape and the area are made.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Rigbound.Engine;

/// <summary>A circle collider; the radius grows with the larger of the object's two scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [Cloned] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = Math.Max(0, value); Changed(); }
    }

    internal override int WriteKey(Matrix3x2 toBody, Span<float> key)
    {
        var centre = Vector2.Transform(Offset, toBody);
        // The matrix rows are the transformed local axes, so their lengths are unsigned scales: 2
        // and −3 turn radius 0.5 into 1.5.
        var scale = MathF.Max(new Vector2(toBody.M11, toBody.M12).Length(), new Vector2(toBody.M21, toBody.M22).Length());
        key[0] = centre.X;
        key[1] = centre.Y;
        key[2] = radius * scale;
        return 3;
    }

    internal override Shape? MakeShape(Matrix3x2 toBody, float density, out float[] key)
    {
        key = new float[3];
        WriteKey(toBody, key);
        // The key is already filled, so the caller gets it even without a shape.
        if (key[2] <= 1e-5f) return null;
        return new CircleShape(key[2], density) { Position = new(key[0], key[1]) };
    }

    internal override float Area(float[] key) => MathF.PI * key[2] * key[2];
}
