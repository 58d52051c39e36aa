using Vexmoor.Engine.Input;

namespace Vexmoor.Engine.Tests.Input;

public class MouseStateTests
{
    /// <summary>
    /// Frames as the host reads them (held, went down, went up) and what the game sees in each: a press and its
    /// release within one frame is a press in that frame and a release in the next, whatever comes next.
    /// </summary>
    public static TheoryData<string, (bool Held, bool Down, bool Up)[], string> Cases() => new()
    {
        { "a slow tap", new[] { (true, true, false), (false, false, true), (false, false, false) }, "held+down, up, -" },
        { "a tap within one frame", new[] { (false, true, true), (false, false, false), (false, false, false) }, "held+down, up, -" },
        { "two quick taps in two frames", new[] { (false, true, true), (false, true, true), (false, false, false) }, "held+down, held+down+up, up" },
        { "a quick tap, then a press held", new[] { (false, true, true), (true, true, false), (true, false, false) }, "held+down, held+down+up, held" },
        { "a release and a new press within one frame", new[] { (true, true, false), (true, true, true), (false, false, true) }, "held+down, held+down+up, up" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_button_reads_as_the_host_wrote_it_except_that_a_tap_within_one_frame_is_released_on_the_next(string what, (bool Held, bool Down, bool Up)[] frames, string seen)
    {
        var mouse = new MouseState();
        var readings = new List<string>();
        foreach (var (held, down, up) in frames)
        {
            mouse.BeginFrame();
            mouse.SetButton(MouseButton.Left, held, down, up);
            var parts = new List<string>();
            if (mouse.IsHeld())
            {
                parts.Add("held");
            }

            if (mouse.WentDown())
            {
                parts.Add("down");
            }

            if (mouse.WentUp())
            {
                parts.Add("up");
            }

            readings.Add(parts.Count == 0 ? "-" : string.Join('+', parts));
        }

        Assert.True(seen == string.Join(", ", readings), $"{what}: expected {seen}, read {string.Join(", ", readings)}");
    }
}
