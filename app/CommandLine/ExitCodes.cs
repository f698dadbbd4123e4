namespace Clockwork.App.CommandLine;

/// <summary>The process exit codes (the usage and file codes follow the BSD sysexits values).</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>An automation script failed: an expectation, an unknown verb, a bad argument or a missing object.</summary>
    public const int ScriptFailed = 1;
    /// <summary>The window host found no display.</summary>
    public const int NoDisplay = 2;
    /// <summary>A bad option or value on the command line.</summary>
    public const int Usage = 64;
    /// <summary>The script file could not be read.</summary>
    public const int NoInput = 66;
    /// <summary>An unexpected failure inside the game.</summary>
    public const int Internal = 70;
    /// <summary>The data directory could not be created.</summary>
    public const int CannotCreate = 73;
    /// <summary>Another run of the game is using the data directory.</summary>
    public const int InUse = 75;
}
