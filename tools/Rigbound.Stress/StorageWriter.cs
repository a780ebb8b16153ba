using System.Globalization;
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Stress;

/// <summary>
/// The child of the kill test: writes the save and two custom levels through the game's own storage code, again
/// and again, until it is killed. Every record carries its round number in two places and a body whose size
/// follows it, so a reader can tell a whole record from a torn one.
/// </summary>
public static class StorageWriter
{
    public const string READY = "ready";

    public static int Run(string folder)
    {
        Storage.SetDataFolder(folder);
        Log.ToConsole = false;
        Global.FindCustomLevels();
        var first = Read(folder, out _);
        for (var round = first + 1; ; round++)
        {
            Global.save = Save(round);
            if (!Global.Save()) return 1;
            for (var index = 0; index < 2; index++)
            {
                Global.levelIndex = Math.Min(index, Global.customLevelCount);
                if (!Global.SaveCustomLevel(Level(round))) return 1;
            }
            if (round == first + 1) Console.WriteLine(READY);
        }
    }

    /// <summary>The round of the records in a folder (0 when none is there yet); <paramref name="problem"/> when one is torn.</summary>
    public static int Read(string folder, out string? problem)
    {
        problem = null;
        var savePath = Path.Combine(folder, "Save.json");
        if (!File.Exists(savePath)) return 0;
        var save = Json.FromJson<SaveData>(File.ReadAllText(savePath));
        var round = save.totalPoints;
        if (save.remainingPoints != round || save.levelCompletion.Count != round % 40)
            problem = $"Save.json is torn: round {round}, {save.remainingPoints}, {save.levelCompletion.Count} records";
        foreach (var file in Directory.GetFiles(Path.Combine(folder, "CustomLevels")))
        {
            if (file.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            var level = Json.FromJson<Level>(File.ReadAllText(file));
            if (level.nodes.Length != level.stage % 60 || level.targetMoney != level.stage)
                problem ??= $"{Path.GetFileName(file)} is torn: round {level.stage}, {level.nodes.Length} nodes, {level.targetMoney}";
            // A level is written after the save of its round, so it is of that round or the one before.
            if (level.stage != round && level.stage != round - 1)
                problem ??= $"{Path.GetFileName(file)} is of round {level.stage}, the save of round {round}";
        }
        return round;
    }

    private static SaveData Save(int round)
    {
        var save = new SaveData { totalPoints = round, remainingPoints = round };
        for (var i = 0; i < round % 40; i++) save.SetLevel(i, new SaveData.LevelCompletion { bestSpending = i + 1, bestTime = i * 1.5f });
        return save;
    }

    private static Level Level(int round) => new()
    {
        stage = round,
        targetMoney = round,
        nodes = Enumerable.Range(0, round % 60).Select(i => new Level.Node(new Vector2(i, i * 0.5f), "free")).ToArray(),
        name = round.ToString(CultureInfo.InvariantCulture),
    };
}
