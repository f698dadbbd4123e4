using System.Globalization;

namespace Clockwork.Game.Tests.Data;

public class CultureDataTests
{
    // The locale tests only mean something when the machine has real culture data (ICU) behind "de-DE".
    [Fact]
    public void The_comma_locale_really_writes_a_decimal_comma()
    {
        using var _ = new CultureScope("de-DE");

        Assert.Equal("5,25", 5.25f.ToString(CultureInfo.CurrentCulture));
    }
}
