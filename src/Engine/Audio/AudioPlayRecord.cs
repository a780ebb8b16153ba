namespace Rigbound.Engine;

/// <summary>A sound that started playing: what tests read to see what was asked to play.</summary>
public readonly record struct AudioPlayRecord(string Clip, AudioGroup Group, float Volume, float Pitch, bool Loop, string? Source, double Time);
