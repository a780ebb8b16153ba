namespace Rigbound.Game.Content.Sounds;

/// <summary>
/// The sounds the level scene hands its parts. Rendering them all takes about a seventh of a second, which the
/// first level opened in a run would wait for; a start-up renders them ahead on a worker thread instead (each is
/// still made on the spot when asked for first).
/// </summary>
public static class SceneSounds
{
    public static void RenderAll()
    {
        _ =
        (object[])[
            PlaySounds.Press, PlaySounds.Alert, PlaySounds.Refused, PlaySounds.Select, PlaySounds.Deselect,
            PlaySounds.Attach, PlaySounds.Delete, PlaySounds.TurnOn, PlaySounds.TurnOff, PlaySounds.Tick,
            PlaySounds.Change, PlaySounds.ApplauseSmall, PlaySounds.ApplauseMedium, PlaySounds.ApplauseBig,
            PieceSounds.WoodCracks, PieceSounds.SteelSnaps, PieceSounds.RocketRoar, PieceSounds.MagnetHum,
            PieceSounds.MagnetClang, PieceSounds.ExplosionBoom, PieceSounds.BallastRelease, PieceSounds.LampOn,
            PieceSounds.FoamBurst, PieceSounds.Knock, PieceSounds.Thud, SensorSounds.Chime,
        ];
    }
}
