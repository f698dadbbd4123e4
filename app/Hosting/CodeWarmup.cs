using System.Reflection;
using System.Runtime.CompilerServices;

namespace Clockwork.App.Hosting;

/// <summary>
/// Compiles the game's code on a background thread of low priority while the loading screen shows, so that
/// the first menu and the first mission are not paused while the runtime compiles the code that builds them.
/// Compiling runs nothing: no constructor, no static initialiser, no game code.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling every method of these assemblies that can be compiled ahead; returns the thread's work.</summary>
    public static Task Start(IEnumerable<Assembly> assemblies, CancellationToken cancel = default)
    {
        var list = assemblies.Distinct().ToList();
        var done = new TaskCompletionSource();
        var thread = new Thread(() =>
        {
            try
            {
                foreach (var assembly in list) Warm(assembly, cancel);
            }
            finally
            {
                done.SetResult();
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warm-up",
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>The assemblies a run of the game executes: the app and everything of ours it references.</summary>
    public static IReadOnlyList<Assembly> GameAssemblies()
    {
        var app = typeof(CodeWarmup).Assembly;
        var ours = app.GetReferencedAssemblies()
            .Where(n => n.Name is { } name && (name.StartsWith("Clockwork.", StringComparison.Ordinal) || name == "Raylib-cs"))
            .Select(Assembly.Load);
        return [app, .. ours];
    }

    private static void Warm(Assembly assembly, CancellationToken cancel)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.OfType<Type>().ToArray();
        }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
            {
                if (cancel.IsCancellationRequested) return;
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or InvalidProgramException or NotSupportedException or FileNotFoundException)
                {
                    // a method that cannot be compiled ahead is compiled when first called, as without the warm-up
                }
            }
        }
    }
}
