using Clockwork.Engine.Resources;

namespace Clockwork.Game.Content;

/// <summary>
/// One generated asset: its resource path, its kind, the group it is measured in, and how to make it, read
/// from a disk cache of earlier runs when one is given. <paramref name="Fresh"/>, when given, makes it from
/// scratch where <paramref name="MakeWith"/> may hand out a copy made earlier in the process.
/// </summary>
public sealed record ContentEntry(string Path, ContentKind Kind, string Group, Func<GeneratedAssetCache?, object> MakeWith, Func<object>? Fresh = null)
{
    /// <summary>Makes the asset from scratch.</summary>
    public object Make() => Fresh != null ? Fresh() : MakeWith(null);
}
