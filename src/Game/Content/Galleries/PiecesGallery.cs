using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Art;
using Rigbound.Game.Content.Templates;
using Rigbound.Game.Play;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;
using Environment = Rigbound.Game.World.Environment;

namespace Rigbound.Game.Content.Galleries;

/// <summary>
/// Every piece of the world on one screen, for looking at the art: ground with its edge cases, each node and
/// beam kind (one beam broken and hanging), each attachment before and after firing, the five sensor colours and
/// a target area counting down.
/// </summary>
public static class PiecesGallery
{
    private const float BeforeRow = 2.8f;
    private const float AfterRow = 6.0f;
    private const float SensorRow = 9.4f;

    public static void Build()
    {
        var camera = SkyCamera.Make(new Vector2(0, 4.6f), 7.6f);

        var holder = new GameObject("Templates");
        holder.SetActive(false);
        BuildGround();
        var structure = BuildStructure(holder.Transform, out var anchor, out var light);
        BuildAttachments(holder.Transform, structure, anchor, light);
        BuildSensors(holder.Transform, camera);
        structure.Restore();
        structure.FireAttachments();
        structure.members[2].Break();
        Labels(camera);
        Time.TimeScale = 1;
    }

    private static void BuildGround()
    {
        var environment = new GameObject("Environment").AddComponent<Environment>();
        GroundArt.Dress(environment);
        environment.MakeDefault();
        // A step, a higher step, a pit and a floating block: every edge piece case, clear of the captions.
        Vector2[] taps = [new(10, 0), new(12, 0), new(12, 2), new(6, -2), new(6, -4), new(12, 6)];
        foreach (var t in taps) environment.ToggleTile(t);
    }

    private static Structure BuildStructure(Transform holder, out Node anchor, out Member light)
    {
        var structure = new GameObject("Structure").AddComponent<Structure>();
        structure.nodeParent = new GameObject("Nodes");
        structure.memberParent = new GameObject("Members");
        structure.Init(null);
        var nodes = NodeTemplates.Build(holder, out var connector);
        var members = MemberTemplates.Build(holder);
        anchor = nodes[1];
        light = members[0];
        var a = anchor;

        Node Add(Node template, float x, float y)
        {
            structure.ForceAddNode(template, new Vector2(x, y));
            return structure.nodes[^1];
        }

        // Node kinds on the ground, then a light and a strong beam, and a broken light beam hanging from two anchors.
        Add(nodes[0], -10.5f, -0.55f);
        Add(a, -9, -0.5f);
        Add(connector, -7.5f, -0.6f);
        structure.AddMember(members[0], Add(a, -6, -0.5f), Add(a, -3, 0.5f));
        structure.AddMember(members[1], Add(a, -2, -0.5f), Add(a, 0, 0.5f));
        // Broken once the structure is restored (see Build), to show the halves hanging.
        structure.AddMember(members[0], Add(a, 1, 0.5f), Add(a, 4.5f, 0.5f));
        return structure;
    }

    private static void BuildAttachments(Transform holder, Structure structure, Node anchor, Member light)
    {
        var templates = AttachmentTemplates.Build(holder);
        for (var row = 0; row < 2; row++)
        {
            var y = row == 0 ? BeforeRow : AfterRow;
            for (var i = 0; i < templates.Length; i++)
            {
                var template = templates[i];
                var x = -10.5f + i * 3.6f;
                LevelObject host;
                if (template.attachType == AttachType.Member)
                {
                    structure.ForceAddNode(anchor, new Vector2(x - 1, y - 0.3f));
                    var p = structure.nodes[^1];
                    structure.ForceAddNode(anchor, new Vector2(x + 1, y + 0.3f));
                    host = structure.AddMember(light, p, structure.nodes[^1]);
                }
                else
                {
                    structure.ForceAddNode(anchor, new Vector2(x, y));
                    host = structure.nodes[^1];
                }
                var attachment = EngineObject.Instantiate(template, host.Transform);
                attachment.type = template.Name;
                attachment.AttachTo(host);
                if (template.attachType == AttachType.Directional) attachment.SetAngle(30);
                // The explosion goes off late so its burst is still in the air on the screenshot.
                attachment.timerStart = row == 0 ? -1 : template is Explosive ? 0.5f : 0.1f;
            }
        }
    }

    private static void BuildSensors(Transform holder, Camera camera)
    {
        var areas = UiFactory.WorldLayer("Target areas", new Vector2(200, 200));
        var overlay = UiFactory.CameraOverlay("Markers", camera);
        var system = new GameObject("Sensor system").AddComponent<SensorSystem>();
        system.areaTemplate = AreaTemplates.Build(areas.Transform);
        system.strobeTemplate = MarkerTemplates.Build(overlay.Transform);
        system.Init(new GameObject("World pointer").AddComponent<WorldPointer>());

        var template = SensorTemplates.Free(holder);
        var sensors = new List<Node>();
        for (var g = 0; g < 5; g++)
        {
            var sensor = EngineObject.Instantiate(template);
            sensor.GameObject.SetActive(true);
            sensor.Name = Core.Global.GetEnumerated("Node", g);
            sensor.Make(new Vector2(-9.5f + g * 3.2f, SensorRow));
            sensor.rb!.GravityScale = 0;
            system.AddSensor(sensor, 0);
            sensors.Add(sensor);
        }
        // Three groups home, one counting down its hold time, one still on its way.
        system.AddGroup(sensors, [0], new Rect(-10.5f, SensorRow - 1, 2, 2), 0);
        system.AddGroup(sensors, [1], new Rect(-7.3f, SensorRow - 1, 2, 2), 0);
        system.AddGroup(sensors, [2], new Rect(-4.1f, SensorRow - 1, 2, 2), 0);
        system.AddGroup(sensors, [3], new Rect(-1.4f, SensorRow - 1.2f, 3, 2.4f), 9.5f);
        system.AddGroup(sensors, [4], new Rect(5.5f, SensorRow - 1, 4, 2), 0);
        system.Finit();
        system.SetPlayMode(true);
    }

    private static void Labels(Camera camera)
    {
        var hud = UiFactory.ScreenLayer("Captions");
        Caption(hud.Transform, camera, "Sensors and target areas", SensorRow + 1.7f);
        Caption(hud.Transform, camera, "Attachments after firing", AfterRow + 1.4f);
        Caption(hud.Transform, camera, "Attachments before firing", BeforeRow + 1.4f);
        Caption(hud.Transform, camera, "Nodes: free, anchor, connector   Beams: light, strong, broken", 1.9f);
    }

    // Captions sit just above their row, wherever the camera puts it.
    private static void Caption(Transform hud, Camera camera, string text, float worldY)
    {
        var label = UiFactory.Label(hud, text, UiStyle.FontSmall, bold: true);
        label.color = UiStyle.InkMuted;
        var top = camera.WorldToScreenPoint(new Vector2(0, worldY)).Y * Screen.ReferenceHeight / Screen.Height;
        label.Rect.Place(new Vector2(0, 1), new Vector2(24, -top), new Vector2(760, 24));
    }
}
