namespace Clockwork.Game.Content;

/// <summary>One generated asset: its resource path, its kind, the group it is measured in, and how to make it.</summary>
public sealed record ContentEntry(string Path, ContentKind Kind, string Group, Func<object> Make);
