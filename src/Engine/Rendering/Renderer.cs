using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// Something the backend draws in the world: data only (what, in which colours, in which order). Lower
/// <see cref="sortingOrder"/> draws first; equal orders draw in hierarchy order. Objects under a dynamic body are
/// drawn between its last two physics poses (<see cref="GetDrawMatrix"/>), so motion stays smooth between steps.
/// </summary>
public abstract class Renderer : Behaviour
{
    public int sortingOrder;

    /// <summary>The renderer's own materials; what each index paints depends on the kind of renderer.</summary>
    public Material[] materials = [new Material()];

    /// <summary>The first material.</summary>
    public Material Material
    {
        get
        {
            if (materials.Length == 0) materials = [new Material()];
            return materials[0];
        }
        set
        {
            if (materials.Length == 0) materials = [value];
            else materials[0] = value;
        }
    }

    /// <summary>The first material's colour.</summary>
    public Color Color
    {
        get => Material.color;
        set => Material.color = value;
    }

    /// <summary>The colour of material <paramref name="index"/>, or the first one's when there is no such material.</summary>
    public Color ColorAt(int index) => index >= 0 && index < materials.Length ? materials[index].color : Color;

    /// <summary>Local to world matrix to draw with, a fraction of a step between the last two physics poses.</summary>
    public Matrix3x2 GetDrawMatrix(float stepFraction) => Transform.LocalToWorld * DrawDelta(Transform, stepFraction);

    /// <summary>Where an object's origin is drawn (see <see cref="GetDrawMatrix"/>).</summary>
    public static Vector2 DrawPosition(Transform transform, float stepFraction) =>
        Vector2.Transform(transform.Position, DrawDelta(transform, stepFraction));

    private static Matrix3x2 DrawDelta(Transform transform, float stepFraction) =>
        CarryingBody(transform)?.DrawDelta(stepFraction) ?? Matrix3x2.Identity;

    /// <summary>
    /// The body on the object or its nearest active parent, looked up again only when the tree changed: a truss's
    /// every beam asks for both its ends each frame.
    /// </summary>
    private static Rigidbody2D? CarryingBody(Transform transform)
    {
        if (transform.drawBodyChanges != GameObject.TreeContentChanges)
        {
            transform.drawBody = transform.GameObject.GetComponentInParent<Rigidbody2D>();
            transform.drawBodyChanges = GameObject.TreeContentChanges;
        }
        return transform.drawBody;
    }

    protected internal override void OnEnable() => StaticRenderGroup.Above(Transform)?.Invalidate();

    protected internal override void OnDisable() => StaticRenderGroup.Above(Transform)?.Invalidate();

    protected internal override void OnCloned(Component source, Func<object?, object?> remap)
    {
        // Materials are per renderer: a clone tinted at run time must not tint its template. The cloner already gave
        // the clone an array of its own; the materials in it are still the template's.
        if (ReferenceEquals(materials, ((Renderer)source).materials)) materials = (Material[])materials.Clone();
        for (var i = 0; i < materials.Length; i++) materials[i] = materials[i]?.Copy() ?? new Material();
    }
}
