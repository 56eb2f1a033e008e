using GobbleDash.Desktop.Host;

namespace GobbleDash.Desktop.Tests.Host;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, true, false)]
    [InlineData("", "  ", true, false)]
    [InlineData(null, null, false, true)]
    public void A_display_is_available_only_with_a_display_server_to_talk_to(
        string? display, string? wayland, bool usesDisplayServer, bool expected)
    {
        string? Environment(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };

        bool available = DisplayCheck.IsDisplayAvailable(Environment, usesDisplayServer, out string problem);

        Assert.Equal(expected, available);
        if (expected)
        {
            Assert.Empty(problem);
        }
        else
        {
            Assert.Contains("OpenGL 3.3", problem);
            Assert.Contains("--headless", problem);
        }
    }
}
