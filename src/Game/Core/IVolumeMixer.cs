namespace Rigbound.Game.Core;

/// <summary>The part of the game's audio mixer that the saved settings drive: named levels in decibels.</summary>
public interface IVolumeMixer
{
    void SetFloat(string name, float value);
}
