using System.Globalization;

namespace Clockwork.Game.Tests.Data;

/// <summary>Runs a test under another current culture and puts the old one back, also when the test fails.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo previous = CultureInfo.CurrentCulture;
    private readonly CultureInfo previousUi = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
    {
        // Throws CultureNotFoundException when the machine has no ICU data for it: that is a setup fault worth seeing.
        var culture = CultureInfo.GetCultureInfo(name, predefinedOnly: true);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = previous;
        CultureInfo.CurrentUICulture = previousUi;
    }
}
