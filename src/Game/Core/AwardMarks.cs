using Rigbound.Engine;

namespace Rigbound.Game.Core;

/// <summary>How a spending medal and a time medal show an award, wherever they are drawn (level entries, the win panel).</summary>
public static class AwardMarks
{
    private const int MARK_COUNT = 3;

    /// <summary>
    /// Colours a spending medal for a completion level (0 none … 3 challenge beaten). A medal with at least three
    /// child images shows the level as marks too: the first <paramref name="award"/> of its first three children
    /// light up white, the rest take the colour of no award. Further children are left alone.
    /// </summary>
    public static void SetSpendingAward(Image? medal, int award)
    {
        if (!medal.Alive()) return;
        award = Math.Clamp(award, 0, Global.medalColors.Length - 1);
        medal.color = Global.medalColors[award];
        var marks = ChildImages(medal.Transform);
        if (marks.Count < MARK_COUNT) return;
        for (var k = 0; k < MARK_COUNT; k++) marks[k].color = k < award ? Color.White : Global.medalColors[0];
    }

    /// <summary>Colours a time medal: the colour of the challenge when it was beaten, of no award otherwise.</summary>
    public static void SetTimerAward(Image? timer, bool got)
    {
        if (!timer.Alive()) return;
        timer.color = got ? Global.medalColors[3] : Global.medalColors[0];
    }

    /// <summary>The images on the medal's direct children, in child order.</summary>
    private static List<Image> ChildImages(Transform medal)
    {
        var images = new List<Image>();
        for (var i = 0; i < medal.ChildCount; i++)
            if (medal.GetChild(i).GameObject.GetComponent<Image>() is { } image) images.Add(image);
        return images;
    }
}
