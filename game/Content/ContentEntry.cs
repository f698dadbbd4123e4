using Clockwork.Engine.Resources;

namespace Clockwork.Game.Content;

/// <summary>
/// One generated asset: its resource path, its kind, the group it is measured in, and how to make it, read
/// from a disk cache of earlier runs when one is given.
/// </summary>
public sealed record ContentEntry(string Path, ContentKind Kind, string Group, Func<GeneratedAssetCache?, object> MakeWith)
{
    /// <summary>Makes the asset from scratch.</summary>
    public object Make() => MakeWith(null);
}
