/*
 * Checks that author solutions stay with their custom levels through saving, listing and deletion.
 * A solution sits in CustomSolutions under the number of its level's file, while Global addresses
 * it by the level's index in the list. Tests put files on disk, call Global.FindCustomLevels so
 * that the list matches them, and then set Global.levelIndex before deleting.
 */
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests.Core;

public class AuthorSolutionStoreTests : CoreTest
{
    private string Solution(int n) => InData($"CustomSolutions/Custom_{n:000}.solution.json");

    private void MakeLevels(int count, params int[] withSolution)
    {
        for (var n = 1; n <= count; n++)
        {
            WriteFile($"CustomLevels/Custom_{n:000}.json", Rigbound.Engine.Json.ToJson(LevelOf(-1, stage: n)));
            if (withSolution.Contains(n)) WriteFile($"CustomSolutions/Custom_{n:000}.solution.json", "solution of " + n);
        }
        Global.FindCustomLevels();
    }

    [Fact]
    public void SolutionsLieInAFolderOfTheirOwnThatIsNotListedAsLevels()
    {
        MakeLevels(1);
        Global.levelIndex = 0;
        Assert.True(Global.SaveAuthorSolution(0, new { placements = Array.Empty<object>() }));
        Assert.True(File.Exists(Solution(1)));
        // Listing again with the solution on disk must still find one level.
        Global.FindCustomLevels();
        Assert.Equal(1, Global.customLevelCount);

        // Saving null removes the stored solution and reports success.
        Assert.True(Global.SaveAuthorSolution<object>(0, null));
        Assert.False(File.Exists(Solution(1)));
    }

    [Theory]
    // Levels 1 to 3 with solutions of 1 and 3: the solutions follow their levels' new numbers.
    [InlineData(0, new[] { false, true })]
    [InlineData(1, new[] { true, true })]
    [InlineData(2, new[] { true, false })]
    public void DeletingALevelRenumbersTheSolutionsWithTheLevels(int deleted, bool[] solutionAfter)
    {
        MakeLevels(3, 1, 3);
        Global.levelIndex = deleted;
        Assert.True(Global.DeleteCustomLevel());
        // Deleting index 0 moves level 2, which has no solution, to 1 and level 3 to 2, giving
        // false and true. Deleting index 2 takes solution 3 away with its level.
        for (var n = 1; n <= 2; n++) Assert.Equal(solutionAfter[n - 1], File.Exists(Solution(n)));
        Assert.False(File.Exists(Solution(3)));
        // Existence alone could not tell a moved solution from a stale one, so the text is
        // compared too.
        if (deleted < 2) Assert.Equal("solution of 3", File.ReadAllText(Solution(2)));
    }

    [Fact]
    public void A_solution_is_named_after_its_level_file_not_its_place_in_the_list()
    {
        WriteFile("CustomLevels/Custom_001.json", Rigbound.Engine.Json.ToJson(LevelOf(-1)));
        WriteFile("CustomLevels/Custom_901.json", Rigbound.Engine.Json.ToJson(LevelOf(-1)));
        WriteFile("CustomSolutions/Custom_001.solution.json", "solution of 1");
        WriteFile("CustomSolutions/Custom_901.solution.json", "solution of 901");
        Global.FindCustomLevels();

        // Index 1 holds Custom_901, the second file in the list, so the path carries 901 and not
        // 002.
        Assert.Equal(Solution(901), Global.AuthorSolutionPath(1));
        Assert.True(Global.SaveAuthorSolution(1, new { placements = Array.Empty<object>() }));
        Assert.False(File.Exists(Solution(2)));
        Assert.Equal("solution of 1", File.ReadAllText(Solution(1)));

        // Deleting the first level moves 901 onto 001, its solution with it.
        Global.levelIndex = 0;
        Assert.True(Global.DeleteCustomLevel());
        Assert.StartsWith("{\"placements\"", File.ReadAllText(Solution(1)));
        Assert.False(File.Exists(Solution(901)));
    }
}
