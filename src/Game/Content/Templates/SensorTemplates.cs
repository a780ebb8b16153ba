using Rigbound.Engine;
using Rigbound.Game.Content.Art;
using Rigbound.Game.Content.Sounds;
using Rigbound.Game.Core;
using Rigbound.Game.World;

namespace Rigbound.Game.Content.Templates;

/// <summary>The sensor node kind: a free node of the same weight and size as the plain free node, that glows.</summary>
public static class SensorTemplates
{
    public const string SENSOR = "SensorNode";

    public const float RADIUS = 0.25f;
    public const float MASS = 1.0f;

    /// <summary>Makes the sensor node templates under <paramref name="holder"/>, in lookup order.</summary>
    public static Sensor[] Build(Transform holder) => [Free(holder)];

    public static Sensor Free(Transform holder)
    {
        var go = new GameObject(SENSOR, holder);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = MASS;
        body.AngularDrag = 0.5f;
        go.AddComponent<CircleCollider2D>().Radius = RADIUS;
        var sensor = go.AddComponent<Sensor>();
        sensor.type = SENSOR;
        sensor.allowsAttachment = true;
        sensor.glowRenderers = SensorArt.Draw(go.Transform, 2 * RADIUS, Global.sensorColors[0]);
        sensor.rim = SensorArt.Rim(go.Transform, 2 * RADIUS);
        sensor.shapeBacking = SensorArt.ShapeBacking(go.Transform, 2 * RADIUS);
        sensor.shapeMark = SensorArt.Shape(go.Transform, 2 * RADIUS);
        sensor.markerTarget = go.Transform;
        var chime = go.AddComponent<AudioSource>();
        chime.clip = SensorSounds.Chime;
        chime.volume = 0.6f;
        return sensor;
    }
}
