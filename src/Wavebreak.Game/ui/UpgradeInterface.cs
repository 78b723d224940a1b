/*
 * Assembles the upgrade choice in code, in two separate steps. ButtonTemplate describes how one
 * offer button is put together, while Build creates the objects that exist once and hands the
 * controller a button template looked up by name in the game data. UpgradePanelController later
 * instantiates that template under the grid for each offer and has the grid arrange them.
 * Positions are local to the parent, with x growing to the right and y downwards.
 */
using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Builds the upgrade choice's objects from their designer data: the backdrop, the panel with its grid, and the offer button template.</summary>
public static class UpgradeInterface
{
    [Term]
    public const string TitleTerm = "UI_UpgradePanel_Title";

    [Term]
    public const string UnlockTerm = "UI_UpgradePanel_UnlockText";

    /// <summary>The template of one offer button; <see cref="UpgradeButton.Init"/> fills it.</summary>
    public static Template ButtonTemplate(string name, UpgradeButtonData d) => new(name, go =>
    {
        var size = d.size;
        go.AddComponent(new UIImage { Size = size, Color = d.plateColor, Shape = ShapeKind.RoundedRect, CornerRadius = d.cornerRadius });
        go.AddComponent(new UIButton { Size = size });
        go.AddComponent(new UIOutline());
        // Offsets are measured from the button's centre, so the top-left corner is at minus half
        // the size. A 400 x 200 button with padding 20 gives left -180, top -80 and inner 360.
        var left = -size.X / 2 + d.padding;
        var top = -size.Y / 2 + d.padding;
        var inner = size.X - 2 * d.padding;

        var icon = Child(go, "Icon", new Vector2(left + d.iconSize / 2, top + d.iconSize / 2))
            .AddComponent(new UIImage { Size = new Vector2(d.iconSize, d.iconSize), Color = d.iconColor, Shape = ShapeKind.RoundedRect });
        // The pivot is the middle of the left edge, so the name starts one padding after the icon
        // and is centred on its height. With the numbers above and an icon of 60, it starts at x =
        // -100 and is 280 wide, ending at 180, one padding short of the right edge.
        var name = Child(go, "Name", new Vector2(left + d.iconSize + d.padding, top + d.iconSize / 2))
            .AddComponent(new UIText
            {
                Size = new Vector2(inner - d.iconSize - d.padding, d.iconSize),
                Pivot = new Vector2(0, 0.5f),
                FontSize = d.nameFontSize,
                Alignment = TextAlign.Left,
                Wrap = true,
            });
        var descTop = top + d.iconSize + d.padding;
        // The height is what remains above the unlock line. Here descTop is 0, so an unlockHeight
        // of 30 leaves 100 - 20 - 30 - 0 = 50.
        var desc = Child(go, "Desc", new Vector2(left, descTop))
            .AddComponent(new UIText
            {
                Size = new Vector2(inner, size.Y / 2 - d.padding - d.unlockHeight - descTop),
                Pivot = Vector2.Zero,
                FontSize = d.descFontSize,
                Color = d.descColor,
                Alignment = TextAlign.Left,
                Wrap = true,
            });
        // Hangs from its bottom-left corner, so its top edge, 80 - 30 = 50, meets the end of the
        // description.
        var unlock = Child(go, "Unlock", new Vector2(left, size.Y / 2 - d.padding))
            .AddComponent(new UIText
            {
                Size = new Vector2(inner, d.unlockHeight),
                Pivot = new Vector2(0, 1),
                FontSize = d.unlockFontSize,
                Color = d.unlockColor,
                Alignment = TextAlign.Left,
                Wrap = true,
            });
        // Added after the children because it takes references to them.
        go.AddComponent(new UpgradeButton { upgradeIcon = icon, nameLabel = name, descLabel = desc, unlockLabel = unlock });
        go.AddComponent(new ShakeButton { deltaScale = new Vector3(d.hoverScale, 0f) });
        go.AddComponent(new OutlineButton { stayColor = d.outlineHoverColor, clickColor = d.outlineClickColor, staySize = d.outlineHoverSize });
        go.AddComponent(new SoundButton());
    });

    /// <summary>
    /// The choice under <paramref name="ui"/>: its own canvas, the backdrop and the panel, both hidden,
    /// and the <see cref="UIManager"/> that switches them.
    /// </summary>
    public static UIManager Build(GameObject ui, GameData data)
    {
        var d = data.Interface.UpgradePanel!;
        var canvasObject = new GameObject("UpgradeCanvas", ui.Transform);
        canvasObject.AddComponent(new Canvas { SortingOrder = d.canvasSortingOrder });

        var backdropObject = new GameObject("BackGroundPanel", canvasObject.Transform);
        // The component goes on the outer object and only this inner one is switched, so hiding
        // the backdrop leaves its component's object active. The panel below is split the same
        // way.
        var backdropPanel = new GameObject("Backdrop", backdropObject.Transform);
        backdropPanel.Transform.LocalPosition = new Vector3(960, 540, 0);
        // Catches the pointer so nothing under the choice reacts while it is open.
        backdropPanel.AddComponent(new UIImage { Size = new Vector2(1920, 1080), Color = d.backdropColor, RaycastTarget = true });
        backdropPanel.SetActive(false);
        var backGround = backdropObject.AddComponent(new BackGroundPanel { panel = backdropPanel });

        var panelObject = new GameObject("UpgradePanel", canvasObject.Transform);
        var panel = new GameObject("Panel", panelObject.Transform);
        var title = new GameObject("Title", panel.Transform);
        title.Transform.LocalPosition = new Vector3(d.titlePosition, 0);
        title.AddComponent(new UIText { Size = new Vector2(1600, d.titleFontSize * 1.5f), FontSize = d.titleFontSize, Color = d.titleColor, Term = TitleTerm });
        var grid = new GameObject("Buttons", panel.Transform);
        grid.Transform.LocalPosition = new Vector3(d.gridCentre, 0);
        // The cell takes the button's own size, the same one UpgradePanelData.Validate uses to
        // check that six buttons fit the frame.
        grid.AddComponent(new GridLayout { columns = d.gridColumns, cellSize = d.button.size, spacing = d.gridSpacing });
        panel.SetActive(false);
        // buttonParent must be the object carrying the GridLayout: CreateNewButtons looks for it
        // there and skips arranging if there is none.
        var controller = panelObject.AddComponent(new UpgradePanelController
        {
            panel = panel,
            upgradeButtonTemplate = data.GetTemplate(InterfaceInstaller.UpgradeButtonTemplateName),
            buttonParent = grid,
            entranceSeconds = d.entranceSeconds,
        });

        var managerObject = new GameObject("UIManager", ui.Transform);
        return managerObject.AddComponent(new UIManager { backGroundPanel = backGround, upgradePanel = controller });
    }

    private static GameObject Child(GameObject parent, string name, Vector2 localPosition)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(localPosition, 0);
        return go;
    }
}
