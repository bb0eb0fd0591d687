using System.Numerics;

namespace HundredHoles.Platform.Ads;

/// <summary>
/// A self-contained Audience Network native ad: copy its <see cref="Template"/> into a scene and it loads an
/// ad for its placement by itself and draws it as a card in its screen area until the copy is destroyed. A
/// placement that does not fill draws nothing.
/// </summary>
public sealed class AudienceNativeAd : Behaviour
{
    private const string Network = "Audience Network";

    private bool _loading;
    private float _loadLeft;

    public AudienceNativeAd(string placementId, Rect screenArea)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        PlacementId = placementId;
        ScreenArea = screenArea;
    }

    /// <summary>The object name of every copy.</summary>
    public const string ObjectName = "nativeAd";

    /// <summary>Right-hand side of the screen, about a third of its width.</summary>
    public static readonly Rect DefaultScreenArea = new(0.62f, 0.34f, 0.35f, 0.30f);

    public string PlacementId { get; }

    /// <summary>Where the card goes, in fractions of the screen's width and height.</summary>
    public Rect ScreenArea { get; }

    public bool IsLoaded { get; private set; }

    public override int GuiDepth => AdNetworkLayer.Depth - 1;

    /// <summary>A template whose copies show a native ad for <paramref name="placementId"/>; copies are placed at <paramref name="position"/> unless told otherwise.</summary>
    public static ObjectTemplate Template(string placementId, Vector3 position, Rect? screenArea = null)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        var area = screenArea ?? DefaultScreenArea;
        return new ObjectTemplate(ObjectName, position, Quaternion.Identity, engine =>
        {
            var o = engine.CreateObject(ObjectName);
            o.AddComponent(new AudienceNativeAd(placementId, area));
            return o;
        });
    }

    protected override void OnStart()
    {
        Engine.Ads.Record(Network, $"load native ad {PlacementId}");
        if (string.IsNullOrWhiteSpace(PlacementId))
        {
            Log.Write("Audience Network: no placement id for the native ad; nothing to load.");
            return;
        }
        _loading = true;
        _loadLeft = Engine.Ads.LoadSeconds;
    }

    protected override void OnUpdate()
    {
        if (!_loading) return;
        _loadLeft -= Time.UnscaledDeltaTime;
        if (_loadLeft > 0) return;
        _loading = false;
        IsLoaded = Engine.Ads.Simulation.AudienceNetworkFills;
    }

    protected override void OnGui()
    {
        if (!IsLoaded) return;
        var looks = Engine.Ads.Looks;
        float w = Gui.ScreenWidth, h = Gui.ScreenHeight;
        var card = new Rect(ScreenArea.X * w, ScreenArea.Y * h, ScreenArea.Width * w, ScreenArea.Height * h);
        Gui.Matrix = Matrix4x4.Identity;
        Gui.DrawTexture(card, looks.NativeOrDefault);
        var text = looks.TextOrDefault;
        var line = text.FontSize * 1.5f;
        Gui.Label(card with { Height = line }, "Test Ad - Audience Network", text);
        Gui.Label(new Rect(card.X, card.Y + card.Height / 2 - line / 2, card.Width, line), "native ad (not a real ad)", text);
        Gui.Label(new Rect(card.X, card.Bottom - line * 1.2f, card.Width, line), $"placement {PlacementId}", text);
    }
}
