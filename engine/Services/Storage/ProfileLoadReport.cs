namespace Clockwork.Engine.Services.Storage;

/// <summary>Where the values a profile store started with came from.</summary>
public enum ProfileSource
{
    /// <summary>No readable profile and no readable backup: every key reads its default.</summary>
    Fresh,
    /// <summary>The profile file itself.</summary>
    File,
    /// <summary>The backup, because the profile file was missing or could not be read.</summary>
    Backup,
}

/// <summary>A profile or backup file that could not be read at load, and where it was put.</summary>
/// <param name="Path">Where the file was found.</param>
/// <param name="Reason">Why it could not be read, in a few words.</param>
/// <param name="MovedTo">Where it was moved aside to; null when the move itself failed (the file is left in place
/// and no save replaces it until a later move succeeds).</param>
public sealed record DamagedProfileFile(string Path, string Reason, string? MovedTo);

/// <summary>What loading the profile found.</summary>
public sealed record ProfileLoadReport(ProfileSource Source, IReadOnlyList<DamagedProfileFile> Damaged)
{
    public bool FoundDamage => Damaged.Count > 0;
}
