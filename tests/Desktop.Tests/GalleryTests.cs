using Rigbound.Engine;

namespace Rigbound.Desktop.Tests;

/// <summary>Every gallery scene builds and runs without a window, so a broken gallery fails here and not only on screen.</summary>
public class GalleryTests
{
    public static TheoryData<string> Names => [.. Galleries.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryGalleryBuildsAndRunsHeadless(string name)
    {
        using var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "rigbound-gallery-" + Guid.NewGuid().ToString("N")));
        using var log = Log.Capture();

        Galleries.Build(host.Runtime, name);
        host.Step(120);

        Assert.Equal(0, host.Runtime.ErrorCount);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.NotEmpty(EngineObject.FindObjectsOfType<Renderer>());
    }
}
