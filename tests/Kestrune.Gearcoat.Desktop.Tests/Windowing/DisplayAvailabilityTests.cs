using Kestrune.Gearcoat.Desktop.Windowing;

namespace Kestrune.Gearcoat.Desktop.Tests.Windowing;

public class DisplayAvailabilityTests
{
    [Theory]
    [InlineData(true, ":0", true, false)]
    [InlineData(true, ":0", null, false)] // the X library could not be asked: let the window try
    [InlineData(true, ":99", false, true)]
    [InlineData(true, null, null, true)]
    [InlineData(true, "", null, true)]
    [InlineData(false, null, null, false)] // other systems always have their own display
    public void Problem_ReportsMissingDisplay_OnlyWhenNoneAnswers(bool linux, string? display, bool? opens, bool problem)
    {
        var message = DisplayAvailability.Problem(linux, display, opens);

        Assert.Equal(problem, message is not null);
        if (problem)
        {
            Assert.Contains("xvfb-run", message);
        }
    }
}
