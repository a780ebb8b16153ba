/*
 * Checks how a level file named on the command line becomes an open level or a readable refusal.
 * Tests write a file into the host's data folder, and OpenFromCommandLine takes it through
 * LevelFile.Read, GameBoot.Start and one stepped frame, after which the scene, the Global state
 * and the reported problem can be inspected. Other tests call LevelEntry.Open or GameBoot.Start
 * themselves, to see which level index a file ends up with. That index decides whether a level
 * counts as a builtin one, a custom slot or neither.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Play;

public class GameBootTests : LevelSceneTest
{
    /// <summary>
    /// The name may hold a subfolder, such as CustomLevels/Custom_001.json, which is created first.
    /// A second call with the same name overwrites the earlier file.
    /// </summary>
    private string FileWith(string text, string name = "level.json")
    {
        var path = Path.Combine(host.DataFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public static TheoryData<string?, string> BadFiles => new()
    {
        { null, "There is no level file" },
        { "{ \"name\": \"Half", "is not a level file" },
        { "[1, 2, 3]", "is not a level file" },
        { "null", "is not a level file: it holds null" },
        { "{ \"nodes\": [ { \"x\": 0, \"y\": 0, \"type\": \"balloon\" } ] }", "Unknown node type \"balloon\" (node 0)." },
        {
            "{ \"nodes\": [ { \"type\": \"free\" } ], \"sensorGroups\": [ { \"sensorNodes\": [0] } ] }",
            "Sensor group 0 names node 0, which is not a sensor."
        },
    };

    /// <summary>What the command line does with a level file: read it, open it, run the first frame.</summary>
    private string? OpenFromCommandLine(string path, bool edit = false)
    {
        // A refusal can come from two places: Read gives back no file and a problem before any
        // scene opens, while a fault in a readable level is known only after the first frame,
        // through LevelProblem. Null means the level opened.
        var file = LevelFile.Read(path, out var problem);
        if (file is null) return problem;
        GameBoot.Start(host.Runtime, file, edit);
        host.Step();
        return GameBoot.LevelProblem;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatCannotBePlayedIsRefusedWithAReadableReason(string? text, string reason)
    {
        var path = text is null ? Path.Combine(host.DataFolder, "missing.json") : FileWith(text);

        var problem = OpenFromCommandLine(path);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelFromTheCommandLineIsReadOnceValidatedOnceAndItsTemplatesBuiltOnce(bool edit)
    {
        var path = FileWith(Json.ToJson(DemoLevel()));
        // The counters are static and keep counting across tests, so the test compares
        // differences, not totals.
        var reads = LevelFile.reads;
        var validations = LevelBuilder.validations;

        Assert.Null(OpenFromCommandLine(path, edit));
        // Ten more frames give a late second read, validation or template build the chance to show
        // up in the counts.
        host.Step(10);

        Assert.Equal(1, LevelFile.reads - reads);
        Assert.Equal(1, LevelBuilder.validations - validations);
        var rockets = EngineObject.FindObjectsOfType<Rigbound.Game.World.Attachments.Rocket>(includeInactive: true);
        Assert.Single(rockets, r => r.Transform.Parent?.Name == "Templates");
    }

    [Fact]
    public void ALevelFileOpensInPlayWithTheGlobalObjectKept()
    {
        var path = FileWith(Json.ToJson(DemoLevel()));

        Assert.Null(OpenFromCommandLine(path));

        var b = EngineObject.FindObjectOfType<LevelBuilder>()!;
        Assert.Equal(SceneIndex.LEVEL, host.Runtime.Scenes.ActiveIndex);
        Assert.True(b.player!.GameObject.ActiveSelf);
        Assert.Equal(6, b.structure!.nodes.Count);
        Assert.NotNull(Global.save);
        Assert.True(host.Runtime.IsKept(EngineObject.FindObjectOfType<Global>()!.GameObject));
    }

    [Fact]
    public void EditOpensTheEditorInANewCustomSlot()
    {
        var path = FileWith(Json.ToJson(DemoLevel()));
        // Custom_001 takes index 0, so the edited level must land on index 1.
        FileWith("{}", "CustomLevels/Custom_001.json");

        Assert.Null(OpenFromCommandLine(path, edit: true));

        Assert.True(EngineObject.FindObjectOfType<LevelBuilder>()!.editor!.GameObject.ActiveSelf);
        Assert.True(Global.editLevel);
        Assert.Equal(1, Global.levelIndex);
    }

    /// <summary>
    /// With Custom_001 and Custom_002 on disk, the second file keeps its own index 1. A file from
    /// elsewhere opened for editing gets the next free index, 2, whatever world it claims; opened
    /// only to play, it gets -1, no slot at all.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, 1)]
    [InlineData(0, true, false, 2)]
    [InlineData(3, false, false, -1)]
    [InlineData(3, true, false, 2)]
    public void ALevelFromAFileKeepsItsCustomSlotOrGetsOneThatOverwritesNothing(int world, bool edit, bool isSecondCustom,
        int index)
    {
        FileWith("{}", "CustomLevels/Custom_001.json");
        var second = FileWith("{}", "CustomLevels/Custom_002.json");
        var other = FileWith("{}");

        var path = isSecondCustom ? second : other;
        LevelEntry.Open(new LevelFile(path, "{}", new Level { world = world }), edit);

        Assert.Equal(index, Global.levelIndex);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, -1)]
    public void AShippedBuiltinLevelFromAFilePlaysWithItsRecordsAndAChangedCopyWithout(bool changed, int index)
    {
        var rocket = MenuWorlds.BuiltinLevels()[0];
        // The extra space leaves the parsed level the same and changes only the text, yet that is
        // enough to lose the builtin index 0 and get -1.
        var path = FileWith(changed ? rocket.Text.Replace("\"stage\": 1", "\"stage\": 1 ") : rocket.Text);

        GameBoot.Start(host.Runtime, LevelFile.Read(path, out _)!, edit: false);
        host.Step();

        Assert.Equal(index, Global.levelIndex);
        Assert.Equal(!changed, Global.InBuiltinLevel());
    }

    [Fact]
    public void TheDemoLevelIsPlayable()
    {
        var b = Open(DemoLevel());
        Assert.True(b.CanPlayLevel(out _));
        Assert.Equal(new Vector2(30, 18), b.GetLevelDimensions());
    }
}
