using Raylib_cs;
using ETexture = Rigbound.Engine.Texture;

namespace Rigbound.Desktop;

/// <summary>GPU copies of the engine's generated textures: uploaded when first drawn and again after a change.</summary>
internal sealed class TextureCache
{
    private readonly Dictionary<ETexture, (Texture2D gpu, int version)> uploaded = new(ReferenceEqualityComparer.Instance);

    // How often each GPU texture was filled: a picture drawn from it looks the same while this stays.
    private static readonly Dictionary<uint, int> fills = new();

    /// <summary>How often the GPU texture of this id was filled with new pixels (0 for one filled once or never here).</summary>
    public static int VersionOf(uint id) => fills.GetValueOrDefault(id);

    public unsafe Texture2D Get(ETexture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry) && entry.version == texture.Version) return entry.gpu;
        if (!uploaded.ContainsKey(texture))
        {
            var image = Raylib.GenImageColor(texture.Width, texture.Height, new Color(0, 0, 0, 0));
            entry.gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        fixed (byte* pixels = texture.Rgba) Raylib.UpdateTexture(entry.gpu, pixels);
        Raylib.SetTextureFilter(entry.gpu, texture.filter == Engine.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(entry.gpu, texture.wrap == Engine.TextureWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        uploaded[texture] = (entry.gpu, texture.Version);
        fills[entry.gpu.Id] = fills.GetValueOrDefault(entry.gpu.Id) + 1;
        return entry.gpu;
    }
}
