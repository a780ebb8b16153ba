using Rigbound.Engine;

namespace Rigbound.Game.World;

/// <summary>The level scene's pointer as the target areas see it (<see cref="SensorArea.wp"/>): where in the world it points.</summary>
public interface IWorldPointer
{
    /// <summary>The world point under a pointer event, on the placement grid when <paramref name="round"/>.</summary>
    System.Numerics.Vector2 GetPointerPos(PointerEventData eventData, bool round);
}
