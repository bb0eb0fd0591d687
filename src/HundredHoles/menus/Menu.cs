using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;
using HundredHoles.Settings;

namespace HundredHoles.Menus;

/// <summary>
/// The whole front end: title page, quit confirmation, environment and level select and the loading overlay,
/// all drawn by one immediate-mode pass from a few page flags. Each page lives in its own partial file; the
/// pictures and styles are set by the menu scene.
/// </summary>
public partial class Menu : Behaviour
{
    private readonly float native_width = DesignCanvas.Width;
    private readonly float native_height = DesignCanvas.Height;

    private bool isENV;
    private bool isPlay;
    private bool isQuit;

    /// <summary>True once the loading routine has started; the overlay is drawn from then on.</summary>
    public bool isLoading;

    private int env;

    /// <summary>The ad controller's object, looked up by name every frame until it is found.</summary>
    public GameObject? ads;

    protected override void OnStart()
    {
        Prefs.SetInt(PrefKeys.Ads, 0);
        if (Prefs.GetInt(PrefKeys.GameInit, 0) == 0)
        {
            Locking();
            Prefs.SetInt(PrefKeys.GameInit, 1);
        }
        if (UnlockAllAtStart)
        {
            UnLock();
            Log.Write("Unlock-all: every level and environment is open.");
        }
        if (Prefs.GetInt(PrefKeys.Env) == 0) Prefs.SetInt(PrefKeys.Env, 1);
        if (Prefs.GetInt(PrefKeys.SoundOff) == 0) StartMusic();
        OpenLevelPageAfterReplay();
    }

    protected override void OnUpdate()
    {
        if (ads is null || ads.IsDestroyed)
        {
            ads = Engine.Find("ads");
            ads?.SendMessage(AdCommand.Message, AdCommand.ShowBanner);
        }

        // The settings page over the title takes the back key itself.
        if (!Input.BackReleased || SettingsPage.Showing) return;
        if (isENV)
        {
            isENV = false;
        }
        else if (isPlay)
        {
            isPlay = false;
        }
        else
        {
            // Pressed again while the confirmation is up, this asks for the campaign again, as the first press did.
            isQuit = true;
            SendAds(AdCommand.Campaign);
            SendAds(AdCommand.HideBanner);
            Log.Write("Quit!");
        }
    }

    protected override void OnGui()
    {
        if (Prefs.GetInt(PrefKeys.Ads) == 1)
        {
            // An ad covers the screen: nothing of the menu shows, the loading dots included.
            ShowLoadingDots(false);
            return;
        }

        // The settings page covers the menu: nothing of it shows or takes a press until the page closes.
        if (SettingsPage.Showing) return;

        AutoResize((int)native_width, (int)native_height);

        // Each condition is tested when the pass gets to its layer, so a press in one layer already changes
        // what the layers after it draw in this same pass.
        if (!isPlay && !isQuit && !isENV) TitlePage();
        if (isQuit && !isPlay && !isENV) QuitConfirmation();
        if (isPlay) LevelPage();
        if (isENV || (Prefs.GetInt(PrefKeys.IsStage) == 1 && isPlay) || (Prefs.GetInt(PrefKeys.IsStage) == 1 && !isQuit)) EnvironmentPage();
        if (isLoading) LoadingOverlay();
        else ShowLoadingDots(false);
    }

    /// <summary>Stretches the <paramref name="screenWidth"/> by <paramref name="screenHeight"/> design canvas over the whole screen.</summary>
    public void AutoResize(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0) throw new ArgumentOutOfRangeException(nameof(screenWidth), screenWidth, "The design width must be positive.");
        if (screenHeight <= 0) throw new ArgumentOutOfRangeException(nameof(screenHeight), screenHeight, "The design height must be positive.");
        var sx = Gui.ScreenWidth / (float)screenWidth;
        var sy = Gui.ScreenHeight / (float)screenHeight;
        // Not uniform on purpose: the canvas always covers the screen edge to edge, whatever its shape.
        Gui.Matrix = Matrix4x4.CreateScale(sx, sy, 1);
    }

    private void SendAds(int command)
    {
        if (ads is not null && !ads.IsDestroyed) ads.SendMessage(AdCommand.Message, command);
    }

    private void StartMusic() => GameObject.GetComponent<AudioSource>()?.Play();

    private void StopMusic() => GameObject.GetComponent<AudioSource>()?.Stop();
}
