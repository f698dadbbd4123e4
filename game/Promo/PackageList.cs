namespace Clockwork.Game.Promo;

/// <summary>
/// A package list: UTF-8 text whose entries are the pieces between line feeds, empty ones included, so a
/// final line feed adds an empty last entry. Entry n (from 1) belongs to image n; trimmed, it is the store
/// package id of the promoted title (a CR of a CR LF line end goes with the trimming). Only the first
/// <see cref="MaxEntries"/> entries are used: a list of tens of thousands of lines is no reason to fetch as many pictures.
/// </summary>
public static class PackageList
{
    public const int MaxEntries = 256;

    public static string[] Split(string text)
    {
        var entries = text.Split('\n', MaxEntries + 1);
        return entries.Length > MaxEntries ? entries[..MaxEntries] : entries;
    }

    /// <summary>Entry n trimmed, or empty when the list has no entry n.</summary>
    public static string PackageId(string[] entries, int n) =>
        n >= 1 && n <= entries.Length ? entries[n - 1].Trim() : "";
}
