using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Game.World;

/// <summary>The coloured rectangle a sensor group must reach and stay in for its hold time.</summary>
public class SensorArea : Behaviour
{
    private Rect area = new(0, 0, 1, 1);
    private Color tint = Color.White;

    /// <summary>Its group is inside now; set by the sensor system on every check.</summary>
    public bool active;

    /// <summary>The hold time in seconds.</summary>
    public float startTime;

    /// <summary>The remaining hold time in seconds.</summary>
    public float time;

    public WorldPointer? wp { get; private set; }

    /// <summary>Its group is inside and the hold time has run out.</summary>
    public bool done => active && time <= 0;

    public Color color
    {
        get => tint;
        set => tint = value;
    }

    /// <summary>The area in world units; (x, y) is the lower-left corner.</summary>
    public Rect rect
    {
        get => area;
        set => area = value;
    }

    public void Init(WorldPointer wp)
    {
        this.wp = wp;
        GameObject.SetActive(false);
    }

    public void Restore()
    {
        active = false;
        time = startTime;
    }

    public void UpdateInputTimer() { }

    public void SetPlayMode(bool play) => time = startTime;

    protected override void FixedUpdate() => time = active ? MathF.Max(time - Time.FixedDeltaTime, 0) : startTime;
}
