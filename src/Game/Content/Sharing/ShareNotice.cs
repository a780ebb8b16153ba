using System.Numerics;
using Rigbound.Engine;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content.Sharing;

/// <summary>
/// Tells the player what an import, an export or a clip did (<see cref="LevelSharing.Notify"/>): a banner with the
/// sentence and an OK button. It looks while its object is active, so a notice given before it showed waits for it.
/// </summary>
public sealed class ShareNotice : Behaviour
{
    public GameObject? panel;
    public Text? message;

    /// <summary>A share notice under <paramref name="parent"/>, looking while the parent shows.</summary>
    /// <param name="high">Under the top band (a level scene, whose bottom band holds the win panel) rather than low.</param>
    public static ShareNotice Build(Transform parent, bool high = false)
    {
        // Wider and taller than a banner (the sentence names a file and its folder), low on the screen where a list
        // ends, and opaque so the list does not show through it.
        var size = new Vector2(980, 112);
        var panel = high
            ? Panel(parent, "ShareNotice", TopCentre, new Vector2(0, -EDGE - 104), size)
            : Panel(parent, "ShareNotice", BottomCentre, new Vector2(0, EDGE + 40), size);
        panel.color = UiStyle.Panel.WithAlpha(1);
        panel.borderColor = UiStyle.Accent;
        panel.borderWidth = 2.5f;
        var text = Caption(panel.Transform, "", MiddleLeft, new Vector2(24, 0), new Vector2(size.X - 24 - 180, 100),
            UiStyle.FontBody, TextAnchor.MiddleLeft, bold: true, name: "ShareMessage");
        text.wrap = true;
        text.shrinkToFit = true;
        AddEntrance(panel.GameObject, panel.GameObject, rise: high ? -20 : 20);
        var ok = TextButton(panel.Transform, "OK", MiddleRight, new Vector2(-14, 0), new Vector2(140, 48), ButtonStyle.Secondary);
        ok.OnClick.AddListener(() => panel.GameObject.SetActive(false));
        panel.GameObject.SetActive(false);
        var notice = parent.GameObject.AddComponent<ShareNotice>();
        notice.panel = panel.GameObject;
        notice.message = text;
        return notice;
    }

    protected override void Update()
    {
        if (LevelSharing.TakeNotice() is { } text) Show(text);
    }

    /// <summary>Most sentences shown at once: several dropped files each tell how they fared.</summary>
    private const int MAX_LINES = 3;

    private readonly List<string> lines = new();

    /// <summary>
    /// Shows the sentence under the ones still showing (a progress line ending in "…" gives way to what follows it);
    /// the banner drops in again.
    /// </summary>
    public void Show(string text)
    {
        if (panel is null || !panel.ActiveSelf) lines.Clear();
        if (lines.Count > 0 && lines[^1].EndsWith('…')) lines.RemoveAt(lines.Count - 1);
        lines.AddRange(text.Split('\n'));
        if (lines.Count > MAX_LINES) lines.RemoveRange(0, lines.Count - MAX_LINES);
        if (message is not null) message.Value = string.Join("\n", lines);
        if (panel is null) return;
        panel.SetActive(false);
        panel.SetActive(true);
    }
}
