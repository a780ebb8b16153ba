using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>
/// The edit mode of a level scene. So far it keeps the simulation still, builds the budget buttons with their
/// increase and decrease controls, books budget changes, and pans the camera by dragging; the build modes, placing,
/// selecting, deleting, test play and saving come with the full editor, which also wires the HUD controls laid out
/// for it here.
/// </summary>
public class LevelEditor : ObjectEditor
{
    public enum BuildMode
    {
        Nodes = 0,
        Members = 1,
        Environment = 2,
        Attachments = 3,
    }

    // Markers on the world overlay.
    public UiRect? selectionRect;
    public UiRect? originRect;
    public UiRect? placeRect;
    public UiRect? cross;

    public GameObject? quitOverlay;
    public Button? contextualButton;
    public Text? contextualText;
    public Button? cancelSelectionButton;
    public Button? deleteButton;

    /// <summary>Template of the budget buttons: the first child of their bar.</summary>
    public AttButton? attButtonTemplate;

    public GameObject? levelProblemOverlay;
    public Text? levelProblemText;

    /// <summary>One tab per build mode, in <see cref="BuildMode"/> order.</summary>
    public GameObject[] buildTabs = [];

    public BuildMode buildMode;

    /// <summary>The open level has changes that are not saved yet.</summary>
    public bool dirty;

    /// <summary>A budget button's step: the toolkit changes the granted amount, and the level has changed.</summary>
    public void ChangeToolAmount(AttButton button, int amount)
    {
        if (!builder.Alive() || !builder.toolkit.Alive()) return;
        builder.toolkit.ChangeAmount(button, amount);
        SetDirty();
    }

    public void SetDirty() => dirty = true;

    /// <summary>Rebuilds the budget buttons from the toolkit; called by the builder on every switch to edit.</summary>
    public void MakeAttButtons(DemoToolkit.DemoTool[] tools) =>
        AttButtons.Make(attButtonTemplate, tools, builder, (button, template, i, amt) => button.Set(this, template, i, amt));

    public override void UpdatePoint(Vector2 x, Vector2 xExact, Vector2 delta, float downT, bool drag, bool down, bool up)
    {
        if (drag) MoveCamera(delta);
    }

    /// <summary>The physics stands still while editing.</summary>
    protected override void OnEnable()
    {
        Time.TimeScale = 0;
        levelProblemOverlay?.SetActive(false);
        UpdatePoint();
    }

    /// <summary>The editor's markers go with it.</summary>
    protected override void OnDisable()
    {
        foreach (var marker in new[] { selectionRect, originRect, placeRect, cross })
            if (marker.Alive()) marker.GameObject.SetActive(false);
    }
}
