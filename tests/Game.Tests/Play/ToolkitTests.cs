/*
 * Checks how the amounts of a toolkit are counted and shown on the tool buttons, in play and in
 * the editor. A kind has a granted amount, read by GetAmt and changed in the editor, and a
 * remaining count that play draws down and that starts from the grant. Negative means unlimited
 * and 0 means not offered. The buttons sit behind a template in the bar and share their index with
 * the toolkit's tools and the attachment templates.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Play;

public class ToolkitTests : LevelSceneTest
{
    private static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>A playable level granting the rocket (tool 0) the given amount.</summary>
    private LevelBuilder OpenWithRockets(int amount, bool edit = false) => Open(new Level
    {
        nodes = [new Level.Node(Vector2.Zero, "sensor")],
        sensorGroups = [new Level.SensorGroup([0], new Rect(2, 0, 2, 2), 0)],
        toolkit = [new Level.DemoTool("rocket", amount), new Level.DemoTool("magnet", 2)],
    }, edit);

    /// <summary>The tool bar's buttons after the template, by tool index.</summary>
    private static AttButton[] Buttons(AttButton? template) =>
        template!.Transform.Parent!.Children.Skip(1).Select(c => c.GameObject.GetComponent<AttButton>()!).ToArray();

    private AttButton PlayerButton(int tool) => Buttons(builder.player!.attButtonTemplate)[tool];

    /// <summary>An editor budget button, on its tab brought to the front.</summary>
    private AttButton EditorButton(int tool)
    {
        builder.editor!.buildTabs[(int)LevelEditor.BuildMode.Attachments].SetActive(true);
        return Buttons(builder.editor.attButtonTemplate)[tool];
    }

    /// <summary>
    /// Gathers text, panel colour and panel visibility, so that one comparison covers the whole
    /// look of the count.
    /// </summary>
    private static (string text, Color panel, bool panelShown) Shown(AttButton b) =>
        (b.countText!.Value, b.countPanel!.color, b.countPanel.Enabled);

    [Fact]
    public void ALimitedKindCountsDownToARedZeroAndBackUp()
    {
        OpenWithRockets(3);
        var rockets = PlayerButton(0);
        Assert.Equal(("3", Color.White, true), Shown(rockets));

        // Each call takes one and tells whether any are left afterwards: 3 to 2 and 2 to 1 give
        // true, 1 to 0 gives false. ToArray makes the lazy calls happen here, before the button is
        // looked at.
        var available = Enumerable.Range(0, 3).Select(_ => builder.toolkit!.ChangeAvailable(rockets, -1)).ToArray();

        Assert.Equal([true, true, false], available);
        Assert.Equal(("0", Red, true), Shown(rockets));
        Assert.False(rockets.selectButton!.Interactable);
        // Taking from an empty kind is refused, and the count stays at 0 instead of turning
        // negative, which would mean unlimited.
        Assert.False(builder.toolkit!.ChangeAvailable(rockets, -1));
        Assert.Equal("0", rockets.countText!.Value);

        Assert.True(builder.toolkit.ChangeAvailable(rockets, 1));
        Assert.Equal(("1", Color.White, true), Shown(rockets));
        Assert.True(rockets.selectButton.Interactable);
        // The granted amount is untouched by play.
        Assert.Equal(3, builder.toolkit.GetAmt(0));
    }

    [Fact]
    public void AnUnlimitedKindShowsDashesWithoutPanelAndNeverRunsOut()
    {
        OpenWithRockets(-1);
        var rockets = PlayerButton(0);

        Assert.Equal("--", rockets.countText!.Value);
        Assert.False(rockets.countPanel!.Enabled);
        // Five uses in a row all succeed, and the remaining count below is still -1: neither
        // taking nor giving back moves an unlimited kind.
        Assert.All(Enumerable.Range(0, 5), _ => Assert.True(builder.toolkit!.ChangeAvailable(rockets, -1)));
        Assert.True(builder.toolkit!.ChangeAvailable(rockets, 1));
        Assert.Equal(-1, builder.toolkit.tools[0].remaining);
        Assert.True(rockets.selectButton!.Interactable);
    }

    [Fact]
    public void AKindNotOfferedHasNoButtonInPlayButAZeroInTheEditor()
    {
        OpenWithRockets(0);
        // The button is hidden, not left out, so index 1 still finds the magnet's button.
        Assert.False(PlayerButton(0).GameObject.ActiveSelf);
        Assert.True(PlayerButton(1).GameObject.ActiveSelf);

        builder.SetPlayState(false);
        var rockets = EditorButton(0);
        Assert.True(rockets.GameObject.ActiveSelf);
        Assert.Equal(("0", Red, true), Shown(rockets));
        // At 0 there is still one step down, to unlimited, so the button has to stay usable.
        Assert.True(rockets.decreaseButton!.Interactable);
        Assert.All(Buttons(builder.editor!.attButtonTemplate), b => Assert.True(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheEditorStepsBetweenUnlimitedNoneAndMore()
    {
        OpenWithRockets(0, edit: true);
        var rockets = EditorButton(0);

        // From 0 the step down leads to -1, shown as dashes.
        rockets.decreaseButton!.Press();
        Assert.Equal("--", rockets.countText!.Value);
        Assert.Equal(-1, builder.toolkit!.GetAmt(0));
        Assert.False(rockets.decreaseButton.Interactable);
        // Unlimited is the lowest step; pressing again leaves the amount at -1.
        rockets.decreaseButton.Press();
        Assert.Equal(-1, builder.toolkit.GetAmt(0));

        // Three presses climb from -1 to 0, 1 and 2, so leaving unlimited passes through none.
        rockets.increaseButton!.Press();
        Assert.Equal("0", rockets.countText.Value);
        rockets.increaseButton.Press();
        rockets.increaseButton.Press();
        Assert.Equal(("2", Color.White, true), Shown(rockets));
        Assert.True(builder.editor!.dirty);
    }

    [Fact]
    public void AnyUnlimitedAmountFromAFileStepsUpToNone()
    {
        // A level can hold any negative amount. It shows as unlimited like -1, and a single step
        // up goes to 0 and not to -4.
        OpenWithRockets(-5, edit: true);
        var rockets = EditorButton(0);
        Assert.Equal("--", rockets.countText!.Value);

        rockets.increaseButton!.Press();

        Assert.Equal(0, builder.toolkit!.GetAmt(0));
    }

    [Theory]
    [InlineData(new[] { 0, 0 }, false)]
    [InlineData(new[] { 0, -1 }, true)]
    [InlineData(new[] { 2, 0 }, true)]
    public void HasAnyToolsCountsUnlimitedAsTools(int[] amounts, bool any)
    {
        var toolkit = new GameObject("Toolkit").AddComponent<DemoToolkit>();
        // The level is opened for its attachment templates; the toolkit under test is a separate
        // one, so the level's own amounts play no part.
        var b = OpenWithRockets(1);
        toolkit.Init(b.attachmentTemplates);
        // Only the first two kinds get amounts. The case of two zeros therefore also needs the
        // others to count as none after Init.
        for (var i = 0; i < amounts.Length; i++) toolkit.SetAmount(i, amounts[i]);

        Assert.Equal(any, toolkit.HasAnyTools());
    }

    [Fact]
    public void ToolBarsAreRebuiltOnEverySwitchWithTheTemplateFirstAndHidden()
    {
        var b = OpenWithRockets(2);
        var bar = b.player!.attButtonTemplate!.Transform.Parent!;
        // Held from before the switches, to show that the old buttons are destroyed and not used
        // again.
        var firstBuild = Buttons(b.player.attButtonTemplate);

        b.SetPlayState(false);
        b.SetPlayState(true);

        // Buttons skips the first child as the template, so finding buttons by index depends on
        // this place in the bar.
        Assert.Same(b.player.attButtonTemplate.Transform, bar.GetChild(0));
        Assert.False(b.player.attButtonTemplate.GameObject.ActiveSelf);
        // One template and one button for each kind: with no step since the switches, the old
        // buttons must have left the bar at once.
        Assert.Equal(1 + b.attachmentTemplates.Length, bar.ChildCount);
        Assert.All(firstBuild, old => Assert.False(old.Alive()));
        Assert.Equal(Enumerable.Range(0, b.attachmentTemplates.Length), Buttons(b.player.attButtonTemplate).Select(x => x.index));
        Assert.All(Buttons(b.player.attButtonTemplate), x => Assert.False(x.IsEditorButton));
        Assert.All(Buttons(b.editor!.attButtonTemplate), x => Assert.True(x.IsEditorButton));
    }

    [Fact]
    public void AToolButtonShowsItsKindsPictureAndChoosesItForPlacing()
    {
        var b = OpenWithRockets(2);
        var magnets = PlayerButton(1);
        Assert.Same(b.attachmentTemplates[1].previewSprite, magnets.attPreview!.sprite);

        // Pressing the button hands the player both the template to place and the button whose
        // count it will draw on.
        magnets.selectButton!.Press();

        Assert.Same(b.attachmentTemplates[1], b.player!.placeTemplate);
        Assert.Same(magnets, b.player.buildButton);
        Assert.Same(b.attachmentTemplates[1].previewSprite, b.player.buildPreviewImage!.sprite);
    }

    [Fact]
    public void TheToolBarHidesWhenTheLevelOffersNothingAndStaysCentred()
    {
        var b = OpenWithRockets(0);
        // A new level has no tools at all, which hides the whole bar and not just its buttons.
        b.ChangeLevel(new Level());
        var bar = b.player!.attButtonTemplate!.Transform.Parent!;
        Assert.False(bar.GameObject.ActiveSelf);

        b.ChangeLevel(DemoLevel());
        Assert.True(bar.GameObject.ActiveSelf);
        // The bar has just been shown again, so the layout is brought up to date before its
        // corners are read.
        UiSystem.Current.UpdateLayout();
        var corners = bar.GameObject.GetComponent<UiRect>()!.GetScreenCorners();
        // The mean of the two X values is the bar's middle, compared with the screen's middle to
        // one decimal place.
        Assert.Equal(Screen.Width / 2f, (corners[0].X + corners[3].X) / 2, 1);
    }

    [Fact]
    public void PlayStartsFromTheGrantedAmounts()
    {
        var b = OpenWithRockets(3, edit: true);
        // Raises the grant from 3 to 4 in the editor; the switch to play below has to carry this
        // into the remaining count.
        b.toolkit!.ChangeAmount(EditorButton(0), 1);

        b.SetPlayState(true);

        Assert.Equal(4, b.toolkit.tools[0].remaining);
        Assert.Equal("4", PlayerButton(0).countText!.Value);
    }
}
