/*
 * Builds a sensor system on a headless host, with the templates, camera and pointer it needs, for
 * test classes to derive from. The constructor sets the area and strobe templates on the system
 * before Init hands it the pointer. A test then calls Load with one group number per sensor, which
 * resets the system, makes the sensors through AddSensor, registers their groups and closes with
 * Finit.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Templates;
using Rigbound.Game.Play;
using Rigbound.Game.World;

namespace Rigbound.Game.Tests.World;

/// <summary>A sensor system with its areas and templates as the level scene sets them up, on a headless host.</summary>
public abstract class SensorFixture : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected readonly SensorSystem system;
    protected readonly WorldPointer pointer;
    protected readonly Sensor sensorTemplate;
    protected readonly Transform nodes;
    protected readonly Camera camera;

    protected SensorFixture()
    {
        var holder = new GameObject("Templates");
        // An inactive parent keeps the sensor template inactive in the scene; AddSensor activates
        // its copies.
        holder.SetActive(false);
        sensorTemplate = SensorTemplates.Free(holder.Transform);
        camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = 10;
        var surface = new GameObject("AreaSurface").AddComponent<UiLayer>();
        surface.mode = UiLayerMode.World;
        surface.sortOrder = UiLayer.WorldOrder;
        var areaTemplate = AreaTemplates.Build(surface.Transform);
        system = new GameObject("SensorSystem").AddComponent<SensorSystem>();
        system.areaTemplate = areaTemplate;
        var overlay = new GameObject("WorldOverlay").AddComponent<UiLayer>();
        overlay.mode = UiLayerMode.CameraOverlay;
        overlay.sortOrder = UiLayer.OverlayOrder;
        system.strobeTemplate = MarkerTemplates.Build(overlay.Transform);
        pointer = new GameObject("WorldPointer").AddComponent<WorldPointer>();
        nodes = new GameObject("Nodes").Transform;
        system.Init(pointer);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A sensor node made and registered the way the structure does it.</summary>
    protected Sensor AddSensor(float x = 0, float y = 0)
    {
        var sensor = EngineObject.Instantiate(sensorTemplate, nodes);
        sensor.GameObject.SetActive(true);
        // The index is the sensor's place under the nodes parent, so the first one gets 0.
        sensor.nodeIndex = nodes.ChildCount - 1;
        sensor.Make(new Vector2(x, y));
        system.AddSensor(sensor, 0);
        return sensor;
    }

    /// <summary>A level with sensors in the given groups, loaded as the level builder does.</summary>
    protected Sensor[] Load(params int[] groups)
    {
        system.Reset();
        // ToArray makes the sensors once. A lazy query would create new ones each time it was
        // read.
        var sensors = groups.Select(_ => AddSensor()).ToArray();
        var levelNodes = sensors.Cast<Node>().ToList();
        // Load(0, 2, 0) gives group 0 the indices [0, 2], group 1 none and group 2 [1], since
        // skipped numbers are still added. Without sensors the maximum is -1 and no group is
        // added. Areas start 10 units apart, so they do not overlap.
        for (var g = 0; g <= groups.DefaultIfEmpty(-1).Max(); g++)
        {
            var indices = Enumerable.Range(0, groups.Length).Where(i => groups[i] == g).ToArray();
            system.AddGroup(levelNodes, indices, new Rect(10 * g, 0, 4, 2), g);
        }
        system.Finit();
        return sensors;
    }

    protected int[] Groups(IEnumerable<Sensor> sensors) => sensors.Select(s => s.sensorGroup).ToArray();

    /// <summary>The screen point of a world point, for injected pointer input.</summary>
    protected Vector2 Screen(Vector2 world) => camera.WorldToScreenPoint(world);

    protected bool[] AreasShown() => system.targetAreas.Select(a => a.GameObject.ActiveSelf).ToArray();
}
