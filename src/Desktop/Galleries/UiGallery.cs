/*
 * Lays out a page of interface controls in code and wires them to one status line. Build makes the
 * world-space demo first, then the HUD layer with a UiGalleryMotion component, which receives the
 * parts it works with: the striped fill, the countdown, the status text and the panel's animator.
 * Controls creates the status text, and the level list and animated panel report to it as well, so
 * it has to run before them. Positions on the HUD are fixed numbers measured from the parent's
 * top-left corner, while the world demo uses world units.
 */
using System.Numerics;
using Rigbound.Engine;
using Camera = Rigbound.Engine.Camera;
using Color = Rigbound.Engine.Color;
using Image = Rigbound.Engine.Image;

namespace Rigbound.Desktop;

/// <summary>
/// The UI toolkit at a glance: one of each control in the house style, a scroll view of thirty levels, wrapped
/// and aligned text, an animated panel, and a target area on a world-space layer with a marker on the camera
/// overlay above a node.
/// </summary>
internal static class UiGallery
{
    private static readonly Color Gold = Color.FromHex("#F2C14E");
    private static readonly Color Silver = Color.FromHex("#C9D3DE");
    private static readonly Color Bronze = Color.FromHex("#D08A4E");
    private static readonly Color AreaColor = Color.FromHex("#4FB3E8");

    public static void Build(Runtime runtime)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = 5f;
        // Built before the HUD because the motion component needs the fill and countdown it
        // returns.
        var world = WorldDemo(camera);
        var hud = UiFactory.ScreenLayer("HUD");
        var motion = hud.GameObject.AddComponent<UiGalleryMotion>();
        motion.fill = world.fill;
        motion.countdown = world.countdown;

        Header(hud.Transform);
        // The returned label is captured by the click handlers made in Levels and AnimatedPanel.
        var status = Controls(hud.Transform, motion);
        motion.status = status;
        Levels(hud.Transform, status);
        TextPanel(hud.Transform);
        var caption = UiFactory.Label(hud.Transform, "WORLD-SPACE AREA AND OVERLAY", UiStyle.FontSmall, bold: true);
        caption.color = UiStyle.InkMuted;
        // This caption belongs to the area made in WorldDemo, which is placed separately in world
        // units; moving one leaves the other behind.
        TopLeft(caption.Rect, 900, 526, 348, 20);
        motion.animated = AnimatedPanel(hud.Transform, status);
    }

    // ---- header ----

    private static void Header(Transform hud)
    {
        var title = UiFactory.Label(hud, "Interface gallery", UiStyle.FontTitle, bold: true);
        // TopLeft counts y downwards: 36, 26 becomes an offset of (36, -26) from the parent's
        // top-left anchor.
        TopLeft(title.Rect, 36, 26, 700, 44);
        var subtitle = UiFactory.Label(hud, "Every control of the toolkit in the house style. Hover, press, drag and type.", UiStyle.FontBody);
        subtitle.color = UiStyle.InkMuted;
        TopLeft(subtitle.Rect, 36, 68, 900, 30);
    }

    // ---- controls ----

    private static Text Controls(Transform hud, UiGalleryMotion motion)
    {
        var panel = UiFactory.Panel(hud, "Controls", new Vector2(480, 580));
        TopLeft(panel.Rect, 32, 112, 480, 580);
        var p = panel.Transform;
        Heading(p, "Controls", 24, 20);

        Section(p, "Buttons", 24, 66);
        // Shown at the foot of the panel but created first, because the handlers below capture it.
        var status = UiFactory.Label(p, "Press anything.", UiStyle.FontSmall);
        status.color = UiStyle.InkMuted;
        TopLeft(status.Rect, 24, 540, 432, 24);

        // The row places its children, so the buttons need no position. Three of 136 with two gaps
        // of 12 fill its width of 432 exactly.
        var row1 = Row(p, 24, 92, 48);
        Report(UiFactory.Button(row1, "Play", new Vector2(136, 48), ButtonStyle.Primary), status, "Play pressed");
        Report(UiFactory.Button(row1, "Options", new Vector2(136, 48)), status, "Options pressed");
        Report(UiFactory.Button(row1, "Delete", new Vector2(136, 48), ButtonStyle.Danger), status, "Delete pressed");
        // This row is full as well: 2 * 120 + 3 * 48 + 4 * 12 = 432. Another button would not fit.
        var row2 = Row(p, 24, 152, 48);
        Report(UiFactory.Button(row2, "Cancel", new Vector2(120, 48), ButtonStyle.Ghost), status, "Cancel pressed");
        var locked = UiFactory.Button(row2, "Locked", new Vector2(120, 48));
        // Shows the disabled look, so it is given no click report.
        locked.Interactable = false;
        Report(UiFactory.IconButton(row2, ImageShape.Triangle, new Vector2(48, 48), ButtonStyle.Primary, "Run"), status, "Run pressed");
        Report(UiFactory.IconButton(row2, ImageShape.Plus, new Vector2(48, 48), name: "More"), status, "More pressed");
        Report(UiFactory.IconButton(row2, ImageShape.Minus, new Vector2(48, 48), name: "Less"), status, "Less pressed");

        Section(p, "Slider", 24, 222);
        var value = UiFactory.Label(p, "Delay 4 s", UiStyle.FontSmall, TextAnchor.MiddleRight);
        value.color = UiStyle.Accent;
        TopLeft(value.Rect, 256, 218, 200, 24);
        var slider = UiFactory.Slider(p, new Vector2(432, 36), 0, 10, wholeNumbers: true);
        TopLeft(slider.GetComponent<UiRect>()!, 24, 246, 432, 36);
        // Matches the label's starting text of 4 s without raising the change event.
        slider.SetValueWithoutNotify(4);
        // Each change rewrites the label beside the slider and also calls the motion component's
        // Tick; the status line is left alone.
        slider.OnValueChanged.AddListener(v =>
        {
            value.Value = $"Delay {v:0} s";
            motion.Tick();
        });

        Section(p, "Toggles", 24, 300);
        var hints = UiFactory.Checkbox(p, "Show hints", 200);
        TopLeft(hints.GetComponent<UiRect>()!, 24, 324, 200, 40);
        // Set silently, so the status line still reads "Press anything." when the page opens.
        hints.SetIsOnWithoutNotify(true);
        hints.OnValueChanged.AddListener(on => status.Value = on ? "Hints on" : "Hints off");
        var rotate = UiFactory.Switch(p);
        TopLeft(rotate.GetComponent<UiRect>()!, 256, 327, 64, 34);
        var rotateLabel = UiFactory.Label(p, "Auto rotation");
        TopLeft(rotateLabel.Rect, 332, 324, 140, 40);
        rotate.OnValueChanged.AddListener(on => status.Value = on ? "Auto rotation on" : "Auto rotation off");

        Section(p, "Text fields", 24, 382);
        var name = UiFactory.InputField(p, new Vector2(432, 48), "Level name");
        TopLeft(name.GetComponent<UiRect>()!, 24, 406, 432, 48);
        // Runs when editing ends, not on each key. Empty text gives "No name given", while Bridge
        // gives Named "Bridge".
        name.OnEndEdit.AddListener(text => status.Value = text.Length == 0 ? "No name given" : $"Named \"{text}\"");
        var hold = UiFactory.InputField(p, new Vector2(120, 48), "000", InputContentType.IntegerNumber, "Hold time");
        TopLeft(hold.GetComponent<UiRect>()!, 24, 466, 120, 48);
        // 150 hundredths are 1.50 seconds, the figure the countdown in the world area starts with.
        hold.SetValueWithoutNotify("150");
        hold.characterLimit = 5;
        var holdLabel = UiFactory.Label(p, "hold time in hundredths of a second", UiStyle.FontSmall);
        holdLabel.color = UiStyle.InkMuted;
        TopLeft(holdLabel.Rect, 160, 466, 296, 48);
        hold.OnEndEdit.AddListener(text => status.Value = $"Hold time {text}");
        return status;
    }

    // ---- scroll view ----

    private static void Levels(Transform hud, Text status)
    {
        var panel = UiFactory.Panel(hud, "Levels", new Vector2(336, 580));
        TopLeft(panel.Rect, 536, 112, 336, 580);
        Heading(panel.Transform, "Levels", 24, 20);
        var hint = UiFactory.Label(panel.Transform, "wheel or drag", UiStyle.FontSmall, TextAnchor.MiddleRight);
        hint.color = UiStyle.InkMuted;
        TopLeft(hint.Rect, 160, 24, 152, 28);
        // The rows go into list, the content element handed back by the call, not into the scroll
        // view itself.
        var scroll = UiFactory.ScrollView(panel.Transform, new Vector2(288, 500), out var list);
        // From 60 down, a height of 496 ends at 556 and leaves the usual margin of 24 in the panel
        // of 580.
        TopLeft(scroll.GetComponent<UiRect>()!, 24, 60, 288, 496);
        Color[] medals = [Gold, Silver, Bronze, Color.Clear];
        for (var i = 0; i < 30; i++)
        {
            // Ten levels make a world, so i = 17 gives world 2, level 8 and the text "2-8   Level
            // 18".
            var world = i / 10 + 1;
            var level = i % 10 + 1;
            var row = UiFactory.Button(list.Transform, "", new Vector2(100, 52), name: $"Level {i + 1}");
            var bg = row.GetComponent<Image>()!;
            // Alternating backgrounds keep neighbouring rows apart.
            bg.color = i % 2 == 0 ? UiStyle.PanelRaised : Color.FromHex("#25304A");
            bg.shadow = false;
            bg.cornerRadius = 8;
            // The button is created with empty text, yet its label is still looked up here and
            // restyled for the row.
            var label = row.GetComponentInChildren<Text>()!;
            label.Value = $"{world}-{level}   Level {i + 1}";
            label.alignment = TextAnchor.MiddleLeft;
            label.fontSize = UiStyle.FontBody;
            label.bold = false;
            label.Rect.Stretch(16, 0, 60, 0);
            // Made-up times for the first 18 rows. The seconds are 12 plus a remainder below 47,
            // so they stay between 12 and 58; i = 10 gives 12 + 23 and 70 hundredths, "0:35.70".
            var time = UiFactory.Label(row.Transform, i < 18 ? $"0:{12 + i * 7 % 47:00}.{i * 37 % 100:00}" : "--", UiStyle.FontSmall, TextAnchor.MiddleRight);
            time.color = UiStyle.InkMuted;
            // The inset of 40 leaves room for the medal at the right edge.
            time.Rect.Stretch(120, 0, 40, 0);
            // The first 18 rows cycle through gold, silver and bronze; the rest, which have no
            // time, get the plain track colour.
            var medal = UiFactory.Image(row.Transform, "Medal", i < 18 ? medals[i % 3] : UiStyle.Track, ImageShape.Circle);
            // Lets a click on the medal reach the row's button.
            medal.raycastTarget = false;
            medal.Rect.Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(18, 18));
            if (i >= 18) medal.borderWidth = 0;
            // A for loop has one variable for all its passes, so a handler that used i would see
            // its final value and report "Level 31" for every row. This copy belongs to one pass.
            var n = i + 1;
            row.OnClick.AddListener(() => status.Value = $"Level {n} chosen");
        }
    }

    // ---- text ----

    private static void TextPanel(Transform hud)
    {
        var panel = UiFactory.Panel(hud, "Text", new Vector2(352, 228));
        TopLeft(panel.Rect, 896, 112, 352, 228);
        Heading(panel.Transform, "Text", 24, 20);
        var body = UiFactory.Label(panel.Transform,
            "Text wraps at the width of its rectangle and keeps its alignment.\nA line break starts a new line.", UiStyle.FontBody);
        body.alignment = TextAnchor.UpperLeft;
        TopLeft(body.Rect, 24, 62, 304, 100);
        var left = UiFactory.Label(panel.Transform, "left", UiStyle.FontSmall, TextAnchor.MiddleLeft);
        var centre = UiFactory.Label(panel.Transform, "centre", UiStyle.FontSmall, TextAnchor.MiddleCenter);
        var right = UiFactory.Label(panel.Transform, "right", UiStyle.FontSmall, TextAnchor.MiddleRight);
        // All three labels get the same rectangle, so only their alignment sets them apart.
        foreach (var t in new[] { left, centre, right })
        {
            t.color = UiStyle.InkMuted;
            TopLeft(t.Rect, 24, 176, 304, 28);
        }
        var rule = UiFactory.Image(panel.Transform, "Rule", UiStyle.PanelBorder);
        rule.raycastTarget = false;
        // The rule lies between the body text, which ends at 162, and the alignment samples, which
        // start at 176.
        TopLeft(rule.Rect, 24, 168, 304, 1.5f);
    }

    // ---- animation ----

    private static Animator AnimatedPanel(Transform hud, Text status)
    {
        // The slot keeps the place in the layout while the panel inside it slides, so the panel's
        // offset is relative to the slot.
        var holder = UiFactory.Element(hud, "Animated slot");
        TopLeft(holder, 896, 356, 352, 150);
        var panel = UiFactory.Panel(holder.Transform, "Animated panel", new Vector2(352, 150));
        panel.Rect.Stretch();
        panel.color = UiStyle.PanelRaised.WithAlpha(0.97f);
        var slide = panel.GameObject.AddComponent<SlideLook>();
        // The look finds its value by name, so this text has to match the one passed to the
        // animator below; the same holds for "Glow".
        slide.parameter = "Visible";
        // More than the panel's width of 352, so the hidden position is completely outside the
        // slot.
        slide.hiddenOffset = new Vector2(420, 0);
        slide.duration = 0.45f;
        var fade = panel.GameObject.AddComponent<FadeLook>();
        fade.parameter = "Visible";
        fade.duration = 0.35f;
        var heading = UiFactory.Label(panel.Transform, "Animated panel", UiStyle.FontHeading, bold: true);
        TopLeft(heading.Rect, 24, 18, 240, 34);
        var line = UiFactory.Label(panel.Transform, "Slides and fades in on a bool; the badge pops on a trigger.", UiStyle.FontSmall);
        line.color = UiStyle.InkMuted;
        line.alignment = TextAnchor.UpperLeft;
        TopLeft(line.Rect, 24, 56, 220, 48);
        var badge = UiFactory.Image(panel.Transform, "Badge", Gold, ImageShape.Circle);
        badge.shadow = true;
        badge.raycastTarget = false;
        badge.Rect.Place(new Vector2(1, 1), new Vector2(-52, -54), new Vector2(60, 60), new Vector2(0.5f, 0.5f));
        var star = UiFactory.Label(badge.Transform, "1", UiStyle.FontHeading, TextAnchor.MiddleCenter, bold: true);
        star.color = UiStyle.InkOnAccent;
        star.Rect.Stretch();
        var pop = panel.GameObject.AddComponent<PopLook>();
        // Award is not raised in this method; the animator is returned so that the motion
        // component can drive it.
        pop.parameter = "Award";
        pop.target = badge.GameObject;
        pop.peakScale = 1.3f;
        var pulse = panel.GameObject.AddComponent<PulseLook>();
        pulse.parameter = "Glow";
        pulse.target = badge.GameObject;
        pulse.amplitude = 0.08f;
        var replay = UiFactory.Button(panel.Transform, "Replay", new Vector2(112, 40), ButtonStyle.Ghost);
        replay.GetComponent<UiRect>()!.Place(new Vector2(0, 0), new Vector2(24, 14), new Vector2(112, 38));
        var animator = panel.GameObject.AddComponent<Animator>();
        // Runs on unscaled time, so a changed or stopped time scale does not affect the animation.
        animator.updateMode = AnimatorUpdateMode.Unscaled;
        animator.SetBool("Visible", true);
        animator.SetFloat("Glow", 1);
        // The parameters are not touched: the replay relies on the looks starting over when the
        // panel is enabled again. The button is itself inside that panel, so the panel has to be
        // switched back on in the same handler.
        replay.OnClick.AddListener(() =>
        {
            panel.GameObject.SetActive(false);
            panel.GameObject.SetActive(true);
            status.Value = "Panel replayed";
        });
        return animator;
    }

    // ---- world-space layer and camera overlay ----

    private static (TexturePicture fill, Text countdown) WorldDemo(Camera camera)
    {
        // World units. The area is 3 by 1.5 around this point, and the node and its marker are
        // placed relative to it.
        var centre = new Vector2(6.75f, -3.5f);
        var layer = UiFactory.WorldLayer("Areas", new Vector2(40, 20));
        layer.camera = camera;
        var area = UiFactory.Image(layer.Transform, "Area", AreaColor.WithAlpha(0.2f));
        area.raycastTarget = false;
        // The pivot of zero makes the rectangle's position its lower-left corner, which the next
        // line depends on.
        area.Rect.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(3f, 1.5f), Vector2.Zero);
        // Half the size is taken off the centre, giving a corner at (5.25, -4.25). It comes after
        // Place, which sets a position of its own.
        area.Transform.Position = centre - new Vector2(1.5f, 0.75f);
        var stripes = UiFactory.Element(area.Transform, "Fill").Stretch().GameObject.AddComponent<TexturePicture>();
        stripes.texture = Stripes();
        stripes.color = AreaColor.WithAlpha(0.3f);
        // The same numbers as the area's size, so one texture tile covers one world unit and the
        // stripes are not stretched. Change it when the area changes.
        stripes.uvRect = new Rect(0, 0, 3f, 1.5f);
        var edge = UiFactory.Image(area.Transform, "Edge", AreaColor.WithAlpha(0.9f), ImageShape.Frame);
        edge.raycastTarget = false;
        edge.cornerRadius = 0.08f;
        // Thickness, corner radius and the font size of 0.55 are world units on this layer, hence
        // far smaller than on the HUD.
        edge.thickness = 0.04f;
        edge.Rect.Stretch();
        var countdown = UiFactory.Label(area.Transform, "1.50", 0.55f, TextAnchor.MiddleCenter, bold: true);
        countdown.color = UiStyle.Ink;
        countdown.Rect.Stretch();

        var node = new GameObject("Node");
        node.Transform.Position = centre + new Vector2(-2.6f, 0.1f);
        var ring = node.AddComponent<ShapeRenderer>();
        ring.shape = ShapeKind.Ring;
        ring.size = new Vector2(0.5f, 0.5f);
        ring.thickness = 0.13f;
        ring.Color = UiStyle.Ink;
        var overlay = UiFactory.CameraOverlay("Markers", camera);
        var marker = UiFactory.Image(overlay.Transform, "Marker", UiStyle.Accent, ImageShape.Frame);
        marker.raycastTarget = false;
        marker.cornerRadius = 10;
        marker.thickness = 3;
        marker.Rect.SizeDelta = new Vector2(52, 52);
        // The overlay element takes a world position from the node, while its size of 52 is in
        // overlay units. The position is copied once, which is enough because the node stands
        // still.
        marker.Transform.Position = node.Transform.Position;
        var markerPulse = marker.GameObject.AddComponent<PulseLook>();
        markerPulse.amplitude = 0.12f;
        // The pulse is given no parameter name, so no value is set on this animator.
        marker.GameObject.AddComponent<Animator>().updateMode = AnimatorUpdateMode.Unscaled;
        var tag = UiFactory.Label(overlay.Transform, "overlay marker", UiStyle.FontSmall, TextAnchor.MiddleCenter);
        tag.color = UiStyle.InkMuted;
        tag.Rect.SizeDelta = new Vector2(140, 24);
        // An offset of 0.62 world units puts the text below the ring.
        tag.Transform.Position = node.Transform.Position + new Vector2(0, -0.62f);
        return (stripes, countdown);
    }

    private static Texture Stripes()
    {
        // Diagonal bands: u + v is doubled, and the first 35 percent of each whole step is white.
        // At (0.1, 0.05) the value is 0.3, white; at (0.2, 0.1) it is 0.6, clear. Moving one full
        // tile adds exactly 2, so the bands meet at the tile borders.
        var t = Texture.Generate(64, 64, (u, v) => (u + v) * 2 % 1 < 0.35f ? Color.White : Color.Clear, "Stripes");
        // The fill's texture rectangle runs past 1, which needs a repeating texture.
        t.wrap = TextureWrap.Repeat;
        return t;
    }

    // ---- pieces ----

    private static void TopLeft(UiRect rect, float x, float y, float w, float h) =>
        rect.Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));

    private static void Heading(Transform parent, string text, float x, float y)
    {
        var h = UiFactory.Label(parent, text, UiStyle.FontHeading, bold: true);
        TopLeft(h.Rect, x, y, 280, 34);
    }

    private static void Section(Transform parent, string text, float x, float y)
    {
        // The invariant culture keeps the capitals the same on every system; Turkish rules would
        // turn the i in "Slider" into a dotted capital.
        var s = UiFactory.Label(parent, text.ToUpperInvariant(), UiStyle.FontSmall, bold: true);
        s.color = UiStyle.InkMuted;
        TopLeft(s.Rect, x, y, 200, 20);
    }

    private static Transform Row(Transform parent, float x, float y, float height)
    {
        var row = UiFactory.Row(parent, spacing: 12);
        // The width is fixed at 432, the panel's 480 less a margin of 24 on both sides.
        TopLeft(row.GetComponent<UiRect>()!, x, y, 432, height);
        return row.Transform;
    }

    /// <summary>
    /// Adds the shared click response, a status message and a sound. The audio system is looked up
    /// at the click, not when the page is built.
    /// </summary>
    private static void Report(Button button, Text status, string message) =>
        button.OnClick.AddListener(() =>
        {
            status.Value = message;
            AudioSystem.Current.PlayOneShot(UiGalleryMotion.ClickSound, 0.6f);
        });
}
