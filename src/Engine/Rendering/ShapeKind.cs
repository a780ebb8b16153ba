namespace Rigbound.Engine;

/// <summary>What a <see cref="ShapeRenderer"/> draws.</summary>
public enum ShapeKind
{
    /// <summary>A disc (an ellipse when the size is not square).</summary>
    Circle,

    /// <summary>A circular band of <see cref="ShapeRenderer.thickness"/>.</summary>
    Ring,

    Box,

    /// <summary>A box with corners rounded by <see cref="ShapeRenderer.cornerRadius"/>.</summary>
    RoundedBox,

    /// <summary>A bar with round ends between two points.</summary>
    Beam,

    /// <summary>A filled outline of <see cref="ShapeRenderer.points"/>.</summary>
    Polygon,

    /// <summary>A stroke through <see cref="ShapeRenderer.points"/>.</summary>
    Line,
}
