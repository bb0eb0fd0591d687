using System.Collections;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Menus;

// Loading a hole: the overlay, the ad requests as loading begins, and the five-second wait before the scene.
public partial class Menu
{
    private static readonly Rect LoadingCaptionRect = new(500, 400, 400, 400);

    /// <summary>
    /// The loading routine for environment <paramref name="env"/>: raises the overlay and makes the ad requests at
    /// once, then after 5 seconds of game time loads the environment's scene. The routine keeps its own copy of
    /// the environment, so a later choice does not change a load already under way.
    /// </summary>
    public virtual IEnumerator LoadScene(int env)
    {
        isLoading = true;
        AdsCall();
        yield return new Wait(5);
        if (SceneNames.ForEnvironment(env) is { } scene) Engine.Scenes.Load(scene);
    }

    /// <summary>Hides the banner and, once any hole has been played, asks for an interstitial.</summary>
    public virtual void AdsCall()
    {
        if (ads is null || ads.IsDestroyed) return;
        ads.SendMessage(AdCommand.Message, AdCommand.HideBanner);
        if (Prefs.GetInt(PrefKeys.FirstCall) == 1) ads.SendMessage(AdCommand.Message, AdCommand.Interstitial);
    }

    private void LoadingOverlay()
    {
        Gui.DrawTexture(FullScreen, loadingBG);
        Gui.Label(LoadingCaptionRect, "Loading...", LText);
        ShowLoadingDots(true);
    }

    // The dots are a retained text element, drawn after every GUI pass, so they follow the overlay by hand.
    private void ShowLoadingDots(bool shown)
    {
        if (loadingDots is { IsDestroyed: false } dots && dots.ActiveSelf != shown) dots.SetActive(shown);
    }
}
