using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play;

/// <summary>
/// One button of a tool bar: an attachment kind's preview picture and its count. A player button chooses the kind
/// for placing; an editor button has increase and decrease controls for the amount the level grants. The parts a
/// template lacks are skipped.
/// </summary>
public sealed class AttButton : Behaviour, IToolButton
{
    private LevelPlayer? player;
    private LevelEditor? editor;

    /// <summary>The tool's index in the toolkit and in the builder's attachment templates.</summary>
    public int index;

    int IToolButton.index => index;

    /// <summary>The player's control: choose this kind for placing.</summary>
    public Button? selectButton;

    /// <summary>The editor's control: one more.</summary>
    public Button? increaseButton;

    /// <summary>The editor's control: one less.</summary>
    public Button? decreaseButton;

    public Image? attPreview;

    /// <summary>Background of the count.</summary>
    public Image? countPanel;

    public Text? countText;

    /// <summary>The count's colour on its panel, and without it (an unlimited kind in play).</summary>
    public Color countInk = UiStyle.InkOnAccent;

    public Color bareCountInk = UiStyle.Ink;

    public bool IsEditorButton => editor is not null;

    public void Set(LevelPlayer player, Attachment template, int index, int amt)
    {
        this.player = player;
        editor = null;
        Set(template, index, amt);
    }

    public void Set(LevelEditor editor, Attachment template, int index, int amt)
    {
        this.editor = editor;
        player = null;
        Set(template, index, amt);
    }

    /// <summary>Shows a count: "--" for unlimited, on a red panel when none is left.</summary>
    public void SetAmount(int amt)
    {
        if (countPanel is not null)
        {
            // Only the panel's picture goes: the count text may lie on it.
            countPanel.Enabled = IsEditorButton || amt >= 0;
            countPanel.color = amt != 0 ? Color.White : new Color(1, 0, 0, 1);
        }
        if (countText is not null)
        {
            countText.Value = amt < 0 ? "--" : amt.ToString(CultureInfo.InvariantCulture);
            countText.color = countPanel is null || countPanel.Enabled ? countInk : bareCountInk;
        }
        if (selectButton is not null) selectButton.Interactable = amt != 0;
        // The editor may lower 0 to −1 (unlimited), but no further.
        if (decreaseButton is not null) decreaseButton.Interactable = amt >= 0;
    }

    public void Increase() => editor?.ChangeToolAmount(this, 1);

    public void Decrease() => editor?.ChangeToolAmount(this, -1);

    public void Select() => player?.SelectForPlacing(this);

    private void Set(Attachment template, int index, int amt)
    {
        GameObject.SetActive(true);
        if (attPreview is not null) attPreview.sprite = template.previewSprite;
        this.index = index;
        // In play a kind the level does not offer gets no button; the editor lists every kind.
        GameObject.SetActive(IsEditorButton || amt != 0);
        SetAmount(amt);
    }
}
