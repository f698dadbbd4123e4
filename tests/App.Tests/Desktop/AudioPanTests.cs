using Clockwork.App.Desktop.Audio;

namespace Clockwork.App.Tests.Desktop;

public class AudioPanTests
{
    // the library counts its balance the other way round: 1 is all left, 0 all right
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(3f, 0f)]
    [InlineData(float.NaN, 0.5f)]
    public void Our_balance_becomes_the_device_pan(float pan, float device) =>
        Assert.Equal(device, RaylibAudioBackend.DevicePan(pan), 4);
}
