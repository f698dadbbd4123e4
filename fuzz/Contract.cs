namespace Clockwork.Fuzz;

/// <summary>Checks shared by the harnesses.</summary>
internal static class Contract
{
    public static void That(bool condition, string broken)
    {
        if (!condition) throw new ContractBroken(broken);
    }

    /// <summary>A refusal must say what is wrong.</summary>
    public static void HasMessage(Exception refusal) =>
        That(!string.IsNullOrWhiteSpace(refusal.Message), $"{refusal.GetType().Name} without a message");

    /// <summary>Outside text as the game reads it: UTF-8, with anything unreadable replaced.</summary>
    public static string Text(byte[] input) => System.Text.Encoding.UTF8.GetString(input);
}
