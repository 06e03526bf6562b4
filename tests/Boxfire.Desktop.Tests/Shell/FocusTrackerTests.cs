using Boxfire.Desktop.Window;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class FocusTrackerTests
{
    public static TheoryData<(bool Focused, bool Minimised)[], bool?[]> Sequences => new()
    {
        // The first look is the baseline, even when unfocused (a bare X server never gives focus).
        { [(false, false), (false, false)], [null, null] },
        { [(true, false), (false, false), (true, false)], [null, false, true] },
        { [(true, false), (true, true), (true, false)], [null, false, true] },

        // Minimised and unfocused at once is one change, and restoring without focus is not a return.
        { [(true, false), (false, true), (false, false), (true, false)], [null, false, null, true] },
        { [(true, false), (true, false)], [null, null] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Only_changes_of_being_in_the_foreground_are_reported((bool Focused, bool Minimised)[] polls, bool?[] expected)
    {
        var tracker = new FocusTracker();
        bool away = false;
        foreach (var (poll, change) in polls.Zip(expected))
        {
            Assert.Equal(change, tracker.Poll(poll.Focused, poll.Minimised));
            away = change is bool foreground ? !foreground : away;
            Assert.Equal(away, tracker.InBackground); // the game is away only between a reported loss and return
        }
    }
}
