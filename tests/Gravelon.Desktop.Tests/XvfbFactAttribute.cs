using Gravelon.Desktop.Device;

namespace Gravelon.Desktop.Tests;

/// <summary>A test that opens the real window on a virtual display; skipped, saying so, where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public static string? XvfbRun => ExecutableSearch.Find("xvfb-run", Environment.GetEnvironmentVariable("PATH"));

    public XvfbFactAttribute()
    {
        if (XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb; .ci/run installs it)";
    }
}
