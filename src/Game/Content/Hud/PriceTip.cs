using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content;

/// <summary>
/// While the pointer rests on a tool button in planning, the kind's name and price beside the tool bar: at its right
/// when there is room before the run controls, otherwise just above the button. The buttons themselves show only
/// the picture and the count.
/// </summary>
public sealed class PriceTip : Behaviour
{
    public LevelPlayer? player;

    /// <summary>The tip's panel (a child of this object's layer), its two lines, the tool bar, and what it must not cover.</summary>
    public UiRect? tip;

    public Text? nameText;
    public Text? priceText;
    public UiRect? bar;
    public UiRect? avoid;

    /// <summary>Space between the tip and what it stands beside (UI units).</summary>
    public float gap = 8;

    private AttButton? shownFor;

    protected override void LateUpdate()
    {
        var button = Hovered();
        if (button != shownFor) Show(button);
        if (button is not null) Place(button);
    }

    private AttButton? Hovered()
    {
        if (!player.Alive() || !player.planningState || !player.builder.Alive()) return null;
        var hovered = UiSystem.Current.HoveredObject;
        var button = hovered?.GetComponentInParent<AttButton>();
        return button is { IsEditorButton: false } && button.index >= 0 && button.index < player.builder.attachmentTemplates.Length
            ? button : null;
    }

    private void Show(AttButton? button)
    {
        shownFor = button;
        if (!tip.Alive()) return;
        tip.GameObject.SetActive(button is not null);
        if (button is null || !player.Alive() || player.builder is not { } builder) return;
        var kind = builder.attachmentTemplates[button.index];
        if (nameText.Alive()) nameText.Value = KindNames.Of(kind.Name);
        if (priceText.Alive()) priceText.Value = $"Price {kind.price}";
    }

    /// <summary>At the tool bar's right when it fits before <see cref="avoid"/>, else centred above the button.</summary>
    private void Place(AttButton button)
    {
        if (!tip.Alive() || !bar.Alive() || tip.Layer is not { } layer) return;
        // Work in the layer's units from its lower-left corner; the boxes come in screen pixels (y down).
        var scale = layer.ScaleFactor;
        var size = tip.Size;
        var barBox = Box(bar, scale);
        var room = avoid.Alive() ? Box(avoid, scale).XMin - gap - (barBox.XMax + gap) : float.PositiveInfinity;
        Vector2 centre;
        if (room >= size.X) centre = new Vector2(barBox.XMax + gap + size.X / 2, barBox.Center.Y);
        else
        {
            var face = Box(button.GetComponent<UiRect>()!, scale);
            centre = new Vector2(face.Center.X, barBox.YMax + gap + size.Y / 2);
        }
        tip.Place(Vector2.Zero, centre, size, new Vector2(0.5f, 0.5f));
    }

    /// <summary>A rectangle's box in layer units from the window's lower-left corner.</summary>
    private static Rect Box(UiRect rect, float scale)
    {
        var c = rect.GetScreenCorners();
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        var h = Screen.Height;
        return Rect.FromMinMax(new Vector2(min.X, h - max.Y) / scale, new Vector2(max.X, h - min.Y) / scale);
    }
}
