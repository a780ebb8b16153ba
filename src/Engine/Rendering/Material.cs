namespace Rigbound.Engine;

/// <summary>How a part of a renderer is painted: for now a colour. Each renderer owns its materials.</summary>
public sealed class Material
{
    public Color color = Color.White;

    public Material() { }

    public Material(Color color) => this.color = color;

    public Material Copy() => new(color);
}
