using Matrix3x2 = System.Numerics.Matrix3x2;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using NVector2 = System.Numerics.Vector2;

namespace Rigbound.Engine;

/// <summary>A rectangle collider of a size in the object's local units, centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [Cloned] private NVector2 size = NVector2.One;

    public NVector2 Size
    {
        get => size;
        set { size = NVector2.Max(value, NVector2.Zero); Changed(); }
    }

    internal override int WriteKey(Matrix3x2 toBody, Span<float> key) => WriteBoxKey(Offset, size, toBody, key);

    internal override Shape? MakeShape(Matrix3x2 toBody, float density, out float[] key) =>
        MakeBoxShape(Offset, size, toBody, density, out key);

    /// <summary>The corners of a box of <paramref name="size"/> centred on <paramref name="offset"/>, in the body's frame.</summary>
    internal static int WriteBoxKey(NVector2 offset, NVector2 size, Matrix3x2 toBody, Span<float> key)
    {
        var h = size / 2;
        var o = offset;
        var a = NVector2.Transform(o + new NVector2(-h.X, -h.Y), toBody);
        var b = NVector2.Transform(o + new NVector2(h.X, -h.Y), toBody);
        var c = NVector2.Transform(o + new NVector2(h.X, h.Y), toBody);
        var d = NVector2.Transform(o + new NVector2(-h.X, h.Y), toBody);
        key[0] = a.X;
        key[1] = a.Y;
        key[2] = b.X;
        key[3] = b.Y;
        key[4] = c.X;
        key[5] = c.Y;
        key[6] = d.X;
        key[7] = d.Y;
        return 8;
    }

    /// <summary>The box's polygon in the body's frame; null when it has no area.</summary>
    internal static Shape? MakeBoxShape(NVector2 offset, NVector2 size, Matrix3x2 toBody, float density, out float[] key)
    {
        key = new float[8];
        WriteBoxKey(offset, size, toBody, key);
        if (BoxArea(key) <= 1e-8f) return null;
        var vertices = new Vertices(4);
        for (var i = 0; i < 8; i += 2) vertices.Add(new Vector2(key[i], key[i + 1]));
        // A mirrored object turns the corners clockwise; Aether wants them counter-clockwise.
        if (SignedArea(key) < 0) vertices.Reverse();
        return new PolygonShape(vertices, density);
    }

    internal override float Area(float[] key) => BoxArea(key);

    private static float BoxArea(float[] key) => MathF.Abs(SignedArea(key));

    private static float SignedArea(float[] k)
    {
        var sum = 0f;
        for (var i = 0; i < 8; i += 2)
        {
            var j = (i + 2) % 8;
            sum += k[i] * k[j + 1] - k[j] * k[i + 1];
        }
        return sum / 2;
    }
}
