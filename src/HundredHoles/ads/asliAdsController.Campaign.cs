using HundredHoles.Hole;

namespace HundredHoles.Ads;

// The own campaign: five entries shown one at a time in rotation (persisted in "type"), and the timer that
// shows an entry's cross button after five seconds of real time.
public sealed partial class asliAdsController
{
    private void MyCampaign()
    {
        if (MyAds is null) return;
        foreach (var entry in MyAds.Children) entry.SetActive(false);
        MyAds.SetActive(true);
        var i = Prefs.GetInt(PrefKeys.Type);
        // A stored index outside the panel (a damaged preference) restarts the rotation instead of leaving an
        // empty panel that could never be closed.
        if (i < 0 || i >= MyAds.Children.Count) i = 0;
        TempObj = MyAds.GetChild(i);
        TempObj.SetActive(true);
        Prefs.SetInt(PrefKeys.Ads, 1);
        Prefs.SetInt(PrefKeys.Type, i + 1 < AdSettings.CampaignSize ? i + 1 : 0);
        isCampaignTimer = true;
        CampaignTimerLeft = 5;
    }

    private void ShowCrossBtn()
    {
        Log.Write("true iyii");
        if (TempObj is not { Children.Count: > 0 } || TempObj.GetChild(0).Children.Count == 0) return;
        TempObj.GetChild(0).GetChild(0).SetActive(true);
    }

    /// <summary>Clears the ad-overlay flag; the cross button's control also closes the panel.</summary>
    public void PressCrossBtn() => Prefs.SetInt(PrefKeys.Ads, 0);

    private void StepCampaignTimer(float frame)
    {
        if (!isCampaignTimer) return;
        if (CampaignTimerLeft < TimerThreshold)
        {
            isCampaignTimer = false;
            ShowCrossBtn();
        }
        CampaignTimerLeft -= frame;
    }
}
