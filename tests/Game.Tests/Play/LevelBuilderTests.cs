/*
 * Opens levels in a headless scene and checks what LevelBuilder makes of them: the structure,
 * sensor areas and toolkit it builds, whether the editor or the player is active, and the level
 * that GetLevel writes back. The builder's own operations, such as Fire, Restore, ChangeLevel and
 * the edit override, are run on an open level and judged by the state they leave. The last tests
 * cover the text shown over the level, its objective lines and their layout. Small supplies a
 * minimal playable level, and DemoLevel a fuller one for round trips.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Templates;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.World;

namespace Rigbound.Game.Tests.Play;

public class LevelBuilderTests : LevelSceneTest
{
    /// <summary>A playable level: one sensor in one group, a rocket.</summary>
    private static Level Small(params Level.Node[] more) => new()
    {
        name = "Small",
        nodes = [new Level.Node(new Vector2(0, 1), "sensor"), .. more],
        sensorGroups = [new Level.SensorGroup([0], new Rect(4, 0, 2, 2), 1)],
        toolkit = [new Level.DemoTool("rocket", 1)],
    };

    [Fact]
    public void WithoutALevelTheEditorOpensOnTheDefaultGrid()
    {
        var b = Open(null);

        // Passing no level implies editing even though the call does not ask for it.
        Assert.True(Global.editLevel);
        Assert.True(b.editor!.GameObject.ActiveSelf);
        Assert.False(b.player!.GameObject.ActiveSelf);
        Assert.Same(b.editor, b.worldPointer!.targetEditor);
        Assert.Equal((17, 17), (b.environment!.fullWidth, b.environment.fullHeight));
        Assert.Empty(b.structure!.nodes);
        // The toolkit has one tool for each attachment template, present with a starting amount of
        // zero rather than left out.
        Assert.All(b.toolkit!.tools, t => Assert.Equal(0, t.startingAmount));
        Assert.Equal(b.attachmentTemplates.Length, b.toolkit.tools.Length);
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(LevelBuilder.NEW_LEVEL_NAME, b.levelIntroText!.Value);
    }

    /// <summary>
    /// Case does not matter, and a suffix as in "CONNECT-x" does not prevent a match. "node" occurs
    /// in AnchorNode, FreeNode and SensorNode alike, and must come out as the free one.
    /// </summary>
    [Theory]
    [InlineData("CONNECT-x", NodeTemplates.CONNECTOR)]
    [InlineData("ConnectorNode", NodeTemplates.CONNECTOR)]
    [InlineData("", NodeTemplates.FREE)]
    [InlineData("ANCHOR", NodeTemplates.ANCHOR)]
    [InlineData("node", NodeTemplates.FREE)]
    public void NodeTypesResolveByTheTemplateNameContainingThem(string type, string template)
    {
        var b = Open(Small(new Level.Node(new Vector2(-3, 1), type)));

        Assert.Null(b.loadProblem);
        Assert.Equal(template, b.structure!.nodes[1].type);
        // The level written back carries the resolved template name, not the spelling that was
        // read.
        Assert.Equal(template, b.GetLevel().nodes[1].type);
    }

    [Fact]
    public void MembersOfALevelWithoutNodesAreIgnored()
    {
        // Both members point at nodes that do not exist and the second has an unknown type, yet
        // nothing is refused. With nodes present an unknown member type is a refusal, as
        // ARefusedLevelBuildsNothingAndSaysWhy shows.
        var b = Open(new Level { members = [new Level.Member(0, 1, "light"), new Level.Member(7, -2, "nonsense")] });

        Assert.Null(b.loadProblem);
        Assert.Empty(b.structure!.members);
        Assert.Empty(b.GetLevel().members);
    }

    [Fact]
    public void AnEmptyToolkitEntryIsLeftOutAndTheRestIsGranted()
    {
        var level = Json.FromJson<Level>("""{"toolkit":[null,{"type":"magnet","amount":2}]}""");

        var b = Open(level);

        Assert.Null(b.loadProblem);
        // Tools follow the template order, rocket then magnet, not the order of the file. The null
        // entry must neither stop the load nor shift the magnet's 2 onto another tool.
        Assert.Equal([0, 2], b.toolkit!.tools.Take(2).Select(t => t.startingAmount));
    }

    /// <summary>
    /// An amount of -1 counts as having attachments, so only 0 fails. Without a group the sensor
    /// reason is given whatever the rocket amount is.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false, "Level has no attachments!")]
    [InlineData(false, 3, false, "Level has no sensors!")]
    [InlineData(false, -1, false, "Level has no sensors!")]
    [InlineData(true, -1, true, "")]
    [InlineData(true, 2, true, "")]
    public void CanPlayLevelNeedsSensorsAndAttachments(bool withGroup, int rockets, bool playable, string reason)
    {
        var level = Small();
        if (!withGroup)
        {
            // The sensor node goes together with its group, leaving one free node, so the level
            // still builds and only the playability check fails.
            level.nodes = [new Level.Node(Vector2.Zero, "free")];
            level.sensorGroups = [];
        }
        level.toolkit = [new Level.DemoTool("rocket", rockets)];
        var b = Open(level);

        Assert.Equal(playable, b.CanPlayLevel(out var failReason));
        Assert.Equal(reason, failReason);
    }

    [Fact]
    public void GetLevelGivesBackTheWorldUnderFullTemplateNamesAndANewLevelsIdentity()
    {
        var demo = DemoLevel();
        // World and stage are set here to show that GetLevel does not carry them over: name,
        // world, stage and the money and time goals must equal those of a new Level.
        demo.world = 2;
        demo.stage = 4;
        var b = Open(demo);

        var back = b.GetLevel();

        var fresh = new Level();
        Assert.Equal((fresh.name, fresh.world, fresh.stage), (back.name, back.world, back.stage));
        Assert.Equal((fresh.targetMoney, fresh.challengeMoney, fresh.challengeTime),
            (back.targetMoney, back.challengeMoney, back.challengeTime));
        Assert.Equal(demo.nodes.Select(n => n.Position), back.nodes.Select(n => n.Position));
        Assert.Equal(["AnchorNode", "AnchorNode", "FreeNode", "FreeNode", "SensorNode", "FreeNode"], back.nodes.Select(n => n.type));
        Assert.Equal(demo.members.Select(m => (m.nodeA, m.nodeB)), back.members.Select(m => (m.nodeA, m.nodeB)));
        // The demo uses short type names such as "light". They come back as the full template
        // names, so the expected values are mapped before comparing.
        Assert.Equal(demo.members.Select(m => m.type == "light" ? MemberTemplates.LIGHT : MemberTemplates.STRONG),
            back.members.Select(m => m.type));
        var group = Assert.Single(back.sensorGroups);
        Assert.Equal(demo.sensorGroups[0].sensorNodes, group.sensorNodes);
        Assert.Equal(demo.sensorGroups[0].sensorArea, group.sensorArea);
        Assert.Equal(demo.sensorGroups[0].timer, group.timer);
        Assert.Equal((demo.environment!.width, demo.environment.height), (back.environment!.width, back.environment.height));
        Assert.Equal(demo.environment.GetMap(), back.environment.GetMap());
        // The magnet's 0 is not written; the others under the templates' full names.
        Assert.Equal([("Rocket", 2), ("Explosive", 1), ("DetachBallast", -1)], back.toolkit.Select(t => (t.type, t.amount)));
    }

    [Fact]
    public void AfterANodeIsDeletedTheWrittenIndicesFollowTheNodeList()
    {
        var demo = DemoLevel();
        var b = Open(demo, edit: true);

        // Removing node 0 moves each later node down by one and takes the members attached to it
        // along.
        b.structure!.RemoveElement(b.structure.nodes[0]);
        var back = b.GetLevel();

        Assert.Equal(demo.nodes.Skip(1).Select(n => n.Position), back.nodes.Select(n => n.Position));
        var kept = demo.members.Where(m => m.nodeA != 0 && m.nodeB != 0);
        // Members are compared by the positions of their end nodes, because the indices themselves
        // have shifted between the two levels.
        Assert.Equal(kept.Select(m => (demo.nodes[m.nodeA].Position, demo.nodes[m.nodeB].Position)),
            back.members.Select(m => (back.nodes[m.nodeA].Position, back.nodes[m.nodeB].Position)));
        // The sensor was node 4 and is now node 3. A stale index here would make the group name
        // the wrong node.
        Assert.Equal([3], back.sensorGroups[0].sensorNodes);
        Assert.Null(b.CheckLevel(back));
    }

    [Fact]
    public void AnEmptyLevelIsWrittenWithTheDefaultGridAndAnEmptyToolkit()
    {
        var b = Open(Json.FromJson<Level>("{}"), edit: true);

        var back = b.GetLevel();

        Assert.Empty(back.nodes);
        Assert.Equal((17, 17, new string('/', 22) + "8" + new string('A', 27) + "=="),
            (back.environment!.width, back.environment.height, back.environment.map));
        // Every tool has amount 0 and such tools are not written, but the toolkit key itself
        // stays, as an empty list.
        Assert.EndsWith(""","toolkit":[]}""", Json.ToJson(back));
    }

    [Fact]
    public void TheDeveloperOverrideTurnsTheLevelIntoAnEditableCustomLevel()
    {
        var level = Small();
        // World 1 and stage 12 lead to the level index 112 expected below, which equals 100 * 1 +
        // 12.
        level.world = 1;
        level.stage = 12;
        var b = Open(level);
        Assert.True(b.player!.GameObject.ActiveSelf);
        Assert.Same(b.player, b.worldPointer!.targetEditor);
        Assert.False(b.transformGuide!.ActiveSelf);
        var sensor = b.structure!.nodes[0];
        // An attachment placed during play, to prove that the switch to editing removes it.
        var rocket = EngineObject.Instantiate(b.attachmentTemplates[0], sensor.Transform);
        rocket.AttachTo(sensor);

        // The flag is only a request: the builder acts on it during the next step and clears it
        // again, so nothing has changed until the step has run.
        b.overrideEdit = true;
        host.Step();

        Assert.False(rocket.Alive());
        Assert.False(b.overrideEdit);
        Assert.Equal(112, Global.levelIndex);
        Assert.True(b.editor!.GameObject.ActiveSelf);
        Assert.True(b.transformGuide.ActiveSelf);
        Assert.False(b.player.GameObject.ActiveSelf);
        Assert.True(b.player.editorAvailable);
        Assert.Same(b.editor, b.worldPointer!.targetEditor);
    }

    [Fact]
    public void FireKeepsTheAreasCountdownAndRestoreRefillsIt()
    {
        var b = Open(Small());
        var area = b.sensors!.GetArea(0);
        // Puts the area in the middle of a countdown, with 0.4 s left of the group's 1 s timer.
        area.active = true;
        area.time = 0.4f;

        b.Fire();
        Assert.Equal((true, 0.4f), (area.active, area.time));

        // Restore, unlike Fire, switches the area off and puts the time back to the full 1 s from
        // the level.
        b.Restore();
        Assert.Equal((false, 1f), (area.active, area.time));
    }

    [Fact]
    public void FireRestoresTheStructureAndArmsEveryAttachment()
    {
        var b = Open(Small());
        var sensor = b.structure!.nodes[0];
        var rocket = EngineObject.Instantiate(b.attachmentTemplates[0], sensor.Transform);
        rocket.GameObject.SetActive(true);
        rocket.AttachTo(sensor);
        // Arming copies this start value into the running timer t, which is what the last
        // assertion reads.
        rocket.timerStart = 0.5f;
        // Moves the sensor away from its place in the level, (0, 1), so that the restore done by
        // Fire can be seen.
        sensor.Transform.Position = new Vector2(3, 3);

        b.Fire();

        Assert.Equal(new Vector2(0, 1), sensor.Transform.Position);
        Assert.Equal(0.5f, rocket.t);
    }

    [Fact]
    public void ARefusedLevelBuildsNothingAndSaysWhy()
    {
        var level = Small(new Level.Node(new Vector2(2, 2), "free"));
        level.members = [new Level.Member(0, 1, "rope")];
        // Capturing has to begin before Open, since the error is logged while the level loads.
        using var log = Log.Capture();

        var b = Open(level, edit: true);

        Assert.Equal("Unknown member type \"rope\" (member 0).", b.loadProblem);
        // The log and the player get differently worded messages, and both are matched as they
        // stand, spelling included. Changing either text means changing this test.
        Assert.Contains("Unkown member type: rope", log.Messages(LogLevel.Error));
        Assert.Empty(b.structure!.nodes);
        Assert.Equal(0, b.sensors!.usedGroups);
        Assert.True(b.refusedPanel!.ActiveSelf);
        Assert.Equal(b.loadProblem, b.refusedText!.Value);
        // No editor, so nothing can be saved over the file it came from.
        Assert.True(b.player!.GameObject.ActiveSelf);
        Assert.False(b.player.editorAvailable);
    }

    [Fact]
    public void ChangeLevelReplacesTheLevelInPlaceAndPlays()
    {
        var b = Open(DemoLevel());
        // Keeps hold of a node of the first level, so the test can tell that it was destroyed and
        // not reused for the new one.
        var old = b.structure!.nodes[0];

        b.ChangeLevel(Small());

        Assert.False(old.Alive());
        Assert.Single(b.structure.nodes);
        Assert.Equal(1, b.sensors!.usedGroups);
        // The rocket is the first of six tools. The zeros show that no amounts of the demo level
        // remain.
        Assert.Equal([1, 0, 0, 0, 0, 0], b.toolkit!.tools.Select(t => t.startingAmount));
        Assert.True(b.player!.GameObject.ActiveSelf);
        Assert.Equal("Small", b.levelIntroText!.Value);
    }

    [Fact]
    public void TheIntroShowsTheLevelsName()
    {
        var b = Open(DemoLevel());
        // Gives the intro a second to fade in before its opacity is checked.
        host.RunFor(1);

        Assert.Equal("Demo: Over the Ledge", b.levelIntroText!.Value);
        Assert.True(b.levelIntroAnimator!.GetComponent<UiGroup>()!.alpha > 0.99f);
        // It stays, with what the level asks, for as long as the level is played.
        host.RunFor(4);
        Assert.True(b.levelIntroAnimator.GetComponent<UiGroup>()!.alpha > 0.99f);
        var lines = b.player!.objectiveLines.Where(l => l.GameObject.ActiveSelf).Select(l => l.Value);
        Assert.Equal(["Hold the green sensor in the green area for 1.50 s"], lines);

        // A notice over it leaves the groups' lines in view on the strip below the band.
        var strip = b.levelIntroAnimator.GetComponent<SharedSlot>()!.compact!;
        Assert.False(strip.ActiveSelf);
        // The stalemate panel is switched on by hand to serve as the notice, without running a
        // level into a stalemate.
        b.player.stalematePanel!.SetActive(true);
        host.RunFor(1);
        Assert.True(strip.ActiveInHierarchy);
        var shown = strip.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveSelf);
        // The strip must repeat the objective in the same words and the same colour as the full
        // line it stands in for.
        Assert.Equal([(lines.Single(), b.player.objectiveLines[0].color)], shown.Select(t => (t.Value, t.color)));
        b.player.stalematePanel.SetActive(false);
        host.RunFor(0.1f);
        Assert.False(strip.ActiveSelf);
    }

    [Theory]
    [InlineData(2, new[] { "Hold the green sensor in the green area for 1.00 s", "Hold the blue sensor in the blue area for 1.50 s" })]
    [InlineData(3, new[] { "Green 1.00 s", "Blue 1.50 s", "Yellow 2.00 s" })]
    [InlineData(5, new[] { "Green 1.00 s", "Blue 1.50 s", "Yellow 2.00 s", "Magenta 2.50 s", "Cyan 3.00 s" })]
    public void ACrowdedLevelsGroupsShareOneReadableRow(int groups, string[] expected)
    {
        var level = Small();
        level.nodes = [.. Enumerable.Range(0, groups).Select(g => new Level.Node(new Vector2(3 * g, 0.25f), "sensor"))];
        // Each group's hold time is 1 + 0.5 * g seconds, so the fifth group, g = 4, reads "Cyan
        // 3.00 s". Different times make a line shown for the wrong group stand out.
        level.sensorGroups = [.. Enumerable.Range(0, groups).Select(g => new Level.SensorGroup([g], new Rect(3 * g, 4, 2, 2), 1 + 0.5f * g))];
        level.intro = "Every sensor in its area.";
        var b = Open(level);
        host.RunFor(0.5f);

        var lines = b.player!.objectiveLines.Where(l => l.GameObject.ActiveSelf).ToArray();
        Assert.Equal(expected, lines.Select(l => l.Value));
        // Heights are rounded so that tiny float differences do not count as separate rows.
        var rows = lines.Select(l => MathF.Round(l.Rect.AnchoredPosition.Y, 2)).Distinct().Count();
        // Two groups get a full sentence on a row each. Three or more exceed MAX_FULL_LINES,
        // switch to the short form and share a single row.
        Assert.Equal(groups > LevelObjective.MAX_FULL_LINES ? 1 : groups, rows);
        // Side by side, every line keeps the size of two stacked ones, and none runs into the next.
        Assert.All(lines, l => Assert.True(l.fontSize >= 11, $"{l.Value}: {l.fontSize}"));
        var xs = lines.Select(l => l.Rect.AnchoredPosition.X).ToArray();
        // Runs only for the shared row: each line must begin no further left than the previous
        // line's position plus its width. Stacked lines have no such order to check.
        for (var i = 1; i < lines.Length && rows == 1; i++) Assert.True(xs[i] >= xs[i - 1] + lines[i - 1].Rect.Size.X, $"line {i} overlaps");
    }

    /// <summary>
    /// The group index picks the colour: 0 green, 1 blue, 4 cyan. More than one sensor adds the
    /// number and the plural, and a hold time of 0 changes the sentence from holding to bringing.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0.75f, "Hold the green sensor in the green area for 0.75 s")]
    [InlineData(1, 2, 1.5f, "Hold the 2 blue sensors in the blue area for 1.50 s")]
    [InlineData(4, 1, 0f, "Bring the cyan sensor into the cyan area")]
    public void TheObjectiveSaysWhatEachGroupMustDo(int group, int sensors, float hold, string expected) =>
        Assert.Equal(expected, LevelObjective.Line(group, sensors, hold));

    [Fact]
    public void TheWorldOverlayCanBeHidden()
    {
        var b = Open(DemoLevel());
        // The argument says whether a menu lies over the level, so true hides the world overlay
        // and false brings it back.
        b.player!.SetMenuOverlay(true);
        Assert.False(b.worldOverlay!.ActiveSelf);
        b.player.SetMenuOverlay(false);
        Assert.True(b.worldOverlay.ActiveSelf);
    }
}
