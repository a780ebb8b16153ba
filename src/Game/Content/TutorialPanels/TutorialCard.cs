using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content.TutorialPanels;

/// <summary>
/// Keeps a tutorial card in the top band, over the level's objective, and moves it just below the band while the
/// band is wanted for something else: the delay panel of a selected attachment, or one of the player's banners.
/// Below the band the card is only as tall as its text, and where it would still cover the hold-time label of a
/// target area it narrows to the side of the label with more room, so the label stays in sight.
/// While the level's menu or the quit question is open, the card and its arrow stand aside.
/// </summary>
public sealed class TutorialCard : Behaviour
{
    public UiRect? card;
    public LevelPlayer? player;

    /// <summary>The card's place in the band, and below it (anchored positions).</summary>
    public Vector2 inBand;

    public Vector2 belowBand;

    /// <summary>The card's own Continue after a win: it gives way to the win panel's while that shows.</summary>
    public GameObject? continueUnlessWon;

    /// <summary>The step's arrow, hidden with the card under an open menu.</summary>
    public GameObject? pointer;

    /// <summary>How fast the card moves between its two places, in UI units a second.</summary>
    public float speed = 900;

    /// <summary>The card's title and text; the text starts <see cref="textTop"/> below the card's top edge.</summary>
    public Text? title;

    public Text? text;

    /// <summary>The step's words, and its other words for a part placed early and for a run that failed (or none).</summary>
    public string words = "";

    public string? ifPlaced;

    public string? ifFailed;

    public float textTop;

    /// <summary>The height of the objective's strip under the band, which a full-width card below the band hides.</summary>
    public float stripHeight;

    /// <summary>The card's size in the band, and the least height it may have below it (room for its Continue).</summary>
    public Vector2 bandSize;

    public float leastHeight;

    /// <summary>Room under the last line of the text, below the band.</summary>
    public const float BOTTOM_PAD = 2;

    /// <summary>Room kept between a narrowed card and the label it leaves in sight, and the least width worth narrowing to.</summary>
    public const float LABEL_GAP = 12;

    public const float LEAST_WIDTH = 260;

    /// <summary>The share of a hold-time label's box above and below its figures.</summary>
    public const float LABEL_ROOM = 0.2f;

    protected override void OnEnable()
    {
        if (continueUnlessWon.Alive()) continueUnlessWon.SetActive(!WinShown);
        if (!card.Alive()) return;
        var (position, size) = Wanted();
        card.AnchoredPosition = position;
        Resize(size);
    }

    protected override void LateUpdate()
    {
        if (continueUnlessWon.Alive()) continueUnlessWon.SetActive(!WinShown);
        if (!card.Alive()) return;
        if (text.Alive() && WordsNow() is var fitting && text.Value != fitting) text.Value = fitting;
        var covered = player.Alive() && (Shows(player.optionsMenu) || Shows(player.quitOverlay));
        card.GameObject.SetActive(!covered);
        if (pointer.Alive()) pointer.SetActive(!covered);
        var (to, size) = Wanted();
        var step = speed * Time.UnscaledDeltaTime;
        var now = card.AnchoredPosition;
        var d = to - now;
        card.AnchoredPosition = d.Length() <= step ? to : now + Vector2.Normalize(d) * step;
        Resize(size);
    }

    /// <summary>Where the card goes and how big it is: the band's slot, or its place below the band.</summary>
    private (Vector2 position, Vector2 size) Wanted()
    {
        if (!BandTaken || !text.Alive() || bandSize.X <= 0) return (inBand, bandSize.X > 0 ? bandSize : card!.Size);
        var full = new Vector2(bandSize.X, HeightFor(bandSize.X));
        if (Beside(LabelsUnder(belowBand, full)) is not { } side) return (belowBand, full);
        // Narrowed, it would cut the objective's strip: it keeps below it and leaves the strip whole.
        return (new Vector2(side.x, belowBand.Y - stripHeight), new Vector2(side.width, HeightFor(side.width)));
    }

    /// <summary>The side of the covered labels with more room, within the slot; null when neither is wide enough.</summary>
    private (float x, float width)? Beside(List<(float min, float max)> labels)
    {
        if (labels.Count == 0) return null;
        float left = belowBand.X, right = belowBand.X + bandSize.X;
        var from = labels.Min(l => l.min) - LABEL_GAP;
        var to = labels.Max(l => l.max) + LABEL_GAP;
        float leftRoom = from - left, rightRoom = right - to;
        if (MathF.Max(leftRoom, rightRoom) < LEAST_WIDTH) return null;
        return rightRoom >= leftRoom ? (to, rightRoom) : (left, leftRoom);
    }

    /// <summary>
    /// The left and right edges (UI units) of the shown hold-time labels that a card at this anchored position and
    /// size would cover.
    /// </summary>
    private List<(float min, float max)> LabelsUnder(Vector2 position, Vector2 size)
    {
        var found = new List<(float, float)>();
        if (!player.Alive() || player.builder?.sensors is not { } sensors || player.worldCamera is not { } camera) return found;
        var scale = card!.Layer?.ScaleFactor ?? 1f;
        if (scale <= 0) return found;
        // The card's rectangle from the window's top left, y down.
        var cardRect = new Rect(position.X, -position.Y, size.X, size.Y);
        for (var g = 0; g < sensors.usedGroups && g < sensors.madeAreas.Count; g++)
        {
            if (sensors.GetArea(g).playTimer is not { } label || !label.ActiveInHierarchy || label.GetComponent<UiRect>() is not { } rect) continue;
            var corners = rect.GetWorldCorners().Select(c => camera.WorldToScreenPoint(c) / scale).ToArray();
            var labelRect = Rect.FromMinMax(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
            // The label's box has room above and below its figures: only its middle must stay clear.
            var figures = new Rect(labelRect.x, labelRect.y + LABEL_ROOM * labelRect.height, labelRect.width, (1 - 2 * LABEL_ROOM) * labelRect.height);
            if (figures.Overlaps(cardRect)) found.Add((labelRect.x, labelRect.XMax));
        }
        return found;
    }

    /// <summary>The height the card needs below the band at this width: its title, its text's lines and a little room.</summary>
    private float HeightFor(float width)
    {
        SetTextWidth(width);
        var lines = Math.Max(1, text!.Layout(1f).lines.Count);
        return Math.Clamp(textTop + lines * text.fontSize * text.lineSpacing + BOTTOM_PAD, leastHeight, bandSize.Y * 1.5f);
    }

    private void Resize(Vector2 size)
    {
        SetTextWidth(size.X);
        if (card!.Size != size) card.Size = size;
    }

    /// <summary>The title and the text keep the margins they have in the band's card.</summary>
    private void SetTextWidth(float cardWidth)
    {
        var width = textWidthInBand - (bandSize.X - cardWidth);
        foreach (var caption in new[] { title, text })
            if (caption.Alive() && caption.Rect.Size.X != width) caption.Rect.Size = new Vector2(width, caption.Rect.Size.Y);
    }

    /// <summary>The width of the title and the text in the band's card.</summary>
    public float textWidthInBand;

    /// <summary>The words that fit what the player has done: a failed run first, then a part placed early.</summary>
    private string WordsNow()
    {
        if (!player.Alive()) return words;
        if (ifFailed is not null && RunFailed) return ifFailed;
        if (ifPlaced is not null && player.moneySpent > 0) return ifPlaced;
        return words;
    }

    /// <summary>A run has ended without a win: the player stopped it, or nothing moves any more.</summary>
    private bool RunFailed => player.Alive() && !WinShown && (player.State == PlayState.Planning || Shows(player.stalematePanel));

    private bool BandTaken =>
        player.Alive() && (player.HasSelectedForEdit() || Shows(player.stalematePanel) || Shows(player.noAttachOverlay));

    private bool WinShown => player.Alive() && player.winMenu.Alive() && player.winMenu.winPanel.Alive()
        && player.winMenu.winPanel.GameObject.ActiveInHierarchy;

    private static bool Shows(GameObject? go) => go.Alive() && go.ActiveInHierarchy;
}
