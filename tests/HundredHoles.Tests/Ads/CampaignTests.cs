/*
 * Sends command 7 to an AdWorld in which none of the three networks fills, then checks which of
 * the five campaign entries is visible, what the stored "type" and "ads" values become, and when
 * an entry's cross button appears. xUnit makes a new instance for each test, so each one starts
 * with its own world, and Dispose ends it. Results are read through the panel, the prefs, the log
 * and the drawn controls.
 */
using HundredHoles.Ads;

namespace HundredHoles.Tests.Ads;

/// <summary>Ad command 7: the own campaign's rotation, its cross button on real time, and its play control.</summary>
public sealed class CampaignTests : IDisposable
{
    private readonly AdWorld _w = new(AdWorld.Fill(admob: false, audience: false, engineAds: false));

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Single fails on no active entry as well as on two, so each call also checks that the entry
    /// shown before was hidden.
    /// </summary>
    private int ShownEntry()
    {
        Assert.True(_w.Panel.ActiveSelf);
        return Assert.Single(Enumerable.Range(0, 5), i => _w.Entry(i).ActiveSelf);
    }

    [Fact]
    public void Entries_rotate_through_type_from_a_fresh_install_and_on_into_the_next_run()
    {
        var shown = new List<(int Entry, int Type)>();
        for (var call = 0; call < 5; call++)
        {
            _w.Send(7);
            shown.Add((ShownEntry(), _w.Pref("type")));
        }
        // Each pair is the entry on show and the index stored for the next request, so the fifth
        // pair, (4, 0), is the wrap-around.
        Assert.Equal([(0, 1), (1, 2), (2, 3), (3, 4), (4, 0)], shown);

        // These two show entries 0 and 1 and leave 2 stored, which is where the restarted run must
        // carry on.
        _w.Send(7);
        _w.Send(7);
        Assert.Equal(2, _w.Pref("type"));
        _w.Restart();
        _w.Send(7);
        Assert.Equal(2, ShownEntry());
        Assert.Equal(3, _w.Pref("type"));
    }

    [Fact]
    public void The_cross_button_shows_after_five_seconds_of_real_time_even_while_paused()
    {
        _w.Send(7);
        _w.Engine.Clock.TimeScale = 0;
        Assert.Equal(1, _w.Pref("ads"));

        // Tested before the frame's time is taken off: the 300th frame at 1/60 s finds less than 0.02 s left.
        _w.Host.Frames(299);
        Assert.False(_w.Cross(0).ActiveSelf);
        _w.Host.Frames(1);
        Assert.True(_w.Cross(0).ActiveSelf);
        Assert.Contains("true iyii", _w.LogLines);
    }

    [Fact]
    public void A_new_request_while_the_campaign_is_up_shows_the_next_entry_and_restarts_the_timer()
    {
        _w.Send(7);
        _w.Host.Wait(3);
        _w.Send(7);
        Assert.Equal(1, ShownEntry());
        // By now 7.9 s have passed since the first request; a timer still counting from there
        // would have fired at 5 s.
        _w.Host.Wait(4.9);
        Assert.False(_w.Cross(1).ActiveSelf);
        _w.Host.Wait(0.2);
        Assert.True(_w.Cross(1).ActiveSelf);
        Assert.False(_w.Cross(0).ActiveSelf);
    }

    [Fact]
    public void An_entry_shown_again_in_the_same_run_has_its_cross_button_at_once_and_the_timer_still_runs()
    {
        _w.Send(7);
        _w.Host.Wait(5.1);
        // The five requests show entries 1, 2, 3, 4 and then 0 again, whose cross button was
        // switched on by the first wait. The single log line expected below means they leave just
        // one timer running.
        for (var i = 0; i < 5; i++) _w.Send(7);

        Assert.Equal(0, ShownEntry());
        Assert.True(_w.Cross(0).ActiveSelf);
        var lines = _w.LogDuring(() => _w.Host.Wait(5.1));
        Assert.Equal(["true iyii"], lines);
    }

    [Fact]
    public void The_cross_button_closes_the_panel_and_clears_the_overlay_flag()
    {
        _w.Send(7);
        _w.Host.Wait(5.1);
        Assert.Equal(1, _w.Pref("ads"));

        _w.Click("crossBtn");

        Assert.Equal(0, _w.Pref("ads"));
        Assert.False(_w.Panel.ActiveSelf);
        _w.Host.Frames(1);
        Assert.Null(_w.ButtonDrawn("campaignPlayBtn"));
    }

    [Fact]
    public void The_play_control_opens_the_shown_game_s_page()
    {
        var opened = new List<Uri>();
        _w.Engine.App.Launcher = opened.Add;
        _w.Send(7);
        // The second request moves on to entry 1, so a control tied to the first entry would open
        // the wrong page.
        _w.Send(7);
        _w.Host.Frames(1);

        _w.Click("campaignPlayBtn");

        Assert.Equal([new Uri(_w.Settings.Campaign[1].Url)], opened);
        Assert.True(_w.LabelDrawn(_w.Settings.Campaign[1].Title));
    }

    [Fact]
    public void A_damaged_rotation_index_starts_the_rotation_again()
    {
        // 42 is outside the entries 0 to 4, so the request falls back to entry 0 and stores 1.
        _w.Engine.Prefs.SetInt("type", 42);
        _w.Send(7);
        Assert.Equal(0, ShownEntry());
        Assert.Equal(1, _w.Pref("type"));
    }
}
