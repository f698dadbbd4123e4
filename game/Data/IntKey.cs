using Clockwork.Engine.Services;

namespace Clockwork.Game.Data;

/// <summary>
/// An integer profile key. <paramref name="Minimum"/> is the lowest value a write may leave behind:
/// the currencies use 0 so that no spending or rounding bug can store a negative balance.
/// </summary>
public sealed record IntKey(string Name, int DefaultValue, int Minimum = int.MinValue) : ProfileKey(Name)
{
    public override PrefKind Kind => PrefKind.Int;

    public override PrefValue ReadValue(IPreferenceStore store) => PrefValue.Of(Get(store));

    /// <summary>The stored value, or the key's default when it was never written. A stored value is returned as it is.</summary>
    public int Get(IPreferenceStore store) => store.GetInt(Name, DefaultValue);

    /// <summary>Stores the value, raised to <see cref="Minimum"/> if it is below it.</summary>
    public void Set(IPreferenceStore store, int value) => store.SetInt(Name, Math.Max(value, Minimum));

    /// <summary>Adds to the stored value (a negative amount subtracts); saturates instead of wrapping around.</summary>
    /// <returns>The value now stored.</returns>
    public int Add(IPreferenceStore store, int amount)
    {
        long sum = (long)Get(store) + amount;
        int value = (int)Math.Clamp(sum, Minimum, int.MaxValue);
        Set(store, value);
        return value;
    }

    /// <summary>Takes the amount away if the stored value covers it; otherwise changes nothing.</summary>
    /// <returns>True when the amount was taken.</returns>
    public bool TrySpend(IPreferenceStore store, int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        int balance = Get(store);
        if (balance < amount) return false;
        Set(store, balance - amount);
        return true;
    }
}
