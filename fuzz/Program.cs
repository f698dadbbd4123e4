/*
 * Picks a harness by the name in the first argument. The name alone leaves the input to afl-fuzz;
 * paths after it are replayed file by file, with failures counted. Exit codes are 64 for wrong
 * usage, 1 when an input failed and 0 otherwise.
 */
using Clockwork.Fuzz;
using Clockwork.Fuzz.Harnesses;
using SharpFuzz;

IHarness[] harnesses =
[
    new ProfileHarness(),
    new ScriptHarness(),
    new CommandLineHarness(),
    new PackageListHarness(),
    new RemoteConfigHarness(),
    new PictureHarness(),
    new HttpResponseHarness(),
    new RichTextHarness(),
];

if (args.Length == 0 || args[0] is "--help" or "-h" or "--list")
{
    Console.WriteLine("usage: Clockwork.Fuzz TARGET               run under afl-fuzz (fuzz/run.sh does this)");
    Console.WriteLine("       Clockwork.Fuzz TARGET PATH...       check files or folders of inputs against the contract");
    Console.WriteLine("targets:");
    foreach (var h in harnesses) Console.WriteLine($"  {h.Name,-14} {h.Describes}");
    return args.Length == 0 ? 64 : 0;
}

var harness = harnesses.FirstOrDefault(h => h.Name == args[0]);
if (harness == null)
{
    Console.Error.WriteLine($"unknown target '{args[0]}'; --list names them");
    return 64;
}

if (args.Length == 1)
{
    // afl-fuzz hands each input over stdin-like shared memory; an exception that escapes is a crash
    Fuzzer.OutOfProcess.Run(stream =>
    {
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        Budget.Run(harness, buffer.ToArray());
    });
    return 0;
}

// A path that is not a folder is kept as a file, so a mistyped one fails when read and counts as a
// failure. Ordinal order keeps the report in the same sequence from run to run.
var files = args.Skip(1)
    .SelectMany(path => Directory.Exists(path) ? Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories) : [path])
    .Where(file => !Path.GetFileName(file).StartsWith('.') && !file.EndsWith("README.txt", StringComparison.Ordinal))
    .Order(StringComparer.Ordinal)
    .ToList();
var failed = 0;
foreach (var file in files)
{
    try
    {
        Budget.Run(harness, File.ReadAllBytes(file));
    }
    catch (Exception e)
    {
        // Caught per file, so that one bad input does not keep the rest from being checked.
        failed++;
        Console.WriteLine($"{file}: {e.GetType().Name}: {e.Message}");
    }
}
Console.WriteLine($"{harness.Name}: {files.Count} inputs, {failed} broke the contract");
return failed == 0 ? 0 : 1;
