namespace Rigbound.Game.Content.Sharing;

/// <summary>What an import or an export did: done or refused, and the sentence that tells the player.</summary>
/// <param name="path">The file written (an export) or the custom level file made (an import); null when refused.</param>
public sealed record ShareResult(bool done, string message, string? path = null)
{
    public static ShareResult Refused(string message) => new(false, message);

    public override string ToString() => message;
}
