/*
 * Reads the direct references of the assembly that holds World and fails if any name contains
 * "raylib" in any letter case.
 */
namespace Clockwork.Engine.Tests.Core;

public class LayeringTests
{
    [Fact]
    public void The_engine_runs_without_the_window_library()
    {
        var references = typeof(Clockwork.Engine.Core.World).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain(references, name => name.Contains("raylib", StringComparison.OrdinalIgnoreCase));
    }
}
