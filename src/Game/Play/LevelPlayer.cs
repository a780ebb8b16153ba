using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play;

/// <summary>
/// The play mode of a level scene. So far it starts every visit in planning with the simulation standing still,
/// builds the tool bar, lets a tool be chosen, and pans the camera by dragging; placing, running, undo, delays and
/// winning come with the full player, which also wires the HUD controls laid out for it here.
/// </summary>
public class LevelPlayer : ObjectEditor
{
    // Run controls: only their visibility is managed by the player.
    public Button? playButton;
    public Button? pauseButton;
    public Button? stopButton;
    public Button? editButton;

    // Placement and selection markers on the world overlay.
    public UiRect? selectionRect;
    public UiRect? placeRect;
    public UiRect? cross;
    public GameObject? directionalPlace;

    public GameObject? stalematePanel;
    public GameObject? openOptionsMenu;
    public GameObject? optionsMenu;
    public Text? spendingValueText;
    public Text? spendingTargetText;
    public Text? timerValueText;
    public Text? timerTargetText;
    public GameObject? quitOverlay;

    /// <summary>Holds the two goal texts; shown only for built-in levels.</summary>
    public GameObject? buildStatusPanel;

    public Button? cancelSelectionButton;
    public Button? undoButton;
    public Button? redoButton;

    /// <summary>Shows the preview of the kind chosen for placing.</summary>
    public Image? buildPreviewImage;

    /// <summary>Template of the tool bar's buttons: the first child of the tool bar.</summary>
    public AttButton? attButtonTemplate;

    public GameObject? noAttachOverlay;
    public Button? incPlaySpeedButton;
    public Button? decPlaySpeedButton;
    public Text? playSpeedDisplay;

    /// <summary>True in planning, false while a run is under way or paused.</summary>
    public bool planningState = true;

    /// <summary>The level came from the editor, which the player can go back to.</summary>
    public bool editorAvailable;

    public int moneySpent;
    public float timePassed;
    public int playSpeedIndex = Global.DEFAULT_PLAY_SPEED_INDEX;

    /// <summary>The kind chosen for placing, if any.</summary>
    public Attachment? placeTemplate;

    /// <summary>The tool button of <see cref="placeTemplate"/>.</summary>
    public AttButton? buildButton;

    /// <summary>The placed attachment selected for editing, if any.</summary>
    public Attachment? selected;

    public void SetEditorAvailable(bool available) => editorAvailable = available;

    /// <summary>Back to a fresh planning state with nothing spent and nothing chosen.</summary>
    public void Reset()
    {
        noAttachOverlay?.SetActive(false);
        stalematePanel?.SetActive(false);
        Time.TimeScale = 0;
        planningState = true;
        moneySpent = 0;
        timePassed = 0;
        placeTemplate = null;
        buildButton = null;
        selected = null;
        ShowPlanningControls();
    }

    /// <summary>Chooses a tool button's kind for placing (in planning only).</summary>
    public void SelectForPlacing(AttButton button)
    {
        if (!planningState || !builder.Alive()) return;
        var template = builder.attachmentTemplates[button.index];
        if (template == placeTemplate) return;
        buildButton = button;
        placeTemplate = template;
        if (buildPreviewImage is not null) buildPreviewImage.sprite = template.previewSprite;
        selected = null;
        UpdatePoint();
    }

    /// <summary>Rebuilds the tool bar from the toolkit; called by the builder on every switch to play.</summary>
    public void MakeAttButtons(DemoToolkit.DemoTool[] tools) =>
        AttButtons.Make(attButtonTemplate, tools, builder, (button, template, i, amt) => button.Set(this, template, i, amt));

    public override void UpdatePoint(Vector2 x, Vector2 xExact, Vector2 delta, float downT, bool drag, bool down, bool up)
    {
        if (drag) MoveCamera(delta);
    }

    /// <summary>Every visit to play starts in planning, with the simulation standing still.</summary>
    protected override void OnEnable() => Reset();

    /// <summary>The player's markers go with it.</summary>
    protected override void OnDisable()
    {
        foreach (var marker in new[] { selectionRect, placeRect, cross })
            if (marker.Alive()) marker.GameObject.SetActive(false);
    }

    private void ShowPlanningControls()
    {
        playButton?.GameObject.SetActive(true);
        pauseButton?.GameObject.SetActive(false);
        stopButton?.GameObject.SetActive(false);
        editButton?.GameObject.SetActive(Global.editLevel);
        undoButton?.GameObject.SetActive(true);
        redoButton?.GameObject.SetActive(true);
        if (undoButton is not null) undoButton.Interactable = false;
        if (redoButton is not null) redoButton.Interactable = false;
        cancelSelectionButton?.GameObject.SetActive(false);
    }
}
