using System.Numerics;
using Rigbound.Game.World;

namespace Rigbound.Game.Play;

/// <summary>Where and when the first member of a run broke: its ends at that step and the play time.</summary>
public readonly record struct FirstBreak(Member member, Vector2 origin, Vector2 point, float time);
