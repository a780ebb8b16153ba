using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rigbound.Game.Core;

/// <summary>
/// The player's persistent state (Save.json) and the scoring rules every screen shares: completion levels
/// (0 none, 1 completed, 2 spending target reached, 3 spending challenge beaten), the time challenge and points.
/// The field order is the key order of the file.
/// </summary>
public sealed class SaveData : IJsonOnDeserialized
{
    public float masterVolume;
    public float musicVolume;
    public bool autoRotation;


    /// <summary>The highest all-levels award announced: 0 none, 1 all completed, 2 all targets, 3 all challenges.</summary>
    public int allComplete;

    public bool allTime;
    public int totalPoints;

    /// <summary>Points left for unlocking worlds; negative after an unlock the balance did not cover.</summary>
    public int remainingPoints;

    /// <summary>Entry w belongs to world w; entry 0 is only a filler.</summary>
    public List<WorldCompletion> worldCompletion = new();

    /// <summary>Entry i belongs to the built-in level with built-in level index i.</summary>
    public List<LevelCompletion> levelCompletion = new();

    /// <summary>Sensor shapes drawn bolder on solid backings (a later field, so it comes last).</summary>
    public bool highContrast;

    /// <summary>Keys this version does not know (a save from a later one): written back as they came.</summary>
    [JsonExtensionData] public Dictionary<string, JsonElement>? laterFields;

    public WorldCompletion GetWorld(int index) =>
        index >= 0 && index < worldCompletion.Count ? worldCompletion[index] : new WorldCompletion();

    public void SetWorld(int index, WorldCompletion wc) => Store(worldCompletion, index, wc);

    public LevelCompletion GetLevel(int index) =>
        index >= 0 && index < levelCompletion.Count ? levelCompletion[index] : new LevelCompletion();

    public void SetLevel(int index, LevelCompletion lc) => Store(levelCompletion, index, lc);

    public bool IsWorldUnlocked(int index) => GetWorld(index).unlocked;

    public bool HasPoints(int p) => remainingPoints >= p;

    /// <summary>Unlocks a world and pays for it whatever the balance (the world button decides), then saves.</summary>
    public void UnlockWorld(int index, int price)
    {
        var w = GetWorld(index);
        w.unlocked = true;
        SetWorld(index, w);
        remainingPoints = Plus(remainingPoints, -price);
        Global.Save();
    }

    /// <summary>
    /// Records a win of built-in level <paramref name="index"/>: raises the world's stage record, keeps the
    /// cheaper spending and the shorter time independently, adds the change in the level's points to both
    /// point totals, then saves.
    /// </summary>
    public void UpdateRecord(int index, Level level, int spending, float time)
    {
        var before = GetPoints(index, level);

        var w = GetWorld(level.world);
        w.stageRecord = Math.Max(w.stageRecord, level.stage);
        SetWorld(level.world, w);

        var r = GetLevel(index);
        if (r.bestSpending < 1 || r.bestSpending > spending) r.bestSpending = spending;
        // A stored time that is no number (a damaged or hand-made save) counts as no win yet.
        if (!(r.bestTime > 0) || r.bestTime > time) r.bestTime = time;
        SetLevel(index, r);

        var gained = GetPoints(index, level) - before;
        totalPoints = Plus(totalPoints, gained);
        remainingPoints = Plus(remainingPoints, gained);
        Global.Save();
    }

    /// <summary>A sum held at the ends of the int range, so a save near them never wraps to the other sign.</summary>
    private static int Plus(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>What the stored records of a level are worth: its completion level plus 1 for the time challenge.</summary>
    public int GetPoints(int index, Level level) =>
        GetCompletionLevel(index, level) + (GetChallengeTime(index, level) ? 1 : 0);

    public int GetSpendingRecord(int index) => GetLevel(index).bestSpending;

    public float GetTimeRecord(int index) => GetLevel(index).bestTime;

    public int GetCompletionLevel(int index, Level? level) =>
        GetCompletionLevel(index, level, GetSpendingRecord(index));

    /// <summary>The completion level of a spending against a level's targets; <paramref name="index"/> is unused.</summary>
    public static int GetCompletionLevel(int index, Level? level, int spending)
    {
        if (spending <= 0 || level is null) return 0;
        // The challenge is tested first so that a file with the challenge above the target still awards it.
        if (spending <= level.challengeMoney) return 3;
        return spending <= level.targetMoney ? 2 : 1;
    }

    public bool GetChallengeTime(int index, Level? level) => GetChallengeTime(index, level, GetTimeRecord(index));

    /// <summary>Whether a time beats a level's time challenge, compared in whole centiseconds; <paramref name="index"/> is unused.</summary>
    public static bool GetChallengeTime(int index, Level? level, float time) =>
        level is not null && time > 0 && GetRoundedTimeCS(time) <= GetRoundedTimeCS(level.challengeTime);

    /// <summary>A time in whole centiseconds, the hundredths rounded half to even (1.999 s gives 200).</summary>
    public static int GetRoundedTimeCS(float time) => (int)Math.Clamp(Centiseconds(time), int.MinValue, int.MaxValue);

    /// <summary>The centiseconds of a time without the int range limit (time texts clamp it themselves).</summary>
    internal static double Centiseconds(float time)
    {
        var t = (double)time;
        var whole = Math.Floor(t);
        return whole * 100 + Math.Round((t - whole) * 100, MidpointRounding.ToEven);
    }

    private static void Store<T>(List<T> list, int index, T record) where T : new()
    {
        if (index < 0) return;
        while (list.Count <= index) list.Add(new T());
        list[index] = record;
    }

    // Explicit nulls in a file read as empty lists and default entries.
    void IJsonOnDeserialized.OnDeserialized()
    {
        worldCompletion ??= new();
        levelCompletion ??= new();
        for (var i = 0; i < worldCompletion.Count; i++) worldCompletion[i] ??= new WorldCompletion();
        for (var i = 0; i < levelCompletion.Count; i++) levelCompletion[i] ??= new LevelCompletion();
    }

    /// <summary>One world's record.</summary>
    public sealed class WorldCompletion
    {
        public bool unlocked;

        /// <summary>The highest stage of this world the player has won.</summary>
        public int stageRecord;

        [JsonExtensionData] public Dictionary<string, JsonElement>? laterFields;
    }

    /// <summary>One built-in level's bests; 0 or less means no win yet.</summary>
    public sealed class LevelCompletion
    {
        public int bestSpending;
        public float bestTime;

        [JsonExtensionData] public Dictionary<string, JsonElement>? laterFields;
    }
}
