using System.Globalization;
using Clockwork.Engine.Services.Storage;

namespace Clockwork.StoreKiller;

/// <summary>
/// Sets profile values as fast as frames would, forever, so that a test can kill it at any instant.
/// Every state it writes is self-consistent: each key is derived from "Counter". It prints
/// "ready N" once loaded (N = the counter it found) and "acked N" whenever state N or later is on disk.
/// </summary>
public static class Program
{
    public const int Slots = 150;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: StoreKiller DATA_FOLDER");
            return 2;
        }
        using var store = new FilePreferenceStore(args[0]);
        var counter = store.GetInt("Counter", 0);
        Console.WriteLine($"ready {counter.ToString(CultureInfo.InvariantCulture)}");
        while (true)
        {
            counter++;
            Fill(store, counter);
            store.CommitFrame();
            if (counter % 4 == 0 && store.WaitForWriter(TimeSpan.FromSeconds(30)))
                Console.WriteLine($"acked {counter.ToString(CultureInfo.InvariantCulture)}");
        }
    }

    /// <summary>State number <paramref name="counter"/>; the file grows to about 150 keys and then changes in place.</summary>
    public static void Fill(Clockwork.Engine.Services.IPreferenceStore store, int counter)
    {
        store.SetInt("Counter", counter);
        store.SetInt("Double", counter * 2);
        store.SetFloat("Third", counter / 3f);
        store.SetString("Name", Name(counter));
        store.SetInt("Slot" + (counter % Slots).ToString(CultureInfo.InvariantCulture), counter);
    }

    public static string Name(int counter) => $"player \"{counter.ToString(CultureInfo.InvariantCulture)}\"\nline two é🎯";
}
