using Rigbound.Engine;

namespace Rigbound.Game.Menu;

/// <summary>Keeps a second camera's zoom equal to the camera on its nearest ancestor.</summary>
public sealed class ChildCamera : Behaviour
{
    public Camera? child;
    public Camera? parent;

    protected override void Awake()
    {
        child = GetComponent<Camera>();
        parent = Transform.Parent?.GameObject.GetComponentInParent<Camera>(includeInactive: true);
    }

    /// <summary>After every other frame's work, so a zoom made this frame is followed in the same frame.</summary>
    protected override void LateUpdate()
    {
        if (child.Alive() && parent.Alive()) child.orthographicSize = parent.orthographicSize;
    }
}
