/*
 * Checks the queue of timed notes that belongs to a scene. Time passes only through RunFrames, and
 * a note's seconds start when Current or Opacity is first read, not when Show is called. A read is
 * therefore a step of the test, and moving one changes the timing.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class NoticesTests
{
    // Sixteenths of a second add up exactly.
    private readonly HeadlessHost host = new(frameTime: 0.0625f);

    [Fact]
    public void Notes_show_one_at_a_time_in_order_for_their_seconds_from_when_they_are_first_drawn()
    {
        var notices = Notices.Of(host.Scene);
        Assert.Same(notices, Notices.Of(host.Scene));
        // Given before any frame, as the store does while the game loads; the first draw comes a second later.
        notices.Show("first", 2f);
        notices.Show("second", 1f);
        host.RunFrames(16);

        Assert.Equal("first", notices.Current);
        // 30 frames are 1.875 s since the first read, just short of the note's 2 s; the next two
        // frames reach it exactly.
        host.RunFrames(30);
        Assert.Equal("first", notices.Current);
        host.RunFrames(2);
        Assert.Equal("second", notices.Current);
        host.RunFrames(16);
        Assert.Null(notices.Current);
        Assert.Equal(0f, notices.Opacity);
    }

    [Fact]
    public void A_note_already_showing_or_waiting_is_not_given_twice()
    {
        var notices = Notices.Of(host.Scene);
        notices.Show("cannot save", 1f);
        Assert.Equal("cannot save", notices.Current);
        // A repeat neither queues the note again nor extends it: it still ends after its first
        // second.
        notices.Show("cannot save", 1f);
        notices.Show("other", 1f);
        notices.Show("other", 1f);

        host.RunFrames(16);
        Assert.Equal("other", notices.Current);
        host.RunFrames(16);
        Assert.Null(notices.Current);
    }

    [Fact]
    public void A_note_given_again_after_its_time_shows_again_though_nothing_looked_in_between()
    {
        var notices = Notices.Of(host.Scene);
        notices.Show("cannot save", 1f);
        Assert.Equal("cannot save", notices.Current);
        // 2 s with nothing drawing the notes, as in a run without a window.
        host.RunFrames(32);
        // Holds has to notice by itself that the time is up, as nothing has read Current since.
        Assert.False(notices.Holds("cannot save"));

        notices.Show("cannot save", 1f);

        Assert.True(notices.Holds("cannot save"));
        Assert.Equal("cannot save", notices.Current);
    }

    [Fact]
    public void A_note_fades_in_and_out()
    {
        var tenths = new HeadlessHost(frameTime: 0.1f);
        var notices = Notices.Of(tenths.Scene);
        notices.Show("note", 2f);

        Assert.Equal(0f, notices.Opacity);
        tenths.RunFrames(2);
        // 0.2 s gives half, so the fade takes 0.4 s. At 1.9 s, 0.1 s is left, which gives 0.25.
        Assert.Equal(0.5f, notices.Opacity, 3);
        tenths.RunFrames(10);
        Assert.Equal(1f, notices.Opacity);
        tenths.RunFrames(7);
        Assert.Equal(0.25f, notices.Opacity, 3);
    }
}
