using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// An orthographic 2D camera: its object's world position is the view centre, <see cref="orthographicSize"/> is
/// half the view height in world units and the aspect comes from the window. This is the one place where the
/// screen's downward y meets the world's upward y.
/// </summary>
public sealed class Camera : Behaviour
{
    private static Camera? main;

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5f;

    /// <summary>Colour behind the world: the sky at the top of the view.</summary>
    public Color backgroundColor = new(0.09f, 0.12f, 0.18f);

    /// <summary>The sky at the bottom of the view; the backend draws a soft gradient between the two.</summary>
    public Color backgroundColorBottom = Color.FromBytes(52, 70, 98);

    /// <summary>The camera the world is drawn through: the last enabled one of the current runtime.</summary>
    public static Camera? Main =>
        main.Alive() && main.IsActiveAndEnabled && main.GameObject.Runtime == Runtime.Current ? main : FindObjectOfType<Camera>();

    public float Aspect => Screen.Aspect;

    public float HalfWidth => orthographicSize * Aspect;

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var c = Transform.Position;
            return new Rect(c.X - HalfWidth, c.Y - orthographicSize, 2 * HalfWidth, 2 * orthographicSize);
        }
    }

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2 * orthographicSize / Screen.Height;

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var c = Transform.Position;
        var k = UnitsPerPixel;
        return new Vector2(c.X + (screen.X - Screen.Width / 2f) * k, c.Y - (screen.Y - Screen.Height / 2f) * k);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var c = Transform.Position;
        var k = UnitsPerPixel;
        return new Vector2(Screen.Width / 2f + (world.X - c.X) / k, Screen.Height / 2f - (world.Y - c.Y) / k);
    }

    protected internal override void OnEnable() => main = this;

    protected internal override void OnDisable()
    {
        if (main == this) main = null;
    }
}
