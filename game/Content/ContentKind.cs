namespace Clockwork.Game.Content;

/// <summary>What sort of asset a resource path holds.</summary>
public enum ContentKind
{
    /// <summary>A UI picture (engine Sprite over a PixelImage).</summary>
    Sprite,
    /// <summary>An audio clip.</summary>
    Sound,
}
