/*
 * Checks that a type name finds its template by a case-insensitive search within the names, with
 * the first match winning.
 */
using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Play;

public class TemplateMatchTests
{
    [Theory]
    [InlineData("strong", 1)]
    [InlineData("STRONGBEAM", 1)]
    [InlineData("beam", 0)]
    [InlineData("Light", 0)]
    [InlineData("", 0)]
    [InlineData("cable", -1)]
    [InlineData(" strong", -1)]
    public void ATypeFindsTheFirstTemplateWhoseNameContainsIt(string type, int expected)
    {
        using var host = new HeadlessHost();
        // The order matters: "beam" is in both names and must give 0. The type is not trimmed, so
        // " strong" matches neither.
        Transform[] templates = [new GameObject("LightBeam").Transform, new GameObject("StrongBeam").Transform];

        Assert.Equal(expected, TemplateMatch.IndexOf(templates, type));
        Assert.Equal(expected < 0 ? null : templates[expected], TemplateMatch.Find(templates, type));
    }
}
