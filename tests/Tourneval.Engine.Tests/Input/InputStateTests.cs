using Tourneval.Engine.Hosting;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost host = TestAssets.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each frame the device reports "-" (up), "H" (held) or "T" (a press already released, with the button up);
    /// the frame then reads "d" (went down), "u" (went up), "h" (held on) or "." (idle).
    /// </summary>
    [Theory]
    [InlineData("T - -", "d u .")]
    [InlineData("T H H -", "d u d u")]
    [InlineData("T T - -", "d u d u")]
    [InlineData("H T - -", "d u . .")]
    [InlineData("H H - -", "d h u .")]
    public void APressReleasedWithinAFrameIsDownInOneFrameAndUpInTheNext(string device, string frames)
    {
        var seen = new List<string>();
        foreach (var report in device.Split(' '))
        {
            host.Input.SetButton("Fire1", report == "H");
            if (report == "T")
            {
                host.Input.Tap("Fire1");
            }
            host.Step();
            seen.Add(host.Input.GetButtonDown("Fire1") ? "d" : host.Input.GetButtonUp("Fire1") ? "u" : host.Input.GetButton("Fire1") ? "h" : ".");
        }

        Assert.Equal(frames, string.Join(' ', seen));
    }
}
