/*
 * Checks when a window can be opened, without touching the machine's own display. Both tests
 * replace the environment lookup with a local function that answers from the test case. The second
 * also replaces the connection probe, which returns null for success or a problem text that ends
 * up in the message.
 */
using GobbleDash.Desktop.Host;

namespace GobbleDash.Desktop.Tests.Host;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// Blank values count as missing: an empty DISPLAY with a WAYLAND_DISPLAY of two spaces is no
    /// display. Where no display server is used, the variables do not matter.
    /// </summary>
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

    [Theory]
    [InlineData(":0", null, ":0", true)]
    [InlineData(":7", null, ":7", false)]
    [InlineData(null, "wayland-0", null, false)]
    public void A_named_display_counts_only_when_a_connection_to_it_opens(string? display, string? wayland, string? probed, bool opens)
    {
        string? Environment(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;
        var asked = new List<string?>();
        string? Probe(string? named)
        {
            asked.Add(named);
            return opens ? null : "no X display answers at DISPLAY=" + named;
        }

        bool available = DisplayCheck.IsDisplayAvailable(Environment, usesDisplayServer: true, Probe, out string problem);

        Assert.Equal(opens, available);
        // One probe is expected per check, with the DISPLAY value as its name; with only
        // WAYLAND_DISPLAY set the name is null.
        Assert.Equal([probed], asked);
        if (!opens)
        {
            Assert.StartsWith("Cannot open a window: no X display answers", problem);
            Assert.Contains("--headless", problem);
        }
    }
}
