using Rigbound.Engine;

namespace Rigbound.Game.World;

/// <summary>
/// One cell of the ground grid: a solid block with an edge piece on every side that faces air, or the faint
/// background of an empty cell. The environment decides the neighbours; the tile only shows its parts.
/// </summary>
public sealed class EnvTile : Behaviour
{
    /// <summary>Edge piece on the right side of a solid tile.</summary>
    public GameObject? cr;

    /// <summary>Edge piece on the top side.</summary>
    public GameObject? ct;

    /// <summary>Edge piece on the left side.</summary>
    public GameObject? cl;

    /// <summary>Edge piece on the bottom side.</summary>
    public GameObject? cb;

    /// <summary>The solid block: its look and the shape the physics world collides with.</summary>
    public GameObject? fg;

    /// <summary>The look of an empty cell.</summary>
    public GameObject? bg;

    [Cloned] private bool _solid;

    /// <summary>Shows the block or the background; the edge pieces wait for <see cref="SetNeighbours"/>.</summary>
    public bool solid
    {
        get => _solid;
        set
        {
            fg?.SetActive(value);
            bg?.SetActive(!value);
            _solid = value;
        }
    }

    /// <summary>Activates the tile and places it on its cell, <paramref name="size"/> world units per cell.</summary>
    public void Init(int x, int y, float size)
    {
        GameObject.SetActive(true);
        Transform.Position = new System.Numerics.Vector2(x * size, y * size);
    }

    /// <summary>Each argument says whether the neighbour on that side (right, top, left, bottom) is solid.</summary>
    public void SetNeighbours(bool r, bool t, bool l, bool b)
    {
        cr?.SetActive(_solid && !r);
        ct?.SetActive(_solid && !t);
        cl?.SetActive(_solid && !l);
        cb?.SetActive(_solid && !b);
    }
}
