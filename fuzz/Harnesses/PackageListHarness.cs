using Clockwork.Game.Promo;

namespace Clockwork.Fuzz.Harnesses;

/// <summary>
/// The package-list splitter and the cache's file names: whatever the list holds, entry n's picture is named
/// from the kind and n alone and stays inside the kind's folder of the cache.
/// </summary>
internal sealed class PackageListHarness : IHarness
{
    private const string CacheRoot = "/cache-root";

    public string Name => "packages";

    public string Describes => "package list: entries are the pieces between line feeds; every picture's cache path stays in its kind's folder";

    public void Run(byte[] input)
    {
        var text = Contract.Text(input);
        var entries = PackageList.Split(text);
        var lineFeeds = text.Count(c => c == '\n');
        Contract.That(entries.Length == Math.Min(lineFeeds + 1, PackageList.MaxEntries), $"{entries.Length} entries from {lineFeeds} line feeds");
        Contract.That(PackageList.PackageId(entries, 0) == "" && PackageList.PackageId(entries, entries.Length + 1) == "", "an entry outside the list is not empty");

        foreach (var kind in PromoKind.All)
        {
            var folder = Path.GetFullPath(Path.Combine(CacheRoot, kind.Folder.Trim('/'))) + Path.DirectorySeparatorChar;
            for (var n = 1; n <= entries.Length; n++)
            {
                var id = PackageList.PackageId(entries, n);
                Contract.That(id == id.Trim() && !id.Contains('\n'), $"entry {n} comes back untrimmed");
                var path = kind.ImagePath(n);
                var full = Path.GetFullPath(Path.Combine(CacheRoot, path.TrimStart('/')));
                Contract.That(full.StartsWith(folder, StringComparison.Ordinal) && Path.GetFileName(full) == $"{kind.ImageStem.Split('/')[^1]}{n}.png",
                    $"entry {n} of {kind.Folder} is cached at '{full}'");
            }
        }
    }
}
