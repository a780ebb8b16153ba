using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Templates;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Tests.World;

/// <summary>
/// A structure with the game's own node, member and attachment templates on a headless host. Frames of 0.02 s
/// at time scale 1 run exactly one physics step each.
/// </summary>
public abstract class StructureFixture : IDisposable
{
    protected const float STEP = 0.02f;

    protected readonly HeadlessHost host = new();
    protected readonly Transform holder;
    protected readonly Node free, anchor, connector;
    protected readonly Member light, strong;
    protected readonly Attachment[] attachments;
    protected readonly Structure structure;

    protected StructureFixture()
    {
        Time.TimeScale = 1;
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        holder = templates.Transform;
        var nodes = NodeTemplates.Build(holder, out connector);
        (free, anchor) = (nodes[0], nodes[1]);
        var members = MemberTemplates.Build(holder);
        (light, strong) = (members[0], members[1]);
        attachments = AttachmentTemplates.Build(holder);
        structure = new GameObject("Structure").AddComponent<Structure>();
        structure.nodeParent = new GameObject("Nodes");
        structure.memberParent = new GameObject("Members");
        structure.Init(null);
    }

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected T Template<T>() where T : Attachment => attachments.OfType<T>().First();

    protected void Steps(int count) => host.Step(count, STEP);

    /// <summary>A node added the way a level file is loaded (no snapping).</summary>
    protected Node AddNode(float x, float y, Node? template = null)
    {
        structure.ForceAddNode(template ?? free, new Vector2(x, y));
        return structure.nodes[^1];
    }

    protected Member Join(Node a, Node b, Member? template = null) => structure.AddMember(template ?? light, a, b);

    /// <summary>Places an attachment the way the level player does: cloned under its host, then attached.</summary>
    protected T Place<T>(T template, LevelObject host) where T : Attachment
    {
        var a = EngineObject.Instantiate(template, host.Transform);
        a.GameObject.SetActive(true);
        a.type = template.Name;
        a.AttachTo(host);
        return a;
    }

    /// <summary>A fixed floor whose top surface is at height <paramref name="top"/>.</summary>
    protected static void Floor(float top)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector2(0, top - 0.5f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(200, 1);
    }

    /// <summary>Starts a run as the level builder does: restore, then fire every attachment.</summary>
    protected void StartRun()
    {
        structure.Restore();
        structure.FireAttachments();
    }
}
