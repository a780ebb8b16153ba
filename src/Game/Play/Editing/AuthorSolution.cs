using Rigbound.Game.Play.Checking;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play.Editing;

/// <summary>
/// The plan of a won test play read off the structure, in the reference-solution format the level checker reads,
/// so that the checker can confirm the level is winnable.
/// </summary>
public static class AuthorSolution
{
    /// <summary>Every placed attachment with its host, delay and angle; members' first, as the structure lists them.</summary>
    public static LevelSolution Read(Structure structure)
    {
        structure.UpdateNodeIndices();
        var placements = new List<LevelSolution.Placement>();
        foreach (var attachment in structure.GetAllAttachments())
        {
            var onMember = attachment.attachType == AttachType.Member;
            var index = onMember ? IndexOf(structure.members, attachment.targetMember) : attachment.targetNode?.nodeIndex ?? -1;
            if (index < 0) continue;
            var kind = attachment.sourceTemplate?.Name ?? attachment.type;
            var delay = attachment.timerStart < 0 ? -1 : attachment.timerStart;
            var angle = attachment.attachType == AttachType.Directional ? attachment.GetAngle() : 0;
            placements.Add(new LevelSolution.Placement(onMember ? LevelSolution.MEMBER : LevelSolution.NODE, index, kind, delay, angle));
        }
        return new LevelSolution { placements = placements.ToArray() };
    }

    private static int IndexOf(IReadOnlyList<Member> members, Member? member)
    {
        for (var i = 0; i < members.Count; i++)
            if (members[i] == member) return i;
        return -1;
    }
}
