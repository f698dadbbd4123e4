namespace Clockwork.Engine.Services.Storage;

/// <summary>A profile file that cannot be read; the message says why, in a few words.</summary>
internal sealed class ProfileFormatException(string reason) : Exception(reason);
