namespace Rigbound.Game.Content.Art;

/// <summary>What stands in the distance behind a world's levels.</summary>
public enum SceneryKind
{
    /// <summary>Rolling hills with round trees, clouds and a low morning sun.</summary>
    Meadow,

    /// <summary>Flat-topped mesas behind dunes with cacti, a setting sun and streaks of cloud.</summary>
    Desert,

    /// <summary>Snow-capped peaks behind a ridge of pines, stars and a crescent moon.</summary>
    Peaks,
}
