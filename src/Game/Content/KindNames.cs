/*
 * Turns an attachment template's name into the label a player reads; a name without a case here
 * comes back unchanged, so a new kind shows its template name.
 */
using Rigbound.Game.Content.Templates;

namespace Rigbound.Game.Content;

/// <summary>What a player calls each attachment kind, by template name.</summary>
public static class KindNames
{
    public static string Of(string templateName) => templateName switch
    {
        AttachmentTemplates.ROCKET => "Rocket",
        AttachmentTemplates.MAGNET => "Magnet",
        AttachmentTemplates.EXPLOSIVE => "Explosive",
        AttachmentTemplates.BALLAST => "Ballast",
        AttachmentTemplates.BEACON => "Swap beacon",
        AttachmentTemplates.FOAM => "Foam pop",
        _ => templateName,
    };
}
