using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

public static partial class GameBoot
{
    /// <summary>Drawing order of the fade overlay's canvas: above every other interface.</summary>
    public const int FadeCanvasSortingOrder = 1000;

    // The effects manager is made before the overlays exist; the overlay hook hands it its panel.
    private static VFXManager? bootEffects;

    static partial void AddEffects(GameObject managers, GameObject ui, GameData data)
    {
        bootEffects = new GameObject("VFXManager", managers.Transform).AddComponent(new VFXManager
        {
            VFXConfig = data.VFXConfig,
            damageColors = new List<VFXManager.ValueColorList>(data.DamageColors),
            enemyDamageNumber = data.EnemyDamageNumber,
            paddleInfoNumber = data.PaddleInfoNumber,
        });
    }

    static partial void AddOverlays(GameObject ui, GameData data)
    {
        var canvas = new GameObject("FadeCanvas", ui.Transform);
        canvas.AddComponent(new Canvas { SortingOrder = FadeCanvasSortingOrder });
        var panel = new GameObject("FadePanel", canvas.Transform);
        var fade = FullScreenImage("FadeUI", panel.Transform, data.VFXConfig.defaultFadeColor);
        var flash = FullScreenImage("FlashUI", panel.Transform, Color.White);
        var fadePanel = panel.AddComponent(new FadePanel { fadeUI = fade, flashUI = flash });
        if (bootEffects is { IsDestroyed: false } vfx) vfx.fadePanel = fadePanel;
        bootEffects = null;
    }

    // While a layer shows it catches the pointer, so nothing is clicked through a fade; at alpha 0 it lets it pass.
    private static UIImage FullScreenImage(string name, Transform parent, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = Vector3.Zero;
        go.AddComponent(new CanvasGroup { Alpha = 0f });
        return go.AddComponent(new UIImage
        {
            Size = new Vector2(1920f, 1080f),
            Pivot = Vector2.Zero,
            Color = color,
            Shape = ShapeKind.Rect,
            RaycastTarget = true,
        });
    }
}
