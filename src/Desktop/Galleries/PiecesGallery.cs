using Rigbound.Engine;

namespace Rigbound.Desktop;

/// <summary>Every node, beam, attachment, tile edge, sensor colour and a target area (--gallery pieces).</summary>
internal static class PiecesGallery
{
    public static void Build(Runtime runtime) => Game.Content.Galleries.PiecesGallery.Build();
}
