using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play;

// Placing, aiming, selecting and removing attachments in planning, with the money and the toolkit booked.
public partial class LevelPlayer
{
    /// <summary>Chooses a tool button's kind for placing (in planning only).</summary>
    public void SelectForPlacing(AttButton button)
    {
        if (!planningState || !builder.Alive()) return;
        var template = builder.attachmentTemplates[button.index];
        if (template == placeTemplate) return;
        Play(selectClip);
        buildButton = button;
        placeTemplate = template;
        if (buildPreviewImage.Alive()) buildPreviewImage.sprite = template.previewSprite;
        selected = null;
        UpdatePoint();
    }

    /// <summary>
    /// Places a kind on a host the way a person does with the tool bar and the pointer: the kind becomes the chosen
    /// one, the placement is booked and recorded for undo, and the new attachment is selected. For a directional
    /// kind <paramref name="angle"/> (degrees counter-clockwise from straight up) is snapped to the aiming steps;
    /// other kinds ignore it. Returns the new attachment, or empty when a person could not make this placement
    /// (not planning, a host of the wrong sort or one that refuses the kind, or none of the kind left).
    /// </summary>
    public Attachment? PlaceAttachment(LevelObject host, AttButton button, float angle)
    {
        if (!planningState || !builder.Alive() || !host.Alive() || !builder.toolkit.Alive()) return null;
        if (button.index < 0 || button.index >= builder.attachmentTemplates.Length) return null;
        var template = builder.attachmentTemplates[button.index];
        var onMember = template.attachType == AttachType.Member;
        if (onMember ? host is not Member : host is not Node) return null;
        if (!host.CanPlaceAttachment(template, builder.environment) || builder.toolkit.tools[button.index].remaining == 0) return null;
        SelectForPlacing(button);
        attachObject = host;
        placeAngle = template.attachType == AttachType.Directional ? Global.RoundAngle(angle) : 0;
        PlaceAttachment(false);
        UpdatePoint();
        return selected;
    }

    /// <summary>
    /// Pointer input. In planning without a chosen kind a tap selects the attachment under it (or clears the
    /// selection) and a drag pans; with a kind chosen the held pointer previews the placement and the release
    /// places it. Outside planning a drag pans.
    /// </summary>
    public override void UpdatePoint(Vector2 x, Vector2 xExact, Vector2 delta, float downT, bool drag, bool down, bool up)
    {
        // The aim line shows only while a drag aims; each call that aims puts it back.
        UpdateAimLine(false, default, default);
        if (!planningState)
        {
            if (drag) MoveCamera(delta);
            return;
        }
        CloseMenu();
        if (placeTemplate is not { } template)
        {
            if (IsTap(downT, up))
            {
                var a = builder.Alive() ? builder.structure?.FindNearestAttachment(xExact) : null;
                if (a is null) CancelSelection();
                else selected = a;
            }
            if (drag) MoveCamera(delta);
            UpdateMarkers(false, false, x);
            return;
        }

        var tryPlacing = drag || down;
        bool canPlace;
        var point = x;
        if (template.attachType != AttachType.Directional)
        {
            attachObject = FindAttachObject(template, xExact);
            if (attachObject is { } found)
            {
                point = found.Transform.Position;
                canPlace = found.CanPlaceAttachment(template, builder?.environment);
                if (canPlace && up) PlaceAttachment(false);
                else if (up) Refuse(found, template);
            }
            else
            {
                if (up)
                {
                    // Letting go over empty space ends placing.
                    Play(deselectClip);
                    placeTemplate = null;
                }
                tryPlacing = canPlace = false;
            }
        }
        else if (drag || down || up)
        {
            // The host is the one found where the pointer went down; dragging then aims.
            if (down) attachObject = null;
            canPlace = false;
            if (attachObject is null)
            {
                attachObject = FindAttachObject(template, xExact);
                if (attachObject is { } found && !found.CanPlaceAttachment(template, builder?.environment))
                {
                    attachObject = null;
                    if (up) Refuse(found, template);
                }
                else if (attachObject is null && up)
                {
                    // The kind stays chosen; say what a release needs.
                    Play(refusedClip);
                    Notify(NoNodeMessage(template));
                }
            }
            if (attachObject is { } aimed)
            {
                var h = aimed.Transform.Position;
                point = h;
                placeAngle = AimFrom(h, xExact);
                canPlace = true;
                UpdateAimLine(drag, h, xExact);
                if (up) PlaceAttachment(false);
            }
        }
        else
        {
            tryPlacing = canPlace = false;
        }
        UpdateMarkers(tryPlacing, canPlace, point);
    }

    /// <summary>Stops placing (every use of the delay panel does this).</summary>
    public void CancelBuildSelection()
    {
        if (placeTemplate is not null) Play(deselectClip);
        placeTemplate = null;
        UpdatePoint();
    }

    /// <summary>Stops placing and clears the selection (the cancel button).</summary>
    public void CancelSelection()
    {
        if (selected is not null) Play(deselectClip);
        selected = null;
        placeTemplate = null;
        UpdatePoint();
    }

    /// <summary>Removes the selected attachment with its refund; also stops placing.</summary>
    public void DeleteSelection(bool ignoreUndo)
    {
        if (selected is { } s)
        {
            if (!ignoreUndo) PushUndo(new SolutionStep(s));
            Refund(s);
            Play(deleteClip);
        }
        selected = null;
        placeTemplate = null;
        UpdatePoint();
    }

    /// <summary>Removes every attachment with its refund, in planning. It cannot be undone: the history goes too.</summary>
    public void DeleteAll()
    {
        if (!planningState || !builder.Alive() || builder.structure is not { } structure) return;
        var all = structure.GetAllAttachments();
        foreach (var a in all) Refund(a);
        if (all.Count > 0) Play(deleteClip);
        selected = null;
        placeTemplate = null;
        UpdatePoint();
        history.Clear();
        UpdateUndoRedo();
    }

    /// <summary>A kind is chosen and it is aimed.</summary>
    private bool PlacingDirectional() => placeTemplate is { attachType: AttachType.Directional };

    /// <summary>The member or node (as the kind needs) within selection range of x.</summary>
    private LevelObject? FindAttachObject(Attachment template, Vector2 x)
    {
        if (!builder.Alive() || builder.structure is not { } structure) return null;
        LevelObject? found;
        float d;
        if (template.attachType == AttachType.Member) found = structure.FindNearestMember(x, out d);
        else found = structure.FindNearestNode(x, out d);
        return d < Global.SELECTION_RANGE ? found : null;
    }

    /// <summary>
    /// Places the chosen kind on <see cref="attachObject"/>, replacing what it held (with its refund), and selects
    /// the new attachment. Placing stops when the last of a limited kind is placed.
    /// </summary>
    private void PlaceAttachment(bool ignoreUndo)
    {
        if (placeTemplate is not { } template || attachObject is not { } target || !builder.Alive()) return;
        var placed = EngineObject.Instantiate(template, target.Transform);
        placed.GameObject.SetActive(true);
        var old = placed.AttachTo(target);
        PlanChanged();
        if (!ignoreUndo)
        {
            PushUndo(old is not null
                ? new SolutionStep(target, template, buildButton, placeAngle, old)
                : new SolutionStep(target, template, buildButton, placeAngle));
        }
        placed.sourceButton = buildButton;
        moneySpent += placed.price;
        var stillAvailable = buildButton is null || builder.toolkit is not { } toolkit || toolkit.ChangeAvailable(buildButton, -1);
        placed.Name = "Attachment";
        placed.type = template.Name;
        placed.sourceTemplate = template;
        if (template.attachType == AttachType.Directional) placed.SetAngle(placeAngle);
        if (!stillAvailable) placeTemplate = null;
        if (old is not null) Refund(old);
        selected = placed;
        Play(attachClip);
    }

    /// <summary>Takes an attachment off its host: its price back, its count back to its tool.</summary>
    private void Refund(Attachment a)
    {
        PlanChanged();
        moneySpent -= a.price;
        if (a.sourceButton is { } button && builder.Alive() && builder.toolkit.Alive())
            builder.toolkit.ChangeAvailable(button, 1);
        EngineObject.Destroy(a.GameObject);
    }

    /// <summary>
    /// The ghost of the chosen kind on the host under the pointer: where it would attach, turned as it would be
    /// (a directional kind by its aim). While the pointer is held it follows the placement preview; otherwise it
    /// follows the pointer over the world.
    /// </summary>
    private void UpdateGhost()
    {
        if (!ghost.Alive()) return;
        LevelObject? on = null;
        if (planningState && placeTemplate is { } template)
        {
            if (Input.PointerHeld) on = ghostHost.OrNull();
            else if (PointerOverWorld() is { } world && FindAttachObject(template, world) is { } found
                && found.CanPlaceAttachment(template, builder?.environment)) on = found;
        }
        ghost.GameObject.SetActive(on is not null);
        if (on is null || placeTemplate is not { } kind) return;
        PlaceGhost(ghost, ghostImage, on, kind, placeAngle);
    }

    /// <summary>
    /// A ghost of a kind on a host: its picture where it would attach, turned as it would be; a label given goes
    /// just below it, upright.
    /// </summary>
    public void PlaceGhost(UiRect marker, Image? image, LevelObject host, Attachment kind, float aim, UiRect? label = null)
    {
        if (label.Alive())
        {
            var scale = screenScale;
            label.Transform.Position = host.Transform.Position - new Vector2(0, scale > 0 ? GHOST_LABEL_DROP / scale : 0);
            label.Transform.Rotation = 0;
        }
        if (image.Alive()) image.sprite = kind.previewSprite;
        var angle = kind.attachType switch
        {
            AttachType.Directional => aim,
            AttachType.Member => host.Transform.Rotation,
            _ => 0,
        };
        // The kind's picture shows it in a square around its outline (as on its tool button).
        var r = kind.rect;
        var side = MathF.Max(r.width, r.height) * GHOST_FRAME;
        SetRect(marker, host.Transform.Position, angle, new Rect(r.Center.X - side / 2, r.Center.Y - side / 2, side, side));
    }

    /// <summary>Frames a host as the selection frames it (a node's square, a member's bar).</summary>
    public void FrameHost(UiRect marker, LevelObject host) => SetRect(marker, host);

    /// <summary>How far below its host a ghost's label sits (UI units).</summary>
    private const float GHOST_LABEL_DROP = 56;

    /// <summary>The side of the ghost's square over the larger side of the kind's outline.</summary>
    public const float GHOST_FRAME = 1.15f;

    /// <summary>
    /// World units from the host within which the pointer names the host, not a direction: a tap on a node, a
    /// hair off its centre, would otherwise aim wherever that hair points.
    /// </summary>
    public const float AIM_DEAD_ZONE = 0.5f;

    /// <summary>The snapped angle that turns a directional attachment's up direction from its host toward the pointer; straight up near the host.</summary>
    private static float AimFrom(Vector2 host, Vector2 pointer)
    {
        var d = pointer - host;
        if (d.LengthSquared() < AIM_DEAD_ZONE * AIM_DEAD_ZONE) return 0;
        return Global.RoundAngle(MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90);
    }

    /// <summary>The world point under the pointer when the pointer is over the world (no control under it), else none.</summary>
    private Vector2? PointerOverWorld()
    {
        if (!builder.Alive() || !builder.worldPointer.Alive() || worldCamera is not { } camera || !camera.Alive()) return null;
        if (UiSystem.Current.HoveredObject != builder.worldPointer.GameObject) return null;
        return camera.ScreenToWorldPoint(Input.PointerPosition);
    }

    /// <summary>Places the selection frame, the cross, the placement preview, the cancel button and the delay panel.</summary>
    private void UpdateMarkers(bool tryPlacing, bool canPlace, Vector2 point)
    {
        ghostHost = tryPlacing && canPlace ? attachObject : null;
        if (selectionRect.Alive())
        {
            selectionRect.GameObject.SetActive(selected is not null);
            if (selected is { } s) SetRect(selectionRect, s);
        }
        if (cross.Alive())
        {
            cross.GameObject.SetActive(tryPlacing && !canPlace);
            SetRectUnscaled(cross, point);
        }
        var directional = PlacingDirectional();
        if (!directional) placeAngle = 0;
        if (placeRect.Alive())
        {
            placeRect.GameObject.SetActive(tryPlacing && canPlace);
            SetRect(placeRect, point);
            placeRect.Transform.Rotation = placeAngle;
        }
        Show(directionalPlace, directional);
        Show(cancelSelectionButton, placeTemplate is not null);
        // Undo and redo choose a kind without the tool bar.
        if (placeTemplate is { } template && buildPreviewImage.Alive()) buildPreviewImage.sprite = template.previewSprite;
        if (fineControls.Alive()) fineControls.Set(selected);
    }
}
